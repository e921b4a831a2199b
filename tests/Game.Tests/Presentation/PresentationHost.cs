/*
 * Starts and stops the engine around one test. The constructor registers both scenes and
 * subscribes to the log before the engine starts on SceneA, so start-up messages are in Log too.
 * Tests then advance time with Frames, Seconds or LoadScene, since nothing moves between those
 * calls, and read results through Manager and Lines. Dispose must run, because the log
 * subscription is static and outlives the instance.
 */
using Kel;
using Platform;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Presentation;

/// <summary>
/// A headless engine on the project's own content folder (its registers, templates and action rows), or on a
/// temporary one written by the test, with the log captured and a first scene loaded so the start-up hooks run.
/// </summary>
public sealed class PresentationHost : IDisposable
{
    public const string SceneA = "Tests/PresentationA";
    public const string SceneB = "Tests/PresentationB";

    public readonly List<(LogLevel Level, string Text)> Log = new();
    public HeadlessHost Host { get; }
    readonly string? ownedContent;

    public PresentationHost(Action<string>? writeContent = null, Action? buildScene = null)
    {
        SceneRegistry.Register(SceneA, _ => buildScene?.Invoke());
        SceneRegistry.Register(SceneB, _ => { });
        // Stays null without a writer, which leaves the engine on the project's content;
        // ownedContent stays null too, so Dispose deletes nothing.
        string? contentRoot = null;
        if (writeContent != null)
        {
            ownedContent = contentRoot = Directory.CreateTempSubdirectory("pres-content-").FullName;
            Directory.CreateDirectory(Path.Combine(contentRoot, "Resources", "KELData"));
            writeContent(contentRoot);
        }
        EngineLog.Logged += OnLogged;
        Host = HeadlessHost.Start(new EngineOptions { ContentRoot = contentRoot, LogToStandardError = false }, SceneA);
    }

    void OnLogged(LogLevel level, string text) => Log.Add((level, text));

    public UI_Manager Manager => UI_Manager.GetInstance()!;

    public IEnumerable<string> Lines(LogLevel level) => Log.Where(l => l.Level == level).Select(l => l.Text);

    public void Frames(int n = 1) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    public void LoadScene(string path, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneManager.LoadScene(path, mode);
        // Runs two frames after the load request so that the scene change and the first updates
        // are done before the caller asserts.
        Host.RunFrames(2);
    }

    public static void Write(string contentRoot, string resourcePath, string json)
    {
        string path = Path.Combine(contentRoot, "Resources", resourcePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    public void Dispose()
    {
        EngineLog.Logged -= OnLogged;
        Host.Dispose();
        if (ownedContent != null)
        {
            // An IOException here leaves the temporary folder behind instead of failing the test.
            try { Directory.Delete(ownedContent, true); }
            catch (IOException) { }
        }
    }
}
