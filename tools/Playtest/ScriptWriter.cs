using KelGame.Match;

namespace Playtest;

/// <summary>Writes the bot's input script for the desktop program and prints the frame to look at.</summary>
internal static class ScriptWriter
{
    public static int Write(string content, string dataDir, int level, int seed, string stop, string path)
    {
        var r = MatchScriptWriter.Write(content, dataDir, level, seed, stop);
        File.WriteAllLines(path, r.Lines);
        if (r.Frame < 0) Console.WriteLine("no such moment reached: " + r.Reason);
        else if (stop == "win") Console.WriteLine($"won at frame {r.Frame} after {r.Taps} taps");
        else Console.WriteLine($"screenshot frame {r.Frame}");
        return r.Frame > 0 ? 0 : 1;
    }
}
