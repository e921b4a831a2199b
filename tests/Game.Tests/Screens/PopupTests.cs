/*
 * Opens single popups on a ScreensHost, without playing a level, and checks what they show and
 * what their buttons do to the game state. Most tests put lives, gold or the game mode in place
 * first, open the window, let two frames pass and then call its handlers directly. Effects are
 * read back from GameManager, from the window's controls or from the list of open windows. Lives
 * and gold are set by adding the difference to the wanted value, so the results do not depend on
 * what the host started with.
 */
using Kel;
using KelGame;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.Screens;

public sealed class PopupTests : IDisposable
{
    readonly ScreensHost _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(UI_Failed.FailType.eOutOfSpace, true, false)]
    [InlineData(UI_Failed.FailType.eOutOfTime, false, true)]
    public void Failure_caption_follows_the_kind(UI_Failed.FailType type, bool full, bool timeout)
    {
        var w = _h.Open<UI_Failed>("UI_Failed");
        w.SetFailType(type);
        _h.Frames(2);
        Assert.Equal(full, w.Text_Failed!.gameObject.activeSelf);
        Assert.Equal(timeout, w.Text_Timeout!.gameObject.activeSelf);
        Assert.Equal(_h.Common.mReviveCostGold_.ToString(), w.Text_Coin!.text);
        Assert.Empty(_h.Errors);
    }

    /// <summary>
    /// The touch is held from the start. At 1.5 seconds the mask is still opaque; 0.6 more passes
    /// the two-second mark, and a further 0.34 completes the fade. Releasing brings it back in
    /// another 0.34.
    /// </summary>
    [Fact]
    public void Mask_ignores_touches_for_two_seconds_then_fades_while_held_and_returns_when_released()
    {
        var w = _h.Open<UI_Failed>("UI_Failed");
        _h.Frames(2);
        w.mTouching = true;
        _h.Seconds(1.5f);
        Assert.Equal(1f, w.mCurOpacityValue_, 3);
        _h.Seconds(0.6f + 0.34f);
        Assert.Equal(0f, w.mCurOpacityValue_, 3);
        Assert.Equal(0f, w.Img_BlackMask!.alpha, 3);
        w.mTouching = false;
        _h.Seconds(0.34f);
        Assert.Equal(1f, w.mCurOpacityValue_, 3);
    }

    [Fact]
    public void Lives_popup_shows_unlimited_time_and_max()
    {
        var w = _h.Open<UI_RecoveryLife>("UI_RecoveryLife");
        _h.Frames(2);
        // Unlimited time takes precedence over the life count, and 7200 seconds reads "120:00"
        // because minutes are not split into hours.
        _h.Gm.mPowerUnlimitSecond_ = 7200;
        w.RefreshPowerRecoveryTime();
        Assert.Equal("∞", w.Text_Forever!.text);
        Assert.Equal("120:00", w.Text_time!.text);
        _h.Gm.mPowerUnlimitSecond_ = 0;
        _h.Gm.ChangePower(10, true, false);
        w.RefreshPowerRecoveryTime();
        Assert.Equal("MAX", w.Text_time.text);
        Assert.Equal(_h.Gm.Power.ToString(), w.Text_Forever.text);
    }

    /// <summary>
    /// Minutes and seconds are padded to two digits, and minutes may grow beyond that: 61 gives
    /// "01:01" and 6000 gives "100:00".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(6000, "100:00")]
    public void Timer_text(int seconds, string text) => Assert.Equal(text, UI_RecoveryLife.FormatTime(seconds));

    [Fact]
    public void Refill_charges_its_price_and_adds_the_maximum()
    {
        _h.Gm.ChangeGamePropCount(PropType.eGoldProp, 5000 - _h.Gm.GetGamePropCount(PropType.eGoldProp), false, "", GameManager.GamePropChangeSource.eCheat);
        // Starting from zero lives, a refill that adds the maximum must end exactly on it.
        _h.Gm.ChangePower(-_h.Gm.Power, false, false);
        var w = _h.Open<UI_RecoveryLife>("UI_RecoveryLife");
        _h.Frames(2);
        w.OnPay();
        Assert.Equal(5000 - (int)_h.Common.mBuyPowerCostGold_, _h.Gm.GetGamePropCount(PropType.eGoldProp));
        Assert.Equal((int)_h.Common.mPowerMaxValue_, _h.Gm.mPower_);
        // The window closes by itself after a purchase; nothing here closes it.
        _h.Seconds(1f);
        Assert.False(_h.Ui.IsWindowExist("UI_RecoveryLife"));
    }

    [Fact]
    public void With_one_life_the_lives_warning_offers_only_home_and_home_after_a_daily_opens_its_page()
    {
        // With a single life left, leaving the level uses it up, so there would be none for a
        // retry and only Home is offered.
        _h.Gm.ChangePower(1 - _h.Gm.Power, true, false);
        _h.Gm.preMatchGameMode = GameManager.MatchGameMode.eDaily;
        var w = _h.Open<UI_LostEnergy>("UI_LostEnergy");
        _h.Frames(2);
        Assert.False(w.Btn_Retry!.gameObject.activeSelf);
        Assert.True(w.Btn_Home!.gameObject.activeSelf);
        w.OnHome();
        Assert.Equal(0, _h.Gm.Power);
        Assert.Equal(1, _h.Gm.curLevelFailTimes);
        // The earlier mode was a daily level, so the main menu is told to open page 3.
        Assert.Equal(3, _h.Gm.MainMenuJumpPage);
        Assert.Equal(GameManager.SceneTransitionTarget.eMainMenu, _h.Gm.mSceneTransitionTarget_);
    }

    [Fact]
    public void A_past_daily_replay_takes_its_life_only_when_the_advertisement_finished()
    {
        _h.Gm.ChangePower(3 - _h.Gm.Power, true, false);
        _h.Gm.mMatchGameMode_ = GameManager.MatchGameMode.eDaily;
        _h.Gm.mDailySelectDateTime_ = _h.Gm.GetCurrentDateTime().AddDays(-3);
        var w = _h.Open<UI_LostEnergy>("UI_LostEnergy");
        _h.Frames(2);
        w.OnRetry();
        Assert.False(w.Btn_Retry!.gameObject.activeSelf);
        // The advertisement was shown and closed but never reported as finished, so all three
        // lives remain. The retry button, hidden by the tap, returns within 2.2 seconds for
        // another attempt.
        w.OnAdEventCallBackWithPlayDaily(QuenSdk.AdEventType.RewardAdShown, 0, "", QuenSdk.ADTYPE_VIDEO);
        w.OnAdEventCallBackWithPlayDaily(QuenSdk.AdEventType.RewardAdClosed, 0, "", QuenSdk.ADTYPE_VIDEO);
        Assert.Equal(3, _h.Gm.Power);
        _h.Seconds(2.2f);
        Assert.True(w.Btn_Retry.gameObject.activeSelf);
        Assert.Equal(1f, w.Btn_Retry.transform.localScale.x, 2);

        w.OnRetry();
        w.OnAdEventCallBackWithPlayDaily(QuenSdk.AdEventType.RewardAdShowFinished, 0, "", QuenSdk.ADTYPE_VIDEO);
        // A repeated finish report must not take a second life: 3 becomes 2, not 1.
        w.OnAdEventCallBackWithPlayDaily(QuenSdk.AdEventType.RewardAdShowFinished, 0, "", QuenSdk.ADTYPE_VIDEO);
        Assert.Equal(2, _h.Gm.Power);
        Assert.Equal(GameManager.SceneTransitionTarget.eMatchGame, _h.Gm.mSceneTransitionTarget_);
    }

    [Theory]
    [InlineData(GameManager.CollectPropHintType.eBrushCollectHint, true, false)]
    [InlineData(GameManager.CollectPropHintType.eIceItemCollectHint, false, true)]
    public void Hint_popup_shows_its_picture_and_the_next_level(GameManager.CollectPropHintType type, bool brush, bool ice)
    {
        // The index is zero-based, so 11 is shown as "Level 12".
        _h.Gm.MatchLvIndex = 11;
        var w = _h.Open<UI_DesignTips>("UI_DesignTips");
        w.InitWith(type);
        _h.Frames(2);
        Assert.Equal(brush, w.Icon_Energy!.gameObject.activeSelf);
        Assert.Equal(ice, w.Icon_Ice!.gameObject.activeSelf);
        Assert.Equal("Level 12", w.Text_Stage!.text);
    }

    [Fact]
    public void Hint_popup_without_lives_opens_the_lives_popup()
    {
        // With no lives the start is refused, and the popup for getting more opens instead.
        _h.Gm.ChangePower(-_h.Gm.Power, false, false);
        var w = _h.Open<UI_DesignTips>("UI_DesignTips");
        _h.Frames(2);
        w.ReadyGoMatchGame();
        _h.Frames(2);
        Assert.True(_h.Ui.IsWindowExist("UI_RecoveryLife"));
    }

    [Fact]
    public void Every_popup_layout_opens_with_its_controls_bound()
    {
        foreach (var name in new[] { "UI_LostIce", "UI_Tips", "UI_Exit", "UI_IceTeach" })
        {
            var w = _h.Open<UI_WindowBase>(name);
            _h.Frames(2);
            // Looks at public fields declared by the window's own class and skips names starting
            // with "m", which leaves the controls. One that is null was not found in the layout,
            // and the message names it. A new public field without that prefix falls under this
            // check too.
            foreach (var f in w.GetType().GetFields().Where(f => f.DeclaringType == w.GetType() && !f.Name.StartsWith("m")))
                Assert.True(f.GetValue(w) != null, name + "." + f.Name + " is not bound");
            w.Close(true);
            _h.Frames(2);
        }
        var tips = _h.Open<UI_Tips>("UI_Tips");
        tips.InitWith(0);
        Assert.NotEqual("", tips.Text_iceTips!.text);
        Assert.Empty(_h.Errors);
    }
}
