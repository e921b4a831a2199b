/*
 * Plays real levels with the automatic player and compares the depths the manager maintains with
 * depths worked out afresh. The comparison runs after the deal, after each tap and after each
 * take-back, so a failure names the step at which the values parted.
 */
using KelGame.Match;

namespace Game.Tests.Match;

/// <summary>Depths kept up to date tap by tap agree with a full walk up from every tile, deal and take-backs included.</summary>
public class DepthTests
{
    /// <summary>
    /// CalculateDepth overwrites mDepth_, so the kept value is saved first. Stored and collected
    /// tiles are skipped, as they are no longer on the board.
    /// </summary>
    static void AssertDepthsAreTheWalks(Manager_MatchGame mgr, string when)
    {
        foreach (var t in mgr.mGroupExistItemRecorder_[mgr.mCurrentGroupIndex_])
        {
            if (t.mTemporarySave_ || t.mCollected_) continue;
            int kept = t.mDepth_;
            t.CalculateDepth();
            Assert.True(kept == t.mDepth_, $"{when}: tile {t.mUniqueID_} keeps depth {kept}, the walk says {t.mDepth_}");
        }
    }

    [Theory]
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(30)]
    public void Taps_and_take_backs_keep_every_depth_equal_to_its_walk(int levelIndex)
    {
        using var m = MatchHost.Start(levelIndex);
        var mgr = m.Manager;
        AssertDepthsAreTheWalks(mgr, "after the deal");
        var bot = new MatchAutoPlayer { UseProps = false };
        int taps = 0;
        // Ends after 40 taps or 7200 frames, or as soon as the level is won or lost.
        for (int f = 0; f < 60 * 120 && taps < 40 && mgr.FailCount == 0 && !mgr.LevelCompleted; f++)
        {
            m.Host.RunFrames(1);
            // Waits for a settled board, since a tap is only decided when control is free and no
            // tile is flying.
            if (!mgr.mControlable_ || mgr.mItemPropUsing_ || mgr.AnyTileFlying()) continue;
            // Once the manager stops maintaining depths there is nothing left to compare.
            if (!mgr.mNeedCalculateDepthWhenGamePlay_) break;
            if (bot.Decide(mgr, out var tile) != MatchAutoPlayer.Move.Tap || tile == null) break;
            MatchBotRunner.Tap(m.Host, mgr, tile);
            taps++;
            AssertDepthsAreTheWalks(mgr, "after tap " + taps);
            if (taps % 5 == 0)
            {
                mgr.DoRollbackLogic();
                m.Host.RunFrames(2);
                AssertDepthsAreTheWalks(mgr, "after taking back tap " + taps);
            }
        }
        // Guards against a run that breaks off before its first tap and so proves little.
        Assert.True(taps > 0);
    }
}
