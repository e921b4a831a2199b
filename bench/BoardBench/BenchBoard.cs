using KelGame.Match;
using Platform.Data;

namespace BoardBench;

/// <summary>A one-group level of about the asked number of tiles, in layers that cover one another, and two stacks.</summary>
internal static class BenchBoard
{
    public static readonly string[] Faces =
        ["apple", "pear", "fox", "cat", "bear", "key", "bell", "star", "ring", "cake", "donut", "frog", "fish", "mug"];

    public static MatchLevelConfig Build(int tiles)
    {
        int layers = tiles <= 250 ? 6 : tiles <= 1200 ? 10 : 12;
        int perLayer = Math.Max(4, (tiles - 10) / layers);
        int side = Math.Max(2, (int)Math.Ceiling(Math.Sqrt(perLayer * 1.15)));
        // The upper layers shrink, so the first guess can fall short of the asked size: widen until it is reached.
        var layout = Layout(layers, side);
        while (layout.TileCount < tiles)
            layout = Layout(layers, ++side);
        while (layout.TileCount > tiles + 1 && layout.RemoveLastPlain()) { }
        layout.TrimToTriples();
        var group = new MatchLevelGroupConfig { mMinUseItemType_ = Faces.Length, mMaxUseItemType_ = Faces.Length, mUseSaveLayoutAliveAlgorithm_ = true };
        group.mSaveLayoutAlive_KeepItemCountCurve_ = Platform.Animation.AnimationCurve.Linear(0f, 2.5f, 1f, 4.5f);
        group.mDefaultUseMatchItemTypesList_.AddRange(Faces);
        layout.WriteTo(group, n => (0.45f, Math.Min(1.2f, n * 0.006f)));
        var level = Platform.Assets.DataAsset.CreateInstance<MatchLevelConfig>();
        level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Add(group);
        return level;
    }

    static MatchLevelLayout Layout(int layers, int side)
    {
        var layout = new MatchLevelLayout();
        for (int i = 0; i < layers; i++)
        {
            int l = layout.AddLayer(i % 2 == 0 ? MatchLayerConfig.PositionType.eCenter : MatchLayerConfig.PositionType.eHalf);
            int shrink = i / 2;
            layout.AddRect(l, 0f, 0f, Math.Max(2, side - shrink), Math.Max(2, side + 1 - shrink));
        }
        layout.AddStack(0, -2f, -side * 0.75f, MatchItemExtendConfig_OverlapTop.OverlapDirection.eLeft, 5);
        layout.AddStack(0, 2f, -side * 0.75f, MatchItemExtendConfig_OverlapTop.OverlapDirection.eRight, 5);
        layout.TrimToTriples();
        return layout;
    }

    public static int TileCount(MatchLevelConfig level) =>
        level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Sum(g => MatchLevelValidator.AllRecords(g).Count());

    /// <summary>
    /// A scratch content folder: links to the real resources and scenes, and one pack "bench_N" holding the level.
    /// </summary>
    public static string WriteContent(string content, IEnumerable<int> sizes, Dictionary<int, int> actualTiles)
    {
        string root = Path.Combine(Path.GetTempPath(), "board-bench-" + Environment.ProcessId);
        foreach (var sub in new[] { "Resources", "Scenes" })
        {
            string link = Path.Combine(root, sub);
            Directory.CreateDirectory(root);
            if (!Directory.Exists(link)) Directory.CreateSymbolicLink(link, Path.Combine(content, sub));
        }
        foreach (int n in sizes)
        {
            var level = Build(n);
            actualTiles[n] = TileCount(level);
            string pack = Path.Combine(root, "StreamingAssets", "bench_" + n);
            Directory.CreateDirectory(pack);
            File.WriteAllText(Path.Combine(pack, "Bench_" + n + ".json"), DocumentSerializer.Write(level));
        }
        // The packs the match scene loads besides the level (backgrounds, music) come from the real content.
        foreach (string dir in Directory.GetDirectories(Path.Combine(content, "StreamingAssets")))
        {
            string link = Path.Combine(root, "StreamingAssets", Path.GetFileName(dir));
            if (!Directory.Exists(link)) Directory.CreateSymbolicLink(link, dir);
        }
        return root;
    }
}
