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
