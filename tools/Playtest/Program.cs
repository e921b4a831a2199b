/*
 * Plays chosen levels headless and prints a line for each run, exiting with 0 when no run counts
 * as lost, 1 when one does and 2 for an unknown option. Main parses the options and calls Run for
 * each level and try. Run sets the match environment, starts its own host, waits until the scene
 * is ready and hands play to the bot or to Witness. The environment has to be in place before the
 * scene loads, because it names the level. The bench and script options branch off before any
 * level is played here.
 */
using System.Diagnostics;
using System.Globalization;
using KelGame;
using KelGame.Match;
using Platform.Hosting;
using Platform.Scenes;

namespace Playtest;

/// <summary>
/// Plays the shipped levels headless on the real runtime with the bot and prints, per level, the result, moves,
/// props used, play time, frame cost and load-and-deal time.
/// Usage: Playtest [--levels 1-40] [--daily 1-31] [--no-props] [--witness] [--seed N] [--tries N]
///   --no-props   the bot may not use props
///   --witness    replay the simulation's own tap order (proves a solvable deal can be cleared)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var normal = new List<int>();
        var daily = new List<int>();
        bool props = true, witness = false;
        string? script = null, stop = null;
        bool bench = false;
        int seed = 1, tries = 1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--levels": normal.AddRange(Range(args[++i])); break;
                case "--daily": daily.AddRange(Range(args[++i])); break;
                case "--no-props": props = false; break;
                case "--witness": witness = true; break;
                case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--tries": tries = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--script": script = args[++i]; break;
                case "--bench": bench = true; break;
                case "--stop": stop = args[++i]; break;
                default:
                    Console.Error.WriteLine("usage: Playtest [--levels A-B] [--daily A-B] [--no-props] [--witness] [--seed N] [--tries N]");
                    return 2;
            }
        }
        // The defaults fill in only when both lists are empty: "--levels 3" alone plays no daily
        // level.
        if (normal.Count == 0 && daily.Count == 0) { normal.AddRange(Range("1-40")); daily.AddRange(Range("1-31")); }
        string content = AuthoringTool.FindContent() ?? throw new DirectoryNotFoundException("content/");
        if (bench) return LoadBench.Run(content, DataDir, 8);
        // Only the first normal level is scripted; when just daily levels were asked for, that is
        // level 1.
        if (script != null) return ScriptWriter.Write(content, DataDir, normal.Count > 0 ? normal[0] : 1, seed, stop ?? "full", script);
        Console.WriteLine("level        result  moves props(rc/rb/sh) tiles  play-s  load-ms  frame-ms(mean/max)  steady-B/frame");
        int lost = 0;
        // Each try moves the seed on by one, so "--seed 5 --tries 3" plays seeds 5, 6 and 7. Level
        // numbers start at 1 but the index passed on starts at 0.
        foreach (int n in normal)
            for (int t = 0; t < tries; t++) lost += Run($"Level_{n:D3}", n - 1, MatchGameMode.eNormal, null, content, props, witness, seed + t) ? 0 : 1;
        // Daily levels are picked by date, not index. The year and month must agree with the start
        // that Run sets, and a day past 31 makes DateTime throw.
        foreach (int d in daily)
            for (int t = 0; t < tries; t++) lost += Run($"Daily_{d:D2}", 0, MatchGameMode.eDaily, new DateTime(2026, 1, d), content, props, witness, seed + t) ? 0 : 1;
        Console.WriteLine(lost == 0 ? "all levels won" : $"{lost} run(s) not won");
        return lost == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns true for a win and also for a witness run whose deal has no recorded order, so that
    /// such a level does not fail the whole tool.
    /// </summary>
    private static bool Run(string label, int index, MatchGameMode mode, DateTime? date, string content, bool props, bool witness, int seed)
    {
        var env = new MatchGameEnvironment { MatchLvIndex = index, mMatchGameMode_ = mode, mDailyStartYear_ = 2026, mDailyStartMonth_ = 1 }.UseDefaultLocator().UseShippedCollections();
        if (date != null) env.mDailySelectDateTime_ = date.Value;
        MatchGameEnvironment.Current = env;
        SceneRegistry.Register("Playtest/Empty", _ => { });
        using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = content, DataDir = DataDir, LogToStandardError = false, Seed = seed }, "Playtest/Empty");
        var sw = Stopwatch.StartNew();
        SceneManager.LoadScene("Scenes/Scene_MatchGame");
        double loadMs = 0;
        // Loads finish on worker threads: give them wall time too, not just frames.
        for (int f = 0; f < 60 * 20 || sw.Elapsed.TotalSeconds < 20; f++)
        {
            host.RunFrames(1);
            var mm = Manager_MatchGame.GetInstance();
            // Kept from the first frame on which the level's groups exist; the zero check stops
            // later frames from overwriting it.
            if (mm != null && loadMs == 0 && mm.mLevelGroupObjectsList_ != null && mm.mLevelGroupObjectsList_.Count > 0) loadMs = sw.Elapsed.TotalMilliseconds;
            if (mm != null && mm.mStartRoutineDone_) break;
        }
        var m = Manager_MatchGame.GetInstance();
        // Reached without a level when loading never finished within the wait; it counts as not
        // won.
        if (m == null || m.mCurrentLevelConfig_ == null)
        {
            Console.WriteLine($"{label,-12} NOLOAD");
            return false;
        }
        MatchBotRunner.Result r;
        if (witness) r = Witness(host, m);
        else r = MatchBotRunner.Play(host, new MatchAutoPlayer { UseProps = props }, 1200f);
        // The text must stay equal to the reason Witness sets, as it is the only sign that tells
        // "n/a" from a loss.
        bool notSimulated = witness && r.Reason == "group not dealt by the simulation";
        string res = r.Won ? "won" : notSimulated ? "n/a" : "LOST";
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0,-12} {1,-6} {2,5} {3,2} ({4}/{5}/{6})      {7,4}  {8,6:F1}  {9,7:F1}  {10,6:F3}/{11,6:F3}     {12,8:F1}  {13}",
            label, res, r.Moves, r.PropsUsed, r.Recycles, r.Rollbacks, r.Shuffles, r.Tiles, r.GameSeconds, loadMs,
            r.MeanFrameMs, r.MaxFrameMs, r.SteadyBytesPerFrame, r.Won ? "" : r.Reason));
        return r.Won || notSimulated;
    }

    /// <summary>Taps the tiles in the order the simulation dealt them; a solvable deal must be cleared this way.</summary>
    private static MatchBotRunner.Result Witness(HeadlessHost host, Manager_MatchGame m)
    {
        var r = new MatchBotRunner.Result();
        int group = -1, next = 0;
        // If the frames run out, neither Won nor Lost is set, and Run prints LOST because Won is
        // false.
        for (int f = 0; f < 60 * 1200; f++)
        {
            host.RunFrames(1);
            m = Manager_MatchGame.GetInstance()!;
            if (m.LevelCompleted) { r.Won = true; break; }
            if (m.FailCount > 0) { r.Lost = true; r.Reason = "tray overflow on the simulated order"; break; }
            if (!m.mControlable_ || m.mItemPropUsing_ || m.AnyTileFlying()) continue;
            // Each round has its own recorded order, so the position starts again at 0 when the
            // round changes.
            if (group != m.mCurrentGroupIndex_) { group = m.mCurrentGroupIndex_; next = 0; }
            if (!m.mDealWitness_.TryGetValue(group, out var order)) { r.Reason = "group not dealt by the simulation"; break; }
            // The whole order is tapped; frames go on until the round changes or the level ends.
            if (next >= order.Count) continue;
            var tile = order[next];
            // A stack top still spinning its reel cannot be taken yet: wait for it, as a player would.
            if (tile.mCollider_ == null || !tile.mCollider_.enabled) continue;
            MatchBotRunner.Tap(host, m, tile);
            // The position moves on only once the tile is really collected, so a tap that did not
            // take is repeated on a later frame.
            if (tile.mCollected_) { next++; r.Moves++; }
        }
        return r;
    }

    // Each run of the tool keeps its log apart, so several can run at once.
    private static readonly string DataDir = Path.Combine(Path.GetTempPath(), "playtest-" + Environment.ProcessId);

    /// <summary>
    /// Reads "1-40" as 1 to 40 with both ends, and "7" as 7 alone; a reversed span such as "9-3"
    /// yields nothing. As an iterator it parses only when enumerated, here by AddRange.
    /// </summary>
    private static IEnumerable<int> Range(string s)
    {
        var parts = s.Split('-');
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture), b = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : a;
        for (int i = a; i <= b; i++) yield return i;
    }
}
