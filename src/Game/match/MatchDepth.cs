namespace KelGame.Match;

/// <summary>
/// The depth of many tiles at once: for each, how many distinct uncollected tiles lie above it through chains of
/// uncollected tiles. One pass from the top down unions the tiles above each tile as bit sets, instead of walking
/// up from every tile again; a board whose links loop falls back to the walk.
/// </summary>
internal static class MatchDepth
{
    [ThreadStatic] static List<MatchNormalItem>? sOrder_;
    [ThreadStatic] static Dictionary<MatchNormalItem, int>? sIndex_;
    [ThreadStatic] static ulong[]? sBits_;
    [ThreadStatic] static int[]? sDepths_;

    /// <summary>Sets the depth of each of <paramref name="tiles"/>; the tiles above them are counted, not changed.</summary>
    public static void ComputeAll(IReadOnlyList<MatchNormalItem> tiles)
    {
        var order = sOrder_ ??= new List<MatchNormalItem>();
        var index = sIndex_ ??= new Dictionary<MatchNormalItem, int>();
        order.Clear();
        index.Clear();
        // Post-order from each tile upward: every tile comes after the uncollected tiles above it.
        foreach (var t in tiles)
        {
            if (!Visit(t, order, index))
            {
                foreach (var x in tiles) x.CalculateDepth();
                return;
            }
        }
        int n = order.Count, words = (n + 63) >> 6;
        long need = (long)n * words;
        if (sBits_ == null || sBits_.Length < need) sBits_ = new ulong[Math.Max(need, 64)];
        var bits = sBits_;
        Array.Clear(bits, 0, (int)need);
        if (sDepths_ == null || sDepths_.Length < n) sDepths_ = new int[Math.Max(n, 64)];
        var depths = sDepths_;
        for (int i = 0; i < n; i++)
        {
            var t = order[i];
            var row = bits.AsSpan(i * words, words);
            var highs = t.mHighLevelItems_;
            if (highs != null)
            {
                for (int k = 0; k < highs.Count; k++)
                {
                    var h = highs[k];
                    if (h.mCollected_) continue;
                    int j = index[h];
                    row[j >> 6] |= 1UL << (j & 63);
                    var above = bits.AsSpan(j * words, words);
                    for (int w = 0; w < words; w++) row[w] |= above[w];
                }
            }
            int depth = 0;
            for (int w = 0; w < words; w++) depth += System.Numerics.BitOperations.PopCount(row[w]);
            depths[i] = depth;
        }
        for (int i = 0; i < tiles.Count; i++) tiles[i].mDepth_ = depths[index[tiles[i]]];
    }

    // State in the index: -1 while on the path (a loop), else the tile's place in the order.
    static bool Visit(MatchNormalItem t, List<MatchNormalItem> order, Dictionary<MatchNormalItem, int> index)
    {
        if (index.TryGetValue(t, out int at)) return at >= 0;
        index[t] = -1;
        var highs = t.mHighLevelItems_;
        if (highs != null)
        {
            for (int k = 0; k < highs.Count; k++)
            {
                var h = highs[k];
                if (h.mCollected_) continue;
                if (!Visit(h, order, index)) return false;
            }
        }
        index[t] = order.Count;
        order.Add(t);
        return true;
    }

    [ThreadStatic] static HashSet<MatchNormalItem>? sBelow_;
    [ThreadStatic] static List<MatchNormalItem>? sBelowList_;

    /// <summary>
    /// After a tap took <paramref name="t"/> off the board (<paramref name="delta"/> -1) or a take-back put it
    /// back (+1): every tile under it loses or regains exactly this one tile above it, when nothing above it was
    /// left and the links under it run both ways, so only the tiles it covers change. Otherwise they are walked
    /// again in full.
    /// </summary>
    public static void CollectedChanged(MatchNormalItem t, int delta)
    {
        var below = sBelow_ ??= new HashSet<MatchNormalItem>();
        var list = sBelowList_ ??= new List<MatchNormalItem>();
        below.Clear();
        list.Clear();
        bool simple = NothingAbove(t) && Below(t, below, list);
        if (!simple)
        {
            t.DoCustomLogicInLowLevelItems(static x => x.CalculateDepth());
            return;
        }
        t.CalculateDepth();
        for (int i = 0; i < list.Count; i++) list[i].mDepth_ += delta;
    }

    static bool NothingAbove(MatchNormalItem t)
    {
        var highs = t.mHighLevelItems_;
        if (highs == null) return true;
        for (int i = 0; i < highs.Count; i++)
            if (!highs[i].mCollected_) return false;
        return true;
    }

    // Every tile under t, once each; false when one is collected or a link under t does not run both ways.
    static bool Below(MatchNormalItem t, HashSet<MatchNormalItem> seen, List<MatchNormalItem> into)
    {
        var lows = t.mLowLevelItems_;
        if (lows == null) return true;
        for (int i = 0; i < lows.Count; i++)
        {
            var l = lows[i];
            if (l.mCollected_ || l.mHighLevelItems_ == null || !l.mHighLevelItems_.Contains(t)) return false;
            if (!seen.Add(l)) continue;
            into.Add(l);
            if (!Below(l, seen, into)) return false;
        }
        return true;
    }
}
