/*
 * Renders the effects and tunes, writes them as WAV files under content/Resources, and then reads
 * them back to check them. The catalogue SOUNDS.md is written only after the checks have passed. A
 * failure anywhere throws, and Main turns that into a message and exit code 1, leaving the files
 * written so far in place.
 */
using System.Text;
using ToolsShared;

namespace SoundGen;

static class Program
{
    static int Main(string[] args)
    {
        try
        {
            if (args.Length > 0) throw new ArgumentException($"unknown argument {args[0]} (SoundGen takes none)");
            var root = Path.Combine(RepoFolder.Find(), "content", "Resources");
            var made = new List<(string Name, string What, int Rate, float Seconds, bool Loop)>();
            // The list holds functions, so an effect is rendered here, at make(), just before it
            // is saved.
            foreach (var (name, what, make) in Sfx.All())
                made.Add(Save(root, name, what, make(), false));
            foreach (var song in Music.Songs)
                made.Add(Save(root, song.Name, song.What, Music.Render(song), true));
            made.Add(Save(root, "BGM/Virtory", "win fanfare, about 4 s (played once)", Music.Victory(), false));

            // Check every file back: format, length and level; fail loudly rather than ship a broken sound.
            long total = 0;
            foreach (var m in made)
            {
                var path = Path.Combine(root, m.Name + ".wav");
                var (rate, secs, peak) = Wav.Check(path);
                if (rate != m.Rate) throw new InvalidOperationException($"{path}: rate {rate}, expected {m.Rate}");
                // The tolerance allows for a length that is rounded to whole samples.
                if (Math.Abs(secs - m.Seconds) > 0.01f) throw new InvalidOperationException($"{path}: {secs:0.00} s, expected {m.Seconds:0.00} s");
                // Peaks from 0.2 to 0.95 pass: below that a sound is nearly lost, and above it
                // there is little room before clipping.
                if (peak < 0.2f) throw new InvalidOperationException($"{path}: too quiet (peak {peak:0.00})");
                if (peak > 0.95f) throw new InvalidOperationException($"{path}: too loud (peak {peak:0.00})");
                total += new FileInfo(path).Length;
            }
            // Counts the effects alone; the music is named under BGM/.
            if (made.Count(m => m.Name.StartsWith("Sound/")) < 10) throw new InvalidOperationException("fewer sound effects than the game names");
            if (total > 20L * 1024 * 1024) throw new InvalidOperationException($"sounds take {total / 1048576.0:0.0} MB, over the 20 MB budget");
            // Comes last so that a failed check leaves the previous catalogue untouched.
            WriteList(root, made);
            Console.WriteLine($"SoundGen: {made.Count} sounds, {total / 1048576.0:0.0} MB in {root}");
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("SoundGen failed: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Returns the track's own rate and length, which Main later compares with what the file on
    /// disk reports.
    /// </summary>
    static (string, string, int, float, bool) Save(string root, string name, string what, Track t, bool loop)
    {
        Wav.Write(Path.Combine(root, name + ".wav"), t);
        return (name, what, t.Rate, t.Seconds, loop);
    }

    static void WriteList(string root, List<(string Name, string What, int Rate, float Seconds, bool Loop)> made)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Sound catalogue");
        sb.AppendLine();
        sb.AppendLine("Made by `tools/SoundGen` (`dotnet run --project tools/SoundGen`): 16-bit PCM mono WAV, effects at 44.1 kHz,");
        sb.AppendLine("music at 22.05 kHz. Loops are cut to a whole number of bars and their note tails wrap to the start, so they");
        sb.AppendLine("loop without a seam. Resource paths are given without the extension, as the game names them.");
        sb.AppendLine();
        sb.AppendLine("| path | length | loop | what |");
        sb.AppendLine("|---|---|---|---|");
        foreach (var m in made)
            sb.AppendLine($"| {m.Name} | {m.Seconds:0.00} s | {(m.Loop ? "yes" : "no")} | {m.What} |");
        // `false` leaves out the byte order mark at the start of the file.
        File.WriteAllText(Path.Combine(root, "SOUNDS.md"), sb.ToString(), new UTF8Encoding(false));
    }
}
