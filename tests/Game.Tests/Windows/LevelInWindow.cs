using KelGame;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Objects;
using Platform.Scenes;

namespace Game.Tests.Windows;

/// <summary>A level (the third unless told) in a real window, with a test's behaviour on an object that outlives the scene change.</summary>
static class LevelInWindow
{
    /// <summary>
    /// Runs the level for 30 s of fixed frames at most (the behaviour ends it sooner with Application.Quit) and
    /// saves a screenshot of its last frame. Returns the program's exit code and the behaviour.
    /// </summary>
    public static (int code, T? probe) Run<T>(int width, int height, string dataDir, string shot, Action<T>? setUp = null,
        bool debug = false, int levelIndex = 2) where T : Behaviour
    {
        T? probe = null;
        // Whatever ran before in this process (the game's single instances included) is forgotten.
        Engine.Reset();
        int code = DesktopHost.Run(new DesktopRunOptions
        {
            windowWidth = width,
            windowHeight = height,
            maxAspect = 9f / 16f,
            frames = 60 * 30,
            fixedDeltaTime = 1f / 60f,
            screenshotPath = shot,
            engine = new EngineOptions { DataDir = dataDir, LogToStandardError = false, Seed = 7 },
            start = () =>
            {
                // From the sixth level on the level shows the SDK's banner: bound as the title page binds it.
                if (levelIndex >= 5)
                    QuenSdk.Instance.Init();
                var gm = GameManager.GetInstance()!;
                gm.Init();
                GameSaver.LoadGame();
                gm.mIsNewPlayer_ = false;
                if (debug)
                    gm.IsDebug = true;
                gm.CurrentMatchGameMode = GameManager.MatchGameMode.eNormal;
                gm.MatchLvIndex = levelIndex;
                gm.mSceneTransitionTarget_ = GameManager.SceneTransitionTarget.eMatchGame;
                var go = new GameObject(typeof(T).Name);
                GameObject.DontDestroyOnLoad(go);
                probe = go.AddComponent<T>();
                setUp?.Invoke(probe);
                SceneManager.LoadScene("Scenes/Scene_MatchGame");
            },
        });
        return (code, probe);
    }
}
