/*
 * Checks the ice markers that sit on tiles: which levels have them, how taps wear them down, how
 * they are recycled and counted, and how a later group resets the goal. Small cases build a
 * BareMatch, link a marker by hand through Marker or have AddIceItem place it, then tap tiles and
 * read the manager's fields. One case has the bot play a whole level, because the ice face is
 * still empty when that level starts. The settings live in the static
 * MatchGameEnvironment.Current, so they are changed only after the BareMatch exists, or through
 * the configure callback of MatchHost.Start.
 */
using KelGame.Match;
using Platform.Objects;

namespace Game.Tests.Match;

public class IceTests
{
    /// <summary>
    /// The start is compared as a one-based level number: index 14 is level 15 and reaches a start
    /// of 15, index 12 is level 13 and does not. Index 15 is past the start but odd, and the daily
    /// row fails on its mode alone.
    /// </summary>
    [Theory]
    [InlineData(14, 15, MatchGameMode.eNormal, true)]
    [InlineData(15, 15, MatchGameMode.eNormal, false)]
    [InlineData(12, 15, MatchGameMode.eNormal, false)]
    [InlineData(14, 15, MatchGameMode.eDaily, false)]
    public void Ice_levels_are_even_indexes_from_the_configured_start_in_normal_mode(int index, int start, MatchGameMode mode, bool ice)
    {
        using var b = new BareMatch();
        MatchGameEnvironment.Current.mStartCreateIceFace_ = start;
        MatchGameEnvironment.Current.mMatchGameMode_ = mode;
        b.M.mMatchLevelIndex_ = index;
        Assert.Equal(ice, b.M.IsIceItemExist());
    }

    /// <summary>
    /// Links marker and tile in both directions and adds the marker to the manager's set, as the
    /// tests check all three. It bypasses AddIceItem, so the goal's face, its count and the number
    /// left to place stay as the test set them.
    /// </summary>
    private static IceFaceController Marker(BareMatch b, MatchNormalItem tile)
    {
        var go = new GameObject("IceFace");
        var ice = go.AddComponent<IceFaceController>();
        ice.mMatchNormalItem_ = tile;
        tile.mIceFaceController_ = ice;
        b.M.mIceFaceControllersSet_.Add(ice);
        return ice;
    }

    [Fact]
    public void A_marker_loses_a_stage_per_tap_elsewhere_only_while_its_tile_is_uncovered_and_breaks_after_stage_zero()
    {
        using var b = new BareMatch();
        b.Tile("Z");
        var cover = b.Tile("X");
        var iced = b.Tile("I");
        BareMatch.Cover(cover, iced);
        var ice = Marker(b, iced);
        b.Host.RunFrames(1);
        Assert.Equal(3, ice.mFaceValue_);
        b.Tap(b.Tile("Q"));
        Assert.Equal(3, ice.mFaceValue_);
        b.Tap(cover);
        // The tap that uncovers it is judged before the covering tile counts as collected.
        Assert.Equal(3, ice.mFaceValue_);
        // The tiles W2, W1 and W0 take the marker from 3 to 2, 1 and 0. Their names differ, so no
        // three alike come together. Stage 0 is still a whole marker; only the tap on V after the
        // loop breaks it.
        for (int stage = 2; stage >= 0; stage--)
        {
            b.Tap(b.Tile("W" + stage));
            Assert.Equal(stage, ice.mFaceValue_);
        }
        Assert.False(ice.CanRemove());
        b.Tap(b.Tile("V"));
        Assert.True(ice.CanRemove());
        Assert.DoesNotContain(ice, b.M.mIceFaceControllersSet_);
        Assert.Null(iced.mIceFaceController_);
    }

    [Fact]
    public void Refresh_outside_the_stages_changes_nothing()
    {
        using var b = new BareMatch();
        var ice = Marker(b, b.Tile("I"));
        ice.mFaceValue_ = -1;
        ice.Refresh();
        Assert.Equal(-1, ice.mFaceValue_);
    }

    [Fact]
    public void Collecting_the_last_iced_tile_of_the_goal_reports_the_full_count()
    {
        using var b = new BareMatch();
        // Z is never tapped, so the board still holds a tile after the iced one is collected.
        b.Tile("Z");
        b.M.mIceFaceType_ = "I";
        b.M.mIceFaceMaxCount_ = 1;
        var iced = b.Tile("I");
        Marker(b, iced);
        b.Tap(iced);
        b.Host.RunSeconds(1.5f);
        Assert.Equal(1, b.M.IceFaceCollectedCount());
        Assert.Equal(("UI_RefreshIceItemInfo", "1/1"), b.Events.Last(e => e.name == "UI_RefreshIceItemInfo"));
    }

    [Fact]
    public void Recycled_markers_are_reused_first_and_placing_stops_at_the_goal()
    {
        using var b = new BareMatch();
        b.M.mIceFaceType_ = "I";
        var t1 = b.Tile("I");
        var ice = Marker(b, t1);
        b.M.RecycleIceItem(ice);
        Assert.Null(t1.mIceFaceController_);
        // Room for one more marker: t2 uses it up and gets the recycled marker, so t3, though it
        // has the right face, gets none.
        b.M.mCurrentLeftIceItemCount_ = 1;
        var t2 = b.Tile("I");
        b.M.AddIceItem(t2, "I");
        Assert.Same(ice, t2.mIceFaceController_);
        var t3 = b.Tile("I");
        b.M.AddIceItem(t3, "I");
        Assert.Null(t3.mIceFaceController_);
        b.M.AddIceItem(b.Tile("J"), "J");
        Assert.Empty(b.M.mRecycleIceFaceControllerList_);
    }

    [Fact]
    public void The_second_group_of_an_ice_level_carries_ice_on_one_face_with_a_goal_of_its_count()
    {
        // Index 14 with a start of 15 is the ice case of the first test. Before the second group
        // there are no markers and no face, which is why the goal is first shown as 0/??.
        using var m = MatchHost.Start(14, configure: e => e.mStartCreateIceFace_ = 15);
        var mgr = m.Manager;
        Assert.True(mgr.IsIceItemExist());
        Assert.Empty(mgr.mIceFaceControllersSet_);
        Assert.Equal("", mgr.mIceFaceType_);
        Assert.Contains(("UI_RefreshIceItemInfo", "0/??"), m.Events);
        var r = MatchBotRunner.Play(m.Host, new MatchAutoPlayer(), 900f);
        Assert.True(r.Won, r.Reason);
        Assert.NotEqual("", mgr.mIceFaceType_);
        Assert.True(mgr.mIceFaceMaxCount_ > 0 && mgr.mIceFaceMaxCount_ % 3 == 0);
        Assert.Contains(m.Events, e => e.name == "UI_RefreshIceItemInfo" && e.param.EndsWith("/" + mgr.mIceFaceMaxCount_));
    }
}

public class IceAcrossGroupsTests
{
    [Fact]
    public void A_later_group_without_a_possible_ice_face_clears_the_previous_groups_ice_counts()
    {
        using var b = new BareMatch();
        // A start of 1 and the even index 2 make this an ice level, so the cleared counts below
        // come from the lack of a fitting face and not from the level having no ice.
        MatchGameEnvironment.Current.mStartCreateIceFace_ = 1;
        b.M.mMatchLevelIndex_ = 2;
        var level = Platform.Assets.DataAsset.CreateInstance<MatchLevelConfig>();
        // Groups are found by their index, so a blank group 0 has to stand before the group under
        // test.
        level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Add(new MatchLevelGroupConfig());
        level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Add(new MatchLevelGroupConfig { mUseAllRandomAlgorithm_ = true });
        b.M.mCurrentLevelConfig_ = level;
        b.Faces("A");
        b.M.mIceFaceType_ = "B";
        b.M.mIceFaceMaxCount_ = 6;
        b.M.mIceFaceCount_ = 4;
        // Group 1: six tiles of one face, all on top: a face shown more than three times is never the ice face.
        b.M.mCurrentGroupIndex_ = 1;
        // The tile set, the face set, the count per face and the list of faces to deal are
        // separate tables with the group index as key. They have to agree: six tiles, one face,
        // six times A.
        b.M.mGroupExistItemRecorder_[1] = new HashSet<MatchNormalItem>();
        b.M.mMatchItemUseTypesByGroup_[1] = new HashSet<string> { "A" };
        b.M.mMatchItemUseTypesCountByGroup_[1] = new Dictionary<string, int> { ["A"] = 6 };
        b.M.mMatchItemFaceStorgeByGroup_[1] = Enumerable.Repeat("A", 6).ToList();
        for (int i = 0; i < 6; i++)
        {
            var t = b.Tile("");
            // A new tile is recorded in group 0, so it is moved to group 1 by hand. Its empty face
            // leaves the choice to the deal.
            b.M.mGroupExistItemRecorder_[0].Remove(t);
            b.M.mGroupExistItemRecorder_[1].Add(t);
        }
        b.M.RefreshExistItemsDepth(true);
        b.M.InitGroupItemsFace(1);
        Assert.All(b.M.mGroupExistItemRecorder_[1], t => Assert.Equal("A", t.mFaceTypeStr_));
        Assert.Equal("", b.M.mIceFaceType_);
        Assert.Equal(0, b.M.mIceFaceMaxCount_);
        Assert.Equal(0, b.M.mIceFaceCount_);
        Assert.Empty(b.M.mIceFaceControllersSet_);
    }
}
