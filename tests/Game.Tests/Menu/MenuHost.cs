using Game.Tests.Screens;
using Kel;
using KelGame;
using Platform.Scenes;

namespace Game.Tests.Menu;

/// <summary>The main-menu scene loaded on the game's content over a game state set up by the test.</summary>
public sealed class MenuHost : IDisposable
{
    public ScreensHost S { get; } = new();

    public GameManager Gm => S.Gm;

    public UI_MainMenu Menu => S.Ui.GetWindow<UI_MainMenu>(UI_MainMenu.NAME) ?? throw new InvalidOperationException("no main menu");

    /// <summary>
    /// Loads the menu scene; <paramref name="setUp"/> runs on the game state first. Without <paramref name="room"/>
    /// the scene's room decoration is taken away again, and the menu told so.
    /// </summary>
    public MenuHost Load(Action<GameManager>? setUp = null, bool room = true)
    {
        setUp?.Invoke(Gm);
        SceneManager.LoadScene(UI_MainMenu.ScenePath, LoadSceneMode.Single);
        S.Frames(3);
        if (!room && KelGame.Decoration.Manager_RoomDecoration.mInstance_ is { } manager)
        {
            var rig = manager.transform.parent != null ? manager.transform.parent.gameObject : manager.gameObject;
            Platform.Objects.EngineObject.DestroyImmediate(rig);
            S.Ui.InvokeRefreshEvent("", RefreshEvents.RoomLoadComplete);
            S.Frames(1);
        }
        return this;
    }

    public void Frames(int n = 1) => S.Frames(n);

    public void Seconds(float s) => S.Seconds(s);

    public void Dispose() => S.Dispose();
}
