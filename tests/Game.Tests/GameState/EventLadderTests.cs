/*
 * Checks how the game state counts progress: the ice collection's reward ladder, the treasure box
 * steps, the completed daily days and the start of the ice event. The ladder and treasure tests
 * first put their own steps into the loaded configuration through Ladder or Treasure, then call
 * the game manager and read its fields or return value. Log lines and refresh events come from the
 * lists that the base fixture fills.
 */
using KelGame;
using Platform;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.GameState;

public sealed class EventLadderTests : GameStateFixture
{
    /// <summary>
    /// Each need becomes one step paying 100 gold, so the gold total shows how many steps were
    /// paid.
    /// </summary>
    void Ladder(params int[] needs) => Gm.GameConfig!.mInMatchGameCollectionRewardsConfig_.mDatas_ =
        needs.Select(n => new InMatchGameCollectionRewardData { mNeedCollectionCount_ = n, mRewardProp_ = new GamePropData((int)PropType.eGoldProp, 100) }).ToList();

    [Fact]
    public void Ice_items_climb_the_ladder_and_keep_a_snapshot()
    {
        Ladder(10, 20, 30);
        Gm.mInGameCollectionRewardProgress_ = 8;
        // 8 + 25 = 33 items: 10 pay step 0, 20 pay step 1, and the 3 left over fall short of the
        // 30 for step 2.
        Gm.AddInGameCollectionReward(25);
        Assert.Equal((2, 3), (Gm.mInGameCollectionRewardIndex_, Gm.mInGameCollectionRewardProgress_));
        // The Temp pair holds the index and progress from before the call.
        Assert.Equal((0, 8), (Gm.mInGameCollectionRewardIndexTemp_, Gm.mInGameCollectionRewardProgressTemp_));
        var gold = Gm.mRewardsRecorderDic_[PropType.eGoldProp];
        Assert.Equal((100, 100, 200), (gold.GetRecordValue("InGameCollection_0"), gold.GetRecordValue("InGameCollection_1"), Gm.Gold));
        Assert.Equal(25, Gm.GetRewardsAllCountInRecorder(PropType.eIceCollection));
    }

    [Fact]
    public void Past_the_last_step_its_reward_repeats()
    {
        Ladder(5);
        // 12 items pay the single step twice (5 + 5) and leave 2. The index still climbs to 2,
        // past the end of the list, so it counts paid steps and is not always a valid list
        // position.
        Gm.AddInGameCollectionReward(12);
        Assert.Equal((2, 2, 200), (Gm.mInGameCollectionRewardIndex_, Gm.mInGameCollectionRewardProgress_, Gm.Gold));
    }

    [Fact]
    public void A_step_needing_nothing_does_not_loop()
    {
        Ladder(0);
        // A need of 0 would never use up the 4 items, so the step is not paid: the items stay as
        // progress and one warning is logged.
        Gm.AddInGameCollectionReward(4);
        Assert.Equal((0, 4, 0), (Gm.mInGameCollectionRewardIndex_, Gm.mInGameCollectionRewardProgress_, Gm.Gold));
        Assert.Single(Lines(LogLevel.Warning), l => l.Contains("needs no items"));
    }

    void Treasure(params (int Length, bool Loop)[] steps) => Gm.GameConfig!.mCommonConfig_.mNormalMatchLevelTreasureBoxRewards_ =
        steps.Select(s => new NormalMatchLevelTreasureBoxReward { mMatchLevelIndex_ = s.Length, mCircleStart_ = s.Loop }).ToList();

    // (level) → (into the step, step length, step index); steps 5, 10 (loop start), 10
    [Theory]
    [InlineData(3, 3, 5, 0)]
    [InlineData(5, 0, 10, 1)]
    [InlineData(27, 2, 10, 1)]
    [InlineData(38, 3, 10, 2)]
    [InlineData(2_000_000_005, 0, 10, 1)]
    public void Treasure_steps_loop_back_to_the_circle_start(int level, int into, int length, int stepIndex)
    {
        // Level 27 leaves 22 after the first step; a round of the loop is 10 + 10 = 20, so 2
        // remain, in step 1. Level 38 leaves 33, or 13 after one round, which is 3 into step 2.
        Treasure((5, false), (10, true), (10, false));
        var info = Gm.GetMatchLevelChestProgressInfo(level);
        Assert.NotNull(info);
        var steps = Gm.GameConfig!.mCommonConfig_.mNormalMatchLevelTreasureBoxRewards_;
        // Two steps share the length 10, so only the index tells them apart.
        Assert.Equal((into, length, stepIndex), (info!.Value.Item1, info.Value.Item2, steps.IndexOf(info.Value.Item3)));
    }

    [Fact]
    public void Treasure_steps_of_no_length_are_passed_over_and_never_loop()
    {
        // The loop starts at the empty step: level 5 uses up the 4, goes back, passes over the 0
        // and stands 1 into the 4 again.
        Treasure((0, true), (4, false));
        Assert.Equal((1, 4), (Gm.GetMatchLevelChestProgressInfo(5)!.Value.Item1, Gm.GetMatchLevelChestProgressInfo(5)!.Value.Item2));
        // A loop with a total length of 0 can use up no levels, so the answer is null.
        Treasure((0, true), (0, false));
        Assert.Null(Gm.GetMatchLevelChestProgressInfo(3));
        // Level 7 runs past the only step, and no step marks a loop start to return to.
        Treasure((5, false));
        Assert.Null(Gm.GetMatchLevelChestProgressInfo(7));
        Assert.Contains("zkm==== GetMatchLevelChestProgressInfo dont find circle index!", Lines(LogLevel.Error));
    }

    [Fact]
    public void Daily_days_count_once_per_date_and_per_month()
    {
        // The year sits above bit 16, the month above bit 8 and the day in the low byte, so codes
        // sort by date.
        Assert.Equal((2024 << 16) | (3 << 8) | 5, GameManager.GetDateCode(2024, 3, 5));
        Gm.AddDailyCompleteDay(2024, 3, 5);
        // The same date through the other overload must not be counted again.
        Gm.AddDailyCompleteDay(new DateTime(2024, 3, 5));
        Gm.AddDailyCompleteDay(2024, 3, 6);
        Assert.Equal((2, 2, true, false), (Gm.DailyCompletedDaysList.Count, Gm.GetDailyCompleteProgress(2024, 3),
            Gm.IsDailyComplete(2024, 3, 6), Gm.IsDailyComplete(2024, 4, 6)));
        Assert.Equal(0, Gm.GetDailyCompleteProgress(2024, 4));
    }

    [Theory]
    [InlineData(13, 5, "false")]
    [InlineData(14, 0, "true")] // level 15 counted from 1: the event runs and a new one starts
    public void The_ice_event_starts_from_its_level(int levelIndex, int secondsAfter, string param)
    {
        Gm.mMatchLvIndex_ = levelIndex;
        // At index 13 the 5 seconds must stay untouched; at index 14 the countdown has run out, so
        // a new event of 259200 seconds (three days) begins.
        Gm.mInGameCollectionRefreshLeftSecond_ = levelIndex == 13 ? 5 : 0;
        Gm.RefreshInGameCollectionInfo();
        Assert.Equal(levelIndex == 13 ? secondsAfter : 259200, Gm.mInGameCollectionRefreshLeftSecond_);
        Assert.Equal(("UI_RefreshInGameCollectionInfo", param), Refreshes.Last());
    }
}
