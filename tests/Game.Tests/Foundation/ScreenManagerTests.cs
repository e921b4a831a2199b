/*
 * Drives ScreenManager over three empty registered scenes on a headless host, checking the current
 * screen, the history and what going back does once the history is empty. Go wraps a navigation
 * and then runs two frames, so the asserts see the finished scene change.
 */
using KelEngine.Runtime.Common;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Foundation;

public sealed class ScreenManagerTests : IDisposable
{
    readonly HeadlessHost _host;

    public ScreenManagerTests()
    {
        SceneRegistry.Register("Tests/A", _ => { });
        SceneRegistry.Register("Tests/B", _ => { });
        SceneRegistry.Register("Tests/C", _ => { });
        _host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false }, "Tests/A");
    }

    public void Dispose() => _host.Dispose();

    void Go(Action a)
    {
        a();
        _host.RunFrames(2);
    }

    [Fact]
    public void Navigates_forward_and_back_through_its_history()
    {
        var screens = Service<ScreenManager>.Get();
        Assert.Equal("A", screens.Current);
        Assert.Null(screens.Previous);
        Go(() => screens.NavigateTo("Tests/B", true));
        Assert.Equal("B", screens.Current);
        // With false, B is not added to the history: Previous stays at Tests/A and going back from
        // C skips B.
        Go(() => screens.NavigateTo("Tests/C", false));
        Assert.Equal("C", screens.Current);
        Assert.Equal("Tests/A", screens.Previous);
        Go(screens.NavigateBack);
        Assert.Equal("A", screens.Current);
        Assert.Null(screens.Previous);
        Assert.Same(screens, Service<ScreenManager>.Get());
        Assert.False(Engine.QuitRequested);
        // No frames are run here: with an empty history the quit request is set during the call
        // itself.
        screens.NavigateBack();
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void Clearing_forgets_the_history()
    {
        var screens = Service<ScreenManager>.Get();
        Go(() => screens.NavigateTo("Tests/B", true));
        screens.ClearHistory();
        Assert.Null(screens.Previous);
    }
}
