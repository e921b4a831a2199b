/*
 * Runs the frame-rate counter on a headless host with fixed frame lengths and compares the
 * warnings it logs. The log event is static, so Dispose must unsubscribe or the handler would
 * outlive the test.
 */
using KelEngine.Runtime;
using Platform;
using Platform.Hosting;
using Platform.Objects;
using Platform.Timing;

namespace Game.Tests.Foundation;

public sealed class SimpleFPSCounterTests : IDisposable
{
    readonly List<string> _warnings = new();
    readonly HeadlessHost _host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });

    public SimpleFPSCounterTests() => Platform.EngineLog.Logged += OnLogged;

    void OnLogged(LogLevel level, string line)
    {
        if (level == LogLevel.Warning) _warnings.Add(line);
    }

    public void Dispose()
    {
        Platform.EngineLog.Logged -= OnLogged;
        _host.Dispose();
    }

    [Fact]
    public void Logs_the_rate_once_a_second_of_frames()
    {
        new GameObject("fps").AddComponent<SimpleFPSCounter>();
        _host.RunFrames(1, 0.25f); // Start runs in this frame
        _warnings.Clear();
        // Eight frames of 0.25 seconds make two seconds, hence two lines, each 4 frames over 1
        // second.
        _host.RunFrames(8, 0.25f);
        Assert.Equal(new[] { "[FPS : 4.00]", "[FPS : 4.00]" }, _warnings);
    }

    [Fact]
    public void Counts_real_time_while_the_game_is_paused()
    {
        new GameObject("fps").AddComponent<SimpleFPSCounter>();
        // Scaled time stands still from here, yet two frames of 0.5 seconds must still give one
        // line of 2.00.
        Time.timeScale = 0f;
        _host.RunFrames(1, 0.5f);
        _warnings.Clear();
        _host.RunFrames(2, 0.5f);
        Assert.Equal(new[] { "[FPS : 2.00]" }, _warnings);
    }
}
