/*
 * Tests the shop windows, their price buttons, purchases and timed rewarded ads. Purchases and
 * videos are driven in two ways: through the SDK's dialog, where ClickSdk presses a button on the
 * overlay, or by handing the result straight to OnPaymentEvent or OnAdEventCallBack. Tests that
 * need prices or the payment dialog call WithStore first, while the others leave the store unset.
 * Balances, counters and timers are mostly written straight into the game manager's fields before
 * a window opens or refreshes, and the test then reads back what the window shows.
 */
using Kel;
using KelGame;
using KelGame.Match;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Scenes;
using Platform.Sdk;
using Platform.UI;
using AdEventType = QuenSdk.AdEventType;
using PaymentResult = QuenSdk.PaymentResult;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.Screens;

/// <summary>The shop, its offers and binders, purchases through the SDK's dialog, and the timed rewarded ads.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test replaces it with a second host. Dispose then releases
    /// whichever host is current.
    /// </summary>
    ScreensHost _h = new();
    readonly List<(string Name, string Param)> _refreshes = new();

    public ShopTests()
    {
        GameManager.RefreshRaised += OnRefresh;
        GameSaver.Loaded = true;
    }

    void OnRefresh(string name, string param) => _refreshes.Add((name, param));

    public void Dispose()
    {
        // The event is static, so a handler left behind would keep this test alive and go on
        // collecting events from later ones.
        GameManager.RefreshRaised -= OnRefresh;
        _h.Dispose();
    }

    /// <summary>
    /// Looked up through _h on each use, so it follows the host when that is replaced.
    /// </summary>
    GameManager Gm => _h.Gm;

    /// <summary>
    /// Initialises the SDK before the payment system, then loads the payment info that fills the
    /// price labels.
    /// </summary>
    void WithStore()
    {
        QuenSdk.Instance.Init();
        Gm.InitPaymentSystem();
        Gm.InitPaymentInfo(true);
    }

    void SetGold(int gold) => Gm.mGold_ = gold;

    /// <summary>
    /// Inactive children are searched too, since hidden packs and bought offers have inactive
    /// parts. The index counts from 0 while payment ids count from 1: index 0 belongs to id 1 and
    /// index 10 to id 11. First throws if no binder has the index.
    /// </summary>
    static UI_ShopButtonBillingPointBinder BinderOf(Component window, int index) =>
        window.GetComponentsInChildren<UI_ShopButtonBillingPointBinder>(true).First(b => b.mBillingDataIndex_ == index);

    /// <summary>
    /// Finds the button by its path under the overlay, so a dialog that is not open fails the null
    /// check. The two frames let the result reach the game and its windows.
    /// </summary>
    void ClickSdk(string button)
    {
        var t = DesktopSdk.Overlay!.transform.Find("SdkDialog/Panel/" + button);
        Assert.NotNull(t);
        t!.GetComponent<Button>()!.onClick.Invoke();
        _h.Frames(2);
    }

    [Fact]
    public void Every_offer_window_opens_by_name_and_shows_its_prices()
    {
        WithStore();
        foreach (var name in new[] { "UI_Shop", "UI_Gift", "UI_SafeBox", "UI_NoADSPop", "UI_AdsReward" })
        {
            var w = _h.Open<UI_WindowBase>(name);
            _h.Frames(2);
            Assert.Equal(name, w.GetWindowName());
            // Inactive binders are left out here, so prices are checked on the visible offers
            // alone.
            foreach (var b in w.GetComponentsInChildren<UI_ShopButtonBillingPointBinder>(false))
            {
                Assert.NotNull(b.mBillingPointData_);
                Assert.StartsWith("$", b.mBillingPriceText_!.text);
            }
            w.Close(true);
            _h.Frames(1);
        }
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void Prices_that_arrive_after_the_shop_opened_reach_its_buttons()
    {
        // Opened without WithStore, so there is no price yet and the label starts empty.
        var shop = _h.Open<UI_Shop>("UI_Shop");
        _h.Frames(2);
        var binder = BinderOf(shop, 0);
        Assert.Equal("", binder.mBillingPriceText_!.text);
        // Reading a price does not touch the open window. The label changes with InitPaymentInfo,
        // and then shows the SDK's $0.99 and not the 0,99 € read here.
        Gm.ReadPaymentInfo("{\"1\": {\"price\": \"0,99 €\"}}");
        Assert.Equal("", binder.mBillingPriceText_.text);
        QuenSdk.Instance.Init();
        Gm.InitPaymentInfo(false);
        Assert.Equal("$0.99", binder.mBillingPriceText_.text);
    }

    [Fact]
    public void Buying_gold_in_the_shop_credits_it_closes_the_shop_and_survives_a_restart()
    {
        WithStore();
        SetGold(10);
        var shop = _h.Open<UI_Shop>("UI_Shop");
        _h.Frames(2);
        Assert.Equal("10", shop.Coin_Text!.text);
        var binder = BinderOf(shop, 0);
        binder.mBillingButton_!.onClick.Invoke();
        binder.mBillingButton_.onClick.Invoke(); // a double tap starts one purchase
        _h.Frames(1);
        Assert.Equal(SdkDialogKind.Payment, DesktopSdk.OpenDialog);
        ClickSdk(SdkOverlay.PayButton);
        // The 10 gold at the start plus the pack's 500 make 510. A second purchase from the double
        // tap would show up as a higher sum.
        Assert.Equal(510, Gm.Gold);
        Assert.DoesNotContain(("UI_LuckyBoxRewardPayEffectShow", "false"), _refreshes);
        _h.Frames(2);
        Assert.False(_h.Ui.IsWindowExist("UI_Shop"));
        Assert.True(_h.Ui.IsWindowExist("UI_Tips"));

        // The next purchase may start again.
        Assert.Equal(-1, Gm.mPaymentInFlightID_);

        // Stops the test if the save is missing or empty, so the restart below cannot run on
        // nothing.
        string save = File.ReadAllBytes(GameSaver.SavePath) is { Length: > 0 } ? GameSaver.SavePath : throw new InvalidOperationException("no save");
        // The bytes must be in memory before the host is disposed, because disposing deletes its
        // data folder.
        var bytes = File.ReadAllBytes(save);
        _h.Dispose();
        _h = new ScreensHost();
        // The new host has an empty folder of its own, so the save is put there and loaded by
        // hand. The 510 gold can then come from nowhere but the file.
        File.WriteAllBytes(Path.Combine(_h.DataDir, "system.dat"), bytes);
        GameSaver.LoadGame();
        Assert.Equal(510, _h.Gm.Gold);
        var again = _h.Open<UI_Shop>("UI_Shop");
        _h.Frames(2);
        Assert.Equal("510", again.Coin_Text!.text);
    }

    [Theory]
    [InlineData(SdkOverlay.CancelButton)]
    [InlineData(SdkOverlay.FailButton)]
    public void A_cancelled_or_failed_purchase_changes_nothing_and_says_so(string button)
    {
        WithStore();
        SetGold(10);
        var shop = _h.Open<UI_Shop>("UI_Shop");
        _h.Frames(2);
        BinderOf(shop, 0).OnBuy();
        _h.Frames(1);
        ClickSdk(button);
        Assert.Equal(10, Gm.Gold);
        // No save file may exist: an unsuccessful purchase must not write one.
        Assert.False(File.Exists(GameSaver.SavePath));
        Assert.True(_h.Ui.IsWindowExist("UI_Shop"));
        var tips = _h.Ui.GetWindow<UI_Tips>("UI_Tips");
        Assert.NotNull(tips);
        // The expected text is looked up through the same key and translation as in the game, so
        // the check does not depend on the language.
        Assert.Equal(Platform.Localization.LocalizationManager.GetTranslation(Gm.GameConfig!.mGameTextKeyConfig_.mDatas_[GameTextFinder.GTF_TIPS_BUYFAILED].mKey_), tips!.Text_iceTips!.text);
        Assert.Equal(-1, Gm.mPaymentInFlightID_);
    }

    [Fact]
    public void A_bought_one_off_offer_hides_and_stays_hidden_while_a_repeatable_one_stays()
    {
        var shop = _h.Open<UI_Shop>("UI_Shop");
        _h.Frames(2);
        var starter = BinderOf(shop, 10);
        var gold = BinderOf(shop, 0);
        Assert.True(starter.mMainController_!.activeSelf);
        // The results are delivered directly, without a dialog: id 11 is the starter offer at
        // index 10, id 1 the gold pack at index 0.
        Gm.OnPaymentEvent(PaymentResult.Success, 11);
        Gm.OnPaymentEvent(PaymentResult.Success, 1);
        _h.Frames(2);
        Assert.False(_h.Ui.IsWindowExist("UI_Shop"));
        // Two purchases succeeded but one id is stored, so the repeatable pack is not remembered
        // as bought. That is why it is still shown when the shop is reopened.
        Assert.Single(Gm.mBoughtBillingPointIDSet_);

        var reopened = _h.Open<UI_Shop>("UI_Shop");
        _h.Frames(2);
        Assert.False(BinderOf(reopened, 10).mMainController_!.activeSelf);
        Assert.True(BinderOf(reopened, 0).mMainController_!.activeSelf);
    }

    [Fact]
    public void More_reveals_the_hidden_packs()
    {
        var shop = _h.Open<UI_Shop>("UI_Shop");
        _h.Frames(2);
        // The packs must be hidden first, or the check after the click would prove nothing.
        Assert.All(shop.mMoreShowObjects_, o => Assert.False(o!.activeSelf));
        shop.Btn_More!.onClick.Invoke();
        Assert.False(shop.Btn_More.gameObject.activeSelf);
        Assert.All(shop.mMoreShowObjects_, o => Assert.True(o!.activeSelf));
    }

    [Fact]
    public void The_power_panel_shows_unlimited_time_max_or_the_next_life()
    {
        var shop = _h.Open<UI_Shop>("UI_Shop");
        _h.Frames(2);
        // 125 seconds are two minutes and five seconds, shown as 02:05. The add button is off
        // while unlimited time runs.
        Gm.mPowerUnlimitSecond_ = 125;
        shop.RefreshPowerRecoveryTime();
        Assert.False(shop.Btn_Energy_Add!.interactable);
        Assert.True(shop.Energy_Icon_infinite!.activeSelf);
        Assert.Equal("02:05", shop.Energy_RecoverTime!.text);
        // Unlimited time is cleared first, so the panel falls back to the life count. At the
        // configured maximum it shows MAX instead of a countdown.
        Gm.mPowerUnlimitSecond_ = 0;
        Gm.mPower_ = (int)_h.Common.mPowerMaxValue_;
        shop.RefreshPowerRecoveryTime();
        Assert.Equal("MAX", shop.Energy_RecoverTime.text);
        Gm.mPower_ = 1;
        // Below the maximum the panel counts down to the next life: 61 seconds read 01:01.
        Gm.mPowerRecoverySecond_ = 61;
        shop.RefreshPowerRecoveryTime();
        Assert.Equal("1", shop.Energy_Text!.text);
        Assert.Equal("01:01", shop.Energy_RecoverTime.text);
        Assert.True(shop.Energy_Icon!.activeSelf);
    }

    [Fact]
    public void The_shop_pauses_a_running_level_and_resumes_it_unless_the_level_ended()
    {
        Gm.Init();
        Gm.MatchLvIndex = 2;
        SceneManager.LoadScene("Scenes/Scene_MatchGame");
        Assert.True(_h.Host.RunUntil(() => Manager_MatchGame.GetInstance() is { mStartRoutineDone_: true, mControlable_: true }, 60 * 20, TimeSpan.FromSeconds(30)));
        var m = Manager_MatchGame.GetInstance()!;
        var shop = _h.Open<UI_Shop>("UI_Shop");
        _h.Frames(1);
        Assert.True(m.IsPause());
        shop.Close(true);
        _h.Frames(1);
        Assert.False(m.IsPause());

        shop = _h.Open<UI_Shop>("UI_Shop");
        _h.Frames(1);
        // Ends the level while the shop holds it, so closing the shop must leave it paused.
        m.mGameOver_ = true;
        shop.Close(true);
        _h.Frames(1);
        Assert.True(m.IsPause());
    }

    /// <summary>
    /// The box shows the saved gold less a baseline, and its bar is that amount divided by 2500 and
    /// capped at 1. At 349 the button is off, at 350 it is on with the bar at 0.14, and 2600 still
    /// gives a full bar.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(50, false, 50 / 2500f)]
    [InlineData(349, false, 349 / 2500f)]
    [InlineData(350, true, 350 / 2500f)]
    [InlineData(2600, true, 1f)]
    public void The_saving_box_can_be_bought_from_350_and_its_bar_is_full_at_2500(int saved, bool usable, float fill)
    {
        WithStore();
        // Both values carry the same extra 40, so a window that ignored the baseline would show 40
        // too much: 390 instead of 350.
        Gm.mSavingBoxGoldValue_ = saved + 40;
        Gm.SavingBoxGoldBakValue_ = 40;
        var w = _h.Open<UI_SafeBox>("UI_SafeBox");
        _h.Frames(2);
        Assert.Equal(saved.ToString(), w.Text_Gold!.text);
        Assert.Equal(usable, w.Btn_Pay!.interactable);
        // The price and the other label exclude each other: the price is visible when the box can
        // be bought, the other label when it cannot.
        Assert.Equal(usable, w.Text_Price!.gameObject.activeSelf);
        Assert.Equal(!usable, w.Text_Pay!.gameObject.activeSelf);
        Assert.Equal(fill, w.Img_Gold_bar!.fillAmount, 3);
        // A horizontal fill of a bordered pill: the platform draws its share sliced, both rounded ends kept.
        Assert.Equal(Image.Type.Filled, w.Img_Gold_bar.type);
        Assert.Equal(Image.FillMethod.Horizontal, w.Img_Gold_bar.fillMethod);
        Assert.True(w.Img_Gold_bar.hasBorder);
    }

    [Fact]
    public void Buying_the_saving_box_grants_its_gold_once_and_hides_its_button()
    {
        WithStore();
        Gm.mSavingBoxGoldValue_ = 800;
        SetGold(0);
        var w = _h.Open<UI_SafeBox>("UI_SafeBox");
        _h.Frames(2);
        Gm.OnPaymentEvent(PaymentResult.Success, 10);
        // The same success is reported twice. The gold must end at 800 and not at 1600.
        Gm.OnPaymentEvent(PaymentResult.Success, 10);
        _h.Frames(1);
        Assert.Equal(800, Gm.Gold);
        Assert.False(w.Btn_Pay!.gameObject.activeSelf);
    }

    [Fact]
    public void No_ads_bought_hides_its_offer_and_stops_interstitials_and_banners()
    {
        WithStore();
        Gm.mMatchLvIndex_ = 50;
        _h.Open<UI_InGame>("UI_InGame", "UI_Main");
        _h.Frames(3);
        // The banner has to be visible before the purchase, or its absence afterwards would say
        // nothing.
        Assert.True(DesktopSdk.Overlay!.BannerShown);
        var w = _h.Open<UI_NoADSPop>("UI_NoADSPop");
        _h.Frames(2);
        // Searches inactive children too, so the binder is found whatever the offer's state.
        var binder = w.GetComponentInChildren<UI_ShopButtonBillingPointBinder>(true)!;
        Gm.OnPaymentEvent(PaymentResult.Success, 9);
        _h.Frames(1);
        Assert.True(Gm.IsNoAdsBought);
        Assert.False(binder.mMainController_!.activeSelf);
        Assert.False(DesktopSdk.Overlay.BannerShown);
        Gm.mNoRewardADCheckTimer_ = 500f;
        // Asks for an interstitial after the purchase; no dialog may open.
        Gm.ShowNoRewardAD();
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog);
    }

    [Fact]
    public void Every_short_of_gold_path_opens_the_shop_and_unaffordable_props_look_so()
    {
        // With no props in stock, using one has to be paid for in gold.
        Gm.mMatchProp_Shuffle_Count_ = 0;
        Gm.mMatchProp_RollBack_Count_ = 0;
        // The gold equals the rollback price exactly, so rollback counts as affordable and its
        // label stays white. The shuffle label must differ, which relies on shuffle costing more
        // in the configuration.
        SetGold(_h.Common.mUsePropRollBackCostGold_ is var r ? (int)r : 0);
        var hud = _h.Open<UI_InGame>("UI_InGame", "UI_Main");
        _h.Frames(2);
        hud.RefreshPropShow();
        Assert.Equal(Color.white, hud.Text_BuyRollback!.color);
        Assert.NotEqual(Color.white, hud.Text_BuyShuffle!.color);
        hud.UseProp(PropType.eMatchShuffleProp);
        _h.Frames(1);
        Assert.True(_h.Ui.IsWindowExist("UI_Shop"));
        // The shop is closed after each path, so that the next check sees a shop opened by the
        // next path and not this one.
        _h.Ui.GetWindow<UI_Shop>("UI_Shop")!.Close(true);

        SetGold(0);
        _h.Open<UI_RecoveryLife>("UI_RecoveryLife").OnPay();
        _h.Frames(1);
        Assert.True(_h.Ui.IsWindowExist("UI_Shop"));
        _h.Ui.GetWindow<UI_Shop>("UI_Shop")!.Close(true);
        _h.Frames(1);

        _h.Open<UI_Failed>("UI_Failed").OnContinue();
        _h.Frames(1);
        Assert.True(_h.Ui.IsWindowExist("UI_Shop"));
    }

    // ---- timed rewarded ads --------------------------------------------------------------------------------

    UI_AdsReward OpenAds()
    {
        var w = _h.Open<UI_AdsReward>("UI_AdsReward");
        _h.Frames(2);
        return w;
    }

    /// <summary>
    /// Read from the current configuration on each use, so a test that swaps the configuration sees
    /// the new one.
    /// </summary>
    TimeAdsRewardConfig AdsConfig => Gm.GameConfig!.mTimeAdsRewardConfig_;

    [Fact]
    public void A_finished_video_claims_the_current_reward_sets_the_wait_and_moves_the_marker_which_grows_in_later()
    {
        // The first reward is gold, so starting from 0 makes the balance afterwards equal to the
        // reward's count.
        SetGold(0);
        var w = OpenAds();
        Assert.True(w.Btn_GetReward!.interactable);
        var first = AdsConfig.mRewardList_[0];
        w.OnAdEventCallBack(AdEventType.RewardAdShowFinished, 0, "", QuenSdk.ADTYPE_VIDEO);
        Assert.Equal(first.mCount_, Gm.GetGamePropCount(Gm.GetPropTypeByPropIndex(first.mPropIndex_)));
        Assert.Equal(1, Gm.mTimeADSRewardIndex_);
        Assert.Equal(AdsConfig.mEachADSWaitTime_, Gm.mTimeADSGetRewardLeftTime_);
        Assert.False(w.Btn_GetReward.interactable);
        Assert.True(w.Text_Time!.gameObject.activeSelf);
        // The marker moves to the second slot at once, but it stays invisible there until it
        // grows.
        Assert.Same(w.mAllRewardItemsTransArray_[1], w.CurrentSelectItem!.transform.parent);
        // After 1.9 seconds the marker's scale is still 0; after 3.2 seconds in all it has reached
        // 1. The growth therefore begins and ends between those two points.
        _h.Seconds(1.9f);
        Assert.Equal(0f, w.CurrentSelectItem.transform.localScale.x, 3);
        _h.Seconds(1.3f);
        Assert.Equal(1f, w.CurrentSelectItem.transform.localScale.x, 3);
        Assert.False(w.mAllItemsList_[0].Img_Item1!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(AdEventType.RewardAdClosed)]
    [InlineData(AdEventType.RewardAdShowFailed)]
    [InlineData(AdEventType.RewardAdShown)]
    public void A_video_that_did_not_finish_grants_nothing_and_the_button_works_again(AdEventType type)
    {
        SetGold(0);
        var w = OpenAds();
        // Switched off by hand, as it would be while a video is pending, so the callback has to
        // switch it on again.
        w.Btn_GetReward!.interactable = false;
        w.OnAdEventCallBack(type, 0, "", QuenSdk.ADTYPE_VIDEO);
        Assert.Equal(0, Gm.Gold);
        Assert.Equal(0, Gm.mTimeADSRewardIndex_);
        Assert.True(w.Btn_GetReward.interactable);
    }

    [Theory]
    [InlineData(SdkOverlay.CloseButton, false)]
    [InlineData(SdkOverlay.FailButton, false)]
    [InlineData(SdkOverlay.CloseButton, true)]
    public void A_claim_through_the_sdks_video(string button, bool watchedToTheEnd)
    {
        QuenSdk.Instance.Init();
        // The video lasts one second, so running 1.2 seconds passes its end. Closing it before
        // that, or failing it, must give no reward.
        DesktopSdk.Settings = new SdkSettings { AdSeconds = 1f };
        SetGold(0);
        var w = OpenAds();
        w.OnClaim();
        _h.Frames(1);
        Assert.Equal(SdkDialogKind.RewardedAd, DesktopSdk.OpenDialog);
        if (watchedToTheEnd)
            _h.Seconds(1.2f);
        ClickSdk(button);
        _h.Frames(2);
        // Watched to the end, the index moves from 0 to 1 and the first reward's gold arrives;
        // otherwise both stay at 0.
        Assert.Equal(watchedToTheEnd ? 1 : 0, Gm.mTimeADSRewardIndex_);
        Assert.Equal(watchedToTheEnd ? AdsConfig.mRewardList_[0].mCount_ : 0, Gm.Gold);
    }

    [Fact]
    public void Without_a_ready_video_the_claim_does_nothing()
    {
        QuenSdk.Instance.Init();
        // The SDK is initialised but reports no video, so the claim must open no dialog and leave
        // the button usable.
        DesktopSdk.Settings = new SdkSettings { RewardAdReady = false };
        var w = OpenAds();
        w.OnClaim();
        _h.Frames(1);
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog);
        Assert.True(w.Btn_GetReward!.interactable);
    }

    [Fact]
    public void The_last_claim_hides_the_button_and_a_row_reset_shows_every_reward_again()
    {
        var w = OpenAds();
        int n = AdsConfig.mRewardList_.Count;
        for (int i = 0; i < n; i++)
        {
            // Each finished video sets a new wait, so it is cleared before the next claim.
            Gm.mTimeADSGetRewardLeftTime_ = 0;
            w.OnAdEventCallBack(AdEventType.RewardAdShowFinished, 0, "", QuenSdk.ADTYPE_VIDEO);
        }
        // A late duplicate report past the end grants nothing.
        int gold = Gm.Gold;
        w.OnAdEventCallBack(AdEventType.RewardAdShowFinished, 0, "", QuenSdk.ADTYPE_VIDEO);
        Assert.Equal(gold, Gm.Gold);
        Assert.Equal(n, Gm.mTimeADSRewardIndex_);
        Assert.False(w.Btn_GetReward!.gameObject.activeSelf);
        Assert.True(w.Img_AllGot!.activeSelf);
        var slot = w.mAllRewardItemsTransArray_[0]!;
        Assert.Equal(0.7f, slot.localScale.x, 3);
        // Claimed slots are drawn smaller and raised. Refreshing twice must give the same height,
        // because a lift added on each refresh would make the slot climb.
        w.RefreshAllRewardItem();
        float lifted = slot.localPosition.y;
        w.RefreshAllRewardItem();
        Assert.Equal(lifted, slot.localPosition.y, 3);

        // One second is left before the row resets, so 1.1 seconds carry it past zero and the
        // index returns to 0.
        Gm.mTimeADSRefreshLeftTime_ = 1;
        _h.Seconds(1.1f);
        Assert.Equal(0, Gm.mTimeADSRewardIndex_);
        Assert.True(w.Btn_GetReward.gameObject.activeSelf);
        Assert.False(w.Img_AllGot.activeSelf);
        Assert.Same(w.mAllRewardItemsTransArray_[0], w.CurrentSelectItem!.transform.parent);
        Assert.All(w.mAllItemsList_, c => Assert.True(c.Img_Item1!.gameObject.activeSelf));
        Assert.Equal(1f, slot.localScale.x, 3);
        // The slot comes back down by exactly the lift, which returns it to its place before the
        // claim.
        Assert.Equal(lifted - RewardShowItemSAComponent.ClaimedLift, slot.localPosition.y, 3);
    }

    [Fact]
    public void The_wait_counts_down_on_the_button_and_runs_on_across_a_restart()
    {
        Gm.mTimeADSGetRewardLeftTime_ = 3;
        var w = OpenAds();
        Assert.False(w.Btn_GetReward!.interactable);
        _h.Seconds(3.1f);
        Assert.True(w.Btn_GetReward.interactable);
        Assert.True(w.Text_Claim!.gameObject.activeSelf);

        Gm.mTimeADSGetRewardLeftTime_ = 600;
        // Well above the 100 seconds that pass below, so the row does not reset and the index of 2
        // survives.
        Gm.mTimeADSRefreshLeftTime_ = 40000;
        Gm.mTimeADSRewardIndex_ = 2;
        GameSaver.SaveGame();
        ulong saved = Gm.mCurrentTotalSecond_;
        // The live values are wiped after saving, so what is found after loading must come from
        // the save.
        Gm.mTimeADSGetRewardLeftTime_ = 0;
        Gm.mTimeADSRewardIndex_ = 0;
        // Moves the game's clock on by 100 seconds before loading, so the 600 seconds left become
        // 500.
        Gm.mCurrentTotalSecond_ = saved + 100;
        GameSaver.LoadGame();
        Assert.Equal(500, Gm.mTimeADSGetRewardLeftTime_);
        Assert.Equal(2, Gm.mTimeADSRewardIndex_);
        w.Close(true);
        _h.Frames(1);
        // A newly opened window must pick up the loaded state: 500 seconds on the button and the
        // marker on the third slot.
        var again = OpenAds();
        Assert.Equal(GameManager.GetTimeShowTextWithFormat(500), again.Text_Time!.text);
        Assert.Same(again.mAllRewardItemsTransArray_[2], again.CurrentSelectItem!.transform.parent);
    }

    [Fact]
    public void A_row_that_does_not_match_the_slots_is_reported_and_stays_inert()
    {
        // Dropping the first reward leaves the row one short of the window's slots.
        Gm.GameConfig!.mTimeAdsRewardConfig_ = new TimeAdsRewardConfig { mRewardList_ = AdsConfig.mRewardList_.Skip(1).ToList() };
        var w = OpenAds();
        Assert.Contains("zkm==== UI_AdsReward TimeAdsRewardCount Not Equal AllRewardItemsTransCount", _h.Errors);
        // On a mismatch no item is built at all, not even for the slots that do have a reward.
        Assert.Empty(w.mAllItemsList_);
    }
}
