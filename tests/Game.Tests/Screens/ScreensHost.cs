/*
 * Runs the game headless for screen tests and cleans up afterwards. The constructor subscribes to
 * the log before the engine starts, so start-up messages are captured too, then gives the game
 * manager its configuration and level data and runs one frame. Tests open windows with Open and
 * move time on with Frames or Seconds. Dispose undoes the static hooks, stops the engine and then
 * deletes the data folder.
 */
using Kel;
using KelCore;
using KelGame;
using Platform;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Screens;

/// <summary>
/// A headless engine on the game's own content with a fresh data folder: the window manager, the game state with
/// its configuration, and the log and refresh events captured.
/// </summary>
public sealed class ScreensHost : IDisposable
{
    public const string EmptyScene = "Tests/ScreensEmpty";
    readonly string _dataDir = Directory.CreateTempSubdirectory("screens-data-").FullName;
    public readonly List<(LogLevel Level, string Text)> Log = new();
    public HeadlessHost Host { get; }
    public string DataDir => _dataDir;
    public GameManager Gm { get; }

    public ScreensHost()
    {
        SceneRegistry.Register(EmptyScene, _ => { });
        EngineLog.Logged += OnLogged;
        Host = HeadlessHost.Start(new EngineOptions { DataDir = _dataDir, LogToStandardError = false }, EmptyScene);
        Gm = GameManager.GetInstance()!;
        Gm.mGlobalGameConfig_ = GlobalGameConfig.GetConfig();
        Gm.mGlobalGameConfig_!.Init();
        Gm.mGameLevelDataLocatorData_ = GameLevelDataLocator.GetData();
        Host.RunFrames(1);
    }

    void OnLogged(LogLevel level, string text) => Log.Add((level, text));

    public UI_Manager Ui => UI_Manager.GetInstance()!;

    public CommonConfig Common => Gm.GameConfig!.mCommonConfig_;

    public IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>
    /// Throws if no window comes back, so a wrong name fails here and not later as a null.
    /// </summary>
    public T Open<T>(string name, string layer = "UI_PopUp") where T : class =>
        Ui.CreateAndAddWindowByName<T>(name, layer, UI_Manager.UIAddType.eSuperposition, "") ?? throw new InvalidOperationException("no window " + name);

    public void Frames(int n = 1) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose()
    {
        EngineLog.Logged -= OnLogged;
        // The clock is static, so a replaced one would carry over into the next test.
        TimeUtil.UtcNow = () => DateTime.UtcNow;
        Host.Dispose();
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
