/*
 * Start builds the environment, boots a headless host on an empty scene, hooks up the recorders
 * and only then loads the match scene, so events raised during loading are caught too. Tests then
 * read Manager, Events, Windows and Errors. The environment and the log are static and shared
 * between hosts, so Start clears the log and Dispose puts a fresh environment in place.
 */
using KelGame.Match;
using Platform;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Match;

/// <summary>The real content, the match scene loaded headless on a chosen level, run to the point it is playable.</summary>
internal sealed class MatchHost : IDisposable
{
    public HeadlessHost Host { get; }
    public MatchGameEnvironment Env { get; }
    public List<(string name, string param)> Events { get; } = new();
    public List<string> Windows { get; } = new();
    public static List<string> Log { get; } = new();

    private MatchHost(HeadlessHost host, MatchGameEnvironment env)
    {
        Host = host;
        Env = env;
    }

    public Manager_MatchGame Manager => Manager_MatchGame.GetInstance() ?? throw new InvalidOperationException("no match manager");

    public static MatchHost Start(int levelIndex, MatchGameMode mode = MatchGameMode.eNormal, DateTime? daily = null, int seed = 7, Action<MatchGameEnvironment>? configure = null)
    {
        var env = new MatchGameEnvironment { MatchLvIndex = levelIndex, mMatchGameMode_ = mode }.UseDefaultLocator();
        if (daily != null) env.mDailySelectDateTime_ = daily.Value;
        // Runs last, so a test can override the settings above before the environment becomes
        // current.
        configure?.Invoke(env);
        MatchGameEnvironment.Current = env;
        Log.Clear();
        // Removing the handler first keeps a single subscription however often Start is called;
        // otherwise a message would be logged several times.
        Platform.EngineLog.Logged -= OnLog;
        Platform.EngineLog.Logged += OnLog;
        SceneRegistry.Register("Tests/Empty", _ => { });
        var host = HeadlessHost.Start(new EngineOptions { ContentRoot = Checkout.Content(), LogToStandardError = Environment.GetEnvironmentVariable("MATCH_LOG") == "1", Seed = seed }, "Tests/Empty");
        var m = new MatchHost(host, env);
        env.RefreshEventRaised += (n, p) => m.Events.Add((n, p));
        env.WindowRequested += (n, _) => m.Windows.Add(n);
        SceneManager.LoadScene("Scenes/Scene_MatchGame");
        // The manager is null until the scene has created it, so that is checked before its flag.
        host.RunUntil(() => { var mm = Manager_MatchGame.GetInstance(); return mm != null && mm.mStartRoutineDone_; }, 60 * 20, TimeSpan.FromSeconds(30));
        return m;
    }

    private static void OnLog(Platform.LogLevel level, string text)
    {
        // Plain messages are dropped. The level goes in front of the text, and Errors picks its
        // lines by that prefix.
        if (level != Platform.LogLevel.Log) Log.Add(level + ": " + text);
    }

    public string Errors() => string.Join("\n", Log.Where(l => l.StartsWith("Error")).Take(20));

    public void Dispose()
    {
        Host.Dispose();
        MatchGameEnvironment.Current = new MatchGameEnvironment();
    }
}
