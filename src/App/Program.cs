using Platform.Desktop;
using Platform.Hosting;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        // The engine looks for start-up hooks in the assemblies loaded when the first scene loads.
        _ = typeof(Kel.UI_Manager).Assembly;
        // The window's title.
        Application.productName = "Tile Trio";
        CommandLine cl;
        try { cl = CommandLine.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine("App: " + e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cl.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        InputScript? script = null;
        if (cl.input != null)
        {
            try { script = InputScript.Load(cl.input); }
            catch (FormatException e)
            {
                Console.Error.WriteLine("App: " + e.Message);
                return 2;
            }
        }

        var options = new DesktopRunOptions
        {
            windowWidth = cl.width,
            windowHeight = cl.height,
            headless = cl.headless,
            // A portrait game: a wider window shows it in a column of the full height.
            maxAspect = 9f / 16f,
            frames = cl.frames,
            fixedDeltaTime = cl.fixedDt,
            screenshotPath = cl.screenshot,
            input = script,
            engine = new EngineOptions { DataDir = cl.dataDir, Seed = cl.seed, FixedDeltaTime = cl.fixedDt },
            start = () => FirstScene.Start(cl.scene, cl.level, cl.daily, cl.cards),
        };
        try
        {
            return DesktopHost.Run(options);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("App: " + e.Message);
            return 2;
        }
    }
}
