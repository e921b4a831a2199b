using KelCore;
using KelGame;
using Platform;
using Platform.Hosting;

namespace Game.Tests.GameState;

/// <summary>
/// A headless engine on the game's content with a fresh data folder, the game state made, and the log captured.
/// The configuration is the content's, with the power numbers the cases below are written for.
/// </summary>
public class GameStateFixture : IDisposable
{
    protected readonly string DataDir = Directory.CreateTempSubdirectory("gs-state-").FullName;
    protected readonly List<(LogLevel Level, string Text)> Log = new();
    protected readonly List<(string Name, string Param)> Refreshes = new();
    protected readonly HeadlessHost Host;
    protected readonly GameManager Gm;

    public GameStateFixture()
    {
        Host = HeadlessHost.Start(new EngineOptions { DataDir = DataDir, LogToStandardError = false });
        EngineLog.Logged += OnLogged;
        GameManager.RefreshRaised += OnRefresh;
        Gm = GameManager.GetInstance()!;
        Gm.mGlobalGameConfig_ = GlobalGameConfig.GetConfig();
        Gm.mGlobalGameConfig_!.Init();
        Gm.mGameLevelDataLocatorData_ = GameLevelDataLocator.GetData();
        Common.mPowerMaxValue_ = 5;
        Common.mPowerRecoveryTime_ = 1800;
    }

    protected CommonConfig Common => Gm.GameConfig!.mCommonConfig_;

    protected string SavePath => Path.Combine(DataDir, "system.dat");

    void OnLogged(LogLevel level, string text) => Log.Add((level, text));

    void OnRefresh(string name, string param) => Refreshes.Add((name, param));

    protected IEnumerable<string> Lines(LogLevel level) => Log.Where(l => l.Level == level).Select(l => l.Text);

    public virtual void Dispose()
    {
        GameManager.RefreshRaised -= OnRefresh;
        EngineLog.Logged -= OnLogged;
        TimeUtil.UtcNow = () => DateTime.UtcNow;
        KelGame.Match.MatchGameEnvironment.Current = null!;
        Host.Dispose();
        Directory.Delete(DataDir, true);
    }
}
