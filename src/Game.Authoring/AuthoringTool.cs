namespace KelGame;

/// <summary>
/// What the level tools share: the level writers' command line <c>[--content DIR] [--check]</c> and their
/// report of refused levels (tools/LevelGen, tools/CardLevelGen), and finding the checkout's content folder.
/// </summary>
public static class AuthoringTool
{
    /// <summary>
    /// Reads the command line and runs <paramref name="generate"/> with the content folder and whether it only
    /// checks (writes nothing). Returns 2 on a bad command line or when no content folder is found, else what
    /// <paramref name="generate"/> returns.
    /// </summary>
    public static int Run(string tool, string[] args, Func<string, bool, int> generate)
    {
        string? content = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else if (args[i] == "--check") check = true;
            else
            {
                Console.Error.WriteLine($"usage: {tool} [--content DIR] [--check]");
                return 2;
            }
        }
        content ??= FindContent();
        if (content == null)
        {
            Console.Error.WriteLine($"{tool}: no content folder found; pass --content DIR");
            return 2;
        }
        return generate(content, check);
    }

    /// <summary>Prints a level's errors, each after its name; true when it has none.</summary>
    public static bool Accept(string level, IReadOnlyCollection<string> errors)
    {
        foreach (var e in errors) Console.Error.WriteLine($"{level}: {e}");
        return errors.Count == 0;
    }

    /// <summary>The exit code after a run: 1, with a line that says how many, when any level was refused.</summary>
    public static int Finish(string tool, int refused)
    {
        if (refused == 0) return 0;
        Console.Error.WriteLine($"{tool}: {refused} level(s) refused");
        return 1;
    }

    /// <summary>
    /// The content folder of the checkout the tool runs in: the nearest folder above the working folder (then
    /// above the program's) that holds Game.sln and content/Resources.
    /// </summary>
    public static string? FindContent()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                string c = Path.Combine(d.FullName, "content");
                if (File.Exists(Path.Combine(d.FullName, "Game.sln")) && Directory.Exists(Path.Combine(c, "Resources"))) return c;
            }
        return null;
    }
}
