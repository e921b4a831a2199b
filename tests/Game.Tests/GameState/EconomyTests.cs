/*
 * Covers how the game manager changes what the player owns, and what it records and reports along
 * the way. ChangeGamePropCount picks the counter by kind, keeps it in range, adds gains to a
 * lifetime total where there is one, and sends an event for gold and the match props once tracking
 * is set up. Amounts shown with a fly-in effect also go into a recorder per kind, and the power
 * that can be read leaves out what is still recorded there. ChangePower adds the cap and the
 * recovery countdown on top.
 */
using KelCore;
using KelGame;
using Source = KelGame.GameManager.GamePropChangeSource;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.GameState;

public sealed class EconomyTests : GameStateFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the list starts empty every time.
    /// </summary>
    readonly List<(string Category, string Content)> _events = new();

    void CaptureAnalytics()
    {
        // Sets up the tracking facade. A test that doesn't call this sees its changes made but no
        // events.
        Gm.InitTrackEventSystem();
        TrackEventManager.GetInstance()!.RegisterTrackEventExecuteCallBack((c, t) => _events.Add((c, t)));
    }

    // (kind, owned, change, source) → (owned after, lifetime total after, category, content)
    [Theory]
    [InlineData(PropType.eGoldProp, 4, -10, Source.eUsePropInGame, 0, 100, "GoldChange_UsePropInGame", "Change=-10&Current=4&Total=100&Level=12")]
    [InlineData(PropType.eGoldProp, 4, 30, Source.ePayment, 34, 130, "GoldChange_Payment", "Change=30&Current=4&Total=100&Level=12")]
    [InlineData(PropType.eGoldProp, 4, 5, Source.eNone, 9, 105, "GoldChange_UnknownSource", "Change=5&Current=4&Total=100&Level=12")]
    [InlineData(PropType.eMatchRecycleProp, 2, -1, Source.eUsePropInGame, 1, 100, "RecyclePropChange_UsePropInGame", "Change=-1&Current=2&Total=100&Level=12")]
    [InlineData(PropType.eMatchRollBackProp, 0, 3, Source.eTimeAdsReward, 3, 103, "RollbackPropChange_TimeAdsReward", "Change=3&Current=0&Total=100&Level=12")]
    [InlineData(PropType.eMatchShuffleProp, 1, -5, Source.eCheat, 0, 100, "ShufflePropChange_Cheat", "Change=-5&Current=1&Total=100&Level=12")]
    public void Gold_and_prop_changes_floor_at_zero_and_send_their_event_before_the_change(PropType type, int owned, int change,
        Source source, int expectedOwned, int expectedTotal, string category, string content)
    {
        CaptureAnalytics();
        Gm.mMatchLvIndex_ = 12;
        switch (type)
        {
            case PropType.eGoldProp: Gm.mGold_ = owned; Gm.mTotalGold_ = 100; break;
            case PropType.eMatchRecycleProp: Gm.mMatchProp_Recycle_Count_ = owned; Gm.mTotalMatchProp_Recycle_Count_ = 100; break;
            case PropType.eMatchRollBackProp: Gm.mMatchProp_RollBack_Count_ = owned; Gm.mTotalMatchProp_RollBack_Count_ = 100; break;
            case PropType.eMatchShuffleProp: Gm.mMatchProp_Shuffle_Count_ = owned; Gm.mTotalMatchProp_Shuffle_Count_ = 100; break;
        }
        // The event is built first: Current=4 is the count before the change, and Change=-10 is
        // the amount asked for, although only 4 can be taken.
        Gm.ChangeGamePropCount(type, change, false, "", source);
        int total = type switch
        {
            PropType.eGoldProp => Gm.mTotalGold_,
            PropType.eMatchRecycleProp => Gm.mTotalMatchProp_Recycle_Count_,
            PropType.eMatchRollBackProp => Gm.mTotalMatchProp_RollBack_Count_,
            _ => Gm.mTotalMatchProp_Shuffle_Count_,
        };
        // The total counts gains only: -10 leaves it at 100, while +30 makes it 130.
        Assert.Equal((expectedOwned, expectedTotal), (Gm.GetGamePropCount(type), total));
        Assert.Equal(new[] { (category, content) }, _events);
    }

    [Fact]
    public void Brush_and_power_changes_send_no_event_and_floor_at_zero()
    {
        CaptureAnalytics();
        Gm.mBrush_ = 2;
        Gm.mPower_ = 1;
        Gm.ChangeGamePropCount(PropType.eBrushProp, -5, false, "", Source.eNone);
        Gm.ChangeGamePropCount(PropType.ePowerProp, -5, false, "", Source.eNone);
        Assert.Equal((0, 0), (Gm.Brush, Gm.Power));
        Assert.Empty(_events);
    }

    [Fact]
    public void Without_the_analytics_facade_changes_send_nothing()
    {
        Gm.mGold_ = 10;
        // CaptureAnalytics isn't called, so there is no facade; the change must still go through.
        Gm.ChangeGamePropCount(PropType.eGoldProp, -3, false, "", Source.eNone);
        Assert.Equal(7, Gm.Gold);
    }

    [Fact]
    public void Granted_power_with_effect_is_stored_at_once_and_read_once_it_has_landed()
    {
        Gm.mPower_ = 2;
        Gm.ChangeGamePropCount(PropType.ePowerProp, 3, true, "", Source.ePayment);
        // The field holds 2 + 3 = 5 at once, while Power shows 5 minus the 3 still recorded.
        Assert.Equal((5, 2, 3), (Gm.mPower_, Gm.Power, Gm.GetRewardsAllCountInRecorder(PropType.ePowerProp)));
        // Lowering the record is what the landing effect does, and it frees the power for use.
        Gm.mRewardsRecorderDic_[PropType.ePowerProp].ChangeRecordValue("", -3);
        Assert.Equal(5, Gm.Power);
    }

    // (power, countdown, change) → (power, countdown): cap 5, period 1800
    [Theory]
    [InlineData(5, 0, 1, 5, 0)]
    [InlineData(4, 700, 1, 5, 0)]
    [InlineData(3, 700, 1, 4, 700)]
    [InlineData(3, 0, 1, 4, 1800)]
    [InlineData(5, 0, -1, 4, 1800)]
    [InlineData(3, 0, 4, 5, 0)] // over the cap: set to the cap
    [InlineData(7, 0, 1, 7, 0)] // already above: nothing added
    public void Power_changes_keep_the_cap_and_the_regeneration_countdown(int power, int countdown, int change,
        int expectedPower, int expectedCountdown)
    {
        Gm.mPower_ = power;
        Gm.mPowerRecoverySecond_ = countdown;
        Gm.ChangePower(change, false, false);
        // A running countdown is kept below the cap (700 stays 700), a stopped one starts at 1800
        // when power is missing, and reaching the cap sets it to 0.
        Assert.Equal((expectedPower, expectedCountdown), (Gm.Power, Gm.mPowerRecoverySecond_));
    }

    [Fact]
    public void Capping_power_keeps_the_power_still_flying_in()
    {
        Gm.mPower_ = 3;
        Gm.ChangeGamePropCount(PropType.ePowerProp, 5, true, "", Source.ePayment); // 5 bought, still flying
        // The cap applies to the usable part: 3 + 3 is cut to 5, and the 5 in flight stay on top,
        // which makes 10 stored. Capping the stored number would lose bought power.
        Gm.ChangePower(3, false, false); // usable 3 + 3 passes the cap
        Assert.Equal(5, Gm.Power);
        Gm.mRewardsRecorderDic_[PropType.ePowerProp].ChangeRecordValue("", -5); // the fly-in lands
        Assert.Equal(10, Gm.Power);
    }

    [Fact]
    public void Allowed_past_the_cap_power_is_added_whole()
    {
        Gm.mPower_ = 5;
        Gm.ChangePower(3, true, false);
        // Above the cap nothing regenerates, so the countdown stays at 0.
        Assert.Equal((8, 0), (Gm.Power, Gm.mPowerRecoverySecond_));
    }

    [Fact]
    public void A_kind_without_a_counter_changes_nothing_but_is_recorded_when_asked()
    {
        // This kind has no counter to change, but the effect flag still records the amount under
        // the given name.
        Gm.ChangeGamePropCount(PropType.eIceCollection, 7, true, "InGameCollection_0", Source.eIceCollect);
        Assert.Equal(0, Gm.GetGamePropCount(PropType.eIceCollection));
        var recorder = Gm.mRewardsRecorderDic_[PropType.eIceCollection];
        Assert.Equal((7, 7, true), (recorder.Count, recorder.GetRecordValue("InGameCollection_0"), recorder.IsRecordExist("InGameCollection_0")));
        // Removing a record forgets the name only; the total of the kind stays at 7.
        recorder.RemoveRecordValue("InGameCollection_0");
        Assert.Equal((7, 0), (recorder.Count, recorder.GetRecordValue("InGameCollection_0")));
        // An unknown name is ignored: no record is made and the total doesn't move.
        recorder.ChangeRecordValue("missing", 5);
        Assert.Equal(7, recorder.Count);
    }

    [Fact]
    public void Buying_the_saving_box_grants_its_gold_once_and_no_ads_sets_its_flag()
    {
        Gm.mSavingBoxGoldValue_ = 800;
        Gm.ChangeGamePropCount(PropType.eSavingBox, 1, false, "", Source.ePayment);
        // The box is already bought, so its 800 gold isn't paid out again.
        Gm.ChangeGamePropCount(PropType.eSavingBox, 1, false, "", Source.ePayment);
        // The gold is recorded even though the effect flag was false. Unlike power, Gold reads
        // whole while a record is open.
        Assert.Equal((800, true, 800), (Gm.Gold, Gm.IsBourghtSavingBox, Gm.GetRewardsAllCountInRecorder(PropType.eGoldProp)));
        Gm.ChangeGamePropCount(PropType.eNoAdsForever, 1, false, "", Source.ePayment);
        Assert.True(Gm.IsNoAdsBought);
    }

    // (wins counted, level index, bought) → (box gold, not yet shown)
    [Theory]
    [InlineData(49, 10, false, 2450, 2450)]
    [InlineData(50, 10, false, 2500, 2500)]
    [InlineData(51, 10, false, 2500, 0)]
    [InlineData(60, 10, false, 2500, 0)]
    [InlineData(3, 4, false, 0, 0)] // below the opening level
    [InlineData(3, 10, true, 0, 0)] // already bought
    public void The_saving_box_fills_per_win_up_to_its_limit(int wins, int level, bool bought, int gold, int unseen)
    {
        Gm.mMatchLvIndex_ = level;
        Gm.mIsBourghtSavingBox_ = bought;
        for (int i = 0; i < wins; i++)
            Gm.DoSavingBoxRewardLogicInLevelComplete();
        // Each win adds 50 up to 2500, reached with win 50. The unseen amount grows along with it,
        // and the first win at the full box sets it to 0.
        Assert.Equal((gold, unseen), (Gm.SavingBoxGoldValue, Gm.SavingBoxGoldBakValue));
    }

    [Fact]
    public void Checking_gold_short_of_a_price_answers_false()
    {
        Gm.mGold_ = 99;
        Assert.False(Gm.CheckGameProp(PropType.eGoldProp, 100, true));
        Gm.mGold_ = 100;
        Assert.True(Gm.CheckGameProp(PropType.eGoldProp, 100, true));
        // A kind without a counter fails the check even at a price of 0.
        Assert.False(Gm.CheckGameProp(PropType.eIceCollection, 0, false));
    }

    // prop index → kind, and the count text of an entry
    [Theory]
    [InlineData(-1, PropType.eNone, "25")]
    [InlineData(10, PropType.eNone, "25")]
    [InlineData(0, PropType.eGoldProp, "25")]
    [InlineData(6, PropType.eMatchShuffleProp, "25")]
    public void Prop_indexes_outside_the_list_name_no_kind(int index, PropType kind, string text)
    {
        Assert.Equal(kind, Gm.GetPropTypeByPropIndex(index));
        var data = new GamePropData(index, 25);
        // No kind also means no config, so callers have to expect null; the count text then falls
        // back to the plain number.
        Assert.Equal(kind == PropType.eNone, data.GetPropConfig() == null);
        Assert.Equal(text, data.GetPropCountShowInfo());
    }

    [Fact]
    public void An_entry_with_a_bad_prop_index_grants_nothing()
    {
        Gm.ChangeGamePropCount(new GamePropData(42, 100), true, "", Source.eNone);
        Assert.Equal(0, Gm.Gold);
        // The effect flag is true, yet a bad index leaves no record either.
        Assert.Empty(Gm.mRewardsRecorderDic_);
    }

    [Fact]
    public void Huge_grants_do_not_wrap_the_counts()
    {
        Gm.mGold_ = int.MaxValue - 1;
        Gm.ChangeGamePropCount(PropType.eGoldProp, 10, false, "", Source.eCheat);
        // A plain int sum would turn negative here; the count stops at the largest int instead.
        Assert.Equal(int.MaxValue, Gm.Gold);
    }

    [Fact]
    public void Clearing_the_recorder_resets_the_fly_in_state()
    {
        Gm.AddRewardRecordInfo(PropType.eGoldProp, 5, "");
        Gm.SavingBoxGoldBakValue_ = 50;
        Gm.mInGameCollectionRewardIndexTemp_ = 2;
        Gm.ClearAllRewardsRecorder();
        // The temporary fields are reset to -1, as 0 is a real reward index and progress.
        Assert.Equal((0, 0, -1, -1), (Gm.GetRewardsAllCountInRecorder(PropType.eGoldProp), Gm.SavingBoxGoldBakValue_,
            Gm.mInGameCollectionRewardIndexTemp_, Gm.mInGameCollectionRewardProgressTemp_));
    }

    [Fact]
    public void The_change_sources_are_named_without_their_e()
    {
        Assert.Equal("Payment", Gm.GetGamePropChangeSourceShowString(Source.ePayment));
        Assert.Equal("TimeAdsReward", Gm.GetGamePropChangeSourceShowString(Source.eTimeAdsReward));
        // eNone is the exception: it isn't cut down to "None". These texts end the event
        // categories, as in GoldChange_Payment.
        Assert.Equal("UnknownSource", Gm.GetGamePropChangeSourceShowString(Source.eNone));
    }

    [Fact]
    public void Events_carry_the_bound_values_at_the_moment_they_are_sent()
    {
        CaptureAnalytics();
        Gm.mMatchLvIndex_ = 12;
        Gm.mGold_ = 4;
        Gm.mTotalPayValue_ = 1.5f;
        Gm.TrackEventAG!.TE_LevelStart();
        // Changed between the two sends: the first event keeps false and the second shows true, so
        // bound values are read when an event is sent.
        Gm.mIsPayPlayer_ = true;
        Gm.TrackEventAG.TE_LuckyBoxStart("3");
        // An event's own parameter (Box) comes before the bound ones. Pay values have two decimals
        // and flags are in lower case.
        Assert.Equal(new[]
        {
            ("LevelStart", "Level=12&IsPay=false&PayValue=1.50&Gold=4"),
            ("LuckyBoxStart", "Box=3&Level=12&IsPay=true&PayValue=1.50"),
        }, _events);
        Assert.Contains("zkm==== RegisterBindParameterCallBacks Finish", Lines(Platform.LogLevel.Log));
    }

    [Fact]
    public void Every_row_has_its_operation_in_order()
    {
        var ops = typeof(TrackEvent_AG).GetMethods().Where(m => m.Name.StartsWith("TE_")).Select(m => m.Name.Substring(3)).ToList();
        // Both lists lose their prefixes ("TE_" and the leading e) and are compared in order, so a
        // new event type needs its method at the same position.
        var rows = Enum.GetNames<TrackEvent_AG.TrackEventTypes>().Select(n => n.Substring(1)).ToList();
        Assert.Equal(20, rows.Count);
        Assert.Equal(rows, ops);
        // IsLiteral is true only for const fields, so a static readonly name wouldn't be counted.
        Assert.Equal(16, typeof(TrackEvent_AG).GetFields().Count(f => f.IsLiteral && f.Name.StartsWith("PBN_")));
    }
}
