using Demo;
using KelGame;
using Platform.Hosting;
using Platform.Scenes;

namespace App;

/// <summary>The host's first step: the demonstration scene when asked for ("Demo", built in code), else the game.</summary>
internal static class FirstScene
{
    public const string Demo = "Demo";

    /// <summary>Scenes built by code rather than read from a document; every other first scene must exist as one.</summary>
    public static readonly IReadOnlyCollection<string> CodeScenes = [Demo];

    public static void Start(GameStartOptions game)
    {
        SceneRegistry.Register(Demo, _ => { DemoScene.Build(); Kel.SamplePopupDemo.Attach(); });
        if (string.Equals(game.firstScene, Demo, StringComparison.OrdinalIgnoreCase) && game.level == null && game.daily == null)
        {
            var load = Engine.SceneLoader ?? throw new InvalidOperationException("no scene loader is installed");
            load(Demo);
            return;
        }
        if (game.openWindow != null)
            WindowOpener.Schedule(game.openWindow);
        GameEntry.Start(game);
    }
}
