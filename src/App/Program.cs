/*
 * Starts the program: installs the platform and game hooks, parses and checks the options, and
 * hands a DesktopRunOptions to DesktopHost.Run, whose result becomes the exit code. Problems
 * caught on the way go to the error stream and return 2. The order counts: LaunchChecks.Check
 * fills in cl.contentDir, and the scratch step may fill in cl.dataDir, before both are copied into
 * the engine options.
 */
using Platform.Desktop;
using Platform.Hosting;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        // Each layer's wiring: the engine's libraries, then the game's start-up hooks.
        Platform.PlatformModules.Install();
        KelGame.GameEntry.Install();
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
        // Answered before the launch checks, so help works even where no content folder can be
        // found.
        if (cl.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (LaunchChecks.Check(cl, FirstScene.CodeScenes) is { } problem)
        {
            Console.Error.WriteLine("App: " + problem);
            return 2;
        }
        string? scratchNote = null;
        // Comes after the checks so that options they refuse leave no scratch folder behind. A
        // folder named with --data-dir is used as it is, without a copy.
        if ((cl.level != null || cl.daily != null) && cl.dataDir == null)
        {
            cl.dataDir = LaunchChecks.MakeScratchDataFolder(out string? scratchProblem);
            if (cl.dataDir == null)
            {
                Console.Error.WriteLine("App: " + scratchProblem);
                return 2;
            }
            scratchNote = (cl.level != null ? "--level" : "--daily") + " without --data-dir: playing on a scratch copy of the save in " +
                          cl.dataDir + "; the player's own save is not touched";
            Console.Error.WriteLine("App: " + scratchNote);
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
            unthrottled = cl.fast,
            screenshotPath = cl.screenshot,
            input = script,
            engine = new EngineOptions { DataDir = cl.dataDir, ContentRoot = cl.contentDir, Seed = cl.seed, FixedDeltaTime = cl.fixedDt },
            start = () =>
            {
                // The note already went to the error stream; this puts it in the engine's log too.
                // With --cards, the scene, level, daily and open values are not passed on.
                if (scratchNote != null) Platform.EngineLog.LogWarning(scratchNote);
                if (cl.cards != null) FirstScene.StartCards(cl.cards);
                else FirstScene.Start(new KelGame.GameStartOptions { firstScene = cl.scene, level = cl.level, daily = cl.daily, openWindow = cl.open, debug = cl.debug });
            },
        };
        // A FormatException that escapes the run is reported like a malformed input script, with
        // code 2.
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
