using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using KelEngine.Runtime.Localization;
using KelGame;
using KelGame.Match;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Routines;
using Platform.Tweens;
using Platform.UI;
using PropType = KelGame.GameProp.GamePropType;
using TweenLib = Platform.Tweens.Tweens;

namespace Kel;

/// <summary>
/// The head-up display of a running level: caption, time box, ice counter, group indicator, options and the three
/// prop buttons, each using a prop from stock or buying one with gold. The match drives it through refresh events.
/// </summary>
public partial class UI_InGame : UI_WindowBase
{
    public UI_GrayGroup? mRecycleGray_;
    public UI_GrayGroup? mRollbackGray_;
    public UI_GrayGroup? mShuffleGray_;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(DoDelayInit());
    }

    public override void Init()
    {
        var gm = GameManager.GetInstance();
        if (Collect != null)
            Collect.gameObject.SetActive(false);
        mRecycleGray_ = Btn_Recycle != null ? Btn_Recycle.GetComponent<UI_GrayGroup>() : null;
        mRollbackGray_ = Btn_Rollback != null ? Btn_Rollback.GetComponent<UI_GrayGroup>() : null;
        mShuffleGray_ = Btn_Shuffle != null ? Btn_Shuffle.GetComponent<UI_GrayGroup>() : null;

        RefreshPropShow();

        if (gm != null && ShowsBanner(gm.MatchLvIndex, gm.IsNoAdsBought))
        {
            QuenSdk.Instance.ShowBanner(QuenSdk.POS_BANNER_MIDDLE_BOTTOM);
            MakeRoomForBanner();
        }

        gm?.ClearAllRewardsRecorder();

        int level = (gm?.MatchLvIndex ?? 0) + 1;
        if (Text_Stage != null)
            Text_Stage.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);

        bool daily = gm != null && gm.mMatchGameMode_ == GameManager.MatchGameMode.eDaily;
        SetActive(Text_Stage, !daily);
        SetActive(Text_date, daily);
        // The clock shows only once the loaded level turns out to have a limit: a box frozen at "00:00" on a
        // level without one reads as a fault.
        SetActive(LimitTime_BG, HasTimeLimit());
        if (daily && Text_date != null)
            Text_date.text = DateCaption(gm!.mDailySelectDateTime_);

        SetPropButtonEnable(Btn_Recycle, mRecycleGray_, false);
        SetPropButtonEnable(Btn_Rollback, mRollbackGray_, false);
        SetPropButtonEnable(Btn_Shuffle, mShuffleGray_, false);

        Btn_Option?.onClick.AddListener(() =>
            UI_Manager.GetInstance()?.CreateAndAddWindowByName<UI_WindowBase>("UI_Option", "UI_PopUp", UI_Manager.UIAddType.eSuperposition, ""));
        Btn_Recycle?.onClick.AddListener(() => UseProp(PropType.eMatchRecycleProp));
        Btn_Rollback?.onClick.AddListener(() => UseProp(PropType.eMatchRollBackProp));
        Btn_Shuffle?.onClick.AddListener(() => UseProp(PropType.eMatchShuffleProp));

        var ui = UI_Manager.GetInstance();
        if (ui == null)
            return;
        if (Text_Stage != null)
            ui.RegisterRefreshEvent(Text_Stage.gameObject, _ =>
            {
                if (Manager_MatchGame.GetInstance() != null)
                    SetActive(LimitTime_BG, HasTimeLimit());
                RefreshTurnCaption();
            }, RefreshEvents.InGame_RefreshTopShow);
        ui.RegisterRefreshEvent(gameObject, _ =>
        {
            var g = GameManager.GetInstance();
            if (g != null && g.MatchLvIndex >= 5 && g.IsNoAdsBought)
                QuenSdk.Instance.CloseBanner();
        }, RefreshEvents.CheckNoAdsShow);
        ui.RegisterRefreshEvent(gameObject, _ => RefreshPropShow(), RefreshEvents.RefreshInGamePropShow);
        ui.RegisterRefreshEvent(gameObject, _ => RefreshPropShow(), RefreshEvents.RefreshGoldAndBrush);
        if (Collect != null)
        {
            ui.RegisterRefreshEvent(Collect.gameObject, text =>
            {
                Collect.gameObject.SetActive(true);
                if (Text_IceCubeValue != null)
                    Text_IceCubeValue.text = text;
            }, RefreshEvents.RefreshIceItemInfo);
            ui.RegisterRefreshEvent(Collect.gameObject, text => StartCoroutine(ShowIceItemCollectHintInfoRoutine(text)), RefreshEvents.ShowIceItemCollectHintInfo);
        }
        if (Turn_Fill != null)
        {
            var owner = Turn_Fill.gameObject;
            ui.RegisterRefreshEvent(owner, p => SetPropButtonEnable(Btn_Shuffle, mShuffleGray_, IsTrue(p)), RefreshEvents.ShuffleEnable);
            ui.RegisterRefreshEvent(owner, p => SetPropButtonEnable(Btn_Rollback, mRollbackGray_, IsTrue(p)), RefreshEvents.RollbackEnable);
            ui.RegisterRefreshEvent(owner, p => SetPropButtonEnable(Btn_Recycle, mRecycleGray_, IsTrue(p)), RefreshEvents.RecycleEnable);
            ui.RegisterRefreshEvent(owner, _ =>
            {
                var fill = Turn_Fill;
                TweenLib.To(() => fill != null ? fill.fillAmount : 1f, v => { if (fill != null) fill.fillAmount = v; }, 1f, 1f).SetTarget(fill);
                RefreshTurnCaption();
            }, RefreshEvents.MatchGroupChange);
        }
        if (Bottombar != null)
            ui.RegisterRefreshEvent(Bottombar, p => Bottombar.SetActive(IsTrue(p)), RefreshEvents.InGame_ShowOrHideBottomBar);
        if (LimitTime_BG != null)
            ui.RegisterRefreshEvent(LimitTime_BG, text =>
            {
                if (Text_time != null)
                    Text_time.text = text;
            }, RefreshEvents.RefreshLimitTime);
    }

    /// <summary>The group bar says which round of the level is in play, so that it never stands there unexplained.</summary>
    void RefreshTurnCaption()
    {
        var caption = Turn != null ? Turn.transform.Find("Text_Turn")?.GetComponent<Text>() : null;
        var match = Manager_MatchGame.GetInstance();
        if (caption == null || match == null)
            return;
        int count = match.GetGroupCount();
        caption.text = count > 1 ? TurnCaption(match.mCurrentGroupIndex_, count) : "";
    }

    internal static string TurnCaption(int groupIndex, int groupCount) =>
        string.Format(CultureInfo.InvariantCulture, "Round {0} of {1}", Math.Clamp(groupIndex + 1, 1, groupCount), groupCount);

    static bool HasTimeLimit() => Manager_MatchGame.GetInstance()?.IsPassLevelTimeLimit() == true;

    /// <summary>The date caption of a daily level: the localized month name and the day of month.</summary>
    internal static string DateCaption(DateTime date)
    {
        string monthKey = date.Month.ToString(CultureInfo.InvariantCulture);
        Platform.Localization.LocalizationManager.TryGetTranslation("TIME_M_D", out string? format);
        Platform.Localization.LocalizationManager.TryGetTranslation(monthKey, out string? month);
        // Without the terms the caption still reads as a date.
        if (string.IsNullOrEmpty(format) || !format.Contains("{0}"))
            format = "{0} {1}";
        if (string.IsNullOrEmpty(month) || month == monthKey)
            month = CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(date.Month);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, month, date.Day);
        }
        catch (FormatException)
        {
            return month + " " + date.Day.ToString(CultureInfo.InvariantCulture);
        }
    }

    internal static bool IsTrue(string? p) => string.Equals(p?.ToLowerInvariant(), "true", StringComparison.Ordinal);

    /// <summary>A prop button is usable exactly while it is interactable, and greyed while it is not.</summary>
    static void SetPropButtonEnable(Button? button, UI_GrayGroup? gray, bool enable)
    {
        if (button != null)
            button.interactable = enable;
        if (gray != null)
            gray.SetGray(!enable);
    }

    static void SetActive(Component? c, bool on)
    {
        if (c != null)
            c.gameObject.SetActive(on);
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null)
            go.SetActive(on);
    }

    internal static int PropPrice(PropType type)
    {
        var common = GameManager.GetInstance()?.GameConfig?.mCommonConfig_;
        if (common == null)
            return 0;
        return type switch
        {
            PropType.eMatchRecycleProp => (int)common.mUsePropRecycleCostGold_,
            PropType.eMatchRollBackProp => (int)common.mUsePropRollBackCostGold_,
            PropType.eMatchShuffleProp => (int)common.mUsePropShuffleCostGold_,
            _ => 0,
        };
    }

    static readonly Color UnaffordablePriceColor = new(1f, 0.55f, 0.5f, 1f);
    static readonly Color UnaffordableBadgeColor = new(0.55f, 0.55f, 0.6f, 1f);

    public void RefreshPropShow()
    {
        RefreshBadge(PropType.eMatchShuffleProp, Img_ShufflePoint, Text_ShufflePoint, Img_BuyShuffle, Text_BuyShuffle);
        RefreshBadge(PropType.eMatchRollBackProp, Img_RollbackPoint, Text_RollbackPoint, Img_BuyRollback, Text_BuyRollback);
        RefreshBadge(PropType.eMatchRecycleProp, Img_RecyclePoint, Text_RecyclePoint, Img_BuyRecycle, Text_BuyRecycle);
    }

    void RefreshBadge(PropType type, Image? stockBadge, Text? stockText, Image? priceBadge, Text? priceText)
    {
        var gm = GameManager.GetInstance();
        int stock = gm?.GetGamePropCount(type) ?? 0;
        if (stock <= 0)
        {
            SetActive(stockBadge, false);
            SetActive(priceBadge, true);
            int price = PropPrice(type);
            if (gm?.GameConfig?.mCommonConfig_ != null && priceText != null)
                priceText.text = price.ToString(CultureInfo.InvariantCulture);
            // A price the player cannot pay looks so; tapping it opens the shop.
            bool affordable = gm != null && gm.Gold >= price;
            if (priceText != null)
                priceText.color = affordable ? Color.white : UnaffordablePriceColor;
            if (priceBadge != null)
                priceBadge.color = affordable ? Color.white : UnaffordableBadgeColor;
        }
        else
        {
            SetActive(stockBadge, true);
            if (stockText != null)
                stockText.text = stock.ToString(CultureInfo.InvariantCulture);
            SetActive(priceBadge, false);
        }
    }

    /// <summary>Uses one prop from stock or, with none left, buys it with gold; then runs it on the match.</summary>
    internal void UseProp(PropType type)
    {
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        if (gm.GetGamePropCount(type) > 0)
        {
            gm.ChangeGamePropCount(type, -1, false, "", GameManager.GamePropChangeSource.eUsePropInGame);
            RefreshPropShow();
        }
        else
        {
            int price = PropPrice(type);
            if (!gm.CheckGameProp(PropType.eGoldProp, price, true))
                return;
            gm.ChangeGamePropCount(PropType.eGoldProp, -price, false, "", GameManager.GamePropChangeSource.eUsePropInGame);
            gm.curLevelCostGold += price;
            RefreshPropShow();
        }
        var match = Manager_MatchGame.GetInstance();
        if (match != null)
        {
            switch (type)
            {
                case PropType.eMatchRecycleProp: match.DoRecycleLogic(); break;
                case PropType.eMatchRollBackProp: match.DoRollbackLogic(); break;
                case PropType.eMatchShuffleProp: match.DoShuffleLogic(); break;
            }
        }
        gm.SaveGame(false);
    }

    /// <summary>The banner rule: from the sixth level on, unless no-ads has been bought.</summary>
    public static bool ShowsBanner(int levelIndex, bool noAdsBought) => levelIndex >= 5 && !noAdsBought;

    /// <summary>Height of the banner's strip along the bottom of the screen, in design units (720 by 1280).</summary>
    public const float BannerStripHeight = 100f;

    /// <summary>
    /// The banner is drawn over everything, so the prop buttons stand on top of its strip and the tray rises
    /// with them. Runs before the match fits its first group, so the board, tiles and tray slots follow.
    /// </summary>
    void MakeRoomForBanner()
    {
        if (Bottombar != null && Bottombar.transform is RectTransform bar)
            bar.anchoredPosition = new Vector2(bar.anchoredPosition.x, BannerStripHeight);
        var tray = Manager_MatchGame.GetInstance()?.mPresetData_?.mCollectMatchItemCenterPos_
            ?? EngineObject.FindObjectOfType<MatchGame_PresetData>()?.mCollectMatchItemCenterPos_;
        if (tray != null)
            LiftTrayOverBanner(tray);
    }

    /// <summary>
    /// Raises the match's tray by the banner's strip, once. The whole strip on every screen: the board keeps its
    /// place in the world when the window is resized, while the bottom bar follows the screen's edge. Whoever
    /// replays taps on a level with a banner must fit the same board.
    /// </summary>
    public static void LiftTrayOverBanner(RectTransform tray)
    {
        if (sLiftedTrays.TryAdd(tray, sLiftedTrays))
            tray.anchoredPosition += new Vector2(0f, BannerStripHeight);
    }

    static readonly ConditionalWeakTable<RectTransform, object> sLiftedTrays = new();

    IEnumerator DoDelayInit()
    {
        yield return null;
        var match = Manager_MatchGame.GetInstance();
        if (match == null)
            yield break;
        if (Img_IceCube != null)
            match.mIceFaceCollectPosition_ = Img_IceCube.transform.position;
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            match.mIceFaceCollectUseSortingLayerName_ = canvas.sortingLayerName;
            match.mIceFaceCollectUseSortingLayerOrder_ = canvas.sortingOrder;
        }
    }

    IEnumerator ShowIceItemCollectHintInfoRoutine(string text)
    {
        var gm = GameManager.GetInstance();
        if (gm != null)
        {
            gm.mIsShowIceTeach_ = true;
            gm.SaveGame(false);
        }
        var match = Manager_MatchGame.GetInstance();
        if (match != null)
            match.mControlable_ = false;
        yield return new WaitForSeconds(0.7f);
        var ui = UI_Manager.GetInstance();
        ui?.CreateAndAddWindowByName<UI_IceTeach>("UI_IceTeach", "UI_PopUp", UI_Manager.UIAddType.eSuperposition, "");
        while (ui != null && ui.IsWindowExist(UI_IceTeach.NAME))
            yield return null;
        if (Collect == null)
        {
            if (match != null)
                match.mControlable_ = true;
            yield break;
        }
        var t = Collect.transform;
        Vector3 p = t.position;
        t.position = Vector3.zero;
        t.localScale = Vector3.zero;
        Collect.gameObject.SetActive(true);
        if (Text_IceCubeValue != null)
            Text_IceCubeValue.text = text;
        var seq = TweenLib.Sequence();
        seq.Append(t.TweenScale(1f, 0.8f).SetEase(Ease.OutBounce));
        seq.Append(t.TweenPath(new[] { new Vector3(p.x / 2f, p.y, p.z), p }, 1f, PathType.CatmullRom, 10));
        seq.AppendCallback(() =>
        {
            var m = Manager_MatchGame.GetInstance();
            if (m != null)
                m.mControlable_ = true;
        });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        QuenSdk.Instance.CloseBanner();
    }
}
