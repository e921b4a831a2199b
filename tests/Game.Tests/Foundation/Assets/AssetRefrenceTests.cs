/*
 * Resolves asset references and loads asset packs against a running headless engine. xUnit builds
 * a new test object for each test, so each gets its own FoundationHost, whose callback writes the
 * map, texts and pack files before the engine starts. The managers are then fetched as singletons,
 * and asynchronous work moves on only while a test pumps frames through RunUntil. Results are
 * checked both as returned assets and as captured log lines, so the exact message texts are part
 * of what these tests hold fixed.
 */
using System.Collections;
using Game.Tests.Foundation.Core;
using KelCore;
using Platform;
using Platform.Assets;
using Platform.Objects;

namespace Game.Tests.Foundation.Assets;

public sealed class AssetRefrenceTests : IDisposable
{
    /// <summary>
    /// One row for each way a lookup can go: "res" is found through Resources, "packed" lies in a
    /// pack that the host writes, and "lost" names a pack that has no folder. The tests use these
    /// GUIDs as literals.
    /// </summary>
    const string Map = """
    { "$type": "KelCore.AssetRefrenceMap",
      "mDatas_": [
        { "mGUID_": "res", "mResourcesPath_": "Texts/Hello", "mIsResourcesAsset_": true },
        { "mGUID_": "packed", "mBundleName_": "general", "mKeyName_": "coin" },
        { "mGUID_": "lost", "mBundleName_": "nowhere", "mKeyName_": "coin" } ] }
    """;

    /// <summary>
    /// The map has to be on disk before the engine starts, so everything is written from the host's
    /// prepare callback. Paths in the map carry no extension: "Texts/Hello" finds Texts/Hello.txt.
    /// </summary>
    readonly FoundationHost _f = new(f =>
    {
        f.WriteResource("KELData/AssetRefrenceMap.json", Map);
        f.WriteResource("Texts/Hello.txt", "hello");
        f.WritePackFile("general", "coin.txt", "gold");
        f.WriteResource("Holder.json", """{ "$type": "Game.Tests.Foundation.Assets.TextHolder", "text": { "$assetRef": "res" } }""");
    });

    sealed class Runner : Behaviour { }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Asked for on each access instead of being kept in a field, so no test holds on to a manager
    /// from a host that has been disposed.
    /// </summary>
    static AssetRefrenceManager Manager => AssetRefrenceManager.GetInstance()!;

    /// <summary>
    /// RunUntil reports a timeout by returning false and does not throw, so the wait is asserted
    /// again here. A null result therefore means that the operation finished without an asset, not
    /// that time ran out.
    /// </summary>
    T? Await<T>(AssetRefrenceAsyncOperation<T> op) where T : EngineObject
    {
        _f.RunUntil(() => !op.keepWaiting);
        Assert.False(op.keepWaiting);
        return op.Content_;
    }

    (bool called, T? value) Callback<T>(string guid) where T : EngineObject
    {
        // The flag is kept apart from the value so that a callback given null, (true, null),
        // differs from one that never came, (false, null).
        bool called = false;
        T? value = null;
        Manager.GetContentAsync<T>(guid, v => { called = true; value = v; });
        _f.RunUntil(() => called);
        return (called, value);
    }

    /// <summary>
    /// No frame is run here: the callback form must answer before it returns, and the operation
    /// must be finished as soon as it is handed out.
    /// </summary>
    [Fact]
    public void An_invalid_reference_resolves_to_none_every_way()
    {
        AssetRef r = AssetRef.InvaildRef();
        Assert.True(r.IsInvaild());
        Assert.True(default(SpriteRef).IsInvaild());
        Assert.Null(r.GetContent());
        bool called = false;
        r.GetContentAsync(v => { called = true; Assert.Null(v); });
        Assert.True(called);
        var op = r.GetContentAsync();
        Assert.False(op.keepWaiting);
        Assert.Null(op.Content_);
    }

    [Fact]
    public void A_resources_row_resolves_the_same_asset_three_ways()
    {
        var sync = Manager.GetConent<TextAsset>("res");
        Assert.Equal("hello", sync!.text);
        Assert.Same(sync, Callback<TextAsset>("res").value);
        var op = Manager.GetContentAsync<TextAsset>("res");
        // The operation still waits here although the synchronous call has already returned this
        // asset, so callers must let frames run before they read Content_.
        Assert.True(op.keepWaiting);
        Assert.Same(sync, Await(op));
    }

    [Fact]
    public void A_pack_row_is_not_loaded_synchronously_but_the_async_forms_load_the_pack()
    {
        // The synchronous form never opens a pack: it logs an error, returns null and leaves the
        // pack unloaded, which the next two checks confirm.
        Assert.Null(Manager.GetConent<TextAsset>("packed"));
        Assert.Contains("zkm==== AssetPack general Dont Loaded When Load Asset coin", _f.Lines(LogLevel.Error));
        Assert.False(GameAssetPackManger.GetInstance()!.IsAssetPackLoaded("general"));

        var (called, value) = Callback<TextAsset>("packed");
        Assert.True(called);
        Assert.Equal("gold", value!.text);
        Assert.True(GameAssetPackManger.GetInstance()!.IsAssetPackLoaded("general"));
        // The same call that gave null above now succeeds, because the callback form left the pack
        // loaded.
        Assert.Equal("gold", Manager.GetConent<TextAsset>("packed")!.text);
        Assert.Contains("zkm==== ab loaded True", _f.Lines(LogLevel.Log));
    }

    [Fact]
    public void The_awaitable_form_loads_the_pack_first()
    {
        // Nothing has opened the pack in this test, so the operation has to do it by itself. The
        // reference carries no asset type, hence the cast before the text is read.
        var asset = Await(new AssetRef("packed").GetContentAsync()) as TextAsset;
        Assert.Equal("gold", asset!.text);
    }

    [Fact]
    public void A_missing_pack_logs_both_errors_and_still_answers_none()
    {
        var (called, value) = Callback<TextAsset>("lost");
        Assert.True(called); // answered with none rather than never
        Assert.Null(value);
        // Lines is a lazy query over the live log, so ToList fixes the errors of this first load
        // before the second one below adds its own.
        var errors = _f.Lines(LogLevel.Error).ToList();
        Assert.Contains(errors, e => e.StartsWith("zkm==== LoadAssetPackFromStreamAsset nowhere Failed "));
        Assert.Contains("zkm==== LoadAssetPackFromStreamAssetWithAsync nowhere Failed When Load Asset coin", errors);

        // The awaitable form must also end with null instead of waiting forever, and the failed
        // pack must not count as loaded.
        Assert.Null(Await(Manager.GetContentAsync<TextAsset>("lost")));
        Assert.False(GameAssetPackManger.GetInstance()!.IsAssetPackLoaded("nowhere"));
    }

    [Fact]
    public void Documents_name_assets_by_GUID_through_the_map()
    {
        // Installed before the load, so that { "$assetRef": "res" } in Holder.json goes through
        // the map: "res" gives Texts/Hello, whose text is "hello".
        AssetRefrenceManager.InstallDocumentIndirection();
        var holder = Resources.Load<TextHolder>("Holder");
        Assert.Equal("hello", holder!.text!.text);
    }

    [Fact]
    public void Unknown_GUIDs_and_a_missing_map()
    {
        Assert.Null(Manager.GetRefData("nope"));
        Assert.Equal("general", Manager.GetRefData("packed")!.mBundleName_);
        var map = Manager.GetAssetRefrenceMap()!;
        // By now the lookups above have gone through the manager, and the map reports its index as
        // built. A null GUID is answered with false, not with an exception.
        Assert.True(map.mFinderInit_);
        Assert.True(map.IsAssetExist("res"));
        Assert.False(map.IsAssetExist(null));
    }

    [Fact]
    public void The_later_of_two_rows_with_one_GUID_wins_once_indexed()
    {
        var map = DataAsset.CreateInstance<AssetRefrenceMap>();
        map.mDatas_.Add(new AssetRefrenceData { mGUID_ = "g", mResourcesPath_ = "first" });
        map.mDatas_.Add(new AssetRefrenceData { mGUID_ = "g", mResourcesPath_ = "second" });
        // Which duplicate is found depends on Init: before it the lookup gives the first row,
        // after it the index gives the last one added.
        Assert.Equal("first", map.GetAssetRefrenceData("g")!.mResourcesPath_);
        map.Init();
        Assert.Equal("second", map.GetAssetRefrenceData("g")!.mResourcesPath_);
    }
}

/// <summary>
/// Holder.json names this type by its full name in "$type" and fills the field by the key "text",
/// so renaming the type, its namespace or the field means changing that JSON too.
/// </summary>
public sealed class TextHolder : DataAsset
{
    public TextAsset? text;
}

/// <summary>
/// Drives the pack manager directly, without the reference map, by running its load coroutines on a
/// component in the scene.
/// </summary>
public sealed class AssetPackMangerTests : IDisposable
{
    readonly FoundationHost _f = new(f => f.WritePackFile("general", "coin.txt", "gold"));

    public void Dispose() => _f.Dispose();

    sealed class Runner : Behaviour { }

    Runner Host() => new GameObject("runner").AddComponent<Runner>();

    [Fact]
    public void A_loaded_pack_calls_back_at_once_and_unloading_logs_two_lines()
    {
        var packs = GameAssetPackManger.GetInstance()!;
        var runner = Host();
        bool first = false;
        runner.StartCoroutine(packs.LoadAssetPackFromStreamAsset("general", (ok, p) => first = ok && p != null));
        _f.RunUntil(() => first);
        Assert.True(first);

        // The flag is true at this point and the callback stores !ok, so finding it false
        // afterwards shows both that the callback ran and that it reported success. The routine is
        // stepped by hand to prove that no frame is needed.
        IEnumerator again = packs.LoadAssetPackFromStreamAsset("general", (ok, p) => first = !ok);
        Assert.False(again.MoveNext()); // ended within the first step: no request
        Assert.False(first);

        // The log is cleared before each unload because the whole list of lines is compared. An
        // unknown name gives only the first line; the second appears when an entry is really
        // removed.
        _f.Log.Clear();
        packs.UnloadAssetPack("unknown", true);
        Assert.Equal(new[] { "zkm==== GameAssetPackManger UnloadAssetPack unknown" }, _f.Lines(LogLevel.Log));
        _f.Log.Clear();
        packs.UnloadAssetPack("general", true);
        Assert.Equal(new[] { "zkm==== GameAssetPackManger UnloadAssetPack general", "zkm==== GameAssetPackManger RemoveAssetPack general" }, _f.Lines(LogLevel.Log));
        Assert.False(packs.IsAssetPackLoaded("general"));
        Assert.Null(packs.GetAssetPack("general"));
    }

    [Fact]
    public void Overlapping_loads_of_one_pack_share_one_request()
    {
        var packs = GameAssetPackManger.GetInstance()!;
        var runner = Host();
        var results = new List<AssetPack?>();
        // Both requests start before any frame is pumped, so the second overlaps the first. Each
        // callback must still be answered, and with the same pack object.
        runner.StartCoroutine(packs.LoadAssetPackFromStreamAsset("general", (ok, p) => results.Add(p)));
        runner.StartCoroutine(packs.LoadAssetPackFromStreamAsset("general", (ok, p) => results.Add(p)));
        _f.RunUntil(() => results.Count == 2);
        Assert.Equal(2, results.Count);
        Assert.NotNull(results[0]);
        Assert.Same(results[0], results[1]);
    }

    [Fact]
    public void A_failed_load_leaves_no_entry_and_the_next_request_tries_again()
    {
        var packs = GameAssetPackManger.GetInstance()!;
        var runner = Host();
        int answers = 0;
        bool? success = null;
        // The pack is written only after the first request has failed, so the later success proves
        // that a failure is not remembered. Since success starts as null, Assert.False also fails
        // if no answer came.
        runner.StartCoroutine(packs.LoadAssetPackFromStreamAsset("later", (ok, p) => { answers++; success = ok; }));
        _f.RunUntil(() => answers == 1);
        Assert.False(success);
        Assert.False(packs.IsAssetPackLoaded("later"));
        _f.WritePackFile("later", "x.txt", "x");
        runner.StartCoroutine(packs.LoadAssetPackFromStreamAsset("later", (ok, p) => { answers++; success = ok; }));
        _f.RunUntil(() => answers == 2);
        Assert.True(success);
    }
}
