/*
 * Has the bot win a level in-process, saves its input as a script and replays that in the real
 * program in a temporary folder. The replay only works if both runs are the same, so level, seed
 * and frame time are passed on. The test compares the two logged deals first, then reads the
 * program's save.
 */
using KelGame;
using KelGame.Match;

namespace Game.Tests.Match;

/// <summary>The bot's play of a level, written as an input script, wins the same level in the desktop program.</summary>
public class ReplayInProgramTests
{
    const int Level = 1, Seed = 3;

    [WindowFact]
    public void A_script_the_bot_wrote_wins_the_same_level_in_the_program()
    {
        var dir = Directory.CreateTempSubdirectory("replay-");
        try
        {
            var bot = MatchScriptWriter.Write(Checkout.Content(), Path.Combine(dir.FullName, "bot"), Level, Seed, "win");
            Assert.True(bot.Frame > 0, "the bot did not win: " + bot.Reason);
            string script = Path.Combine(dir.FullName, "win.txt");
            File.WriteAllLines(script, bot.Lines);
            string data = Path.Combine(dir.FullName, "program");

            // The "R" format with the invariant culture passes the frame time without rounding or
            // a local decimal sign. The 60 extra frames leave time for what follows the winning
            // tap.
            var (code, output) = Checkout.RunProgram("--data-dir", data, "--level", Level.ToString(), "--seed", Seed.ToString(),
                "--fixed-dt", MatchScriptWriter.FrameTime.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                "--fast", "--window", "180x320", "--frames", (bot.Frame + 60).ToString(), "--input", script);
            Assert.True(code == 0, "the program failed (" + code + "):\n" + output);
            // Cuts off what stands before the deal marker. A line without it becomes empty and is
            // skipped, and a log with no deal gives null.
            static string? Deal(string dataDir) => File.ReadLines(Path.Combine(dataDir, "log.txt"))
                .Select(l => l[(l.IndexOf("zkm==== deal group 0: ", StringComparison.Ordinal) is int i and >= 0 ? i : l.Length)..])
                .FirstOrDefault(l => l.Length > 0);
            string? dealt = Deal(Path.Combine(dir.FullName, "bot"));
            Assert.NotNull(dealt);
            Assert.Equal(dealt, Deal(data));
            // The level-complete window moves the player on to the next level and writes the save.
            var save = GameSaver.FromBytes(File.ReadAllBytes(Path.Combine(data, GameSaver.FileName)));
            // The saved index is zero-based: level 1 has index 0, so a saved 1 means the player
            // has moved on.
            Assert.True(save.mMatchLvIndex_ == Level, "the program did not win level " + Level + " with the bot's " + bot.Taps + " taps; its log:\n" +
                string.Join("\n", File.ReadLines(Path.Combine(data, "log.txt")).Where(l => !l.Contains("[Log]")).Take(40)));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
