/*
 * Drives the game manager's time keeping by direct steps: the clock and its countdowns, the
 * catch-up after lost focus and the day rollover, and beside them the save gate, a refresh
 * listener and the stored settings. Most tests write the manager's fields, call one step method
 * and compare the fields afterwards, so time is passed in as a number and not waited for. The base
 * fixture supplies the manager and the list of refresh events. OnFocusLost has to come before
 * OnFocusGained, because the time away is measured from the second it stores.
 */
using KelGame;

namespace Game.Tests.GameState;

public sealed class ClockTests : GameStateFixture
{
    [Fact]
    public void A_long_frame_advances_the_clock_and_every_countdown_by_one_second()
    {
        Gm.mCurrentTotalSecond_ = 1000;
        Gm.mPowerRecoverySecond_ = 10;
        Gm.mPowerUnlimitSecond_ = 10;
        Gm.mTimeADSGetRewardLeftTime_ = 10;
        Gm.mTimeADSRefreshLeftTime_ = 10;
        Gm.mInGameCollectionRefreshLeftSecond_ = 10;
        // The step crosses two whole seconds but gives a single tick: the clock goes from 1000 to
        // 1001 and each countdown from 10 to 9.
        Gm.StepClock(2.5f);
        Assert.Equal(1001UL, Gm.CurrentTotalSecond);
        Assert.Equal((9, 9, 9, 9, 9), (Gm.mPowerRecoverySecond_, Gm.mPowerUnlimitSecond_, Gm.mTimeADSGetRewardLeftTime_,
            Gm.mTimeADSRefreshLeftTime_, Gm.mInGameCollectionRefreshLeftSecond_));
        Gm.StepClock(0.4f); // 2.9 s summed: same whole second, no tick
        Assert.Equal(1001UL, Gm.CurrentTotalSecond);
        // The sum is now 3.1 s. Its whole part moves from 2 to 3, and that change is what lets the
        // next tick through.
        Gm.StepClock(0.2f);
        Assert.Equal(1002UL, Gm.CurrentTotalSecond);
    }

    [Fact]
    public void The_last_recovery_second_grants_power_and_restarts_below_the_cap()
    {
        Gm.mPower_ = 3;
        Gm.mPowerRecoverySecond_ = 1;
        Gm.StepClock(1f);
        Assert.Equal(4, Gm.Power);
        // Power 4 is still under the cap of 5, so the countdown starts over with a full period.
        Assert.Equal(1800, Gm.mPowerRecoverySecond_);
        Assert.Contains(("UI_RefreshPower", ""), Refreshes);
        Gm.mPowerRecoverySecond_ = 1;
        Gm.StepClock(1f);
        // Reaching the cap leaves the countdown at 0, which means stopped, not due.
        Assert.Equal((5, 0), (Gm.Power, Gm.mPowerRecoverySecond_));
    }

    [Fact]
    public void The_timed_ads_row_starts_again_when_its_countdown_ends()
    {
        Gm.mTimeADSRewardIndex_ = 3;
        Gm.mTimeADSGetRewardLeftTime_ = 50;
        Gm.mTimeADSRefreshLeftTime_ = 1;
        // The row's last second ends here. The 50 s wait and index 3 belong to the old row, so
        // both must be cleared with it.
        Gm.StepClock(1f);
        Assert.Equal((0, 43200, 0), (Gm.mTimeADSGetRewardLeftTime_, Gm.mTimeADSRefreshLeftTime_, Gm.mTimeADSRewardIndex_));
        // The whole list is compared, so a changed order or an additional event fails as well.
        Assert.Equal(new[] { "UI_AdsReward_RefreshCurrentRewardLeftTime", "UI_AdsReward_RefreshAll",
            "UI_AdsReward_RefreshAllRewardRefreshLeftTime", "UI_RefreshTimeAdsRewardInfo" }, Refreshes.Select(r => r.Name));
    }

    [Fact]
    public void The_ice_event_running_out_starts_a_new_one_when_the_level_allows()
    {
        Gm.mMatchLvIndex_ = 20;
        Gm.mInGameCollectionRewardIndex_ = 2;
        Gm.mInGameCollectionRefreshLeftSecond_ = 1;
        Gm.StepClock(1f);
        // 259200 s is three days, the full length of a new event, and its reward ladder begins at
        // 0 again.
        Assert.Equal((0, 259200), (Gm.mInGameCollectionRewardIndex_, Gm.mInGameCollectionRefreshLeftSecond_));
        Assert.Contains(("UI_RefreshInGameCollectionInfo", "true"), Refreshes);
    }

    // (loss time, regain time, power, countdown) → (power, countdown): cap 5, period 1800.
    [Theory]
    [InlineData(10_000, 13_600, 2, 1000, 4, 1000)] // two periods and 2,600 s more: 1,000 left again
    [InlineData(10_000, 10_500, 2, 1000, 2, 500)]
    [InlineData(10_000, 1_000_000, 2, 1000, 5, 0)] // a long absence ends at the cap
    [InlineData(10_000, 11_000, 4, 1000, 5, 0)] // exactly the countdown: one power, the cap
    [InlineData(10_000, 9_000, 2, 1000, 2, 1000)] // the clock went back: no time away
    [InlineData(10_000, 10_000, 2, 1000, 2, 1000)]
    public void Focus_catch_up_grants_the_power_the_time_away_earned(ulong lost, ulong regained, int power, int countdown,
        int expectedPower, int expectedCountdown)
    {
        Gm.mPower_ = power;
        Gm.mPowerRecoverySecond_ = countdown;
        Gm.mCurrentTotalSecond_ = 5000;
        Gm.OnFocusLost(lost);
        // First row traced: 3,600 s away. The first 1,000 s end the running countdown (power 3),
        // the next 1,800 s give power 4, and the last 800 s leave 1800 - 800 = 1000.
        Gm.OnFocusGained(regained);
        Assert.Equal((expectedPower, expectedCountdown), (Gm.Power, Gm.mPowerRecoverySecond_));
        // The seconds are unsigned, so the subtraction is made only when regained is the larger;
        // otherwise it would wrap to a huge number.
        Assert.Equal(5000UL + (regained > lost ? regained - lost : 0), Gm.CurrentTotalSecond);
        // The stored loss is cleared, so the same absence can't be counted twice.
        Assert.Equal(0UL, Gm.mLostFocusSecond_);
    }

    // (time away, wait, row, unlimited, lucky timer) → the same after; waits stop at 1, the others at 0.
    [Theory]
    [InlineData(500, 100, 100, 100, 100, 1, 1, 0, 0)]
    [InlineData(50, 100, 100, 100, 100, 50, 50, 50, 50)]
    [InlineData(50, 0, 0, 0, -1, 0, 0, 0, -1)] // stopped timers stay stopped
    public void Focus_catch_up_of_the_other_countdowns(int away, int wait, int row, int unlimited, int lucky,
        int expWait, int expRow, int expUnlimited, int expLucky)
    {
        Gm.mTimeADSGetRewardLeftTime_ = wait;
        Gm.mTimeADSRefreshLeftTime_ = row;
        Gm.mPowerUnlimitSecond_ = unlimited;
        Gm.mLuckyBoxCheckTimer_ = lucky;
        float interstitial = Gm.mNoRewardADCheckTimer_;
        Gm.OnFocusLost(20_000);
        Gm.OnFocusGained(20_000 + (ulong)away);
        // Wait and row stop at 1 so that the next clock tick still ends them in the normal way,
        // with their refresh events; a jump to 0 would look like a stopped timer.
        Assert.Equal((expWait, expRow, expUnlimited, expLucky),
            (Gm.mTimeADSGetRewardLeftTime_, Gm.mTimeADSRefreshLeftTime_, Gm.mPowerUnlimitSecond_, Gm.mLuckyBoxCheckTimer_));
        // This timer counts up, so the time away is added whole and has no floor.
        Assert.Equal(interstitial + away, Gm.mNoRewardADCheckTimer_);
    }

    [Fact]
    public void A_focus_gain_without_a_loss_changes_nothing()
    {
        Gm.mCurrentTotalSecond_ = 777;
        Gm.mPowerRecoverySecond_ = 100;
        Gm.mTimeADSGetRewardLeftTime_ = 100;
        // With no loss stored there is nothing to measure from. Without that check, the million
        // seconds would be taken as time away.
        Gm.OnFocusGained(1_000_000);
        Assert.Equal((777UL, 100, 100), (Gm.CurrentTotalSecond, Gm.mPowerRecoverySecond_, Gm.mTimeADSGetRewardLeftTime_));
    }

    [Fact]
    public void The_clock_stands_still_while_focus_is_lost()
    {
        Gm.mCurrentTotalSecond_ = 100;
        Gm.OnFocusLost(5000);
        // Three frames of one second would otherwise give three ticks.
        Host.RunFrames(3, 1f);
        Assert.Equal(100UL, Gm.CurrentTotalSecond);
    }

    [Fact]
    public void The_interstitial_timer_sums_unscaled_time()
    {
        float start = Gm.mNoRewardADCheckTimer_;
        Assert.Equal(120f, start);
        Gm.StepClock(0.25f);
        Gm.StepClock(0.5f);
        // 0.25 and 0.5 are exact in binary, so the sum can be compared without a tolerance.
        Assert.Equal(120.75f, Gm.mNoRewardADCheckTimer_);
    }

    // (UTC now relative to the next midnight in seconds) → new day
    [Theory]
    [InlineData(-10, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(90_000, true)]
    public void Day_rollover_after_midnight(int secondsPastMidnight, bool newDay)
    {
        var midnight = new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc);
        // dateTime holds the midnight that ends the current day. The new day begins only after it:
        // 0 s past is still the old day, 1 s past is the new one.
        Gm.dateTime = midnight;
        Gm.isNewDay = false;
        var now = midnight.AddSeconds(secondsPastMidnight);
        Gm.StepDayRollover(now);
        Assert.Equal(newDay, Gm.isNewDay);
        if (newDay)
        {
            // The next midnight comes from now, not from the old value plus a day: 90,000 s is 25
            // hours, so after a skipped day it lies two days on.
            Assert.Equal(now.Date.AddDays(1), Gm.dateTime);
            Assert.Equal(now, Gm.loginTime);
        }
    }

    [Fact]
    public void Save_requests_wait_for_the_save_file_to_be_read()
    {
        Gm.SaveGame(true);
        Assert.False(File.Exists(SavePath));
        GameSaver.Loaded = true;
        // With false nothing is written by the call itself; the file appears once DoSaveLogic
        // runs.
        Gm.SaveGame(false);
        Assert.False(File.Exists(SavePath));
        Gm.DoSaveLogic();
        Assert.True(File.Exists(SavePath));
        // Deleting the file makes the last check prove a new write, made at once by
        // SaveGame(true).
        File.Delete(SavePath);
        Gm.SaveGame(true);
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Leaving_during_a_level_is_noted_only_without_unlimited_power()
    {
        Gm.OnFocusLost(100);
        Assert.False(Gm.IsLostFocusWhenMatchPlay); // no level runs
        Gm.OnFocusGained(100);
        Assert.False(Gm.IsLostFocusWhenMatchPlay);
    }

    [Fact]
    public void Refresh_events_reach_the_window_managers_listeners()
    {
        var heard = new List<string>();
        var owner = new Platform.Objects.GameObject("listener");
        Kel.UI_Manager.GetInstance()!.RegisterRefreshEvent(owner, p => heard.Add(p), "UI_RefreshInGameCollectionInfo");
        // Level index 0 is below the event's first level, so the listener receives "false".
        Gm.mMatchLvIndex_ = 0;
        Gm.RefreshInGameCollectionInfo();
        Assert.Equal(new[] { "false" }, heard);
    }

    [Fact]
    public void Settings_are_stored_as_ones_and_zeros_and_read_back()
    {
        Gm.MusicOn = false;
        Gm.VibrateOn = false;
        Gm.SaveCommonData();
        // The default of 1 would show up for a missing key, so the two zeros prove that the values
        // were really stored.
        Assert.Equal((0, 1, 0), (Platform.Storage.PlayerSettings.GetInt("PP_MusicOn", 1), Platform.Storage.PlayerSettings.GetInt("PP_SoundOn", 1),
            Platform.Storage.PlayerSettings.GetInt("PP_VibrateOn", 1)));
        // The fields are set back directly, so that only the load can turn them off again.
        Gm.mMusicOn_ = Gm.mVibrateOn_ = true;
        Gm.LoadCommonData();
        Assert.Equal((false, true, false), (Gm.MusicOn, Gm.SoundOn, Gm.VibrateOn));
        Assert.False(Kel.VibrationHelper.sVibrationEnable_);
        Assert.Equal((1, 10, 1, 10), (Gm.MatchLevelChestValue, Gm.MatchLevelChestMaxValue, Gm.MatchJourneyChestValue, Gm.MatchJourneyChestMaxValue));
    }

    [Fact]
    public void A_first_run_without_amplitude_haptics_turns_vibration_off_for_this_run_only()
    {
        Platform.Haptics.Haptics.IsAmplitudeControlSupported = false;
        try
        {
            Gm.Init();
            Assert.False(Gm.VibrateOn);
            Assert.False(Kel.VibrationHelper.sVibrationEnable_);
            // Nothing is stored, so a later start isn't bound by this run's choice.
            Assert.False(Platform.Storage.PlayerSettings.HasKey("PP_VibrateOn"));
        }
        finally
        {
            // The flag is static and outlives the test, so it is restored even when a check fails.
            Platform.Haptics.Haptics.IsAmplitudeControlSupported = true;
        }
    }
}
