using Platform.Mathematics;

namespace KelGame.Match;

/// <summary>
/// Lays out one board for the level tool: layers of tiles placed by their centres in grid units, and stacks;
/// computes the cover links from overlaps and writes the records.
/// </summary>
public sealed class MatchLevelLayout
{
    private sealed class Cell
    {
        public float cx, cy;
        public int layer;
        public MatchItemConfig rec = null!;
    }

    private readonly List<(MatchLayerConfig.PositionType type, Vector2 offset, List<Cell> cells)> mLayers_ = new();
    private readonly List<(Cell top, MatchItemExtendConfig_OverlapTop ext)> mStacks_ = new();
    private int mNextId_;

    public MatchLevelLayout(int firstId = 1) => mNextId_ = firstId;

    public int NextId => mNextId_;

    public int TileCount
    {
        get
        {
            int n = 0;
            foreach (var l in mLayers_) n += l.cells.Count;
            foreach (var s in mStacks_) n += s.ext.mChildrenConfig_.Count;
            return n;
        }
    }

    public int LayerCount => mLayers_.Count;

    /// <summary>Starts a layer above the ones laid so far; its tiles' grid points are cell centres or corners.</summary>
    public int AddLayer(MatchLayerConfig.PositionType type, Vector2 offset = default)
    {
        mLayers_.Add((type, offset, new List<Cell>()));
        return mLayers_.Count - 1;
    }

    /// <summary>A tile whose centre is (cx, cy) in grid units, layer offset included.</summary>
    public MatchItemConfig AddTile(int layer, float cx, float cy)
    {
        var (type, offset, cells) = mLayers_[layer];
        float gx = cx - offset.x - (type == MatchLayerConfig.PositionType.eCenter ? 0.5f : 0f);
        float gy = cy - offset.y - (type == MatchLayerConfig.PositionType.eCenter ? 0.5f : 0f);
        var rec = new MatchItemConfig { mUniqueID_ = mNextId_++, mGridPosition_ = new Vector2(gx, gy) };
        cells.Add(new Cell { cx = cx, cy = cy, layer = layer, rec = rec });
        return rec;
    }

    /// <summary>A rectangle of tiles centred on (x0, y0): columns by rows, one grid unit apart.</summary>
    public void AddRect(int layer, float x0, float y0, int columns, int rows, Func<int, int, bool>? keep = null)
    {
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            if (keep != null && !keep(c, r)) continue;
            AddTile(layer, x0 + c - (columns - 1) / 2f, y0 + r - (rows - 1) / 2f);
        }
    }

    /// <summary>A stack: a top tile in the layer with children stepping away in a direction.</summary>
    public MatchItemConfig AddStack(int layer, float cx, float cy, MatchItemExtendConfig_OverlapTop.OverlapDirection dir, int children, bool inverse = false, float step = 0.2f)
    {
        var top = AddTile(layer, cx, cy);
        var ext = new MatchItemExtendConfig_OverlapTop
        {
            mOverlapDirection_ = dir, mOverlapCount_ = children, mOverlapSizePercent_ = step, mInverseOrder_ = inverse,
        };
        for (int i = 0; i < children; i++)
            ext.mChildrenConfig_.Add(new MatchItemConfig { mUniqueID_ = mNextId_++, mExtendConfig_ = new MatchItemExtendConfig_Overlap { mIndex_ = i } });
        top.mExtendConfig_ = ext;
        var cell = mLayers_[layer].cells[^1];
        mStacks_.Add((cell, ext));
        return top;
    }

    /// <summary>Removes the last plain tile laid (top layers first); false when there is none.</summary>
    public bool RemoveLastPlain()
    {
        for (int l = mLayers_.Count - 1; l >= 0; l--)
        {
            var cells = mLayers_[l].cells;
            for (int i = cells.Count - 1; i >= 0; i--)
            {
                if (cells[i].rec.mExtendConfig_ != null) continue;
                cells.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Removes the last tiles laid (top layers first) until the count is a multiple of three.</summary>
    public void TrimToTriples()
    {
        for (int l = mLayers_.Count - 1; l >= 0 && TileCount % 3 != 0; l--)
        {
            var cells = mLayers_[l].cells;
            for (int i = cells.Count - 1; i >= 0 && TileCount % 3 != 0; i--)
            {
                if (cells[i].rec.mExtendConfig_ != null) continue;
                cells.RemoveAt(i);
            }
        }
    }

    /// <summary>Fills the group's layers and cover links: a tile lies on every overlapping tile of a lower layer.</summary>
    public void WriteTo(MatchLevelGroupConfig group, Func<int, (float cost, float delay)>? flyIn = null)
    {
        group.mLayersConfigList_.Clear();
        var all = new List<Cell>();
        foreach (var l in mLayers_) all.AddRange(l.cells);
        foreach (var a in all)
        {
            a.rec.mHighLevelItems_.Clear();
            a.rec.mLowLevelItems_.Clear();
        }
        foreach (var a in all)
        foreach (var b in all)
        {
            if (b.layer <= a.layer) continue;
            if (MathF.Abs(a.cx - b.cx) < 0.99f && MathF.Abs(a.cy - b.cy) < 0.99f)
            {
                a.rec.mHighLevelItems_.Add(b.rec.mUniqueID_);
                b.rec.mLowLevelItems_.Add(a.rec.mUniqueID_);
            }
        }
        foreach (var (top, ext) in mStacks_)
        {
            var kids = ext.mChildrenConfig_;
            foreach (var k in kids) { k.mHighLevelItems_.Clear(); k.mLowLevelItems_.Clear(); }
            if (kids.Count == 0) continue;
            if (!ext.mInverseOrder_)
            {
                // Each child lies under the one before it, the first under the top.
                Link(top.rec, kids[0]);
                for (int i = 1; i < kids.Count; i++) Link(kids[i - 1], kids[i]);
            }
            else
            {
                // Children lie in front: the last one is free, the top lies under the first.
                Link(kids[0], top.rec);
                for (int i = 1; i < kids.Count; i++) Link(kids[i], kids[i - 1]);
            }
        }
        int order = 0;
        foreach (var (type, offset, cells) in mLayers_)
        {
            var layer = new MatchLayerConfig { mPositionType_ = type, mPositionGridOffset_ = offset };
            foreach (var c in cells)
            {
                if (flyIn != null)
                {
                    var (cost, delay) = flyIn(order++);
                    c.rec.mEnterCostTime_ = cost;
                    c.rec.mEnterDelayTime_ = delay;
                    if (c.rec.mExtendConfig_ is MatchItemExtendConfig_OverlapTop st)
                        foreach (var k in st.mChildrenConfig_) { k.mEnterCostTime_ = cost; k.mEnterDelayTime_ = delay; }
                }
                layer.mItemsConfigList_.Add(c.rec);
            }
            group.mLayersConfigList_.Add(layer);
        }
    }

    /// <summary>upper lies directly on lower.</summary>
    private static void Link(MatchItemConfig upper, MatchItemConfig lower)
    {
        lower.mHighLevelItems_.Add(upper.mUniqueID_);
        upper.mLowLevelItems_.Add(lower.mUniqueID_);
    }
}
