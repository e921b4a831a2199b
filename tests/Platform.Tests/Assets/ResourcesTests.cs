/*
 * Checks loading by path from the Resources folder: decoding, typing, caching, refused paths,
 * async loads, unloading and templates. Tests start a host on the shared fixtures, or on a
 * temporary content folder when they need files of their own, then load and compare by reference
 * to see what is cached. Failed loads return null and report through the log, so tests of bad
 * input collect it with CaptureLog. That listener sits on a static event and has to be removed by
 * calling stop.
 */
using Platform;
using Platform.Assets;
using Platform.Hosting;
using Platform.Objects;
using Platform.Scenes;
using Platform.Tests.Data;
using Platform.Tests.Scenes;

namespace Platform.Tests.Assets;

public class ResourcesTests
{
    /// <summary>
    /// The returned list keeps filling until stop is called. Callers do that in a finally block and
    /// look at the lines afterwards. Each line starts with the level's name, which the assertions
    /// use to tell warnings from errors.
    /// </summary>
    private static List<string> CaptureLog(out Action stop)
    {
        var lines = new List<string>();
        void Capture(LogLevel level, string line) => lines.Add(level + " " + line);
        EngineLog.Logged += Capture;
        stop = () => EngineLog.Logged -= Capture;
        return lines;
    }

    [Fact]
    public void Text_assets_decode_by_byte_order_mark()
    {
        using var host = TestContent.Host();
        Assert.Equal("hello", Resources.Load<TextAsset>("Text/hello")!.text);
        Assert.Equal("héllo ✓", Resources.Load<TextAsset>("Text/utf16")!.text);
        var csv = Resources.Load<TextAsset>("Text/bom8")!;
        Assert.Equal("a,b\n1,2\n", csv.text);
        // The byte order mark is removed from the text but stays in bytes; 0xEF is its first byte
        // in UTF-8.
        Assert.Equal(0xEF, csv.bytes[0]);
        Assert.Equal("bom8", csv.name);
    }

    [Fact]
    public void Data_assets_load_typed_and_are_cached_by_path()
    {
        using var host = TestContent.Host();
        var level = Resources.Load<TestDataAsset>("Data/level");
        Assert.NotNull(level);
        Assert.Equal(3, level.level);
        Assert.Equal(["a", "b"], level.names);
        Assert.Same(Resources.Load<TextAsset>("Text/hello"), level.notes);
        // The cache does not depend on the type asked for: a base type, or none at all, gives the
        // same object as long as the asset fits it.
        Assert.Same(level, Resources.Load<DataAsset>("Data/level"));
        Assert.Same(level, Resources.Load("Data/level"));
        Assert.Equal("level", level.name);
        // The same file read as text is another asset.
        Assert.Contains("\"level\": 3", Resources.Load<TextAsset>("Data/level")!.text);
    }

    [Fact]
    public void Resources_paths_ignore_letter_case_when_nothing_matches_exactly()
    {
        using var host = TestContent.Host();
        var exact = Resources.Load<TextAsset>("Text/hello");
        // The differently cased path gives the same object, so the cache goes by the file found
        // and not by the spelling of the request.
        Assert.Same(exact, Resources.Load<TextAsset>("text/HELLO"));
        Assert.Equal(3, Resources.Load<TestDataAsset>("data/Level")!.level);
    }

    [Fact]
    public void A_document_without_a_type_loads_only_as_the_type_asked_for()
    {
        using var host = TestContent.Host();
        // Without a "$type" an untyped load has nothing to build and falls back to text. Asking
        // for TestDataAsset supplies the missing type.
        Assert.IsType<TextAsset>(Resources.Load("Data/plain"));
        Assert.Equal(9, Resources.Load<TestDataAsset>("Data/plain")!.level);
    }

    [Fact]
    public void A_wrong_type_yields_null_and_a_warning()
    {
        using var host = TestContent.Host();
        var log = CaptureLog(out var stop);
        try
        {
            // Three ways to get null: a data asset of another type, a file that is no template,
            // and a path with nothing there. Each has its own warning, checked below.
            Assert.Null(Resources.Load<OtherDataAsset>("Data/level"));
            Assert.Null(Resources.Load<GameObject>("Text/hello"));
            Assert.Null(Resources.Load<TestDataAsset>("Missing/thing"));
        }
        finally
        {
            stop();
        }

        Assert.Contains(log, l => l.StartsWith("Warning") && l.Contains("\"Data/level\" is a TestDataAsset, not a OtherDataAsset"));
        Assert.Contains(log, l => l.StartsWith("Warning") && l.Contains("\"Text/hello\"") && l.Contains("not a GameObject"));
        Assert.Contains(log, l => l.StartsWith("Warning") && l.Contains("nothing at \"Missing/thing\""));
    }

    [Theory]
    [InlineData("[]", "root is a list")]
    [InlineData("null", "root is null")]
    [InlineData("7", "root is a number")]
    [InlineData("{\"name\":\"x\"}", "has no \"objects\" list")]
    public void A_template_or_data_document_of_the_wrong_shape_says_what_is_wrong(string text, string reason)
    {
        using var content = TestContent.Temp();
        // The same text is tried as a template and as a data document. The row with an object root
        // is wrong only as a template, because it lacks "objects".
        content.Write("Resources/UI/Bad.json", text);
        content.Write("Resources/Data/Bad.json", text);
        using var host = TestContent.Host(content.Root);
        var log = CaptureLog(out var stop);
        try
        {
            Assert.Null(Resources.Load<GameObject>("UI/Bad"));
            // An object of fields is a good data asset; only the other shapes are not.
            if (text[0] != '{') Assert.Null(Resources.Load<TestDataAsset>("Data/Bad"));
        }
        finally
        {
            stop();
        }

        Assert.Contains(log, l => l.StartsWith("Error") && l.Contains("UI/Bad") && l.Contains("not a template") && l.Contains(reason));
        if (text[0] != '{')
            Assert.Contains(log, l => l.StartsWith("Error") && l.Contains("Data/Bad") && l.Contains("not a TestDataAsset") && l.Contains(reason));
        // A failed template load should give only its own error, not a second message about a type
        // mismatch.
        Assert.DoesNotContain(log, l => l.Contains("is a GameObject, not a GameObject"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Text/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\win")]
    [InlineData("\\\\server\\share")]
    [InlineData("")]
    public void Paths_that_leave_the_content_folder_are_refused(string path)
    {
        using var content = TestContent.Temp();
        // Real files are placed above Resources, so a null result shows that the path was refused
        // and not merely that nothing was there. "../secret" would otherwise reach the copy in the
        // content root.
        File.WriteAllText(Path.Combine(content.Outer, "secret.txt"), "secret");
        File.WriteAllText(Path.Combine(content.Root, "secret.txt"), "secret");
        using var host = TestContent.Host(content.Root);
        var log = CaptureLog(out var stop);
        try
        {
            Assert.Null(Resources.Load<TextAsset>(path));
            Assert.Empty(Resources.LoadAll<TextAsset>(path == "" ? "../" : path));
        }
        finally
        {
            stop();
        }

        // A refused path is logged as an error, while a path with nothing behind it gives only a
        // warning.
        Assert.Contains(log, l => l.StartsWith("Error") && l.Contains("Resources.Load"));
    }

    [Fact]
    public void Async_loads_finish_in_a_later_frame()
    {
        using var host = TestContent.Host();
        var request = Resources.LoadAsync<TestDataAsset>("Data/level");
        // Starts at -1 so that the later comparison fails if the callback never runs.
        var completedAt = -1;
        request.completed += _ => completedAt = Platform.Timing.Time.frameCount;
        Assert.False(request.isDone);
        var frame = Platform.Timing.Time.frameCount;
        host.RunFrames(1);
        Assert.True(request.isDone);
        Assert.True(completedAt > frame);
        Assert.IsType<TestDataAsset>(request.asset);
    }

    [Fact]
    public void LoadAll_finds_every_asset_of_the_type_in_a_folder()
    {
        using var host = TestContent.Host();
        var texts = Resources.LoadAll<TextAsset>("Text");
        // Names are sorted before comparing, so the test does not depend on the order in which
        // LoadAll returns them.
        Assert.Equal(["bom8", "hello", "utf16"], texts.Select(t => t.name).Order());
        Assert.Single(Resources.LoadAll<TestDataAsset>("Data"), a => a.name == "level");
    }

    [Fact]
    public void Unloading_an_asset_destroys_it_and_a_later_load_reads_it_again()
    {
        using var host = TestContent.Host();
        var first = Resources.Load<TextAsset>("Text/hello")!;
        Resources.UnloadAsset(first);
        // The == operator of engine objects treats a destroyed object as null although the
        // variable still holds a reference. That reference is what NotSame compares below.
        Assert.True(first == null);
        var second = Resources.Load<TextAsset>("Text/hello");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Unloading_unused_assets_keeps_those_still_held()
    {
        using var host = TestContent.Host();
        // The variable is used again in the last assertion, so the asset is still referenced while
        // the unload runs.
        var held = Resources.Load<TextAsset>("Text/hello")!;
        var op = Resources.UnloadUnusedAssets();
        host.RunFrames(1);
        Assert.True(op.isDone);
        Assert.Same(held, Resources.Load<TextAsset>("Text/hello"));
    }

    private sealed class Blob : EngineObject
    {
        public int size;
    }

    [Fact]
    public void Other_libraries_register_loaders_by_extension_and_type()
    {
        using var content = TestContent.Temp();
        content.Write("Resources/Art/thing.blob", [1, 2, 3, 4]);
        // The loader is chosen by extension, written without its dot, together with the requested
        // type. It gets the full path of the file, and the size it stores is the file's length, 4
        // bytes here. Asking for the same file as TextAsset finds no match and gives null.
        AssetLoaders.Register("blob", typeof(Blob), (full, _) => new Blob { size = (int)new FileInfo(full).Length });
        using var host = TestContent.Host(content.Root);
        Assert.Equal(4, Resources.Load<Blob>("Art/thing")!.size);
        Assert.Null(Resources.Load<TextAsset>("Art/thing"));
    }

    [Fact]
    public void A_component_type_asks_for_the_template_root_component()
    {
        using var host = TestContent.Host();
        // The template is loaded as usual and the component is then taken from its root, so its
        // gameObject is the cached template. A component type the root does not have gives null.
        var probe = Resources.Load<Probe>("Template/Card");
        Assert.NotNull(probe);
        Assert.Same(Resources.Load<GameObject>("Template/Card"), probe.gameObject);
        Assert.Null(Resources.Load<Marker>("Template/Card"));
    }

    [Fact]
    public void FindObjectsOfTypeAll_sees_templates_and_assets_too()
    {
        using var host = TestContent.Host();
        Resources.Load<GameObject>("Template/Card");
        var level = Resources.Load<TestDataAsset>("Data/level");
        // These three belong to the loaded template, which ordinary searches do not see.
        Assert.Equal(3, Resources.FindObjectsOfTypeAll<Probe>().Length);
        Assert.Contains(level, Resources.FindObjectsOfTypeAll<DataAsset>());
        Assert.Contains(Resources.FindObjectsOfTypeAll<GameObject>(), g => g.name == "Shadow");
    }

    [Fact]
    public void Templates_stay_outside_the_scenes_and_never_wake()
    {
        using var host = TestContent.Host();
        // The event list is static and may hold entries from other tests. It is cleared before the
        // load so that an empty list proves that nothing in the template woke.
        Probe.Events.Clear();
        var template = Resources.Load<GameObject>("Template/Card")!;
        Assert.Empty(Probe.Events);
        Assert.Null(GameObject.Find("Card"));
        Assert.Null(EngineObject.FindObjectOfType<Probe>(true));
        Assert.False(template.scene.IsValid());

        // Changing the scene must not destroy the template, since it belongs to no scene and stays
        // in the cache.
        SceneManager.LoadScene("Test/Scene_Sample");
        host.RunFrames(1);
        Assert.True(template);
        Assert.Same(template, Resources.Load<GameObject>("Template/Card"));
    }
}
