/*
 * Proves that the writer and reader agree on each shape the schema below declares, and that the
 * writer's output is also valid for the platform's own NRBF decoder. Sample fills a record for the
 * schema Every; one test sends it through NrbfWriter and back through NrbfReader, another hands
 * the same bytes to System.Formats.Nrbf. The rest check the bucket counts written for dictionaries
 * and the errors for values of the wrong type.
 */
using Platform.Serialization.Nrbf;

namespace Platform.Tests.Nrbf;

public class NrbfRoundTripTests
{
    /// <summary>
    /// Covers the scalar types, lists and maps, each reference kind also as null or empty. A member
    /// added here needs a value in Sample, or it is tested only in its unset state.
    /// </summary>
    private static readonly NrbfClassSchema Every = new("Test.Every", "TestLib, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null",
    [
        new("b", NrbfType.Boolean), new("y", NrbfType.Byte), new("i", NrbfType.Int32), new("l", NrbfType.Int64),
        new("u", NrbfType.UInt64), new("f", NrbfType.Single), new("d", NrbfType.Double),
        new("tUtc", NrbfType.DateTime), new("tPlain", NrbfType.DateTime), new("tLocal", NrbfType.DateTime),
        new("s", NrbfType.String), new("sSame", NrbfType.String), new("sNull", NrbfType.String), new("sEmpty", NrbfType.String),
        new("li", NrbfType.ListOf(NrbfType.Int32)), new("lEmpty", NrbfType.ListOf(NrbfType.Int32)),
        new("lNull", NrbfType.ListOf(NrbfType.Int32)), new("lEmpty2", NrbfType.ListOf(NrbfType.Int32)),
        new("lb", NrbfType.ListOf(NrbfType.Boolean)), new("ly", NrbfType.ListOf(NrbfType.Byte)),
        new("ll", NrbfType.ListOf(NrbfType.Int64)), new("lu", NrbfType.ListOf(NrbfType.UInt64)),
        new("lf", NrbfType.ListOf(NrbfType.Single)), new("ld", NrbfType.ListOf(NrbfType.Double)),
        new("lt", NrbfType.ListOf(NrbfType.DateTime)),
        new("dis", NrbfType.DictionaryOf(NrbfType.Int32, NrbfType.String)),
        new("dsi", NrbfType.DictionaryOf(NrbfType.String, NrbfType.Int32)),
        new("dsiEmpty", NrbfType.DictionaryOf(NrbfType.String, NrbfType.Int32)),
        new("dlList", NrbfType.DictionaryOf(NrbfType.Int64, NrbfType.ListOf(NrbfType.Int32))),
        new("nested", SaveFixtures.RoomColours), new("nestedNull", SaveFixtures.RoomColours),
    ]);

    /// <summary>
    /// sNull, lNull and nestedNull are left unassigned on purpose of the round trip: they must come
    /// back as null, distinct from the empty values beside them.
    /// </summary>
    private static NrbfRecord Sample()
    {
        var r = new NrbfRecord(Every);
        r["b"] = true;
        r["y"] = (byte)200;
        r["i"] = int.MinValue;
        r["l"] = long.MaxValue;
        r["u"] = ulong.MaxValue;
        r["f"] = float.NegativeInfinity;
        r["d"] = Math.PI;
        // The three dates differ in kind, Utc, Unspecified and Local, so a lost kind can be
        // noticed as well as a lost time.
        r["tUtc"] = new DateTime(2026, 12, 20, 8, 30, 0, DateTimeKind.Utc);
        r["tPlain"] = new DateTime(1990, 1, 1);
        r["tLocal"] = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
        r["s"] = "Wall ✓ «ü»";
        r["sSame"] = "Wall ✓ «ü»"; // written once, then referenced
        r["sEmpty"] = "";
        r["li"] = new List<int> { 1, -2, 3 };
        r["lEmpty"] = new List<int>();
        r["lEmpty2"] = new List<int>();
        r["lb"] = new List<bool> { true, false };
        r["ly"] = new List<byte> { 0, 255 };
        r["ll"] = new List<long> { long.MinValue };
        r["lu"] = new List<ulong> { 7 };
        // NaN is unequal to itself under ==, and -0.0 below equals 0.0, so == alone could not show
        // that these values survive.
        r["lf"] = new List<float> { 1.5f, float.NaN };
        r["ld"] = new List<double> { -0.0 };
        r["lt"] = new List<DateTime> { new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc) };
        // "five" occurs twice as a value here and again as a key in the next map, so strings
        // repeat across collections too.
        r["dis"] = new Dictionary<int, string?> { [5] = "five", [6] = null, [7] = "five" };
        r["dsi"] = new Dictionary<string, int> { ["Wall"] = 1, ["five"] = 2 };
        r["dsiEmpty"] = new Dictionary<string, int>();
        r["dlList"] = new Dictionary<long, List<int>?> { [1L] = new() { 4, 5 }, [2L] = new(), [3L] = null };
        var rooms = new Dictionary<int, Dictionary<string, int>>();
        // Inner maps hold 0 to 9 entries, which crosses the bucket counts 0, 3, 7 and 17.
        for (int room = 0; room < 10; room++)
        {
            var items = new Dictionary<string, int>();
            for (int k = 0; k < room; k++) items["item" + k] = k * room;
            rooms[room] = items;
        }
        r["nested"] = rooms;
        return r;
    }

    [Fact]
    public void Every_shape_survives_a_round_trip()
    {
        var original = Sample();
        var read = NrbfReader.Read(NrbfWriter.ToBytes(original), Every);
        SaveFixtures.AssertSame(original, read);
    }

    [Fact]
    public void The_reference_decoder_reads_what_the_writer_writes()
    {
        var bytes = NrbfWriter.ToBytes(Sample());
        // An independent decoder is needed, because a mistake made alike in writer and reader
        // would still pass the round trip.
        var root = (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal("Test.Every", root.TypeName.FullName);
        Assert.Equal(root.GetString("s"), root.GetString("sSame"));
        var nested = root.GetClassRecord("nested")!;
        // Ten rooms were added to the outer map, giving version 10, and ten entries need more than
        // 7 buckets, giving 17.
        Assert.Equal(10, nested.GetInt32("Version"));
        Assert.Equal(17, nested.GetInt32("HashSize"));
    }

    /// <summary>
    /// A Dictionary filled from empty grows to the first listed prime at or above twice its size:
    /// 3, 7, 17, 37, 89, 197. So 4 entries give 7, and 100 pass 89 and give 197.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(8, 17)]
    [InlineData(100, 197)]
    public void Hash_size_follows_growth_from_empty(int count, int size) => Assert.Equal(size, NrbfWriter.HashSize(count));

    [Fact]
    public void Writer_refuses_values_of_the_wrong_type_naming_the_member()
    {
        var r = new NrbfRecord(Every);
        // The indexer itself rejects a long for an Int32 member and null for a Boolean.
        Assert.Throws<ArgumentException>(() => r["i"] = 5L);
        Assert.Throws<ArgumentException>(() => r["b"] = null);
        // The indexer accepts this list although its elements are long; the mismatch surfaces only
        // on writing, which is why the message can name the element.
        r["li"] = new List<long> { 1 };
        var e = Assert.Throws<ArgumentException>(() => NrbfWriter.ToBytes(r));
        Assert.Contains("li[0]", e.Message);
        // Clears the first bad value, since otherwise the writer would stop at li again and never
        // reach dsi.
        r["li"] = null;
        r["dsi"] = new Dictionary<int, int> { [1] = 1 };
        e = Assert.Throws<ArgumentException>(() => NrbfWriter.ToBytes(r));
        Assert.Contains("dsi", e.Message);
    }
}
