using Demo;
using KelGame;
using Platform.Hosting;
using Platform.Scenes;

namespace App;

/// <summary>The host's first step: the demonstration scene when asked for ("Demo", built in code), else the game.</summary>
internal static class FirstScene
{
    public const string Demo = "Demo";

    /// <summary>Scenes built by code rather than read from a document; every other first scene must exist as one.</summary>
    public static readonly IReadOnlyCollection<string> CodeScenes = [Demo];

    public static void Start(GameStartOptions game)
    {
        SceneRegistry.Register(Demo, _ => { DemoScene.Build(); Kel.SamplePopupDemo.Attach(); Kel.ClipDemo.Attach(); Kel.TutorialDemo.Attach(); });
        if (string.Equals(game.firstScene, Demo, StringComparison.OrdinalIgnoreCase) && game.level == null && game.daily == null)
        {
            var load = Engine.SceneLoader ?? throw new InvalidOperationException("no scene loader is installed");
            load(Demo);
            return;
        }
        if (game.openWindow != null)
            WindowOpener.Schedule(game.openWindow);
        GameEntry.Start(game);
    }

    public const string CardScene = "Scenes/Scene_CardGame";

    /// <summary>Development: the card scene, its manager given the named card level before the deal starts.</summary>
    public static void StartCards(string level)
    {
        string asset = "Cards/Levels/CardLevel_" + level;
        void Loaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.path != CardScene) return;
            SceneManager.sceneLoaded -= Loaded;
            var manager = Manager_CardGame.GetInstance();
            var config = Platform.Assets.Resources.Load<LevelConfig>(asset);
            if (manager != null && config != null) manager.mCurrentLevelConfig_ = config;
            else Platform.EngineLog.LogError("App: no card level \"" + asset + "\"");
        }
        SceneManager.sceneLoaded += Loaded;
        var load = Engine.SceneLoader ?? throw new InvalidOperationException("no scene loader is installed");
        load(CardScene);
    }
}
