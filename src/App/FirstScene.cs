using Platform.Desktop;
using Platform.Hosting;
using Platform.Scenes;

namespace App;

/// <summary>Opens the first scene through the engine's scene loader; "Demo" is the code-built demonstration scene.</summary>
internal static class FirstScene
{
    public const string Demo = "Demo";

    public static void Start(string path, int? level = null, int? daily = null)
    {
        if (level != null || daily != null)
        {
            // Development: straight into a match level, with the shipped level names.
            var env = new KelGame.Match.MatchGameEnvironment().UseDefaultLocator();
            if (daily != null)
            {
                env.mMatchGameMode_ = KelGame.Match.MatchGameMode.eDaily;
                env.mDailySelectDateTime_ = new DateTime(env.mDailyStartYear_, env.mDailyStartMonth_, 1).AddDays(daily.Value - 1);
            }
            else
            {
                env.MatchLvIndex = level!.Value - 1;
            }
            KelGame.Match.MatchGameEnvironment.Current = env;
            path = "Scenes/Scene_MatchGame";
        }
        SceneRegistry.Register(Demo, _ => { DemoScene.Build(); Kel.SamplePopupDemo.Attach(); });
        if (string.Equals(path, Demo, StringComparison.OrdinalIgnoreCase)) path = Demo;
        var load = Engine.SceneLoader ?? throw new InvalidOperationException("no scene loader is installed");
        load(path);
    }
}
