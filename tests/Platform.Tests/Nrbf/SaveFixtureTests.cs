/*
 * Checks the NRBF reader and writer against two reference saves in both directions: bytes to
 * values, and values back to the very same bytes. SaveFixtures supplies both sides, the values
 * coming from JSON beside each binary file. The last test inspects the bytes with the platform's
 * own NrbfDecoder, so it doesn't depend on the reader under test.
 */
using Platform.Serialization.Nrbf;

namespace Platform.Tests.Nrbf;

public class SaveFixtureTests
{
    [Theory]
    [InlineData("reference-defaults")]
    [InlineData("reference-progress")]
    public void Reads_the_reference_files_into_exactly_their_values(string name)
    {
        var read = NrbfReader.Read(SaveFixtures.Bytes(name), SaveFixtures.Schema);
        SaveFixtures.AssertSame(SaveFixtures.Expected(name), read);
        // AssertSame compares collections through their interfaces, so the exact generic types
        // need a check of their own.
        Assert.IsType<List<int>>(read["mDailyCompletedDaysList_"]);
        Assert.IsType<Dictionary<int, Dictionary<string, int>>>(read["mRoomDecorationData_"]);
    }

    [Theory]
    [InlineData("reference-defaults")]
    [InlineData("reference-progress")]
    public void Writes_the_reference_files_byte_for_byte(string name)
    {
        byte[] written = NrbfWriter.ToBytes(SaveFixtures.Expected(name));
        Assert.Equal(SaveFixtures.Bytes(name), written);
    }

    [Fact]
    public void Empty_lists_share_one_item_array_and_an_empty_map_has_no_pairs()
    {
        // Shape details of the reference writer that the byte comparison above relies on, spelled out.
        var bytes = SaveFixtures.Bytes("reference-defaults");
        var root = (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(bytes));
        var a = root.GetClassRecord("mDailyCompletedDaysList_")!;
        var b = root.GetClassRecord("mBoughtBillingPointIDList_")!;
        // Equal ids mean both lists point at one array record; two separate empty arrays would
        // change the bytes.
        Assert.Equal(a.GetArrayRecord("_items")!.Id, b.GetArrayRecord("_items")!.Id);
        Assert.False(root.GetClassRecord("mRoomDecorationData_")!.HasMember("KeyValuePairs"));
    }
}
