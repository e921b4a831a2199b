/*
 * Pins down how tiles that lie on each other behave, on hand-made boards from BareMatch: depth and
 * collectability, the walk down through covered tiles, the depth buckets for stored stacks, and
 * the links made by the layout tool. Cover sets up the links and refreshes the lower tile's
 * collectability, but depths must be asked for explicitly after a change. The layout test needs no
 * match at all and looks only at the configuration it writes.
 */
using KelGame.Match;
using Platform.Mathematics;

namespace Game.Tests.Match;

public class BoardRulesTests
{
    /// <summary>
    /// The chain is a on bb on c, so c has two uncollected tiles above it and depth 2, while a is
    /// free. Collider state follows collectability, so a covered tile cannot be touched.
    /// </summary>
    [Fact]
    public void Depth_counts_uncollected_tiles_above_and_collectability_follows_the_covers()
    {
        using var b = new BareMatch();
        var a = b.Tile("x");
        var bb = b.Tile("y");
        var c = b.Tile("z");
        BareMatch.Cover(a, bb);
        BareMatch.Cover(bb, c);
        c.CalculateDepth();
        Assert.Equal(2, c.mDepth_);
        Assert.True(a.CanColect());
        Assert.False(c.CanColect());
        Assert.True(c.IsExistItemInHighLevel(a));
        Assert.False(c.IsExistItemInHighLevel(c));
        Assert.True(a.mCollider_!.enabled);
        Assert.False(c.mCollider_!.enabled);

        // Depth drops from 2 to 0, not to 1, although a is still uncollected: the walk up does not
        // continue past a collected tile.
        bb.mCollected_ = true;
        c.CalculateDepth();
        Assert.Equal(0, c.mDepth_);
        Assert.True(c.CanColect());

        // With bb back in place c is covered again, yet a tile in temporary storage counts as
        // collectable regardless of its old covers.
        bb.mCollected_ = false;
        c.mTemporarySave_ = true;
        Assert.True(c.CanColect());
    }

    /// <summary>
    /// A diamond: bottom can be reached through both l and r but must be handled once. It comes
    /// first because a tile's action runs after those of the tiles beneath it; l precedes r because
    /// it was linked first.
    /// </summary>
    [Fact]
    public void The_downward_walk_visits_each_tile_once_children_first()
    {
        using var b = new BareMatch();
        var top = b.Tile("t");
        var l = b.Tile("l");
        var r = b.Tile("r");
        var bottom = b.Tile("b");
        BareMatch.Cover(top, l);
        BareMatch.Cover(top, r);
        BareMatch.Cover(l, bottom);
        BareMatch.Cover(r, bottom);
        var seen = new List<MatchNormalItem>();
        top.DoCustomLogicInLowLevelItems(seen.Add);
        Assert.Equal(new[] { bottom, l, r, top }, seen);
    }

    [Fact]
    public void Storage_stacks_fill_buckets_by_height_even_over_a_flat_board()
    {
        using var b = new BareMatch();
        var s0 = b.Tile("a");
        var s1 = b.Tile("b");
        // s1 is pushed last and so lies on top, giving it bucket 0 and s0 bucket 1. The only board
        // tile is uncovered and needs just bucket 0, so the second bucket has to come from the
        // height of the stack.
        s0.mTemporarySave_ = s1.mTemporarySave_ = true;
        b.M.mTemporaryStorage_[0].Push(s0);
        b.M.mTemporaryStorage_[0].Push(s1);
        b.Tile("c");
        b.M.RefreshExistItemsDepth(true);
        Assert.Contains(s1, b.M.mAnalyse_ItemsRecorderByDepth_[0]);
        Assert.Contains(s0, b.M.mAnalyse_ItemsRecorderByDepth_[1]);
    }

    [Fact]
    public void The_layout_tool_links_overlapping_tiles_both_ways_and_steps_stacks()
    {
        var layout = new MatchLevelLayout();
        int l0 = layout.AddLayer(MatchLayerConfig.PositionType.eCenter);
        // Tiles are two grid units wide, so a 2 by 2 block around the origin has its centres at -1
        // and 1. The single tile at the origin on the half layer therefore overlaps all four.
        layout.AddRect(l0, 0f, 0f, 2, 2);
        int l1 = layout.AddLayer(MatchLayerConfig.PositionType.eHalf);
        var top = layout.AddTile(l1, 0f, 0f);
        layout.AddStack(l0, 4f, 0f, MatchItemExtendConfig_OverlapTop.OverlapDirection.eLeft, 5);
        var group = new MatchLevelGroupConfig();
        layout.WriteTo(group);
        Assert.Equal(4, top.mLowLevelItems_.Count);
        Assert.Equal(new[] { 0f, 0f }, new[] { top.mGridPosition_.x, top.mGridPosition_.y });
        Assert.Equal(new Vector2(-1f, -1f), group.mLayersConfigList_[0].mItemsConfigList_[0].mGridPosition_);
        // The stack was added to the lower layer after the block, so it is the last item there.
        var stack = (MatchItemExtendConfig_OverlapTop)group.mLayersConfigList_[0].mItemsConfigList_[^1].mExtendConfig_!;
        Assert.Equal(5, stack.mChildrenConfig_.Count);
        Assert.Equal(1, stack.mChildrenConfig_[1].mHighLevelItems_.Count);
        // Five children a fifth of a tile apart: the last lies one whole tile width left of the top.
        Assert.Equal(1f, stack.mOverlapSizePercent_ * stack.mChildrenConfig_.Count, 3);
    }
}
