/*
 * Checks how data assets are created, copied, written to JSON and read back, and when their Awake
 * runs. WakingAsset records what its fields held at that moment and how often it woke, so a test
 * can tell whether waking came after the fields and links were set. The document tests use
 * DocumentSerializer with logging off and inspect the errors in the result instead. Assets that
 * refer to resources are resolved through the host's content folder, so each test starts a host
 * first.
 */
using Platform.Assets;
using Platform.Data;
using Platform.Objects;
using Platform.Tests.Data;

namespace Platform.Tests.Assets;

public sealed class WakingAsset : DataAsset
{
    public List<string> seen = new();
    public Dictionary<string, List<int>> table = new();
    public WakingAsset? sibling;
    /// <summary>
    /// Neither this field nor wakes is serialized, so a copy starts with fresh values. If wakes
    /// were copied, the instantiated asset would report 2 instead of 1.
    /// </summary>
    [NonSerialized] public string atAwake = "";
    [NonSerialized] public int wakes;

    protected override void Awake()
    {
        wakes++;
        // Takes a snapshot of the fields as they are on waking; a sibling that is not linked yet
        // would show up as "-".
        atAwake = string.Join(",", seen) + "|" + (sibling ? sibling!.name : "-");
    }
}

public class DataAssetTests
{
    private static readonly DocumentReadOptions Quiet = new() { Log = false };

    [Fact]
    public void Data_assets_wake_after_their_fields_and_references_are_set()
    {
        using var host = TestContent.Host();
        // The two assets refer to each other, and the inner one refers to id 0 before the reader
        // has met that id at the end of the outer object. Links therefore have to be completed
        // before either asset wakes.
        var r = DocumentSerializer.Read<DataAsset>("""
            {"$type": "WakingAsset", "seen": ["a", "b"],
             "sibling": {"$type": "WakingAsset", "$id": 1, "sibling": {"$ref": 0}, "seen": ["c"]},
             "$id": 0}
            """, "d", Quiet);
        Assert.True(r.Ok, r.ToString());
        var a = (WakingAsset)r.Value!;
        Assert.Same(a, a.sibling!.sibling);
        Assert.Equal(1, a.wakes);
        // No "-" after the bar: the sibling was already linked when Awake ran.
        Assert.Equal("a,b|", a.atAwake);
        Assert.Equal(1, a.sibling.wakes);
        Assert.Equal("c|", a.sibling.atAwake);
    }

    [Fact]
    public void An_instantiated_data_asset_is_a_deep_copy_that_wakes()
    {
        using var host = TestContent.Host();
        var original = DataAsset.CreateInstance<WakingAsset>();
        original.seen.Add("x");
        original.table["k"] = [1, 2];
        original.sibling = DataAsset.CreateInstance<WakingAsset>();
        Assert.Equal(1, original.wakes);

        // Lists and dictionaries are copied through, including the list inside the table, so
        // changes to the copy leave the original alone. References to other assets are shared,
        // which is why both have the same sibling.
        var copy = EngineObject.Instantiate(original);
        copy.seen.Add("y");
        copy.table["k"].Add(3);
        Assert.Equal(["x"], original.seen);
        Assert.Equal([1, 2], original.table["k"]);
        Assert.Same(original.sibling, copy.sibling);
        Assert.Equal(1, copy.wakes);
        Assert.NotEqual(original.GetInstanceID(), copy.GetInstanceID());
    }

    [Fact]
    public void Data_assets_write_with_their_type_and_read_back()
    {
        using var host = TestContent.Host();
        var a = DataAsset.CreateInstance<TestDataAsset>();
        a.level = 4;
        a.names = ["p", "q"];
        // A loaded resource is written as its path under "$asset" rather than by content. Reading
        // resolves that path again, which gives back the same cached object.
        a.notes = Resources.Load<TextAsset>("Text/hello");
        var json = DocumentSerializer.Write(a);
        Assert.Contains("\"$type\": \"Platform.Tests.Data.TestDataAsset\"", json);
        Assert.Contains("\"$asset\": \"Text/hello\"", json);

        var back = DocumentSerializer.Read<DataAsset>(json, "d", Quiet);
        Assert.True(back.Ok, back.ToString());
        var b = Assert.IsType<TestDataAsset>(back.Value);
        Assert.Equal(4, b.level);
        Assert.Same(a.notes, b.notes);
    }

    [Fact]
    public void A_missing_asset_reference_is_an_error_and_leaves_null()
    {
        using var host = TestContent.Host();
        // Both references fail: the text asset does not exist, and nothing resolves "guid-1" yet.
        // The read still returns an object, with the failed field left null.
        var r = DocumentSerializer.Read<TestDataAsset>("""{"notes": {"$asset": "Text/none"}, "other": {"$assetRef": "guid-1"}}""", "d", Quiet);
        Assert.Equal(2, r.Errors.Count);
        Assert.Contains("asset \"Text/none\" not found as TextAsset", r.Errors[0].Reason);
        Assert.Null(r.Value!.notes);

        var other = DataAsset.CreateInstance<TestDataAsset>();
        // "$assetRef" ids are looked up through this callback, which also receives the type of the
        // field being filled.
        DocumentAssets.SetIndirection((id, type) => id == "guid-1" && type == typeof(TestDataAsset) ? other : null);
        var r2 = DocumentSerializer.Read<TestDataAsset>("""{"other": {"$assetRef": "guid-1"}}""", "d", Quiet);
        Assert.True(r2.Ok, r2.ToString());
        Assert.Same(other, r2.Value!.other);
    }
}
