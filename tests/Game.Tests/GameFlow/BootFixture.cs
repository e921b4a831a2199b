using Kel;
using KelGame;
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;

namespace Game.Tests.GameFlow;

/// <summary>The program's start on the game's content: the boot scene first, a fresh data folder, the log captured.</summary>
public class BootFixture : IDisposable
{
    protected readonly string DataDir = Directory.CreateTempSubdirectory("flow-boot-").FullName;
    protected readonly List<(LogLevel Level, string Text)> Log = new();
    protected readonly List<(string Name, string Param)> Refreshes = new();
    protected HeadlessHost Host = null!;

    /// <summary>Where the start button sits, in screen pixels of the headless 720 by 1280 screen.</summary>
    protected static readonly Vector2 StartButton = new(360f, 180f);

    /// <summary>Starts capturing the log and the refresh events (once).</summary>
    protected void Capture()
    {
        if (_capturing)
            return;
        _capturing = true;
        EngineLog.Logged += OnLogged;
        GameManager.RefreshRaised += OnRefresh;
    }

    bool _capturing;

    protected void Boot(Action? beforeFirstScene = null)
    {
        Capture();
        Host = HeadlessHost.Start(new EngineOptions { DataDir = DataDir, LogToStandardError = false });
        beforeFirstScene?.Invoke();
        Engine.SceneLoader!("Scene_PreLoad");
        Host.RunFrames(1);
    }

    void OnLogged(LogLevel level, string text) => Log.Add((level, text));

    void OnRefresh(string name, string param) => Refreshes.Add((name, param));

    protected IEnumerable<string> Lines(LogLevel level) => Log.Where(l => l.Level == level).Select(l => l.Text);

    protected UI_TitlePage? TitlePage => UI_Manager.GetInstance()?.GetWindow<UI_TitlePage>(UI_TitlePage.NAME);

    protected GameManager Gm => GameManager.GetInstance()!;

    /// <summary>Runs frames (and real time, for packs and requests on workers) until the condition holds.</summary>
    protected bool RunUntil(Func<bool> condition, float gameSeconds = 30f)
    {
        int frames = (int)(gameSeconds * 60);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Host.RunFrames(1);
            if (i % 10 == 0)
                Thread.Sleep(1);
            if (clock.ElapsedMilliseconds > 20000)
                break;
        }
        return condition();
    }

    protected bool TitleReady() => TitlePage?.Btn_start != null && TitlePage.Btn_start.gameObject.activeInHierarchy;

    protected static bool SceneLoaded(string path) => SceneManager.GetSceneByPath(path).isLoaded;

    protected static string ActiveScenePath => SceneManager.GetActiveScene().path;

    public virtual void Dispose()
    {
        GameManager.RefreshRaised -= OnRefresh;
        EngineLog.Logged -= OnLogged;
        Host?.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
