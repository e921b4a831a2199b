/*
 * Checks loading of asset packs from a folder, a zip file and bytes in memory, and how failures
 * are told apart. File loads finish on a worker thread, so most tests go through LoadPack, which
 * steps the host until the request is done. They then look assets up by name or type and unload
 * the pack. A pack stays registered as loaded until it is unloaded, so a second load of the same
 * path gives the same object. Zip inputs are built on the spot with Add.
 */
using System.IO.Compression;
using Platform.Assets;
using Platform.Hosting;
using Platform.Tests.Data;

namespace Platform.Tests.Assets;

public class AssetPackTests
{
    /// <summary>
    /// Returns a finished request whether or not the load succeeded, so callers can read assetPack,
    /// failure and error at once. A request must never be done on return from the load call, even
    /// for a missing pack.
    /// </summary>
    private static AssetPackRequest LoadPack(Platform.Hosting.HeadlessHost host, string path)
    {
        var request = AssetPack.LoadFromFileAsync(path);
        Assert.False(request.isDone);
        // The archive is opened on a worker thread: give it real time between frames.
        for (var i = 0; i < 2000 && !request.isDone; i++)
        {
            host.RunFrames(1);
            if (!request.isDone) Thread.Sleep(1);
        }

        Assert.True(request.isDone);
        return request;
    }

    [Fact]
    public void A_folder_pack_loads_by_name_and_finds_assets_by_key()
    {
        using var host = TestContent.Host();
        var pack = LoadPack(host, "cards").assetPack;
        Assert.NotNull(pack);
        // Names are paths inside the pack without extension, in sorted order.
        Assert.Equal(["config", "hello", "linked", "sub/deep", "sub/hello"], pack.GetAllAssetNames());
        Assert.Equal("pack hello", pack.LoadAsset<TextAsset>("hello")!.text);
        // A bare file name finds an asset in a subfolder, here "sub/deep". An exact name wins:
        // "hello" above gives the top-level asset, not "sub/hello".
        Assert.Equal("deep", pack.LoadAsset<TextAsset>("deep")!.text);
        Assert.Equal([1, 2, 3], pack.LoadAsset<TextAsset>("sub/hello")!.bytes);
        Assert.Equal("from the pack", pack.LoadAsset<OtherDataAsset>("config")!.text);
        Assert.Same(pack.LoadAsset<TextAsset>("hello"), pack.LoadAsset<TextAsset>("hello"));
        // The asset exists but is an OtherDataAsset; asking for another type gives null, just as
        // an unknown name does.
        Assert.Null(pack.LoadAsset<TestDataAsset>("config"));
        Assert.Null(pack.LoadAsset<TextAsset>("nothing"));

        // JSON documents can be loaded as text too, so "config" and "linked" are filtered out. The
        // last text is the bytes 1, 2, 3 decoded as characters.
        Assert.Equal(["pack hello", "deep", "\u0001\u0002\u0003"], pack.LoadAllAssets<TextAsset>().Where(t => t.name is not ("config" or "linked")).Select(t => t.text));
        Assert.Equal("from the pack", Assert.Single(pack.LoadAllAssets<OtherDataAsset>()).text);
        // A document in the pack refers to the pack's own assets first.
        Assert.Same(pack.LoadAsset<TextAsset>("sub/deep"), pack.LoadAsset<TestDataAsset>("linked")!.notes);

        var request = pack.LoadAssetAsync<TextAsset>("sub/deep");
        Assert.False(request.isDone);
        host.RunFrames(1);
        Assert.Equal("deep", ((TextAsset)request.asset!).text);
        pack.Unload(true);
    }

    [Fact]
    public void Under_a_fixed_time_step_a_pack_arrives_in_the_next_frame_on_every_run()
    {
        // Replayed input scripts rely on it: a worker's timing would move the pack, and the level, by some frames.
        using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = TestContent.Fixtures, LogToStandardError = false, FixedDeltaTime = 1f / 60f });
        // LoadPack is not used here: it would accept any number of frames, while this test demands
        // exactly one.
        var request = AssetPack.LoadFromFileAsync("cards");
        Assert.False(request.isDone);
        host.RunFrames(1);
        Assert.True(request.isDone);
        Assert.Equal("pack hello", request.assetPack!.LoadAsset<TextAsset>("hello")!.text);
        Assert.False(AssetPack.LoadFromFileAsync("no such pack").isDone);
        request.assetPack.Unload(true);
    }

    [Fact]
    public void A_zip_archive_of_a_pack_folder_loads_the_same_way()
    {
        using var content = TestContent.Temp();
        var zipPath = Path.Combine(content.Root, "StreamingAssets", "ui.zip");
        // The archive has to be closed before it is loaded, since ZipArchive writes its directory
        // of entries when disposed.
        using (var zip = ZipFile.Open(zipPath, ZipArchiveMode.Create))
        {
            Add(zip, "ui/title.txt", "Title");
            Add(zip, "ui/icons/coin.txt", "coin");
            // This entry name points above the pack folder. It must neither appear among the
            // pack's names nor be written to disk.
            Add(zip, "ui/../../escape.txt", "no");
        }

        using var host = TestContent.Host(content.Root);
        // An absolute path is accepted because it lies under the streaming assets, and ".zip" is
        // found without being named. The archive's top folder "ui" is dropped from the asset
        // names.
        var pack = LoadPack(host, Path.Combine(Platform.Hosting.Application.streamingAssetsPath, "ui")).assetPack;
        Assert.NotNull(pack);
        Assert.Equal(["icons/coin", "title"], pack.GetAllAssetNames());
        Assert.Equal("coin", pack.LoadAsset<TextAsset>("coin")!.text);
        Assert.Equal("Title", pack.LoadAsset<TextAsset>("title")!.text);
        pack.Unload(false);
        Assert.False(File.Exists(Path.Combine(content.Outer, "escape.txt")));
    }

    [Fact]
    public void A_pack_can_come_from_the_bytes_of_an_archive()
    {
        using var host = TestContent.Host();
        var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, true)) Add(zip, "a/b.txt", "bee");
        // The second argument serves as a name, not a path to open: "../downloaded" loads, while
        // LoadFromFileAsync refuses a path that climbs out.
        var request = AssetPack.LoadFromMemoryAsync(buffer.ToArray(), "../downloaded");
        Assert.False(request.isDone);
        host.RunFrames(1);
        Assert.Equal("bee", request.assetPack!.LoadAsset<TextAsset>("b")!.text);
        request.assetPack.Unload(true);

        Assert.Null(AssetPack.LoadFromMemory([1, 2, 3], "junk"));
    }

    private static void Add(ZipArchive zip, string name, string text)
    {
        // Disposing the writer flushes the text and closes the entry, which an archive in Create
        // mode needs before the next entry can be opened.
        using var w = new StreamWriter(zip.CreateEntry(name).Open());
        w.Write(text);
    }

    [Fact]
    public void A_missing_pack_and_a_file_that_is_not_a_pack_are_reported_apart()
    {
        using var content = TestContent.Temp();
        content.Write("StreamingAssets/broken.zip", "this is not an archive");
        using var host = TestContent.Host(content.Root);

        var missing = LoadPack(host, "nothing");
        Assert.Null(missing.assetPack);
        Assert.Equal(AssetPackFailure.NotFound, missing.failure);

        var broken = LoadPack(host, "broken");
        Assert.Null(broken.assetPack);
        Assert.Equal(AssetPackFailure.NotAPack, broken.failure);

        // The Resources folder lies outside the streaming assets. The path is refused with the
        // same failure value as a missing pack, so only the error text tells the two apart.
        var outside = LoadPack(host, "../Resources");
        Assert.Null(outside.assetPack);
        Assert.Equal(AssetPackFailure.NotFound, outside.failure);
        Assert.Contains("climbs out", outside.error);

        var absolute = LoadPack(host, "/etc");
        Assert.Null(absolute.assetPack);
        Assert.Contains("outside the streaming assets", absolute.error);
    }

    [Fact]
    public void Unloading_with_or_without_the_loaded_objects()
    {
        using var host = TestContent.Host();
        var pack = LoadPack(host, "cards").assetPack!;
        var kept = pack.LoadAsset<TextAsset>("hello")!;
        pack.Unload(false);
        // Engine objects convert to bool as whether they are still alive. Unload(false) leaves
        // loaded objects alive while the pack itself stops giving out assets; Unload(true) below
        // destroys them too.
        Assert.True(kept);
        Assert.Null(pack.LoadAsset<TextAsset>("hello"));

        var again = LoadPack(host, "cards").assetPack!;
        Assert.NotSame(pack, again);
        var dropped = again.LoadAsset<TextAsset>("hello")!;
        again.Unload(true);
        Assert.False(dropped);
    }

    [Fact]
    public void Loading_a_pack_twice_gives_the_pack_already_loaded()
    {
        using var host = TestContent.Host();
        var a = LoadPack(host, "cards").assetPack;
        var b = LoadPack(host, "cards").assetPack;
        Assert.Same(a, b);
        Assert.Single(AssetPack.GetAllLoadedAssetPacks());
    }
}
