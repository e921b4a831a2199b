using System.Diagnostics;

namespace Game.Tests;

/// <summary>The checkout these tests were built in: its folders and the desktop program built beside them.</summary>
static class Checkout
{
    /// <summary>The folder that holds Game.sln, above the test binaries.</summary>
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln")))
                return dir.FullName;
        throw new DirectoryNotFoundException("Game.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>The game's content folder (Resources, StreamingAssets, Scenes).</summary>
    public static string Content() => Path.Combine(Root(), "content");

    /// <summary>The desktop program built in the same configuration as this test run.</summary>
    public static string ProgramDll()
    {
        string config = AppContext.BaseDirectory.Contains(Path.DirectorySeparatorChar + "Debug" + Path.DirectorySeparatorChar) ? "Debug" : "Release";
        string app = Path.Combine(Root(), "src", "App", "bin", config, "net10.0", "App.dll");
        if (!File.Exists(app)) throw new FileNotFoundException("build the solution first: no program at " + app);
        return app;
    }

    /// <summary>Runs the desktop program to its end (90 s at the most) and returns its exit code and all it printed.</summary>
    public static (int code, string output) RunProgram(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(ProgramDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
