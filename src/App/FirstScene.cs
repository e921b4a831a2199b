using Demo;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Scenes;

namespace App;

/// <summary>Opens the first scene through the engine's scene loader; "Demo" is the code-built demonstration scene.</summary>
internal static class FirstScene
{
    public const string Demo = "Demo";

    public const string CardScene = "Scenes/Scene_CardGame";

    public static void Start(string path, int? level = null, int? daily = null, string? cards = null)
    {
        if (cards != null) path = OpenCards(cards);
        if (level != null || daily != null)
        {
            // Development: straight into a match level, played through the game state (and the save of the data
            // folder) as the start button would, so its windows, rewards and saving behave as in the game.
            var gm = KelGame.GameManager.GetInstance() ?? throw new InvalidOperationException("no game state");
            gm.Init();
            KelGame.GameSaver.LoadGame();
            gm.mIsNewPlayer_ = false;
            if (daily != null)
            {
                var common = gm.GameConfig?.mCommonConfig_;
                var first = new DateTime(Math.Max(1, common?.mDailyStartYear_ ?? 2026), Math.Clamp(common?.mDailyStartMonth_ ?? 1, 1, 12), 1);
                gm.CurrentMatchGameMode = KelGame.GameManager.MatchGameMode.eDaily;
                gm.mDailySelectDateTime_ = first.AddDays(daily.Value - 1);
            }
            else
            {
                gm.CurrentMatchGameMode = KelGame.GameManager.MatchGameMode.eNormal;
                gm.MatchLvIndex = level!.Value - 1;
            }
            gm.mSceneTransitionTarget_ = KelGame.GameManager.SceneTransitionTarget.eMatchGame;
            path = "Scenes/Scene_MatchGame";
        }
        SceneRegistry.Register(Demo, _ => { DemoScene.Build(); Kel.SamplePopupDemo.Attach(); });
        if (string.Equals(path, Demo, StringComparison.OrdinalIgnoreCase)) path = Demo;
        var load = Engine.SceneLoader ?? throw new InvalidOperationException("no scene loader is installed");
        load(path);
    }

    /// <summary>Development: the card scene, its manager given the named card level before the deal starts.</summary>
    static string OpenCards(string level)
    {
        string asset = "Cards/Levels/CardLevel_" + level;
        void Loaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.path != CardScene) return;
            SceneManager.sceneLoaded -= Loaded;
            var manager = KelGame.Manager_CardGame.GetInstance();
            var config = Platform.Assets.Resources.Load<KelGame.LevelConfig>(asset);
            if (manager != null && config != null) manager.mCurrentLevelConfig_ = config;
            else Platform.EngineLog.LogError("App: no card level \"" + asset + "\"");
        }
        SceneManager.sceneLoaded += Loaded;
        return CardScene;
    }
}
