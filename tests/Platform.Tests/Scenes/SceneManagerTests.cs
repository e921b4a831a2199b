/*
 * Drives SceneManager through a test host to check how scenes load, unload, become active and own
 * their objects. The tests start a host on a first scene, request a load or unload, then call
 * RunFrames, because such requests take effect in a later frame and not inside the call. Scenes
 * come from builders put in SceneRegistry or from scene documents, whose objects carry the Probe
 * and Keeper components. The outcome is read back through GameObject.Find, the scene events and
 * SceneManager's own queries.
 */
using Platform;
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// The scene's name is the last part of its path, and each builder makes one object with the
    /// same name in lower case: "Test/One" gives scene "One" holding "one". Finding "one" therefore
    /// tells whether scene One is loaded.
    /// </summary>
    private static void RegisterScenes()
    {
        SceneRegistry.Register("Test/One", _ => new GameObject("one"));
        SceneRegistry.Register("Test/Two", _ => new GameObject("two"));
        SceneRegistry.Register("Test/Three", _ => new GameObject("three"));
    }

    [Fact]
    public void A_single_load_replaces_the_scenes_but_keeps_objects_marked_to_survive()
    {
        RegisterScenes();
        using var host = TestContent.Host(firstScene: "Test/One");
        var kept = new GameObject("kept");
        // Takes the object out of scene One, so the single load that destroys "one" passes it by.
        EngineObject.DontDestroyOnLoad(kept);
        var one = GameObject.Find("one");
        Assert.NotNull(one);

        var loaded = new List<string>();
        SceneManager.sceneLoaded += (s, m) => loaded.Add($"{s.name} {m}");
        SceneManager.LoadScene("Test/Two");
        // Never inside the call.
        Assert.Empty(loaded);
        Assert.NotNull(GameObject.Find("one"));
        host.RunFrames(1);

        Assert.Equal(["Two Single"], loaded);
        // The local still holds its reference; the engine's own == reports a destroyed object as
        // null, which Assert.Null would not see.
        Assert.True(one == null);
        Assert.True(kept);
        Assert.NotNull(GameObject.Find("two"));
        // The surviving object does not add to the count: only scene Two is counted.
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.Equal("Test/Two", SceneManager.GetActiveScene().path);
    }

    [Fact]
    public void An_additive_load_keeps_the_scenes_and_becomes_active()
    {
        RegisterScenes();
        using var host = TestContent.Host(firstScene: "Test/One");
        var changes = new List<string>();
        var loaded = new List<string>();
        SceneManager.activeSceneChanged += (a, b) => changes.Add($"{a.name}>{b.name}");
        SceneManager.sceneLoaded += (s, m) => loaded.Add($"{s.name} {m}");

        var op = SceneManager.LoadSceneAsync("Test/Two", LoadSceneMode.Additive);
        Assert.False(op.isDone);
        host.RunFrames(1);
        Assert.True(op.isDone);

        Assert.Equal(["Two Additive"], loaded);
        // The event passes the old scene first and the new one second.
        Assert.Equal(["One>Two"], changes);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.NotNull(GameObject.Find("one"));
        Assert.Equal("two", SceneManager.GetSceneByName("Two").GetRootGameObjects().Single().name);
        Assert.Equal("Two", SceneManager.GetActiveScene().name);

        // New objects go into the active scene.
        var made = new GameObject("made");
        Assert.Equal("Two", made.scene.name);
    }

    [Fact]
    public void The_load_completes_with_its_callbacks_and_waits_while_activation_is_held()
    {
        RegisterScenes();
        using var host = TestContent.Host(firstScene: "Test/One");
        var op = SceneManager.LoadSceneAsync("Test/Two");
        // Must be set before the next frame runs, since one frame is enough to finish a load that
        // is not held.
        op.allowSceneActivation = false;
        var done = 0;
        op.completed += _ => done++;
        host.RunFrames(3);
        Assert.False(op.isDone);
        // A held load stops at 0.9 and has not touched the old scene yet, so "one" is still found.
        Assert.Equal(0.9f, op.progress, 3);
        Assert.NotNull(GameObject.Find("one"));

        op.allowSceneActivation = true;
        host.RunFrames(1);
        Assert.True(op.isDone);
        Assert.Equal(1, done);
        Assert.NotNull(GameObject.Find("two"));
    }

    [Fact]
    public void Unloading_a_scene_raises_the_callbacks_and_moves_the_active_scene()
    {
        RegisterScenes();
        using var host = TestContent.Host(firstScene: "Test/One");
        SceneManager.LoadScene("Test/Two", LoadSceneMode.Additive);
        host.RunFrames(1);
        // The handlers are added after the additive load, so its own change from One to Two is not
        // in the lists.
        var unloaded = new List<string>();
        var changes = new List<string>();
        SceneManager.sceneUnloaded += s => unloaded.Add(s.name);
        SceneManager.activeSceneChanged += (a, b) => changes.Add($"{a.name}>{b.name}");

        // Here the scene is given by its name, and further down by its full path; both forms are
        // accepted.
        var op = SceneManager.UnloadSceneAsync("Two");
        host.RunFrames(2);
        Assert.True(op.isDone);
        Assert.Equal(["Two"], unloaded);
        // Two was active because the additive load made it so. Unloading it hands the active place
        // to the scene that remains.
        Assert.Equal(["Two>One"], changes);
        Assert.Null(GameObject.Find("two"));
        Assert.Equal("One", SceneManager.GetActiveScene().name);

        // The last scene stays.
        SceneManager.UnloadSceneAsync("Test/One");
        host.RunFrames(2);
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.NotNull(GameObject.Find("one"));
    }

    [Fact]
    public void SetActiveScene_accepts_only_loaded_scenes()
    {
        RegisterScenes();
        using var host = TestContent.Host(firstScene: "Test/One");
        var one = SceneManager.GetActiveScene();
        SceneManager.LoadScene("Test/Two", LoadSceneMode.Additive);
        host.RunFrames(1);
        Assert.True(SceneManager.SetActiveScene(one));
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        // A default Scene value stands for no loaded scene, and the call answers false instead of
        // throwing.
        Assert.False(SceneManager.SetActiveScene(default));
    }

    [Theory]
    [InlineData("Test/NoSuchScene")]
    [InlineData("Test/Scene_Broken")]
    [InlineData("../Resources/Data/level")]
    [InlineData("Data/level")]
    public void A_scene_that_cannot_be_loaded_changes_nothing(string path)
    {
        RegisterScenes();
        using var host = TestContent.Host(firstScene: "Test/One");
        var errors = new List<string>();
        void Capture(LogLevel level, string line)
        {
            if (level == LogLevel.Error) errors.Add(line);
        }

        // Logged is static, so the handler is taken off in the finally block; otherwise it would
        // go on collecting lines from later tests.
        EngineLog.Logged += Capture;
        try
        {
            var op = SceneManager.LoadSceneAsync(path);
            host.RunFrames(2);
            // A failed load also ends as done. The failure shows in the error log and in scene One
            // staying in place, not in isDone.
            Assert.True(op.isDone);
        }
        finally
        {
            EngineLog.Logged -= Capture;
        }

        Assert.NotEmpty(errors);
        Assert.NotNull(GameObject.Find("one"));
        Assert.Equal("One", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_scene_document_builds_its_objects_with_references_before_they_wake()
    {
        using var host = TestContent.Host(firstScene: "Test/Scene_Sample");
        var board = GameObject.Find("Board")!.GetComponent<Probe>()!;
        var hud = GameObject.Find("Hud")!.GetComponent<Probe>()!;
        Assert.Same(hud, board.Partner);
        Assert.Same(board, hud.Partner);
        // The text is label, value and partner's label. Each probe saw the other's label when it
        // woke, so whichever woke first, the fields of both were already filled.
        Assert.Equal("board:7:hud", board.SeenAtAwake);
        Assert.Equal("hud:0:board", hud.SeenAtAwake);
        Assert.Equal(1, board.AwakeCount);
        Assert.Equal("Scene_Sample", board.gameObject.scene.name);

        // The path is matched without regard to case, and the loaded scene reports the stored
        // spelling, not the one passed in.
        SceneManager.LoadScene("test/scene_sample");
        host.RunFrames(1);
        Assert.NotNull(GameObject.Find("Board"));
        Assert.Equal("Test/Scene_Sample", SceneManager.GetActiveScene().path);
        Assert.IsType<RectTransform>(hud.transform);
        Assert.Equal(5f, ((RectTransform)hud.transform).anchoredPosition.x);
    }

    [Fact]
    public void Scenes_made_in_code_take_objects_moved_into_them()
    {
        RegisterScenes();
        using var host = TestContent.Host(firstScene: "Test/One");
        // Unlike a load, this takes effect inside the call, and it leaves the active scene as it
        // was.
        var extra = SceneManager.CreateScene("Extra");
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        var one = GameObject.Find("one")!;
        SceneManager.MoveGameObjectToScene(one, extra);
        Assert.Equal("Extra", one.scene.name);
        Assert.Throws<ArgumentException>(() => SceneManager.CreateScene("Extra"));

        // A single load also drops scenes made in code, and "one" goes with Extra because it was
        // moved there.
        SceneManager.LoadScene("Test/Two");
        host.RunFrames(1);
        Assert.True(one == null);
        Assert.False(extra.isLoaded);
    }

    [Fact]
    public void Objects_woken_by_a_scene_document_may_keep_themselves_and_make_instances()
    {
        RegisterScenes();
        using var host = TestContent.Host(firstScene: "Test/Scene_Keeper");
        var keeper = GameObject.Find("Keeper")!.GetComponent<Keeper>()!;
        Assert.NotNull(keeper.made);
        // Keeper moves itself out of the scene before it calls Instantiate, yet the copy lands in
        // the scene being loaded. That is why the next load destroys the copy and spares the
        // keeper.
        Assert.Equal("Scene_Keeper", keeper.made!.scene.name);
        Assert.Equal("DontDestroyOnLoad", keeper.gameObject.scene.name);

        SceneManager.LoadScene("Test/One");
        host.RunFrames(1);
        Assert.True(keeper);
        Assert.True(keeper.made == null);
        Assert.Null(GameObject.Find("Local"));
    }
}
