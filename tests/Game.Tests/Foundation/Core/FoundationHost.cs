/*
 * Builds the setting the other foundation tests run in. Construction creates the folders, lets the
 * caller write content, starts the engine and only then begins to record the log. Tests advance
 * the engine through Frames or RunUntil and read the recorded lines through Lines. Dispose undoes
 * this in reverse and removes both folders.
 */
using Platform;
using Platform.Hosting;

namespace Game.Tests.Foundation.Core;

/// <summary>A headless engine on a temporary content and data folder, with the log captured.</summary>
public sealed class FoundationHost : IDisposable
{
    public readonly string ContentRoot = Directory.CreateTempSubdirectory("fnd-content-").FullName;
    public readonly string DataDir = Directory.CreateTempSubdirectory("fnd-data-").FullName;
    public readonly List<(LogLevel Level, string Text)> Log = new();
    public HeadlessHost Host { get; private set; }

    public FoundationHost(Action<FoundationHost>? prepare = null)
    {
        Directory.CreateDirectory(Path.Combine(ContentRoot, "Resources"));
        Directory.CreateDirectory(Path.Combine(ContentRoot, "StreamingAssets"));
        // The callback may use the paths and the Write methods, but Host is still null while it
        // runs.
        prepare?.Invoke(this);
        Host = HeadlessHost.Start(new EngineOptions { ContentRoot = ContentRoot, DataDir = DataDir, LogToStandardError = false });
        // Subscribed after the start, so lines logged during start-up are not in Log.
        EngineLog.Logged += OnLogged;
    }

    void OnLogged(LogLevel level, string text) => Log.Add((level, text));

    /// <summary>
    /// Evaluated anew on each enumeration; call ToList to keep the lines as they are at one moment.
    /// </summary>
    public IEnumerable<string> Lines(LogLevel level) => Log.Where(l => l.Level == level).Select(l => l.Text);

    public void WriteResource(string relativePath, string text)
    {
        string path = Path.Combine(ContentRoot, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WritePackFile(string pack, string relativePath, string text)
    {
        string path = Path.Combine(ContentRoot, "StreamingAssets", pack, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>Runs frames until the condition holds; packs open on a worker, so this also waits in real time.</summary>
    public bool RunUntil(Func<bool> condition, int timeoutMilliseconds = 3000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tested before the first frame, so one that already holds runs none. A
        // timeout only returns false, and callers have to check.
        while (!condition())
        {
            if (clock.ElapsedMilliseconds > timeoutMilliseconds)
                return false;
            Host.RunFrames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this host alive and recording.
        EngineLog.Logged -= OnLogged;
        Host.Dispose();
        foreach (string dir in new[] { ContentRoot, DataDir })
        {
            // A folder that is still in use must not fail a test that has passed; other kinds of
            // exception still come through.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
