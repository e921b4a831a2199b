/*
 * Checks the reward and tip calculations of the game manager against short lists written into its
 * loaded configuration. Ladder, TreasureSteps, Collections and Tips each replace the lists one
 * area reads, so they have to run before the call under test; Tips builds on Collections. The ice
 * ladder changes stored progress and records what it pays, while the treasure box and the journey
 * chest are worked out from the level and the configuration. The loading tip depends on the
 * selected background and can write the save.
 */
using Game.Tests.GameState;
using KelGame;
using Platform;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.GameFlow;

/// <summary>The ice ladder, the treasure box, the journey chest and the loading tip.</summary>
public sealed class ProgressRewardTests : GameStateFixture
{
    // Prop indexes of the content's prop list.
    const int GoldIndex = 0, BrushIndex = 1;

    /// <summary>
    /// Replaces the whole ladder with one step per need. The gold grows with the position, 10, 20,
    /// 30, so an amount shows which step paid it.
    /// </summary>
    void Ladder(params int[] needs)
    {
        var list = Gm.GameConfig!.mInMatchGameCollectionRewardsConfig_.mDatas_;
        list.Clear();
        for (int i = 0; i < needs.Length; i++)
            list.Add(new InMatchGameCollectionRewardData { mNeedCollectionCount_ = needs[i], mRewardProp_ = new GamePropData { mPropIndex_ = GoldIndex, mCount_ = 10 * (i + 1) } });
    }

    [Fact]
    public void Ice_items_complete_steps_in_turn_each_under_its_own_record()
    {
        Ladder(10, 20, 30);
        Gm.mInGameCollectionRewardProgress_ = 8;
        Gm.mGold_ = 0;
        Gm.AddInGameCollectionReward(25);
        // 8 + 25 = 33 items: step 0 takes 10, step 1 takes 20, and the remaining 3 count towards
        // step 2, which needs 30.
        Assert.Equal((2, 3), (Gm.mInGameCollectionRewardIndex_, Gm.mInGameCollectionRewardProgress_));
        // The Temp pair keeps index and progress from before the items were added, so a display
        // can start from the old state.
        Assert.Equal((0, 8), (Gm.mInGameCollectionRewardIndexTemp_, Gm.mInGameCollectionRewardProgressTemp_));
        var gold = Gm.mRewardsRecorderDic_[PropType.eGoldProp];
        Assert.Equal((10, 20), (gold.GetRecordValue("InGameCollection_0"), gold.GetRecordValue("InGameCollection_1")));
        Assert.Equal(30, Gm.Gold);
        Assert.Equal(25, Gm.mRewardsRecorderDic_[PropType.eIceCollection].GetRecordValue(""));
        // The lookups show the snapshot while it is held.
        Assert.Equal((0, 10, 8), (Gm.GetInGameCurrentCollectionRewardIndex(-1), Gm.GetInGameCurrentCollectionMaxValue(-1), Gm.GetInGameCurrentCollectionValue()));
        // Clearing the records also drops the snapshot, so the same lookups then answer from the
        // live values. An index of -1 asks for the current step.
        Gm.ClearAllRewardsRecorder();
        Assert.Equal((2, 30, 3), (Gm.GetInGameCurrentCollectionRewardIndex(-1), Gm.GetInGameCurrentCollectionMaxValue(-1), Gm.GetInGameCurrentCollectionValue()));
        Assert.Equal(1, Gm.GetInGameCurrentCollectionRewardIndex(1));
        Assert.Equal(2, Gm.GetInGameCurrentCollectionRewardIndex(9)); // clamped to the last step
    }

    /// <summary>
    /// The first case pays 5 twice out of 12 and keeps 2. In the fourth, a need of 0 is treated as
    /// 1, so three items pay three times and the items do run out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 0, 12, 2, 2)]          // past the end the last step pays again
    [InlineData(new[] { 10, 20 }, 0, 10, 0, 1)]     // exactly a step: progress back to 0
    [InlineData(new[] { 10, 20 }, 3, 4, 7, 0)]      // not enough for a step
    [InlineData(new[] { 0, 0 }, 0, 3, 0, 3)]        // steps that need nothing count as one item each
    [InlineData(new[] { 10 }, 0, 0, 0, 0)]
    public void Ice_ladder_cases(int[] needs, int progress, int items, int expectedProgress, int expectedGrants)
    {
        Ladder(needs);
        Gm.mInGameCollectionRewardProgress_ = progress;
        Gm.AddInGameCollectionReward(items);
        Assert.Equal(expectedProgress, Gm.mInGameCollectionRewardProgress_);
        // The index goes on counting past the end of the ladder, so starting from 0 it equals the
        // number of payments: with the single step of 5 it reaches 2.
        Assert.Equal(expectedGrants, Gm.mInGameCollectionRewardIndex_);
    }

    [Fact]
    public void Ice_reward_icon_is_the_rewards_prop_icon_or_invalid()
    {
        Ladder(10);
        Assert.False(Gm.GetInGameCurrentCollectionRewardIconSpriteRef(0).IsInvaild());
        Gm.GameConfig!.mInMatchGameCollectionRewardsConfig_.mDatas_[0].mRewardProp_.mPropIndex_ = 999;
        // A prop index outside the prop list gives an invalid reference and not an exception.
        Assert.True(Gm.GetInGameCurrentCollectionRewardIconSpriteRef(0).IsInvaild());
    }

    /// <summary>
    /// Despite its name, mMatchLevelIndex_ holds how many levels a step lasts, not the level at
    /// which it starts.
    /// </summary>
    void TreasureSteps(params (int Length, bool Loop)[] steps)
    {
        var list = Common.mNormalMatchLevelTreasureBoxRewards_;
        list.Clear();
        foreach (var (length, loop) in steps)
            list.Add(new NormalMatchLevelTreasureBoxReward { mMatchLevelIndex_ = length, mCircleStart_ = loop });
    }

    [Theory]
    [InlineData(0, 0, 5, 0)]
    [InlineData(3, 3, 5, 0)]
    [InlineData(5, 0, 10, 1)]
    [InlineData(24, 9, 10, 2)]
    [InlineData(27, 2, 10, 1)]       // past all three steps, back at the loop start
    [InlineData(2005, 0, 10, 1)]     // a hundred rounds later
    public void Treasure_box_walks_the_steps_and_loops(int level, int into, int length, int stepIndex)
    {
        // The steps cover levels 0 to 4, 5 to 14 and 15 to 24, and then the last two repeat every
        // 20 levels. Level 27 is 2 past the 25, so it lies 2 into the loop step; for level 2005,
        // 1980 is a multiple of 20, which gives 0.
        TreasureSteps((5, false), (10, true), (10, false));
        var info = Gm.GetMatchLevelChestProgressInfo(level)!;
        Assert.Equal((into, length), (info.Item1, info.Item2));
        // Steps 1 and 2 are both 10 long, so only the identity of the object tells which one was
        // found.
        Assert.Same(Common.mNormalMatchLevelTreasureBoxRewards_[stepIndex], info.Item3);
    }

    [Fact]
    public void Treasure_box_without_a_loop_start_repeats_its_last_step_and_says_so()
    {
        TreasureSteps((5, false), (10, false));
        var info = Gm.GetMatchLevelChestProgressInfo(32)!;
        // The steps use up 15 of the 32 levels. One more round of the last step takes 10 of the
        // remaining 17, which leaves 7.
        Assert.Equal((7, 10), (info.Item1, info.Item2));
        Assert.Contains("zkm==== GetMatchLevelChestProgressInfo dont find circle index!", Lines(LogLevel.Error));
    }

    [Fact]
    public void Treasure_steps_without_length_are_skipped_and_never_loop_forever()
    {
        TreasureSteps((0, false), (4, true), (0, false));
        // Only the step of length 4 counts: 9 - 4 - 4 = 1.
        var info = Gm.GetMatchLevelChestProgressInfo(9)!;
        Assert.Equal((1, 4), (info.Item1, info.Item2));
        TreasureSteps((3, false), (0, true));
        // After the first 3 levels the loop has no length and could never use up the 4 that
        // remain, so the result is null. Callers must expect null here as well as for an empty
        // list or a missing configuration.
        Assert.Null(Gm.GetMatchLevelChestProgressInfo(7));
        TreasureSteps();
        Assert.Null(Gm.GetMatchLevelChestProgressInfo(0));
        Gm.mGlobalGameConfig_ = null;
        Assert.Null(Gm.GetMatchLevelChestProgressInfo(0));
    }

    void Collections()
    {
        var groups = Gm.GameConfig!.mCollectionsConfig_.mDatas_;
        groups.Clear();
        groups.Add(new CollectionGroupConfig
        {
            mCollectionBackgroundConfig_ = { new CollectionBackgroundConfig { mName_ = "first", mUnlockLevel_ = 0 } },
            mCollectionMatchItemFaceConfig_ = { new CollectionMatchItemFaceConfig { mItemFaceName_ = "apple", mUnlockLevel_ = 0 } },
        });
        groups.Add(new CollectionGroupConfig
        {
            mCollectionBackgroundConfig_ = { new CollectionBackgroundConfig { mName_ = "b10", mUnlockLevel_ = 10 }, new CollectionBackgroundConfig { mName_ = "b40", mUnlockLevel_ = 40 } },
            mCollectionMatchItemFaceConfig_ = { new CollectionMatchItemFaceConfig { mItemFaceName_ = "f10", mUnlockLevel_ = 10 }, new CollectionMatchItemFaceConfig { mItemFaceName_ = "f25", mUnlockLevel_ = 25 } },
        });
        groups.Add(new CollectionGroupConfig
        {
            mCollectionMatchItemFaceConfig_ = { new CollectionMatchItemFaceConfig { mItemFaceName_ = "f100", mUnlockLevel_ = 100 }, new CollectionMatchItemFaceConfig { mItemFaceName_ = "g25", mUnlockLevel_ = 25 } },
        });
        // Called for its effect: it works the highest unlock level out again from the new groups,
        // here 100. MatchCollectionChestRewardMaxLevel would otherwise not match them.
        Gm.GetMatchCollectionChestRewardMaxLevel();
    }

    [Theory]
    [InlineData(3, 3, 10, "b10", "f10")]
    // The first locked item in list order is the target, even when a nearer unlock is listed after it.
    [InlineData(10, 0, 30, "b40", "")]
    [InlineData(30, 5, 15, "b40", "")]
    [InlineData(99, 59, 60, "", "f100")]
    public void Journey_chest_counts_towards_the_next_unlock(int level, int cur, int max, string backgrounds, string faces)
    {
        Collections();
        var info = Gm.GetMatchCollectionChestProgressInfo(level);
        // Progress is counted from the highest unlock already reached. At level 30 that is 25 and
        // the target is 40, so it stands at 5 of 15; at level 99 it runs from 40 to 100, which
        // gives 59 of 60.
        Assert.Equal((cur, max, false, false), (info.mCurCollectV_, info.mMaxCollectV_, info.mIsCollectMax_, info.mCanGiveCollectMaxProp_));
        // Everything that unlocks at the target level is listed together, so level 3 shows both
        // b10 and f10.
        Assert.Equal(backgrounds, string.Join(",", info.mBackgroundConfig_.Select(b => b.mName_)));
        Assert.Equal(faces, string.Join(",", info.mItemFaceConfig_.Select(f => f.mItemFaceName_)));
    }

    [Theory]
    [InlineData(100, 0, false)]
    [InlineData(104, 4, true)]
    [InlineData(105, 0, false)]
    [InlineData(109, 4, true)]
    public void Journey_chest_after_everything_pays_two_brushes_every_five_levels(int level, int cur, bool pays)
    {
        Collections();
        Assert.Equal(100, Gm.MatchCollectionChestRewardMaxLevel);
        var info = Gm.GetMatchCollectionChestProgressInfo(level);
        // Past level 100 the count is the remainder by five: 104 gives 4 and pays, 105 starts
        // again at 0. The reward falls on the last level of each round.
        Assert.Equal((cur, 5, true, pays), (info.mCurCollectV_, info.mMaxCollectV_, info.mIsCollectMax_, info.mCanGiveCollectMaxProp_));
        Assert.Equal((PropType.eBrushProp, 2), (info.mCollectMaxRewardPropType_, info.mCollectMaxRewardPropCount_));
        Assert.Empty(info.mBackgroundConfig_);
    }

    /// <summary>
    /// Counts writes of the save through the log line made of this prefix and the path, so a change
    /// to that text would make the counts 0.
    /// </summary>
    int SaveWrites() => Log.Count(l => l.Text == "zkm====" + SavePath);

    /// <summary>
    /// Gives the tip ids to the first background of group 0 and selects that background, since the
    /// tip is drawn from the selected one.
    /// </summary>
    void Tips(params int[] ids)
    {
        Collections();
        var bg = Gm.GameConfig!.mCollectionsConfig_.mDatas_[0].mCollectionBackgroundConfig_[0];
        bg.TextIds = ids.ToList();
        Gm.mMatchBG_SelectGroupIndex_ = 0;
        Gm.mMatchBG_SelectBGIndex_ = 0;
        KelGame.GameSaver.Loaded = true;
    }

    [Fact]
    public void Loading_tip_is_drawn_once_a_day_and_saved_once()
    {
        Tips(20, 21, 22);
        int id = Gm.GetLoadingTextId();
        Assert.Contains(id, new[] { 20, 21, 22 });
        Assert.Equal(1, SaveWrites());
        // Repeated calls must return the stored id. With three ids to choose from, a fresh draw
        // each time would most likely differ at least once.
        for (int i = 0; i < 5; i++)
            Assert.Equal(id, Gm.GetLoadingTextId());
        Assert.Equal(1, SaveWrites());
    }

    [Fact]
    public void A_tip_id_of_0_is_kept_without_rewriting_the_save()
    {
        Tips(0);
        Assert.Equal(0, Gm.GetLoadingTextId());
        Assert.Equal(0, Gm.GetLoadingTextId());
        // Drawing 0 writes nothing even on the first call, whereas drawing 20, 21 or 22 in the
        // test above writes once.
        Assert.Equal(0, SaveWrites());
    }

    [Fact]
    public void A_new_day_draws_on_every_call_and_no_tips_gives_17()
    {
        Tips();
        // The flag stays set for the whole test, so no call reuses the id before it: 17 for an
        // empty list becomes 30 as soon as the list holds 30.
        Gm.isNewDay = true;
        Assert.Equal(17, Gm.GetLoadingTextId());
        Gm.GameConfig!.mCollectionsConfig_.mDatas_[0].mCollectionBackgroundConfig_[0].TextIds = new() { 30 };
        Assert.Equal(30, Gm.GetLoadingTextId());
        Gm.mMatchBG_SelectGroupIndex_ = 7; // outside the list: no tips
        Assert.Equal(17, Gm.GetLoadingTextId());
    }
}
