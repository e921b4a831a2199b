using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Foundation;

/// <summary>Fixture content folders under tests/Game.Tests/Fixtures and a host that loads an empty first scene.</summary>
internal static class TestFixtures
{
    public const string EmptyScene = "Tests/Empty";

    /// <summary>A fixture folder under tests/Game.Tests/Fixtures.</summary>
    public static string Folder(string name)
    {
        string folder = Path.Combine(Checkout.Root(), "tests", "Game.Tests", "Fixtures", name);
        return Directory.Exists(folder) ? folder : throw new DirectoryNotFoundException(folder);
    }

    /// <summary>Starts the engine on a content folder and loads an empty first scene, so the start-up hooks run.</summary>
    public static HeadlessHost HostWithFirstScene(string? contentRoot)
    {
        SceneRegistry.Register(EmptyScene, _ => { });
        return HeadlessHost.Start(new EngineOptions { ContentRoot = contentRoot, LogToStandardError = false }, EmptyScene);
    }
}
