/*
 * Follows a purchase from the payment event to gold, records, popup and save, and covers the price
 * table, the interstitial rule and the SDK's dialogs. Most purchase tests call OnPaymentEvent
 * directly, while the dialog tests click buttons on the SDK overlay and run frames until the
 * result reaches the handler. WithTipsWindow has to come before the event wherever a test reads
 * the popup. The SDK stays unbound until QuenSdk.Instance.Init, and unbound it gives no prices, so
 * tests that need its prices or dialogs call Init first.
 */
using Game.Tests.GameState;
using Kel;
using KelGame;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Scenes;
using Platform.Sdk;
using PaymentResult = QuenSdk.PaymentResult;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.GameFlow;

/// <summary>The payment handler, the store's prices, the interstitial rule, and purchases through the SDK's dialog.</summary>
public sealed class PaymentTests : GameStateFixture
{
    /// <summary>
    /// These are product ids, not positions in the catalogue: id 1 sits at index 0. The gold pack
    /// pays 500 and can be bought repeatedly, while id 9 is remembered after the first purchase.
    /// </summary>
    const int GoldPack = 1, NoAds = 9;

    void WithTipsWindow()
    {
        var manager = UI_Manager.GetInstance()!;
        // The global step is skipped when it has already been done, whereas the scene change below
        // runs on every call.
        if (!UI_Manager.IsGlobleDataInitialized())
            manager.InitWhenEngineInitialize();
        manager.InitWhenSceneChange(default, SceneManager.GetActiveScene());
    }

    /// <summary>
    /// Null as long as no tips popup has been opened, which is how a test can show that an event
    /// stayed silent.
    /// </summary>
    UI_Tips? OpenTips() => UI_Manager.GetInstance()!.GetWindow<UI_Tips>(GameManager.TipsWindowName);

    /// <summary>
    /// Goes from text id to key to translation, so the expected text follows the content and the
    /// current language instead of fixed wording.
    /// </summary>
    string TipsText(int textId) => Platform.Localization.LocalizationManager.GetTranslation(Gm.GameConfig!.mGameTextKeyConfig_.mDatas_[textId].mKey_);

    [Fact]
    public void A_purchase_during_a_level_credits_at_once_without_a_fly_in()
    {
        WithTipsWindow();
        GameSaver.Loaded = true;
        Gm.ReadPaymentInfo("{\"1\": {\"price\": \"$0.99\", \"usd\": 0.99}}");
        Gm.mGold_ = 10;
        Gm.OnPaymentEvent(PaymentResult.Success, GoldPack);
        // The 500 of the pack go on top of the 10 at once. The recorder, which holds amounts still
        // waiting to fly in, stays at 0 for gold.
        Assert.Equal(510, Gm.Gold);
        Assert.True(Gm.mIsPayPlayer_);
        Assert.Equal(0.99f, Gm.mTotalPayValue_, 3);
        Assert.Equal(0, Gm.GetRewardsAllCountInRecorder(PropType.eGoldProp));
        // The comparison covers order and number, so adding, dropping or moving a refresh in the
        // success path fails here.
        Assert.Equal(new[] { "UI_CloseShop", "UI_RefreshInGamePropShow", "UI_RefreshBillingPoint", "UI_CheckSavingBox", "UI_CheckNoAdsShow" },
            Refreshes.Select(r => r.Name));
        Assert.Equal(TipsText(GameTextFinder.GTF_TIPS_BUYSUCCESS), OpenTips()!.Text_iceTips!.text);
        Assert.Contains("zkm==== OnPaymentEvent Will Do Give Reward Logic", Lines(LogLevel.Log));
        Assert.True(File.Exists(SavePath)); // saved at once

        // Closing the success popup tells the lucky box.
        OpenTips()!.Close(true);
        Host.RunFrames(1);
        // This refresh was not among the five names above, so it comes from closing the popup and
        // not from the purchase itself.
        Assert.Contains(("UI_LuckyBoxRewardPayEffectShow", "true"), Refreshes);
    }

    [Fact]
    public void A_purchase_in_the_main_menu_flies_in_only_after_the_popup_closed()
    {
        WithTipsWindow();
        // With both items true the probe makes the handler take the main-menu path, where gold is
        // recorded for a fly-in.
        GameManager.RoomDecorationProbe = () => (true, true);
        Gm.mGold_ = 0;
        Gm.OnPaymentEvent(PaymentResult.Success, GoldPack);
        // The balance is credited right away and the same 500 are also recorded. The record only
        // feeds the effect, so a fly-in that has not run yet does not hold back the gold.
        Assert.Equal(500, Gm.mGold_);
        Assert.Equal(500, Gm.GetRewardsAllCountInRecorder(PropType.eGoldProp));
        Assert.True(Gm.mIsShowRewardsCollectEffect_);
        Assert.DoesNotContain(("UI_RefreshInGamePropShow", ""), Refreshes);
        // Three seconds with the popup open must leave the record whole, which shows that the
        // effect waits for the closing and not for time to pass.
        Host.RunSeconds(3f);
        Assert.Equal(500, Gm.GetRewardsAllCountInRecorder(PropType.eGoldProp));
        OpenTips()!.Close(true);
        Assert.True(Host.RunUntil(() => !Gm.mIsShowRewardsCollectEffect_, 1200));
        Assert.Equal(0, Gm.GetRewardsAllCountInRecorder(PropType.eGoldProp));
    }

    /// <summary>
    /// Failed and cancelled purchases share one error text, while a success for an id missing from
    /// the catalogue has its own. All three cases end with the failure popup.
    /// </summary>
    [Theory]
    [InlineData(PaymentResult.Failed, GoldPack, "zkm==== PaymentResult.Failed 1")]
    [InlineData(PaymentResult.Cancel, GoldPack, "zkm==== PaymentResult.Failed 1")]
    [InlineData(PaymentResult.Success, 777, "zkm==== Cant Find BillingPoint 777 Info")]
    public void A_failed_cancelled_or_unknown_purchase_credits_nothing(PaymentResult result, int id, string error)
    {
        WithTipsWindow();
        Gm.mGold_ = 10;
        Gm.OnPaymentEvent(result, id);
        Assert.Equal(10, Gm.Gold);
        Assert.False(Gm.mIsPayPlayer_);
        Assert.Contains(error, Lines(LogLevel.Error));
        // On failure the lucky box is told at once, with "false"; only success waits for the popup
        // to close.
        Assert.Equal(new[] { ("UI_LuckyBoxRewardPayEffectShow", "false") }, Refreshes);
        Assert.Equal(TipsText(GameTextFinder.GTF_TIPS_BUYFAILED), OpenTips()!.Text_iceTips!.text);
    }

    /// <summary>
    /// Store availability arrives through the same handler as purchases, here with id -1, and must
    /// leave no error, refresh or popup behind.
    /// </summary>
    [Theory]
    [InlineData(PaymentResult.PaymentSystemValid)]
    [InlineData(PaymentResult.PaymentSystemError)]
    public void Store_availability_reports_are_no_failed_purchase(PaymentResult result)
    {
        WithTipsWindow();
        Gm.OnPaymentEvent(result, -1);
        Assert.Empty(Lines(LogLevel.Error));
        Assert.Empty(Refreshes);
        Assert.Null(OpenTips());
    }

    [Fact]
    public void A_one_off_product_is_remembered_once()
    {
        Gm.OnPaymentEvent(PaymentResult.Success, NoAds);
        // The second purchase of the same id must not add a second entry, so the set still holds a
        // single 9.
        Gm.OnPaymentEvent(PaymentResult.Success, NoAds);
        Assert.Equal(new[] { NoAds }, Gm.BoughtBillingPointIDSet);
        Assert.True(Gm.IsBillingPointIDBought(NoAds));
        Assert.True(Gm.IsNoAdsBought);
        Gm.OnPaymentEvent(PaymentResult.Success, GoldPack); // repeatable: not remembered
        Assert.False(Gm.IsBillingPointIDBought(GoldPack));
    }

    /// <summary>
    /// The result says whether the text was a JSON object with members, not whether any price was
    /// found. In the last case a key that is no number, a value that is no object and a price that
    /// is no string are all passed over, giving true with 0 prices.
    /// </summary>
    [Theory]
    [InlineData("", false, 0)]
    [InlineData("{}", false, 0)]
    [InlineData("[]", false, 0)]
    [InlineData("not json at all", false, 0)]
    [InlineData("[{\"1\": {\"price\": \"$1\"}}]", false, 0)]
    [InlineData("{\"1\": {\"price\": \"$0.99\", \"usd\": 0.99}, \"2\": {\"price\": \"1,99 €\", \"usd\": \"1.99\"}}", true, 2)]
    [InlineData("{\"abc\": {\"price\": \"$5\"}, \"3\": 7, \"4\": {\"price\": 5, \"usd\": {}}}", true, 0)]
    public void Store_prices_are_read_from_a_json_object(string text, bool loaded, int prices)
    {
        Assert.Equal(loaded, Gm.ReadPaymentInfo(text));
        Assert.Equal(prices, Gm.mBillingPointPrice_.Count);
    }

    [Fact]
    public void Store_price_members_may_be_missing_or_odd()
    {
        Gm.ReadPaymentInfo("{\"1\": {\"price\": \"$0.99\", \"usd\": 0.99}, \"2\": {\"price\": \"1,99 €\", \"usd\": \"1.99\"}, \"3\": {\"usd\": \"lots\"}, \"-4\": {\"price\": \"x\"}}");
        // A missing price reads as an empty text. For the dollar value a number and a numeric
        // string both work, and "lots" falls back to 0.
        Assert.Equal(("$0.99", "1,99 €", ""), (Gm.GetBillingPointPriceStr(1), Gm.GetBillingPointPriceStr(2), Gm.GetBillingPointPriceStr(3)));
        Assert.Equal((0.99f, 1.99f, 0f), (Gm.mBillingPointUSDPrice_[1], Gm.mBillingPointUSDPrice_[2], Gm.mBillingPointUSDPrice_[3]));
        Assert.Equal("x", Gm.GetBillingPointPriceStr(-4));
        // This lookup takes a catalogue index and not an id: index 0 leads to id 1 and so to
        // "$0.99". An index outside the list gives an empty text, although a negative id such as
        // -4 is a valid key.
        Assert.Equal("$0.99", Gm.GetBillingPriceByBillingDataIndex(0));
        Assert.Equal("", Gm.GetBillingPriceByBillingDataIndex(-1));
        Assert.Equal("", Gm.GetBillingPriceByBillingDataIndex(999));
    }

    /// <summary>
    /// An index outside the catalogue never throws; each lookup has its own answer for it, which is
    /// false, -1 or null. A valid index returns the catalogue's own object, so changing it changes
    /// the catalogue.
    /// </summary>
    [Fact]
    public void Catalogue_lookups_by_index()
    {
        Assert.True(Gm.IsBillingDataIndexVaild(0));
        Assert.Equal(GoldPack, Gm.GetBillingPointIDByBillingDataIndex(0));
        Assert.Same(Gm.GameConfig!.mBillingPointConfig_.mDatas_[0], Gm.GetBillingPointDataByBillingDataIndex(0));
        Assert.False(Gm.IsBillingDataIndexVaild(999));
        Assert.Equal(-1, Gm.GetBillingPointIDByBillingDataIndex(999));
        Assert.Null(Gm.GetBillingPointDataByBillingDataIndex(-1));
    }

    [Fact]
    public void Prices_from_the_sdk_are_read_once_unless_asked_again()
    {
        QuenSdk.Instance.Init();
        Assert.False(Gm.IsPaymentInfoLoaded());
        Gm.InitPaymentInfo(true);
        Assert.True(Gm.IsPaymentInfoLoaded());
        Assert.Equal("$0.99", Gm.GetBillingPointPriceStr(GoldPack));
        // Emptying the table leaves the loaded flag set. The next call with true therefore skips
        // reading and the price stays empty, while false reads again regardless of the flag.
        Gm.mBillingPointPrice_.Clear();
        Gm.InitPaymentInfo(true);
        Assert.Equal("", Gm.GetBillingPointPriceStr(GoldPack));
        Gm.InitPaymentInfo(false);
        Assert.Equal("$0.99", Gm.GetBillingPointPriceStr(GoldPack));
    }

    [Fact]
    public void Unbound_sdk_gives_no_prices()
    {
        Gm.InitPaymentInfo(true);
        // The flag stays false after an attempt that brought nothing, so the prices are not taken
        // as loaded.
        Assert.False(Gm.IsPaymentInfoLoaded());
        Assert.Equal("", Gm.GetBillingPointPriceStr(GoldPack));
    }

    // (seconds since the last, level index, no-ads) → shown
    [Theory]
    [InlineData(100f, 20, false, false)]
    [InlineData(120f, 20, false, true)]
    [InlineData(500f, 14, false, false)]
    [InlineData(500f, 15, false, true)]
    [InlineData(500f, 20, true, false)]
    public void Interstitials_wait_two_minutes_and_respect_level_and_no_ads(float timer, int level, bool noAds, bool shown)
    {
        QuenSdk.Instance.Init();
        Gm.mNoRewardADCheckTimer_ = timer;
        Gm.mMatchLvIndex_ = level;
        Gm.SetNoAdsBought(noAds);
        Gm.ShowNoRewardAD();
        Assert.Equal(shown ? SdkDialogKind.Interstitial : SdkDialogKind.None, DesktopSdk.OpenDialog);
        // The timer restarts only when an ad is shown. A refused call leaves it alone, so time
        // already waited still counts at the next attempt.
        Assert.Equal(shown ? 0f : timer, Gm.mNoRewardADCheckTimer_);
    }

    [Fact]
    public void No_interstitial_without_a_configuration()
    {
        QuenSdk.Instance.Init();
        Gm.mGlobalGameConfig_ = null;
        Gm.mMatchLvIndex_ = 50;
        Gm.ShowNoRewardAD();
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog);
    }

    /// <summary>
    /// Finds a dialog button by name and returns its middle for Host.Click. The dialog must be
    /// open, otherwise the button is missing and the assertion fails here. Corners 0 and 2 are
    /// opposite each other, so their average is the centre: (100, 40) and (300, 100) give (200,
    /// 70).
    /// </summary>
    static Vector2 CenterOf(string buttonName)
    {
        var t = DesktopSdk.Overlay!.transform.Find("SdkDialog/Panel/" + buttonName);
        Assert.NotNull(t);
        var c = new Vector3[4];
        ((RectTransform)t!).GetWorldCorners(c);
        return new Vector2((c[0].x + c[2].x) / 2f, (c[0].y + c[2].y) / 2f);
    }

    [Theory]
    [InlineData(SdkOverlay.PayButton, 510, true)]
    [InlineData(SdkOverlay.CancelButton, 10, false)]
    [InlineData(SdkOverlay.FailButton, 10, false)]
    public void A_purchase_through_the_sdks_dialog(string button, int gold, bool paid)
    {
        QuenSdk.Instance.Init();
        GameSaver.Loaded = true;
        Gm.InitPaymentSystem();
        Gm.InitPaymentSystem(); // attached once, whatever calls it
        // The 0.99 added to the paid total comes from these prices, so they are read before the
        // purchase starts.
        Gm.InitPaymentInfo(true);
        Gm.mGold_ = 10;
        QuenSdk.Instance.Pay(GoldPack);
        Host.RunFrames(1);
        Assert.Equal(SdkDialogKind.Payment, DesktopSdk.OpenDialog);
        Host.Click(CenterOf(button));
        Host.RunFrames(2);
        Assert.Equal(SdkDialogKind.None, DesktopSdk.OpenDialog);
        // This also proves the single attachment: a second handler would credit the pack twice and
        // end at 1010 instead of 510.
        Assert.Equal(gold, Gm.Gold);
        Assert.Equal(paid, Gm.mIsPayPlayer_);
        Assert.Equal(paid ? 0.99f : 0f, Gm.mTotalPayValue_, 3);
    }

    /// <summary>
    /// The store's price list and the game's catalogue are separate data that must agree. A product
    /// added or renamed in the catalogue alone fails here; entries found only in the price list are
    /// not checked.
    /// </summary>
    [Fact]
    public void The_stores_dialog_names_every_product_as_the_catalogue_does()
    {
        string list = BillingPrices.LoadJson();
        foreach (var point in Gm.GameConfig!.mBillingPointConfig_.mDatas_)
        {
            Assert.Equal(point.mName_, BillingPrices.TitleOf(list, point.mBillingPointID_));
            Assert.NotEqual("", BillingPrices.PriceOf(list, point.mBillingPointID_));
        }
    }

    [Fact]
    public void A_rewarded_ad_through_the_sdks_dialog_reports_its_end_to_the_one_handler()
    {
        QuenSdk.Instance.Init();
        var got = new List<QuenSdk.AdEventType>();
        // This handler records a type that a rewarded ad does not report here. If clearing left it
        // attached, FullAdShown would turn up in the list compared at the end.
        QuenSdkListener.OnAdEvent += (t, _, _, _) => got.Add(QuenSdk.AdEventType.FullAdShown);
        QuenSdkListener.ClearOnAdEvent();
        QuenSdkListener.OnAdEvent += (t, _, _, _) => got.Add(t);
        Assert.True(QuenSdk.Instance.HasRewardAd());
        QuenSdk.Instance.ShowRewardAd(0);
        // The ad has to run its full length before it is closed, and the extra 0.3 s keeps the
        // click clear of that limit.
        Host.RunSeconds(DesktopSdk.Settings.AdSeconds + 0.3f);
        Host.Click(CenterOf(SdkOverlay.CloseButton));
        Host.RunFrames(2);
        Assert.Equal(new[] { QuenSdk.AdEventType.RewardAdShown, QuenSdk.AdEventType.RewardAdShowFinished, QuenSdk.AdEventType.RewardAdClosed }, got);
    }
}
