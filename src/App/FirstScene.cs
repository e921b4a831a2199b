using Platform;
using Platform.Desktop;
using Platform.Hosting;

namespace App;

/// <summary>Opens the first scene: the demonstration scene is built in code, every other one loaded by path.</summary>
internal static class FirstScene
{
    public static void Start(string path)
    {
        if (string.Equals(path, "Demo", StringComparison.OrdinalIgnoreCase))
        {
            DemoScene.Build();
            return;
        }
        if (Engine.SceneLoader is { } load)
        {
            load(path);
            return;
        }
        Debug.LogWarning($"No scene loader is installed; cannot open '{path}', showing the demonstration scene");
        DemoScene.Build();
    }
}
