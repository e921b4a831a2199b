/*
 * Checks that methods marked RuntimeInitializeOnLoad run around the first scene load and not again
 * for later ones. The hooks in StartupHookLog are found by their attribute and add to a static
 * list that outlives a host, so each test clears it before starting one.
 */
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public static class StartupHookLog
{
    public static readonly List<string> Lines = new();

    /// <summary>
    /// The count written here is 0, which shows that the hook ran before any scene existed. Private
    /// methods are found too.
    /// </summary>
    [RuntimeInitializeOnLoad(RuntimeInitializeLoadType.BeforeSceneLoad)]
    private static void Before() => Lines.Add("before " + SceneManager.sceneCount);

    [RuntimeInitializeOnLoad(RuntimeInitializeLoadType.AfterSceneLoad)]
    private static void After() => Lines.Add("after " + (GameObject.Find("hooked") != null));

    /// <summary>
    /// With no argument the attribute means after the scene load, so this line follows the "after"
    /// line.
    /// </summary>
    [RuntimeInitializeOnLoad]
    public static void AfterByDefault() => Lines.Add("default");
}

public class StartupHookTests
{
    [Fact]
    public void Hooks_run_once_before_and_once_after_the_first_scene()
    {
        SceneRegistry.Register("Test/Hooked", _ => new GameObject("hooked"));
        StartupHookLog.Lines.Clear();
        using var host = TestContent.Host(firstScene: "Test/Hooked");
        Assert.Equal(["before 0", "after True", "default"], StartupHookLog.Lines);

        SceneManager.LoadScene("Test/Hooked");
        host.RunFrames(2);
        SceneManager.LoadScene("Test/Hooked", LoadSceneMode.Additive);
        host.RunFrames(2);
        // Neither the single nor the additive reload of the same scene adds to the three lines
        // from the start.
        Assert.Equal(3, StartupHookLog.Lines.Count);
    }

    [Fact]
    public void Without_a_first_scene_the_hooks_run_around_the_game_s_first_load()
    {
        SceneRegistry.Register("Test/Hooked", _ => new GameObject("hooked"));
        StartupHookLog.Lines.Clear();
        using var host = TestContent.Host();
        host.RunFrames(1);
        // Running frames without a scene does not set off the hooks; they wait for the LoadScene
        // call below.
        Assert.Empty(StartupHookLog.Lines);
        SceneManager.LoadScene("Test/Hooked");
        host.RunFrames(1);
        Assert.Equal(["before 0", "after True", "default"], StartupHookLog.Lines);
    }
}
