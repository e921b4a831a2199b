using Platform.Desktop;
using Platform.Hosting;
using Platform.Scenes;

namespace App;

/// <summary>Opens the first scene through the engine's scene loader; "Demo" is the code-built demonstration scene.</summary>
internal static class FirstScene
{
    public const string Demo = "Demo";

    public static void Start(string path)
    {
        SceneRegistry.Register(Demo, _ => { DemoScene.Build(); Kel.SamplePopupDemo.Attach(); });
        if (string.Equals(path, Demo, StringComparison.OrdinalIgnoreCase)) path = Demo;
        var load = Engine.SceneLoader ?? throw new InvalidOperationException("no scene loader is installed");
        load(path);
    }
}
