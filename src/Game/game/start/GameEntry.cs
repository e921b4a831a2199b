using Platform.Hosting;
using Platform.Scenes;

namespace KelGame;

/// <summary>
/// Where a program starts the game: <see cref="Install"/> before the engine starts, <see cref="Start"/> as the
/// host's first step.
/// </summary>
public static class GameEntry
{
    public const string BootScene = "Scene_PreLoad";
    public const string MatchScene = "Scenes/Scene_MatchGame";

    /// <summary>
    /// Hands the game's start-up hooks (the window manager's registers, the asset map, actions, variables and
    /// prototype objects) to the engine, which runs them around the first scene. Calling it again does nothing.
    /// </summary>
    public static void Install() => SceneManager.IncludeStartupHooks(typeof(GameEntry).Assembly);

    /// <summary>Loads the first scene; a level asked for directly is set up in the game state first.</summary>
    public static void Start(GameStartOptions options)
    {
        string scene = options.firstScene;
        GameManager.sDebugRequested = options.debug;
        if (options.level != null || options.daily != null || (options.openWindow != null && scene == BootScene))
        {
            var gm = GameManager.GetInstance() ?? throw new InvalidOperationException("no game state");
            gm.PrepareDirectLevel(options.level, options.daily);
            gm.IsDebug = options.debug;
            scene = MatchScene;
        }
        var load = Engine.SceneLoader ?? throw new InvalidOperationException("no scene loader is installed");
        load(scene);
    }
}
