using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Foundation;

/// <summary>Fixture content folders under tests/Game.Tests/Fixtures and a host that loads an empty first scene.</summary>
internal static class TestFixtures
{
    public const string EmptyScene = "Tests/Empty";

    public static string Folder(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Game.Tests", "Fixtures", name);
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("tests/Game.Tests/Fixtures/" + name + " above " + AppContext.BaseDirectory);
    }

    /// <summary>Starts the engine on a content folder and loads an empty first scene, so the start-up hooks run.</summary>
    public static HeadlessHost HostWithFirstScene(string? contentRoot)
    {
        SceneRegistry.Register(EmptyScene, _ => { });
        return HeadlessHost.Start(new EngineOptions { ContentRoot = contentRoot, LogToStandardError = false }, EmptyScene);
    }
}
