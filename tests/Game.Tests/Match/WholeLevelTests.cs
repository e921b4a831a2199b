/*
 * Plays real levels through MatchHost and checks how they end, how they are dealt and how the
 * board is drawn. A bot or a loop inside the test advances the host frame by frame, waits until
 * the manager accepts input and no tile is flying, then taps. Outcomes are read from the manager's
 * state and from the windows and events the host records. The layout, reel and layer tests need no
 * play and inspect the level as it was dealt, the reels over the frames they spin.
 */
using KelGame.Match;

namespace Game.Tests.Match;

public class WholeLevelTests
{
    [Fact]
    public void The_bot_wins_the_first_level_by_tapping_and_the_complete_window_is_asked_for()
    {
        using var m = MatchHost.Start(0);
        // Props are off, so the win has to come from taps alone.
        var r = MatchBotRunner.Play(m.Host, new MatchAutoPlayer { UseProps = false }, 120f);
        // The failure message carries the bot's reason and up to 30 log lines, as a lost run is
        // hard to trace otherwise.
        Assert.True(r.Won, r.Reason + "\n" + string.Join("\n", MatchHost.Log.Where(l => l.Contains("closeup") || l.StartsWith("Error")).Take(30)));
        Assert.Contains("UI_Complation", m.Windows);
        Assert.True(m.Manager.mGameOver_);
    }
}

public class WholeLevelLossAndGroupsTests
{
    [Fact]
    public void Opening_a_new_face_with_every_tap_overflows_the_tray_and_asks_for_the_failure_popup()
    {
        using var m = MatchHost.Start(24);
        var mgr = m.Manager;
        var candidates = new List<MatchNormalItem>();
        // The cap of 3600 frames ends the run if the tray never overflows; the checks after the
        // loop then fail.
        for (int i = 0; i < 60 * 60 && mgr.FailCount == 0; i++)
        {
            m.Host.RunFrames(1);
            // The popup opens as the overflowing tile lands, within this frame.
            if (mgr.FailCount > 0) break;
            // Input is ignored until the manager hands over control and the last tile has landed,
            // so each pick sees a settled tray.
            if (!mgr.mControlable_ || mgr.AnyTileFlying()) continue;
            MatchAutoPlayer.Candidates(mgr, candidates);
            var inTray = mgr.mCollectingItems_.Select(t => t.mFaceTypeStr_).ToHashSet();
            // Prefer a face the tray lacks; failing that, take one it holds once. Either way a tap
            // never makes a triple, so the tray only grows until its seventh tile loses.
            var pick = candidates.FirstOrDefault(t => !inTray.Contains(t.mFaceTypeStr_))
                ?? candidates.FirstOrDefault(t => mgr.mCollectingItems_.Count(x => x.mFaceTypeStr_ == t.mFaceTypeStr_) < 2);
            if (pick == null) break;
            MatchBotRunner.Tap(m.Host, mgr, pick);
        }
        Assert.Equal(1, mgr.FailCount);
        Assert.Equal(FailType.eOutOfSpace, mgr.LastFailType);
        Assert.Contains("UI_Failed", m.Windows);
        Assert.Equal(7, mgr.mCollectingItems_.Count);
    }

    [Fact]
    public void Clearing_a_group_slides_in_the_next_and_the_last_one_completes_the_level()
    {
        using var m = MatchHost.Start(12);
        var mgr = m.Manager;
        Assert.Equal(2, mgr.GroupCount);
        // Read before play, because clearing the round takes its tiles out of the recorder.
        int firstGroupTiles = mgr.mGroupExistItemRecorder_[0].Count;
        // The total takes the first round from its dealt tiles and the second from its configured
        // count.
        Assert.Equal(mgr.mGroupExistItemRecorder_[0].Count + mgr.mCurrentLevelConfig_!.mLevelSpecificConfigList_[0].mGroupsConfigList_[1].mAllItemsCount_,
            mgr.GetMatchItemsLeftCountInAllGroup());
        var r = MatchBotRunner.Play(m.Host, new MatchAutoPlayer(), 600f);
        Assert.True(r.Won, r.Reason);
        Assert.Contains(("UI_MatchGroupChange", ""), m.Events);
        // The index stays on the last group after the win instead of moving past it.
        Assert.Equal(1, mgr.mCurrentGroupIndex_);
        Assert.True(firstGroupTiles > 0);
        // Comparing the whole list also proves that the window was asked for once and that no
        // other came up between the rounds.
        Assert.Equal(new[] { "UI_Complation" }, m.Windows);
    }

    [Fact]
    public void A_daily_level_completes_with_the_daily_window()
    {
        // The daily start is set to the month of the played date, so that date falls in the first
        // daily month.
        using var m = MatchHost.Start(0, MatchGameMode.eDaily, new DateTime(2026, 1, 1), configure: e => { e.mDailyStartYear_ = 2026; e.mDailyStartMonth_ = 1; });
        var r = MatchBotRunner.Play(m.Host, new MatchAutoPlayer(), 600f);
        Assert.True(r.Won, r.Reason);
        Assert.Equal(new[] { "UI_Complation_Daily" }, m.Windows);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(15)]
    public void The_solvable_deal_can_be_cleared_in_the_order_it_simulated(int levelIndex)
    {
        using var m = MatchHost.Start(levelIndex);
        var mgr = m.Manager;
        // The witness is stored by group index and holds the tap order the deal was worked out
        // with.
        Assert.True(mgr.mDealWitness_.ContainsKey(0));
        var order = mgr.mDealWitness_[0];
        // The order must cover every dealt tile, or following it could not clear the round.
        Assert.Equal(mgr.mGroupExistItemRecorder_[0].Count, order.Count);
        // Every face comes in whole triples, hidden stack tiles included.
        Assert.All(order.GroupBy(t => t.mFaceTypeStr_), g => Assert.Equal(0, g.Count() % 3));
        int next = 0;
        // Replays the order one tile at a time. The index moves on once the tile is collected, so
        // a tap that did not take is tried again on a later frame.
        for (int f = 0; f < 60 * 400 && next < order.Count && mgr.FailCount == 0; f++)
        {
            m.Host.RunFrames(1);
            if (!mgr.mControlable_ || mgr.mItemPropUsing_ || mgr.AnyTileFlying()) continue;
            var t = order[next];
            // A tile whose collider is off can't be tapped yet; wait rather than skip it, since
            // the order is what is being tested.
            if (t.mCollider_ == null || !t.mCollider_.enabled) continue;
            MatchBotRunner.Tap(m.Host, mgr, t);
            if (t.mCollected_) next++;
        }
        Assert.Equal(0, mgr.FailCount);
        Assert.Equal(order.Count, next);
    }

    [Fact]
    public void Stack_children_step_away_from_their_top_by_the_stack_share_of_a_tile()
    {
        using var m = MatchHost.Start(5);
        var mgr = m.Manager;
        // Tile width is the unit the expected overlap is measured in, for vertical stacks too.
        float w = mgr.mItemsGridSizeInSceneByGroup_.x;
        var tops = mgr.mGroupExistItemRecorder_[0].Where(t => t.mItemConfig_!.mExtendConfig_ is MatchItemExtendConfig_OverlapTop).ToList();
        Assert.NotEmpty(tops);
        foreach (var top in tops)
        {
            var ext = (MatchItemExtendConfig_OverlapTop)top.mItemConfig_!.mExtendConfig_!;
            // Children are matched to their tiles by config, in the order the top lists them, so
            // the last one is the farthest from the top.
            var kids = ext.mChildrenConfig_.Select(c => mgr.mGroupExistItemRecorder_[0].First(t => t.mItemConfig_ == c)).ToList();
            var last = kids[^1].transform.position - top.transform.position;
            // Flips the sign so that a step in the stack's own direction is positive, and converts
            // a vertical step from tile heights to widths. With width 1, height 1.2, share 0.1 and
            // two children, the last lies 0.24 away: 0.24 / 1.2 * 1 = 0.2, equal to 0.1 * 2 * 1.
            float along = ext.mOverlapDirection_ switch
            {
                MatchItemExtendConfig_OverlapTop.OverlapDirection.eLeft => -last.x,
                MatchItemExtendConfig_OverlapTop.OverlapDirection.eRight => last.x,
                MatchItemExtendConfig_OverlapTop.OverlapDirection.eUp => last.y / mgr.mItemsGridSizeInSceneByGroup_.y * w,
                _ => -last.y / mgr.mItemsGridSizeInSceneByGroup_.y * w,
            };
            Assert.Equal(ext.mOverlapSizePercent_ * kids.Count * w, along, 3);
            // A larger z lies farther back, so the children are drawn behind their top.
            Assert.True(last.z > 0f);
            // Only the top shows a face; its children wait under it.
            Assert.All(kids, k => Assert.False(k.CanColect()));
        }
    }
}

public class LevelStartReelTests
{
    [Fact]
    public void The_reel_faces_spin_in_front_of_the_reel_window_and_the_stack_top_shows_its_face_after()
    {
        using var m = MatchHost.Start(5);
        // Collected before any frame runs, while the reels are still active; the list is kept so
        // their end can be checked too.
        var reels = Platform.Objects.EngineObject.FindObjectsOfType<RollEffectItem>().Where(r => r.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(reels);
        // Counts the faces checked, as the loop would pass without testing anything if no reel
        // ever showed one.
        int seen = 0;
        for (int f = 0; f < 240 && reels.Any(r => r != null && r.gameObject.activeInHierarchy); f++)
        {
            foreach (var reel in reels.Where(r => r != null && r.gameObject.activeInHierarchy))
            {
                float window = reel.transform.Find("Window")!.position.z;
                foreach (var cell in new[] { reel.mRollItem1_!, reel.mRollItem2_! }.Where(c => c.enabled && c.sprite != null))
                {
                    Assert.True(cell.transform.position.z < window, "a reel face is drawn behind the reel's window");
                    seen++;
                }
            }
            m.Host.RunFrames(1);
        }
        Assert.True(seen > 0, "no reel face was shown");
        // A reel still active when the 240 frames run out fails here.
        Assert.All(reels, r => Assert.False(r.gameObject.activeInHierarchy));
        var tops = m.Manager.mGroupExistItemRecorder_[0].Where(t => t.mItemConfig_!.mExtendConfig_ is MatchItemExtendConfig_OverlapTop);
        Assert.All(tops, t => Assert.True(t.mFace_!.gameObject.activeSelf && t.mFace_.sprite != null, "a stack top shows no face after its reel"));
    }

    [Fact]
    public void Hidden_stack_tiles_stay_hidden_after_a_random_re_deal()
    {
        using var m = MatchHost.Start(5);
        var mgr = m.Manager;
        // ToList matters: the filter asks for a null sprite, so a lazy query run again after the
        // re-deal would drop any tile that had wrongly gained a face, and the check would pass.
        var hidden = mgr.mGroupExistItemRecorder_[0].Where(t => !t.CanColect() && t.mFace_!.sprite == null).ToList();
        Assert.NotEmpty(hidden);
        mgr.mGetItemFaceType_ = Manager_MatchGame.GetItemFaceType.eAllRandom;
        // The re-deal is called directly here, so the set it shares through the manager is emptied
        // first.
        mgr.mChangeFaceUseTempHashSet.Clear();
        mgr.ChangeExistItemsFace();
        Assert.All(hidden, t => Assert.Null(t.mFace_!.sprite));
        Assert.All(mgr.mGroupExistItemRecorder_[0].Where(t => t.CanColect()), t => Assert.NotNull(t.mFace_!.sprite));
    }
}

public class DrawLayerTests
{
    [Fact]
    public void The_board_draws_by_layer_background_then_tray_then_tiles_then_effects()
    {
        using var m = MatchHost.Start(5);
        var mgr = m.Manager;
        var tile = mgr.mGroupExistItemRecorder_[0].First();
        Assert.Equal("Tiles", tile.mBack_!.sortingLayerName);
        Assert.Equal("Tiles", tile.mFace_!.sortingLayerName);
        // Single also fails if a second canvas of that name exists.
        var tray = Platform.Objects.EngineObject.FindObjectsOfType<Platform.UI.Canvas>().Single(c => c.gameObject.name == "MatchCanvas");
        Assert.Equal("Background", tray.sortingLayerName);
        // Passing true includes inactive children, as an effect that is not playing may be
        // switched off.
        var effect = mgr.mPresetData_!.mMatchItemClickPS_!.GetComponentsInChildren<Platform.Rendering.SpriteRenderer>(true);
        Assert.All(effect, r => Assert.Equal("Effects", r.sortingLayerName));
        // Layer names say nothing about order, so their values are compared, each with the next,
        // from the back to the front.
        int Value(string layer) => Platform.Rendering.SortingLayer.GetLayerValueFromName(layer);
        Assert.True(Value("Background") < Value("Default") && Value("Default") < Value("Tiles") && Value("Tiles") < Value("Effects")
            && Value("Effects") < Value("UI") && Value("UI") < Value("PopUp") && Value("PopUp") < Value("Top"));
    }
}
