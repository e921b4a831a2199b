/*
 * Drives the generator over the layouts named on the command line. For each one Main reads the
 * layout, chooses an output folder, and sends the generated code and then the rebound layout
 * through Emit. Emit writes what differs or, with --check, reports and counts it. The exit code is
 * 0 on success, 1 when a check found something out of date, and 2 for bad arguments or an unusable
 * layout.
 */
namespace LayoutGen;

/// <summary>
/// Reads window layouts (template documents) and writes the generated part of their window classes and list
/// cells, binding each named control to its field in the layout. See docs/ARCHITECTURE.md, "Windows and layouts", and tools/LayoutGen/README.md.
/// </summary>
public static class Program
{
    const string Usage = """
        Usage: LayoutGen [--check] LAYOUT.json... [--out DIR]
          LAYOUT.json   a window template under content/Resources/UI (its root object is named after its window class)
          --out DIR     where the generated C# goes (default: beside the hand-written <Window>.cs found under src/Game)
          --check       change nothing; exit 1 when a generated file or a layout's bindings are out of date
        """;

    public static int Main(string[] args)
    {
        bool check = false;
        string? outDir = null;
        var layouts = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check": check = true; break;
                // Without a following value the guard fails, and "--out" is reported as an unknown
                // option by the default case.
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--help" or "-h": Console.WriteLine(Usage); return 0;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine("LayoutGen: unknown option " + args[i] + "\n" + Usage);
                        return 2;
                    }
                    layouts.Add(args[i]);
                    break;
            }
        }
        if (layouts.Count == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        int stale = 0;
        foreach (string path in layouts)
        {
            Layout layout;
            // An unusable layout ends the run at once; output already written for earlier layouts
            // stays on disk.
            try { layout = Layout.Read(path); }
            catch (LayoutException e)
            {
                Console.Error.WriteLine("LayoutGen: " + e.Message);
                return 2;
            }
            // An explicit --out wins, then the folder of the hand-written class, then the layout's
            // own folder. GetFullPath is needed for a bare name such as "Shop.json", which has no
            // directory part to take.
            string dir = outDir ?? FindClassFolder(layout.WindowClass) ?? Path.GetDirectoryName(Path.GetFullPath(path))!;
            // The code files are finished before WriteBound runs, because WriteBound changes the
            // tree that the layout object holds.
            foreach (var (fileName, code) in Generator.Files(layout))
                stale += Emit(Path.Combine(dir, fileName), code, check);
            // Passing the text read at the start spares a second read and compares against exactly
            // what was parsed.
            stale += Emit(path, layout.WriteBound(), check, layout.OriginalText);
        }
        if (check && stale > 0)
        {
            Console.Error.WriteLine($"LayoutGen: {stale} file(s) out of date; run LayoutGen on the layouts");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Returns 1 only for a differing file in check mode, so the caller's sum stays 0 when files
    /// are being written. A file that does not exist has null as its current text and therefore
    /// counts as different.
    /// </summary>
    static int Emit(string path, string text, bool check, string? current = null)
    {
        current ??= File.Exists(path) ? File.ReadAllText(path) : null;
        // The comparison is exact, so a difference in line endings alone makes a file out of date.
        if (current == text)
            return 0;
        if (check)
        {
            Console.Error.WriteLine("out of date: " + path);
            return 1;
        }
        File.WriteAllText(path, text);
        Console.WriteLine("wrote " + path);
        return 0;
    }

    /// <summary>The folder of the hand-written part ("partial class X" in X.cs) under src/Game, walking up to the repository.</summary>
    static string? FindClassFolder(string className)
    {
        // The walk climbs from the current directory, not from the layout's. The nearest ancestor
        // with src/Game settles the answer: if the class file is not under it, the result is null
        // and no higher folder is tried.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            string game = Path.Combine(dir.FullName, "src", "Game");
            if (!Directory.Exists(game))
                continue;
            foreach (string file in Directory.EnumerateFiles(game, className + ".cs", SearchOption.AllDirectories))
                return Path.GetDirectoryName(file);
            return null;
        }
        return null;
    }
}
