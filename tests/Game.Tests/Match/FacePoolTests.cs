/*
 * Covers how faces are dealt: filling a group's pool, holding some back for hidden tiles, drawing
 * from the pool under a difficulty factor, and ranking faces by how hard they are to collect. The
 * tests call these manager steps one at a time on a BareMatch, setting by hand the fields that
 * earlier steps of a deal would have left behind. The fail count and the new-start flag come from
 * the shared current environment, which BareMatch replaces for each test.
 */
using KelGame.Match;
using Platform.Assets;

namespace Game.Tests.Match;

public class FacePoolTests
{
    /// <summary>
    /// Puts the group into the first specific configuration of a new level, where the manager finds
    /// it as group 0.
    /// </summary>
    private static MatchLevelConfig LevelWith(MatchLevelGroupConfig group)
    {
        var level = DataAsset.CreateInstance<MatchLevelConfig>();
        level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Add(group);
        return level;
    }

    /// <summary>
    /// Faces come in threes, so n tiles need n / 3 triples, dealt over the types in turn with the
    /// default types first. In the second case 12 tiles make four triples, and as only three of the
    /// five wanted types are offered, the fourth returns to f1. A wanted count of 0 still uses one
    /// type.
    /// </summary>
    [Theory]
    [InlineData(9, 2, "a", "b", "a a a b b b a a a")]
    [InlineData(12, 5, "f1 f2", "f3", "f1 f1 f1 f2 f2 f2 f3 f3 f3 f1 f1 f1")]
    [InlineData(6, 0, "a b", "", "a a a a a a")]
    public void The_pool_cycles_triples_of_the_first_types_offered(int n, int k, string defaults, string randoms, string pool)
    {
        using var b = new BareMatch();
        // Equal limits leave no random choice in the number of types.
        var group = new MatchLevelGroupConfig { mMinUseItemType_ = k, mMaxUseItemType_ = k };
        group.mDefaultUseMatchItemTypesList_.AddRange(defaults.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        group.mRandomUseMatchItemTypesList_.AddRange(randoms.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        b.M.mCurrentLevelConfig_ = LevelWith(group);
        // The pool is sized by the tiles already on the board, so they must exist before it is
        // filled.
        for (int i = 0; i < n; i++) b.Tile("");
        b.M.InitMatchItemFaceStorge(0);
        Assert.Equal(pool, string.Join(' ', b.M.mMatchItemFaceStorgeByGroup_[0]));
        Assert.Equal(n, b.M.mMatchItemUseTypesCountByGroup_[0].Values.Sum());
    }

    /// <summary>
    /// Two types are wanted but none is offered; the fill must end with an empty pool rather than
    /// fail.
    /// </summary>
    [Fact]
    public void A_group_offering_no_face_leaves_its_pool_empty()
    {
        using var b = new BareMatch();
        b.M.mCurrentLevelConfig_ = LevelWith(new MatchLevelGroupConfig { mMinUseItemType_ = 2, mMaxUseItemType_ = 2 });
        for (int i = 0; i < 3; i++) b.Tile("");
        b.M.InitMatchItemFaceStorge(0);
        Assert.Empty(b.M.mMatchItemFaceStorgeByGroup_[0]);
    }

    /// <summary>
    /// The reserve takes one face of each type in turn, so four hidden tiles get A, B, C and then A
    /// again. That leaves 9 - 4 = 5 in the pool, and loading the reserve returns it to 9 and
    /// empties the reserve.
    /// </summary>
    [Theory]
    [InlineData(1, "A")]
    [InlineData(4, "A B C A")]
    public void The_reserve_for_hidden_tiles_spreads_over_the_face_types(int hidden, string reserve)
    {
        using var b = new BareMatch();
        b.M.mMatchItemFaceStorgeByGroup_[0].AddRange(new[] { "A", "A", "A", "B", "B", "B", "C", "C", "C" });
        b.M.mCurrentGroupNeedSetFaceItemCount_ = hidden;
        b.M.mCurrentNotSetFaceItemCount_ = hidden;
        b.M.SaveAllFaceFairForRandomItemFromStorage(0);
        Assert.Equal(reserve, string.Join(' ', b.M.mTempSavedFaceForRandomItemList_));
        Assert.Equal(9 - hidden, b.M.mMatchItemFaceStorgeByGroup_[0].Count);
        b.M.LoadAllFaceFairForRandomItemFromStorage(0);
        Assert.Equal(9, b.M.mMatchItemFaceStorgeByGroup_[0].Count);
        Assert.Empty(b.M.mTempSavedFaceForRandomItemList_);
    }

    /// <summary>
    /// Equal limits make the drawn value certain. 40 becomes 0.4, four fails ease it up to the cap
    /// of 1, and a negative range ends at 0.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 0, 0.4f)]
    [InlineData(40, 40, 4, 1f)]
    [InlineData(-20, -20, 0, 0f)]
    public void The_layout_factor_comes_from_the_range_plus_easing_capped_at_one(int min, int max, int fails, float factor)
    {
        using var b = new BareMatch();
        var env = MatchGameEnvironment.Current;
        env.curLevelFailTimes = fails;
        var group = new MatchLevelGroupConfig { mMinLayoutDiff = min, mMaxLayoutDiff = max, mMinDelayDiff = min, mMaxDelayDiff = max, mFailTimes = 1 };
        // The flag asks for a new draw, and the first call clears it.
        env.isNewStart = true;
        Assert.Equal(factor, group.GetLayoutDiff(), 3);
        Assert.False(env.isNewStart);
        // Later picks reuse the drawn factor.
        env.curLevelFailTimes = 0;
        // With the fail count back at 0 a new draw in the second case would give 0.4; getting 1
        // again shows that the first result was kept.
        Assert.Equal(factor, group.GetLayoutDiff(), 3);
        Assert.Equal(factor, group.GetDelayDiff(), 3);
    }

    [Fact]
    public void The_pick_takes_faces_from_the_pool_and_an_empty_pool_gives_none()
    {
        using var b = new BareMatch();
        var group = new MatchLevelGroupConfig { mMinLayoutDiff = 0, mMaxLayoutDiff = 0 };
        b.M.mCurrentLevelConfig_ = LevelWith(group);
        b.M.mGetItemFaceType_ = Manager_MatchGame.GetItemFaceType.eCheckDepth;
        b.M.mMatchItemUseTypesByGroup_[0].UnionWith(new[] { "A", "B" });
        b.M.mMatchItemFaceStorgeByGroup_[0].AddRange(new[] { "A", "A", "A", "B", "B", "B" });
        // Makes the first pick draw its factor from this group's range.
        MatchGameEnvironment.Current.isNewStart = true;
        var taken = new List<string>();
        for (int i = 0; i < 6; i++) taken.Add(b.M.GetARandomFaceFromStorgAndRemoveIt(null, Manager_MatchGame.GetRandomFaceType.eLayout, 0, i, 5, -1));
        // Sorted before comparing, because only the set of faces taken is fixed, not their order.
        // The seventh pick finds the pool empty and gives an empty string.
        Assert.Equal(new[] { "A", "A", "A", "B", "B", "B" }, taken.OrderBy(x => x));
        Assert.Equal("", b.M.GetARandomFaceFromStorgAndRemoveIt(null, Manager_MatchGame.GetRandomFaceType.eLayout, 0, 6, 5, -1));
    }

    [Fact]
    public void A_face_absent_from_the_board_ranks_at_one_thousand_and_a_single_at_five_hundred()
    {
        using var b = new BareMatch();
        b.M.mMatchItemUseTypesByGroup_[0].UnionWith(new[] { "A", "B", "C" });
        var a1 = b.Tile("A");
        var a2 = b.Tile("A");
        b.Tile("B");
        BareMatch.Cover(a1, a2);
        // The ranking reads tile depths, so they must be brought up to date after Cover and before
        // the analysis.
        b.M.RefreshExistItemsDepth(true);
        b.M.DoAnalyseLogic();
        var rank = b.M.mAnalyse_ItemsTypeCollectDifficultDataDic_;
        Assert.Equal(1000f, rank["C"].mOrderValue_);
        Assert.Equal(500f, rank["B"].mOrderValue_);
        // The pair: depth 0 + 1 and depth 1 + 1, less the upper one's depth + 1 since reaching the lower clears it.
        Assert.Equal(2f, rank["A"].mOrderValue_);
    }
}
