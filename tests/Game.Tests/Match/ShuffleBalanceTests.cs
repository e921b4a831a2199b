using KelGame.Match;

namespace Game.Tests.Match;

public class ShuffleBalanceTests
{
    /// <summary>Faces whose live tiles are no whole number of triples: such a level can no longer be cleared.</summary>
    static string Unbalanced(Manager_MatchGame m) => string.Join(",", m.mGroupExistItemRecorder_[m.mCurrentGroupIndex_]
        .GroupBy(t => t.mFaceTypeStr_).Where(g => g.Count() % 3 != 0).Select(g => g.Key + "=" + g.Count()));

    [Fact]
    public void Props_keep_every_face_a_whole_number_of_triples_and_the_level_can_be_cleared()
    {
        // This deal's shuffle comes while the tray holds a pair whose face the re-deal's pool no longer has.
        using var m = MatchHost.Start(0, MatchGameMode.eDaily, new DateTime(2026, 1, 1), seed: 8, configure: e => e.UseShippedCollections());
        var bot = new MatchAutoPlayer { UseProps = true };
        int shuffles = 0;
        for (int f = 0; f < 60 * 600; f++)
        {
            m.Host.RunFrames(1);
            var mgr = m.Manager;
            if (mgr.LevelCompleted || mgr.FailCount > 0) break;
            if (!mgr.mControlable_ || mgr.mShuffling_ || mgr.mItemPropUsing_ || mgr.AnyTileFlying()) continue;
            var move = bot.Decide(mgr, out var tile);
            // Nothing to tap for a moment while a triple leaves or the next round slides in.
            if (move == MatchAutoPlayer.Move.None) { m.Host.RunSeconds(0.25f); continue; }
            switch (move)
            {
                case MatchAutoPlayer.Move.Tap: MatchBotRunner.Tap(m.Host, mgr, tile!); continue;
                case MatchAutoPlayer.Move.Recycle: mgr.DoRecycleLogic(); break;
                case MatchAutoPlayer.Move.Rollback: mgr.DoRollbackLogic(); break;
                case MatchAutoPlayer.Move.Shuffle: mgr.DoShuffleLogic(); shuffles++; break;
            }
            m.Host.RunSeconds(3.5f);
            Assert.True(Unbalanced(mgr).Length == 0, move + " left faces short of a triple: " + Unbalanced(mgr));
        }
        Assert.True(shuffles > 0, "the bot never shuffled: the case is no longer met");
        Assert.True(m.Manager.LevelCompleted, "the level was not cleared");
    }
}

public class SolvableDealEasingTests
{
    /// <summary>The most tiles the simulated tray held along the deal's own tap order.</summary>
    static int MostHeld(List<MatchNormalItem> order)
    {
        var tray = new Dictionary<string, int>();
        int most = 0;
        foreach (var t in order)
        {
            tray[t.mFaceTypeStr_] = (tray.TryGetValue(t.mFaceTypeStr_, out int n) ? n : 0) + 1;
            if (tray[t.mFaceTypeStr_] == 3) tray.Remove(t.mFaceTypeStr_);
            most = Math.Max(most, tray.Values.Sum());
        }
        return most;
    }

    [Fact]
    public void Losing_a_level_often_eases_its_solvable_deal_as_it_does_the_depth_deal()
    {
        int Held(int fails)
        {
            using var m = MatchHost.Start(27, configure: e => { e.UseShippedCollections(); e.curLevelFailTimes = fails; });
            var group = m.Manager.mCurrentLevelConfig_!.mLevelSpecificConfigList_[0].mGroupsConfigList_[0];
            Assert.True(group.mUseSaveLayoutAliveAlgorithm_ && group.mFailTimes > 0, "level 28 opens with a solvable round that eases");
            return MostHeld(m.Manager.mDealWitness_[0]);
        }
        int plain = Held(0);
        // Four losses past the group's threshold: full easing, one face at a time.
        int eased = Held(7);
        Assert.True(eased <= 2 && eased < plain, $"eased deal held {eased} tiles, the plain one {plain}");
    }
}
