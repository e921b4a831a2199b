using Platform;
using Platform.Hosting;

namespace Game.Tests;

/// <summary>A headless engine on the game's content folder with a throw-away data folder; collects warnings and errors.</summary>
public abstract class ContentHostTests : IDisposable
{
    readonly string _data;
    readonly HeadlessHost _host;
    protected readonly List<string> _problems = new();

    protected ContentHostTests(string dataPrefix)
    {
        _data = Directory.CreateTempSubdirectory(dataPrefix).FullName;
        _host = HeadlessHost.Start(new EngineOptions { DataDir = _data, LogToStandardError = false });
        EngineLog.Logged += OnLogged;
    }

    void OnLogged(LogLevel level, string text)
    {
        if (level != LogLevel.Log)
            _problems.Add(text);
    }

    public void Dispose()
    {
        EngineLog.Logged -= OnLogged;
        _host.Dispose();
        Directory.Delete(_data, true);
    }
}
