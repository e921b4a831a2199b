/*
 * Times how long the match scene takes to load, build and deal one large generated level. Run
 * writes the level from Build into a scratch content root, then starts a fresh headless host for
 * each run and steps frames until the start routine is done. Load and deal times are read from the
 * scene's manager, the third figure from a stopwatch. The first run is reported apart from the
 * median of the others.
 */
using System.Diagnostics;
using KelGame.Match;
using Platform.Data;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;

namespace Playtest;

/// <summary>
/// Measures loading and dealing a level of about 200 tiles in one group: the level is written into a scratch
/// content folder beside links to the real resources and scenes, then loaded through the match scene.
/// </summary>
internal static class LoadBench
{
    /// <summary>
    /// Needs at least one run, because the report reads the first entry of each list.
    /// </summary>
    public static int Run(string content, string dataDir, int runs)
    {
        string root = Path.Combine(Path.GetTempPath(), "match-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(root, "StreamingAssets", "bench_200"));
        foreach (var sub in new[] { "Resources", "Scenes" })
        {
            string link = Path.Combine(root, sub);
            // Linking avoids copying the real content. A link that is already there is kept, since
            // creating it again would throw.
            if (!Directory.Exists(link)) Directory.CreateSymbolicLink(link, Path.Combine(content, sub));
        }
        var level = Build();
        int tiles = level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Sum(g => MatchLevelValidator.AllRecords(g).Count());
        File.WriteAllText(Path.Combine(root, "StreamingAssets", "bench_200", "Bench_200.json"), DocumentSerializer.Write(level));
        var load = new List<double>();
        var deal = new List<double>();
        var first = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var env = new MatchGameEnvironment();
            env.mMatchLevelDataLocatorDatas_[0] = ("Bench_200", "bench_200");
            MatchGameEnvironment.Current = env;
            // The host starts in an empty scene, so engine start-up is over before the stopwatch
            // begins.
            SceneRegistry.Register("Bench/Empty", _ => { });
            using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = root, DataDir = dataDir, LogToStandardError = false, Seed = i + 1 }, "Bench/Empty");
            var sw = Stopwatch.StartNew();
            SceneManager.LoadScene("Scenes/Scene_MatchGame");
            double toDealt = 0;
            for (int f = 0; f < 600; f++)
            {
                host.RunFrames(1);
                var m = Manager_MatchGame.GetInstance();
                // Taken once, after the first frame that shows a deal time, so it is only as fine
                // as one frame.
                if (m != null && toDealt == 0 && m.mBuildAndDealMs_ > 0) toDealt = sw.Elapsed.TotalMilliseconds;
                if (m != null && m.mStartRoutineDone_) break;
            }
            var mm = Manager_MatchGame.GetInstance()!;
            load.Add(mm.mLoadMs_);
            deal.Add(mm.mBuildAndDealMs_);
            first.Add(toDealt);
        }
        Console.WriteLine($"level of {tiles} tiles in one group, {runs} runs (first run includes warm-up):");
        Console.WriteLine($"  pack + asset load  : first {load[0]:F1} ms, then median {Median(load.Skip(1)):F1} ms");
        Console.WriteLine($"  build + deal       : first {deal[0]:F1} ms, then median {Median(deal.Skip(1)):F1} ms");
        Console.WriteLine($"  scene load to dealt: first {first[0]:F1} ms, then median {Median(first.Skip(1)):F1} ms");
        return 0;
    }

    /// <summary>
    /// Takes the upper middle value of an even count, and 0 for no values, which is what a single
    /// run leaves after Skip(1). Eight runs leave seven values, so index 3 is read.
    /// </summary>
    private static double Median(IEnumerable<double> xs)
    {
        var a = xs.OrderBy(x => x).ToArray();
        return a.Length == 0 ? 0 : a[a.Length / 2];
    }

    private static MatchLevelConfig Build()
    {
        var layout = new MatchLevelLayout();
        // The six rectangles multiply out to 56 + 42 + 56 + 42 + 30 + 20 = 246 cells, which the
        // loop below cuts down.
        int[] cols = { 7, 6, 7, 6, 5, 4 };
        int[] rows = { 8, 7, 8, 7, 6, 5 };
        for (int i = 0; i < cols.Length; i++)
        {
            int l = layout.AddLayer(i % 2 == 0 ? KelGame.Match.MatchLayerConfig.PositionType.eCenter : KelGame.Match.MatchLayerConfig.PositionType.eHalf);
            layout.AddRect(l, 0f, 0f, cols[i], rows[i]);
        }
        layout.AddStack(0, -2f, -5.1f, MatchItemExtendConfig_OverlapTop.OverlapDirection.eLeft, 5);
        layout.AddStack(0, 2f, -5.1f, MatchItemExtendConfig_OverlapTop.OverlapDirection.eRight, 5);
        layout.TrimToTriples();
        // Tiles go three at a time to keep the count a multiple of three; 201 is one too, so the
        // loop can stop exactly there.
        while (layout.TileCount > 201) { for (int k = 0; k < 3; k++) layout.RemoveLastPlain(); }
        var group = new MatchLevelGroupConfig { mMinUseItemType_ = 14, mMaxUseItemType_ = 14, mUseSaveLayoutAliveAlgorithm_ = true };
        group.mSaveLayoutAlive_KeepItemCountCurve_ = Platform.Animation.AnimationCurve.Linear(0f, 2.5f, 1f, 4.5f);
        group.mDefaultUseMatchItemTypesList_.AddRange(new[] { "apple", "pear", "fox", "cat", "bear", "key", "bell", "star", "ring", "cake", "donut", "frog", "fish", "mug" });
        layout.WriteTo(group, n => (0.45f, Math.Min(1.2f, n * 0.006f)));
        var level = Platform.Assets.DataAsset.CreateInstance<MatchLevelConfig>();
        level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Add(group);
        return level;
    }
}
