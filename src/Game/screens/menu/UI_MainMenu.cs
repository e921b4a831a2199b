/*
 * Runs the menu window from opening to teardown. Init saves label templates and resting positions,
 * builds the pages, then subscribes to refresh events and buttons; from then on events call
 * Refresh methods that read the game manager again and redraw their widgets. Level starts go
 * through GateOnPower, store the target and mode on the game manager and load the loading scene,
 * with a past daily day first waiting for the advertisement callback. Update drives the idle arrow
 * and the lucky box countdown. Animations carry ids so that they can be replaced or stopped, and
 * OnDestroy kills them and drops its subscriptions.
 */
using System.Collections;
using System.Globalization;
using Kel.Sound;
using KelEngine.Runtime.UI;
using KelCore;
using KelGame;
using Platform;
using Platform.Audio;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.Timing;
using Platform.Tweens;
using Platform.UI;
using PropType = KelGame.GameProp.GamePropType;

namespace Kel;

/// <summary>
/// The home screen: the pages (collections, the room, home with the level start, the daily calendar) under a tab
/// bar, the gold, power and brush counters, and the buttons that open the shop and the offers. The window manager
/// creates it when the main-menu scene loads.
/// </summary>
public partial class UI_MainMenu : UI_WindowBase
{
    public const string ScenePath = "Scenes/Scene_MainMenu";
    public const string LoadingScenePath = "Scenes/Scene_Loading";
    public const string PopUpLayer = "UI_PopUp";
    public const string CameraName = "MainMenuCamera";
    public const int RoomPage = 1;
    public const int HomePage = 2;
    public const int DailyPage = 3;
    /// <summary>Saved gold from which the saving-box button rocks for attention.</summary>
    public const int SavingBoxAttentionGold = 1750;
    /// <summary>
    /// Seconds of staying on the home page before the arrow pointing at the level start appears.
    /// </summary>
    const float IdleArrowDelay = 4f;

    public Material? mSoildColorMaterial_;
    /// <summary>
    /// Resting heights, saved in Init before anything moves; MoveForDecorationMode slides to and
    /// from them.
    /// </summary>
    float mTabBarPosY_;
    float mBtnStartMiniPosY_;
    RectTransform? mBtnStartMiniRT_;
    Material? mScreenShotMaterial_;
    int mScreenShotAddColorPropertyID_;
    UI_EventExtend? Btn_Energy_AddEventExtend_;
    Background_diSAComponent? mSelectBackgroundCom_;
    /// <summary>
    /// Format texts taken from the scene's labels in Init. The default "{0}" shows the bare value
    /// when a label is missing.
    /// </summary>
    string mCollectMaxDayText_ = "{0}";
    string mPlayDailyButtonText_ = "{0}";
    /// <summary>
    /// Seconds spent on the home page. It is pushed far below zero while the arrow plays, so the
    /// arrow cannot start twice.
    /// </summary>
    float mEnterLevelStayTimer_;
    readonly List<int> mDailyCollectionMonthesList_ = new();
    readonly List<Daily_ObjectSAComponent> mDailyObjectsList_ = new();
    UI_EventExtend? Btn_Arrow_LEventExtend_;
    UI_EventExtend? Btn_Arrow_REventExtend_;
    Daily_ObjectSAComponent? mCurrentSelectDailyObject_;
    bool mTrackedDailyAdsButtonShow_;
    readonly List<GameObject> mRoomDecorationPreviewObjectsList_ = new();
    /// <summary>
    /// True while the video button's rocking loop runs, which lets repeated refreshes leave the
    /// loop alone.
    /// </summary>
    bool mBtnVideoShaking;
    /// <summary>
    /// The next UTC midnight, to which the lucky box countdown runs.
    /// </summary>
    DateTime dateTime = DateTime.UtcNow.Date.AddDays(1);
    /// <summary>
    /// Records whether this window is subscribed to the advertisement event, so removal happens at
    /// most once per subscription.
    /// </summary>
    bool mPlayDailyHandlerAdded_;
    readonly Dictionary<PropType, int> mShownCounters_ = new();

    public Background_diSAComponent? SelectBackground
    {
        get => mSelectBackgroundCom_;
        set => mSelectBackgroundCom_ = value;
    }

    public Daily_ObjectSAComponent? CurrentSelectDailyObject => mCurrentSelectDailyObject_;

    public IReadOnlyList<Daily_ObjectSAComponent> DailyObjects => mDailyObjectsList_;

    public IReadOnlyList<int> DailyCollectionMonths => mDailyCollectionMonthesList_;

    public IReadOnlyList<GameObject> RoomPreviewCells => mRoomDecorationPreviewObjectsList_;

    public float EnterLevelStayTimer => mEnterLevelStayTimer_;

    public bool IsVideoButtonShaking => mBtnVideoShaking;

    static GameManager? Gm => GameManager.GetInstance();

    static UI_Manager? Ui => UI_Manager.GetInstance();

    static IMainMenuRoom? RoomManager => MainMenuRoom.Current;

    /// <summary>
    /// Without a scroll view this is -1, which matches no page, so page-dependent logic stays idle.
    /// </summary>
    int CurrentPage => HVScrollView != null ? HVScrollView.CurrentPage : -1;

    /// <summary>
    /// The order matters: templates are read before the calendar overwrites their labels, and the
    /// energy relay is found before the first power refresh. Events and buttons are connected after
    /// the first drawing.
    /// </summary>
    public override void Init()
    {
        var gm = Gm;
        var ui = Ui;
        // Nothing below works without both, so the window stays unwired. OnDestroy can still run,
        // because its unsubscribing tolerates handlers that were not added.
        if (gm == null || ui == null)
        {
            EngineLog.LogError("[ UI_MainMenu:]the main menu opened without the game state or the window manager");
            return;
        }
        UseOwnCamera();
        // All rooms are finished once the index reaches the room count. The second test keeps an
        // empty room list, where 0 >= 0 holds, from counting as finished.
        if (gm.RoomLvIndex >= gm.GetRoomLevelCount() && gm.GetRoomLevelCount() > 0)
            Img_Mash?.SetActive(true);
        gm.RefreshRemoteConfigData();
        ui.InvokeRefreshEvent("", RefreshEvents.HidePreLoadCamera);

        // These must be read before InitDailyCalendar, which writes finished text into the same
        // labels; read later, the placeholder would be gone and the text would no longer change.
        if (Collect_Text4 != null) mCollectMaxDayText_ = Collect_Text4.text;
        if (Play_Text != null) mPlayDailyButtonText_ = Play_Text.text;

        // With the match mode still set to daily, the view is told to start on the home page.
        if (gm.mMatchGameMode_ == GameManager.MatchGameMode.eDaily && HVScrollView != null)
            HVScrollView.StartPage = HomePage;

        if (OverlapCanvas != null)
        {
            // Registered twice on purpose: both registrations act the same.
            ui.RegisterRefreshEvent(OverlapCanvas, OnDisableTouch, RefreshEvents.MainMenuDisableTouch);
            ui.RegisterRefreshEvent(OverlapCanvas, OnDisableTouch, RefreshEvents.MainMenuDisableTouch);
        }
        // OnDestroy takes these two off again; they are what blocks page taps while a popup is
        // open.
        ui.OnWindowAdded += OnWindowAdded;
        ui.OnWindowRemoved += OnWindowRemoved;

        gm.DoCheckRewardsCollectEffectLogic(true);

        InitDailyCalendar();
        InitCollectionPage(gm);
        InitDailyCollectionShow();

        // RefreshPowerRecoveryTime switches this relay, so it has to be found before the call
        // further down.
        Btn_Energy_AddEventExtend_ = Btn_Energy_Add != null ? Btn_Energy_Add.GetComponent<UI_EventExtend>() : null;
        mScreenShotAddColorPropertyID_ = Shader.PropertyToID("_AddColor");
        if (ScreenShot != null)
        {
            // The added colour starts at zero, so the screenshot looks unchanged until
            // PlayScreenShotEffect flashes it to white and back.
            mScreenShotMaterial_ = ScreenShot.material;
            mScreenShotMaterial_?.SetColor(mScreenShotAddColorPropertyID_, new Color(0f, 0f, 0f, 0f));
        }
        if (Tabbar != null) mTabBarPosY_ = Tabbar.anchoredPosition.y;
        if (Btn_StartMini != null)
        {
            mBtnStartMiniRT_ = (RectTransform)Btn_StartMini.transform;
            mBtnStartMiniPosY_ = mBtnStartMiniRT_.anchoredPosition.y;
        }

        RefreshGold();
        RefreshBrush();

        Btn_Savings?.onClick.AddListener(() => OpenPopUp("UI_SafeBox"));
        // The toggles also report being switched off, so only the one that turned on picks the
        // list.
        Stage?.onValueChanged.AddListener(on => { if (on) ShowCollectionList(0); });
        Daily?.onValueChanged.AddListener(on => { if (on) ShowCollectionList(1); });
        Room?.onValueChanged.AddListener(on => { if (on) ShowCollectionList(2); });
        // The listeners hear only later changes, so the list for the toggle already checked is
        // shown by hand; with neither Daily nor Room checked it is list 0.
        ShowCollectionList(Daily != null && Daily.isChecked ? 1 : Room != null && Room.isChecked ? 2 : 0);
        RefreshPowerRecoveryTime();
        RefreshSavingBox();
        CheckNoAdsShow();
        RefreshTimeAdsRewardInfo();

        RegisterListeners(ui);
        RegisterButtons();
        RefreshLvInfo();

        RefreshLuckyBoxInfo();
        gm.RefreshInGameCollectionInfo();
        // The routine gives way for one frame at once, so a pending page jump is carried out after
        // Init has finished.
        StartCoroutine(DoDelayLogicRoutine());
        SetDebug();
        RefreshRoomPage();
    }

    /// <summary>Draws through the menu scene's own camera, not the boot or loading camera it was created under.</summary>
    void UseOwnCamera()
    {
        var canvas = GetComponent<Canvas>();
        // An overlay canvas draws without a camera, so there is nothing to replace.
        if (canvas == null || canvas.renderMode == RenderMode.ScreenSpaceOverlay)
            return;
        var camera = Ui?.GetRegisterCamera(CameraName);
        if (camera != null)
            canvas.worldCamera = camera;
    }

    /// <summary>
    /// Refresh events carry a string parameter. Handlers that need a yes or no pass it through
    /// IsTrue, and the others ignore it and read the current state from the game manager.
    /// </summary>
    void RegisterListeners(UI_Manager ui)
    {
        var go = gameObject;
        ui.RegisterRefreshEvent(go, _ => RefreshTimeAdsRewardInfo(), RefreshEvents.RefreshTimeAdsRewardInfo);
        ui.RegisterRefreshEvent(go, _ => CheckNoAdsShow(), RefreshEvents.CheckNoAdsShow);
        ui.RegisterRefreshEvent(go, _ => RefreshRoomLevelHadFinsh(), RefreshEvents.RoomLevelHadFinsh);
        ui.RegisterRefreshEvent(go, _ => RefreshRoomDecorationPreviewCollection(), RefreshEvents.RefreshRoomDecorationPreview);
        // The room page is redrawn here too, because Init may have drawn its placeholder before
        // the room existed.
        ui.RegisterRefreshEvent(go, _ => { RefreshRoomDecorationPreviewCollection(); RefreshRoomPage(); }, RefreshEvents.RoomLoadComplete);
        ui.RegisterRefreshEvent(go, _ => RefreshPowerRecoveryTime(), RefreshEvents.RefreshPower);
        ui.RegisterRefreshEvent(go, _ => RefreshDecorationProgress(), RefreshEvents.RefreshDecorationProgress);
        if (OverlapCanvas != null)
            ui.RegisterRefreshEvent(OverlapCanvas, _ => RefreshSavingBox(), RefreshEvents.CheckSavingBox);
        ui.RegisterRefreshEvent(go, _ => { RefreshGold(); RefreshBrush(); }, RefreshEvents.RefreshGoldAndBrush);
        ui.RegisterRefreshEvent(go, _ => RefreshGold(), RefreshEvents.RefreshGold);
        ui.RegisterRefreshEvent(go, _ => RefreshBrush(), RefreshEvents.RefreshBrush);
        ui.RegisterRefreshEvent(go, p => RefreshInGameCollectionInfo(IsTrue(p), Gm), RefreshEvents.RefreshInGameCollectionInfo);
        ui.RegisterRefreshEvent(go, _ => RefreshInGameCollectionTimeInfo(), RefreshEvents.RefreshInGameCollectionTimeInfo);
        ui.RegisterRefreshEvent(go, _ => RefreshDailyCalendar(), RefreshEvents.RefreshDailyCalendar);
        ui.RegisterRefreshEvent(go, p =>
        {
            // An empty parameter is dropped rather than read as false, since false would hide the
            // hint arrow.
            if (!string.IsNullOrEmpty(p))
                DoShowLastHintItemEffectLogic(IsTrue(p));
        }, RefreshEvents.DoShowLastHintItemEffectLogic);
        // Shows the completion button, whose click hides it again and starts the room change.
        ui.RegisterRefreshEvent(go, _ => Btn_Complate?.gameObject.SetActive(true), RefreshEvents.RoomDecorationFinsh);
        ui.RegisterRefreshEvent(go, _ => RefreshLuckyBoxInfo(), RefreshEvents.RefreshLuckyBox);
        ui.RegisterRefreshEvent(go, _ => PlayScreenShotEffect(), RefreshEvents.RoomScreenShotEffect);
        ui.RegisterRefreshEvent(go, p => MoveForDecorationMode(IsTrue(p)), RefreshEvents.EnterRoomDecorationMode);
        ui.RegisterRefreshEvent(go, _ => RefreshLvInfo(), RefreshEvents.RefreshLvInfo);

        if (HVScrollView != null)
        {
            // The first event switches the room's select mode and the second shows the hint arrow
            // once the page has settled.
            HVScrollView.OnClickPageChangeEvent += OnTabPageChange;
            HVScrollView.OnPageChangeEnded += OnPageChangeEnded;
        }
    }

    void RegisterButtons()
    {
        Btn_Start?.onClick.AddListener(ReadyGoMatchGame);
        Btn_StartMini?.onClick.AddListener(ReadyGoMatchGame);
        Btn_Coin_Add?.onClick.AddListener(() => OpenPopUp("UI_Shop"));
        // The gift packs are sold in the shop; "UI_Gift" is a build of the same window that nothing opens.
        Btn_Gift?.onClick.AddListener(() => OpenPopUp("UI_Shop"));
        Btn_Energy_Add?.onClick.AddListener(() => OpenPopUp("UI_RecoveryLife"));
        // If the popup or its component is missing, the chain ends quietly; otherwise InitWith
        // tells the shared tips window to explain brushes.
        Btn_Point_Add?.onClick.AddListener(() =>
            OpenPopUp("UI_DesignTips")?.GetComponent<UI_DesignTips>()?.InitWith(GameManager.CollectPropHintType.eBrushCollectHint));
        // This object is clicked through its event relay and not a button, and it opens the same
        // tips window with the ice item hint.
        var iceRelay = Collect_Ice != null ? Collect_Ice.GetComponent<UI_EventExtend>() : null;
        if (iceRelay != null)
            iceRelay.OnClick += _ =>
                OpenPopUp("UI_DesignTips")?.GetComponent<UI_DesignTips>()?.InitWith(GameManager.CollectPropHintType.eIceItemCollectHint);
        Btn_Option?.onClick.AddListener(() => OpenPopUp("UI_Option"));
        Btn_NoADS?.onClick.AddListener(() => OpenPopUp("UI_NoADSPop"));
        Btn_LuckBox?.onClick.AddListener(() => OpenPopUp("UI_LuckBox"));
        Btn_Video?.onClick.AddListener(() => OpenPopUp("UI_AdsReward"));
        Btn_Debg?.onClick.AddListener(() =>
        {
            // Debug mode is checked again at the click, so a button that is still visible does
            // nothing once the mode is off.
            if (Gm?.IsDebug == true)
                OpenPopUp("UI_Debug");
        });
        Btn_Decoration?.onClick.AddListener(OnDecorationButton);
        Btn_Complate?.onClick.AddListener(() =>
        {
            // Hidden before the change starts, so a second tap cannot ask for another room change.
            Btn_Complate.gameObject.SetActive(false);
            RoomManager?.DoRoomChange();
        });
    }

    /// <summary>
    /// Null, empty and any text other than "true" in some letter case count as false.
    /// </summary>
    static bool IsTrue(string? parameter) => string.Equals(parameter, "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Opens a popup by name; a window nobody registered is reported by the window manager.</summary>
    internal static GameObject? OpenPopUp(string windowName) =>
        Ui?.CreateAndAddWindowByName<GameObject>(windowName, PopUpLayer, UI_Manager.UIAddType.eSuperposition, "");

    void OnDisableTouch(string parameter)
    {
        // The overlay is switched on to block touches and off to let them through; "true" means
        // block.
        if (OverlapCanvas != null)
            OverlapCanvas.SetActive(IsTrue(parameter));
    }

    internal void OnWindowAdded(string layerName, int index)
    {
        // Page taps are off while a popup lies on top, so a tap meant for the popup does not also
        // turn the page. OnWindowRemoved turns them on again.
        if (layerName == PopUpLayer)
            HVPageView.sEnableTapAction_ = false;
    }

    internal void OnWindowRemoved(string layerName, int countBefore)
    {
        if (layerName != PopUpLayer)
            return;
        // A count of one means the layer is empty now; the live count also covers windows that went without the
        // manager hearing of it.
        if (countBefore <= 1 || (Ui?.GetWindowCountInLayer(PopUpLayer) ?? 0) == 0)
            HVPageView.sEnableTapAction_ = true;
    }

    // ---- counters -----------------------------------------------------------------------------------------------

    /// <summary>The amount shown for a kind: what the player has less what is still flying in.</summary>
    public static int ShownAmount(GameManager gm, PropType kind)
    {
        // Any kind other than gold is read as brushes, so callers should pass only these two.
        int have = kind == PropType.eGoldProp ? gm.Gold : gm.Brush;
        // With 120 gold and 50 of it still recorded as flying in, 70 is shown. The floor of 0
        // covers gold that was spent before the recorded amount arrived.
        return Math.Max(0, have - gm.GetRewardsAllCountInRecorder(kind));
    }

    public void RefreshGold()
    {
        var gm = Gm;
        if (gm != null && Coin_Text != null)
            Coin_Text.text = ShownAmount(gm, PropType.eGoldProp).ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshBrush()
    {
        var gm = Gm;
        if (gm != null && Point_Text != null)
            Point_Text.text = ShownAmount(gm, PropType.eBrushProp).ToString(CultureInfo.InvariantCulture);
    }

    void RefreshLvInfo()
    {
        // The stored index counts from 0 and players see levels from 1, so index 4 shows as level
        // 5. Without a game manager it shows 1.
        int level = (Gm?.MatchLvIndex ?? 0) + 1;
        if (Level_MniText != null)
            Level_MniText.text = string.Format(CultureInfo.InvariantCulture, "{0}", level);
        if (Level_Text != null)
            Level_Text.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
    }

    /// <summary>"mm:ss" with whole minutes, not capped: two hours show as 120:00.</summary>
    public static string FormatMinutesSeconds(int seconds)
    {
        // A countdown that has run past its end shows 00:00; 125 seconds shows 02:05.
        if (seconds < 0) seconds = 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
    }

    public void RefreshPowerRecoveryTime()
    {
        var gm = Gm;
        if (gm == null)
            return;
        int seconds;
        // Both branches set the same widgets to opposite states, so the display recovers when
        // unlimited power starts or ends while the menu is open.
        if (gm.IsPowerUnlimit)
        {
            Energy_Plus?.SetActive(false);
            if (Btn_Energy_Add != null) Btn_Energy_Add.enabled = false;
            if (Btn_Energy_AddEventExtend_ != null) Btn_Energy_AddEventExtend_.enabled = false;
            Energy_Icon?.SetActive(false);
            Energy_Icon_infinite?.SetActive(true);
            if (Energy_Text != null) Energy_Text.text = "∞";
            seconds = gm.PowerUnlimitSecond;
        }
        else
        {
            Energy_Plus?.SetActive(true);
            if (Btn_Energy_Add != null) Btn_Energy_Add.enabled = true;
            if (Btn_Energy_AddEventExtend_ != null) Btn_Energy_AddEventExtend_.enabled = true;
            Energy_Icon?.SetActive(true);
            Energy_Icon_infinite?.SetActive(false);
            if (Energy_Text != null) Energy_Text.text = gm.Power.ToString(CultureInfo.InvariantCulture);
            // A missing config gives a maximum of 0, so a power of zero or more is shown as "MAX"
            // with no countdown.
            uint max = gm.GameConfig?.mCommonConfig_?.mPowerMaxValue_ ?? 0u;
            if (gm.Power >= max)
            {
                if (Energy_RecoverTime != null) Energy_RecoverTime.text = "MAX";
                return;
            }
            seconds = gm.PowerRecoverySecond;
        }
        if (Energy_RecoverTime != null)
            Energy_RecoverTime.text = FormatMinutesSeconds(seconds);
    }

    // ---- offers -------------------------------------------------------------------------------------------------

    public void CheckNoAdsShow()
    {
        var gm = Gm;
        var common = gm?.GameConfig?.mCommonConfig_;
        // The button needs a loaded config, a level index that has reached the configured
        // threshold, and a player who has not bought the removal.
        Btn_NoADS?.gameObject.SetActive(gm != null && common != null && gm.MatchLvIndex >= common.mNoAdsIconShowInMainMenu_ && !gm.IsNoAdsBought);
    }

    /// <summary>
    /// Puts up the same cover that Init shows on opening when the room index has already reached
    /// the room count.
    /// </summary>
    public void RefreshRoomLevelHadFinsh() => Img_Mash?.SetActive(true);

    public void RefreshLuckyBoxInfo() => Btn_LuckBox?.gameObject.SetActive(Gm?.IsLuckyBoxEnable() == true);

    public void RefreshLukBoxTime()
    {
        // Update calls this each frame, so a hidden button ends the work early.
        if (Btn_LuckBox == null || !Btn_LuckBox.gameObject.activeSelf)
            return;
        // The cast cuts towards zero, so the value stays 0 until a full second past midnight and
        // only then turns negative. That frame still shows zero, and the next one counts down to
        // the new midnight.
        int left = (int)(dateTime - DateTime.UtcNow).TotalSeconds;
        if (left < 0)
            dateTime = DateTime.UtcNow.Date.AddDays(1);
        if (Text_LuckBox_time != null)
            Text_LuckBox_time.text = GameManager.GetTimeShowTextWithFormat(Math.Max(0, left));
    }

    public void RefreshSavingBox()
    {
        var gm = Gm;
        if (Btn_Savings == null)
            return;
        var common = gm?.GameConfig?.mCommonConfig_;
        // The box is hidden below its opening level and after purchase. Without a config the limit
        // is 0, so the level does not hold it back.
        if (gm == null || gm.MatchLvIndex < (common?.mActivitySafeBoxOpenLimitLevel_ ?? 0) || gm.mIsBourghtSavingBox_)
        {
            // The endless rocking is stopped before hiding, because it would otherwise go on
            // turning an invisible button.
            Btn_Savings.transform.TweenKill();
            Btn_Savings.gameObject.SetActive(false);
            return;
        }
        Btn_Savings.gameObject.SetActive(true);
        // Only gold above the stored base amount counts: 2000 with a base of 200 gives 1800, which
        // passes the limit of 1750 and starts the rocking.
        int saved = gm.SavingBoxGoldValue - gm.SavingBoxGoldBakValue;
        if (saved >= SavingBoxAttentionGold)
        {
            StartAttentionLoop(Btn_Savings.transform);
        }
        else
        {
            // Killing the loop can leave the button in mid-swing, so it is set upright by hand.
            Btn_Savings.transform.TweenKill();
            Btn_Savings.transform.localRotation = Quaternion.identity;
        }
        if (Text_Gold != null)
            Text_Gold.text = saved.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Asks the tween library by transform and needs no flag, unlike the video button.
    /// </summary>
    public bool IsSavingBoxShaking => Btn_Savings != null && Tweens.IsTweening(Btn_Savings.transform);

    public void RefreshTimeAdsRewardInfo()
    {
        var gm = Gm;
        var config = gm?.GameConfig?.mTimeAdsRewardConfig_;
        if (Btn_Video == null)
            return;
        // Four cases follow in order: hidden below the level limit, all rewards taken, a reward
        // ready, and waiting for the next one.
        if (gm == null || config == null || gm.MatchLvIndex < config.mLimitMatchLevelIndex_)
        {
            Btn_Video.gameObject.SetActive(false);
            return;
        }
        Btn_Video.gameObject.SetActive(true);
        // The index has run past the list, so no reward is left and the countdown runs to the
        // refresh of the list.
        if (gm.mTimeADSRewardIndex_ >= config.mRewardList_.Count)
        {
            if (Text_Video_time != null) Text_Video_time.text = GameManager.GetTimeShowTextWithFormat(gm.mTimeADSRefreshLeftTime_);
            Img_Video_bg?.gameObject.SetActive(true);
            StopVideoShaking();
            return;
        }
        if (gm.mTimeADSGetRewardLeftTime_ <= 0)
        {
            Img_Video_bg?.gameObject.SetActive(false);
            // Refreshes can come repeatedly while a reward is ready. Without this test each one
            // would restart the swing from the beginning.
            if (!mBtnVideoShaking)
            {
                mBtnVideoShaking = true;
                StartAttentionLoop(Btn_Video.transform);
            }
            return;
        }
        // A reward remains but its wait is not over: the backdrop and the time left are shown and
        // the rocking stops.
        Img_Video_bg?.gameObject.SetActive(true);
        if (Text_Video_time != null) Text_Video_time.text = GameManager.GetTimeShowTextWithFormat(gm.mTimeADSGetRewardLeftTime_);
        StopVideoShaking();
    }

    void StopVideoShaking()
    {
        // Does nothing unless the loop was started, so the waiting cases above can call it on each
        // refresh.
        if (!mBtnVideoShaking || Btn_Video == null)
            return;
        mBtnVideoShaking = false;
        Btn_Video.transform.TweenKill();
        Btn_Video.transform.localRotation = Quaternion.identity;
    }

    /// <summary>Rocks a button: a one-second punch, back upright, a two-second pause, for ever.</summary>
    static void StartAttentionLoop(Transform button)
    {
        // An older loop on the same button is removed first, so two loops do not fight over one
        // rotation.
        button.TweenKill();
        button.localRotation = Quaternion.identity;
        // One round takes 3 seconds, one for the punch and two of rest. The transform is the
        // sequence's id, through which the kill calls and IsSavingBoxShaking find the loop.
        Tweens.Sequence()
            .Append(button.TweenPunchRotation(new Vector3(0f, 0f, 12f), 1f, 6, 1f))
            .AppendCallback(() => button.localRotation = Quaternion.identity)
            .AppendInterval(2f)
            .SetLoops(-1)
            .SetId(button);
    }

    public void RefreshInGameCollectionInfo(bool show, GameManager? gm)
    {
        if (Collect_Ice == null)
            return;
        Collect_Ice.SetActive(show);
        // Hiding needs no values, so the reads below are made only for a visible display.
        if (!show || gm == null)
            return;
        int value = gm.GetInGameCurrentCollectionValue();
        int max = gm.GetInGameCurrentCollectionMaxValue(-1);
        // A maximum of 0 empties the bar instead of dividing by zero; 3 of 12 fills a quarter.
        if (Collect_Ice_bar != null) Collect_Ice_bar.fillAmount = max > 0 ? (float)value / max : 0f;
        if (Text_Collectvalue != null) Text_Collectvalue.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, max);
        if (Text_countdown != null) Text_countdown.text = gm.GetInGameLeftTimeShowText();
        if (Text_reward != null) Text_reward.text = gm.GetInGameCurrentCollectionRewardPropData(-1)?.GetPropCountShowInfo() ?? "";
        // The icon is loaded over later frames and set when it arrives, so the numbers above
        // appear without waiting for it.
        StartCoroutine(LoadRewardIcon(gm.GetInGameCurrentCollectionRewardIconSpriteRef(-1)));
    }

    IEnumerator LoadRewardIcon(SpriteRef reference)
    {
        var load = reference.GetContentAsync();
        yield return load;
        // The window or the icon may be destroyed while loading, and the load may yield nothing;
        // in each case the routine ends and leaves the picture alone.
        if (this == null || icon_rewarditem == null || load.Content_ == null)
            yield break;
        icon_rewarditem.sprite = load.Content_;
    }

    public void RefreshInGameCollectionTimeInfo()
    {
        // Updates only the countdown, which avoids reloading the reward icon for each change of
        // time.
        if (Text_countdown != null && Gm != null)
            Text_countdown.text = Gm.GetInGameLeftTimeShowText();
    }

    public void SetDebug() => Btn_Debg?.gameObject.SetActive(Gm?.IsDebug == true);

    // ---- room page ----------------------------------------------------------------------------------------------

    /// <summary>The room page shows the room when there is one, else its placeholder card.</summary>
    void RefreshRoomPage()
    {
        // A title is needed only for the placeholder. An index outside the config, such as after
        // the last room, falls back to a general text.
        bool hasRoom = RoomManager != null;
        Room_Placeholder?.SetActive(!hasRoom);
        if (!hasRoom && Room_Title != null)
        {
            var gm = Gm;
            var rooms = gm?.GameConfig?.mRoomDecorationConfig_?.mDatas_;
            int index = gm?.RoomLvIndex ?? 0;
            Room_Title.text = rooms != null && index >= 0 && index < rooms.Count ? RoomName(rooms[index]) : "Your room";
        }
    }

    internal static string RoomName(RoomDecorationData data)
    {
        var keys = Gm?.GameConfig?.mGameTextKeyConfig_?.mDatas_;
        // The name is an index into the text key table. Outside that table the room is numbered
        // from its zero-based id, so id 0 becomes "Room 1".
        if (keys == null || data.mName_ < 0 || data.mName_ >= keys.Count)
            return "Room " + (data.mId + 1).ToString(CultureInfo.InvariantCulture);
        return Platform.Localization.LocalizationManager.GetTranslation(keys[data.mName_].mKey_);
    }

    void OnDecorationButton()
    {
        // The page is set first and select mode is then entered directly, so the button works even
        // when the room page is already showing.
        if (HVScrollView != null)
            HVScrollView.CurrentPage = RoomPage;
        RoomManager?.EnterSelectMode();
    }

    void MoveForDecorationMode(bool entering)
    {
        // Entering mirrors the resting height to the other side of the anchor, for example 90 to
        // -90, and leaving goes back. Both use the saved value, so repeated calls do not drift.
        if (Tabbar != null)
            Tabbar.TweenAnchorPosY(entering ? -mTabBarPosY_ : mTabBarPosY_, 0.5f);
        if (mBtnStartMiniRT_ != null)
            mBtnStartMiniRT_.TweenAnchorPosY(entering ? -mBtnStartMiniPosY_ : mBtnStartMiniPosY_, 0.5f);
    }

    internal void OnTabPageChange(int from, int to)
    {
        var room = RoomManager;
        // Select mode belongs to the room page alone, so moving to any other page leaves it.
        if (to == RoomPage)
            room?.EnterSelectMode();
        else
            room?.LeaveSelectMode();
        // Killing the arrow's sequence below also skips the callback that would reset the timer
        // from -100, so the wait is restarted here.
        mEnterLevelStayTimer_ = 0f;
        var arrow = EnterLevelTeachArrow;
        if (arrow != null && arrow.gameObject.activeSelf)
        {
            // The arrow shrinks over one second and is then hidden. The new sequence takes the
            // same id, so ShowIdleArrow can replace it in turn.
            Tweens.Kill(arrow);
            Tweens.Sequence()
                .Append(arrow.transform.TweenScale(0f, 1f))
                .AppendCallback(() => arrow.gameObject.SetActive(false))
                .SetId(arrow);
        }
    }

    void OnPageChangeEnded()
    {
        // The hint is placed after the page has stopped moving, and only on the room page.
        if (CurrentPage == RoomPage)
            DoShowLastHintItemEffectLogic(true);
    }

    public void SetTeach_arrow1Alpha()
    {
        if (Teach_arrow1 != null)
            Teach_arrow1.alpha = 1f;
    }

    public void DoShowLastHintItemEffectLogic(bool willCheck)
    {
        var arrow = Teach_arrow1;
        if (arrow == null)
            return;
        // The arrow is placed at once but stays transparent for six seconds, until the delayed
        // callback makes it visible.
        arrow.alpha = 0f;
        // The delay is filed under this window, so a further call cancels the running one and the
        // six seconds start again.
        Tweens.Kill(this);
        Tweens.Sequence().AppendInterval(6f).AppendCallback(SetTeach_arrow1Alpha).SetId(this);
        var room = RoomManager;
        var gm = Gm;
        if (room == null || gm == null || !willCheck)
        {
            arrow.gameObject.SetActive(false);
            return;
        }
        Vector3 at;
        bool found = false;
        // The first case is a player with hint progress 0 who can afford the first undecorated
        // spot: with a need of 3, two brushes are not enough.
        if (gm.mNewbieHintProgress_ == 0 && gm.Brush > 0 && room.TryGetFirstNoDecorationHint(out at, out int need) && gm.Brush >= need)
        {
            // The position in at was filled by the call in the condition and is used further down.
            found = true;
        }
        else if (room.GetUnFinishRoomCountAndLastRoomHint(out at, out need, out bool hasHint) == 1 && hasHint && gm.Brush >= need)
        {
            // The second case points at the last open spot, and only when exactly one is
            // unfinished, it has a hint and the brushes suffice.
            found = true;
        }
        if (!found)
        {
            arrow.gameObject.SetActive(false);
            return;
        }
        var t = arrow.transform;
        t.localScale = Vector3.zero;
        // A scaling still running from an earlier call is stopped, so that only the new growth
        // from zero sets the size.
        t.TweenKill();
        t.TweenScale(1f, 0.8f).SetEase(Ease.OutSine).SetId(arrow);
        arrow.gameObject.SetActive(true);
        // Only x and y follow the hint; the arrow keeps its own depth.
        t.position = new Vector3(at.x, at.y, t.position.z);
    }

    void PlayScreenShotEffect()
    {
        // The flight ends at the daily tab's icon, so more than DailyPage icons must exist before
        // that index is read.
        if (ScreenShot == null || HVScrollView == null || HVScrollView.Icons.Count <= DailyPage)
            return;
        var shot = ScreenShot.transform;
        ScreenShot.gameObject.SetActive(true);
        // Kept so that the picture can return to its place after the flight.
        Vector3 start = shot.position;
        SoundManager.GetInstance()?.PlaySoundFromResources("Sound/ScreenShot", false);
        var icon = HVScrollView.Icons[DailyPage]?.transform.Find("Icon");
        // Without an icon the target is the starting point, so the picture rises and comes back
        // while it shrinks.
        Vector3 end = icon != null ? icon.position : start;
        var material = mScreenShotMaterial_;
        int id = mScreenShotAddColorPropertyID_;
        var seq = Tweens.Sequence();
        // The flash takes 0.6 seconds to white and 0.4 back. A missing material leaves it out.
        if (material != null)
        {
            seq.Append(Tweens.To(() => material.GetColor(id), c => material.SetColor(id, c), Color.white, 0.6f));
            seq.Append(Tweens.To(() => material.GetColor(id), c => material.SetColor(id, c), new Color(0f, 0f, 0f, 0f), 0.4f));
        }
        // With the flash, 0.6 + 0.4 + 0.3 + 0.5 gives 1.8 seconds, when the spin begins. The path
        // and the shrinking are inserted at that same 1.8 and also last 2 seconds, so all three
        // run together; changing an earlier duration means changing those numbers.
        seq.Append(shot.TweenScale(new Vector3(0.8f, 0.8f, 1f), 0.3f))
            .AppendInterval(0.5f)
            .Append(shot.TweenRotate(new Vector3(0f, 0f, -720f), 2f, RotateMode.FastBeyond360).SetRelative())
            .Insert(1.8f, shot.TweenPath([new Vector3(start.x + (end.x - start.x) * 0.5f, start.y + 8f, end.z), end], 2f, PathType.CatmullRom))
            .Insert(1.8f, shot.TweenScale(new Vector3(0f, 0f, 1f), 2f))
            .OnComplete(() =>
            {
                // Position and scale are put back for the next use. The rotation needs no reset,
                // because -720 degrees is two full turns.
                ScreenShot.gameObject.SetActive(false);
                shot.position = start;
                shot.localScale = Vector3.one;
            });
    }

    // ---- level starts -------------------------------------------------------------------------------------------

    /// <summary>Less than one life and no unlimited power: the refill popup opens and nothing else happens.</summary>
    bool GateOnPower(GameManager gm)
    {
        if (gm.CheckGameProp(PropType.ePowerProp, 1, false) || gm.IsPowerUnlimit)
            return true;
        // The callers stop on false before they touch the mode or load a scene, so a refused start
        // leaves the game state as it was.
        OpenPopUp("UI_RecoveryLife");
        return false;
    }

    public void ReadyGoMatchGame()
    {
        var gm = Gm;
        if (gm == null || !GateOnPower(gm))
            return;
        // Target and mode are stored before the load, because LoadScene receives only the path of
        // the loading scene.
        gm.mSceneTransitionTarget_ = GameManager.SceneTransitionTarget.eMatchGame;
        gm.mMatchGameMode_ = GameManager.MatchGameMode.eNormal;
        SceneManager.LoadScene(LoadingScenePath, LoadSceneMode.Single);
    }

    public void ReadyGoDailyGame()
    {
        var gm = Gm;
        if (gm == null || !GateOnPower(gm))
            return;
        StartDailyLevel(gm);
    }

    /// <summary>
    /// Shared by the direct start and the advertisement start. The day is not a parameter: it is
    /// the mDailySelectDateTime_ that the calendar stored when the cell was selected.
    /// </summary>
    static void StartDailyLevel(GameManager gm)
    {
        gm.mSceneTransitionTarget_ = GameManager.SceneTransitionTarget.eMatchGame;
        gm.mMatchGameMode_ = GameManager.MatchGameMode.eDaily;
        SceneManager.LoadScene(LoadingScenePath, LoadSceneMode.Single);
        gm.preMatchGameMode = GameManager.MatchGameMode.eDaily;
    }

    /// <summary>
    /// A past day is played after a rewarded advertisement: only a finished one starts it. With no advertisement to
    /// show, the day starts at once.
    /// </summary>
    public void ReadyGoDailyGameWithAds()
    {
        var gm = Gm;
        if (gm == null || !GateOnPower(gm))
            return;
        if (Btn_Play != null)
        {
            // The button disappears for a second while the advertisement is requested, which keeps
            // a quick second tap from requesting another.
            Btn_Play.gameObject.SetActive(false);
            StartCoroutine(DoBtnPlayEnter());
        }
        // Handlers are cleared before subscribing, so repeated attempts do not leave this callback
        // attached twice and start the level twice.
        QuenSdkListener.ClearOnAdEvent();
        QuenSdkListener.OnAdEvent += OnAdEventCallBackWithPlayDaily;
        mPlayDailyHandlerAdded_ = true;
        bool ready = QuenSdk.Instance.HasRewardAd();
        EngineLog.Log(string.Format("zkm==== ShowRewardAd RewardAd is Ready = {0}", ready));
        gm.TrackEventAG?.TE_DailyLevelVideoClick();
        if (!ready)
        {
            EngineLog.LogWarning("No  AD..........");
            // The callback is called directly with the tag "NoAD", which it treats as permission
            // to start, so both outcomes share one route to the level.
            OnAdEventCallBackWithPlayDaily(QuenSdk.AdEventType.RewardAdLoadFailed, -1, "NoAD", -1);
            return;
        }
        QuenSdk.Instance.ShowRewardAd(0);
    }

    internal void OnAdEventCallBackWithPlayDaily(QuenSdk.AdEventType type, int id, string tag, int adType)
    {
        EngineLog.Log(string.Format("zkm==== OnAdEventCallBackWithPlayDaily {0} {1} {2} {3}", type, id, tag, adType));
        var gm = Gm;
        bool noAd = tag == "NoAD";
        // The level starts on a finished advertisement, or at once when none could be shown; any other event (shown,
        // clicked, closed early, failed) leaves the player on the calendar.
        bool start = type == QuenSdk.AdEventType.RewardAdShowFinished || noAd;
        if (type != QuenSdk.AdEventType.RewardAdShowFinished)
            gm?.TrackEventAG?.TE_DailyLevelVideoShowFailed();
        // Events in the middle of an advertisement, such as being shown or clicked, return here
        // with the handler still attached, because the finishing event is yet to come.
        if (!start && type != QuenSdk.AdEventType.RewardAdShowFailed && type != QuenSdk.AdEventType.RewardAdClosed)
            return;
        // The attempt is over, so the handler goes before the level starts and later events cannot
        // start it again.
        RemovePlayDailyHandler();
        if (start && gm != null)
            StartDailyLevel(gm);
    }

    void RemovePlayDailyHandler()
    {
        // The flag makes a second call harmless; both the callback and OnDestroy come through
        // here.
        if (!mPlayDailyHandlerAdded_)
            return;
        QuenSdkListener.OnAdEvent -= OnAdEventCallBackWithPlayDaily;
        mPlayDailyHandlerAdded_ = false;
    }

    IEnumerator DoBtnPlayEnter()
    {
        yield return new WaitForSeconds(1f);
        // The button may have been destroyed during the wait.
        if (Btn_Play == null)
            yield break;
        Btn_Play.gameObject.SetActive(true);
        // It starts at size zero and bounces up to full size within a second.
        Btn_Play.transform.localScale = Vector3.zero;
        Btn_Play.transform.TweenScale(1f, 1f).SetEase(Ease.OutBounce);
    }

    IEnumerator DoDelayLogicRoutine()
    {
        // One frame passes so that the rest of Init has run before the page is changed.
        yield return null;
        var gm = Gm;
        // A negative page means that no jump was asked for.
        if (gm == null || gm.MainMenuJumpPage < 0)
            yield break;
        int page = gm.MainMenuJumpPage;
        if (HVScrollView != null)
            HVScrollView.CurrentPage = page;
        // Cleared after use, so the next opening of the menu does not jump again.
        gm.MainMenuJumpPage = -1;
        gm.preMatchGameMode = GameManager.MatchGameMode.eNormal;
        if (page != RoomPage || RoomManager == null)
            yield break;
        // The room may still be under construction. It is looked up again each frame, so the wait
        // also ends if the room goes away.
        while (RoomManager != null && !RoomManager.IsRoomCreateDone)
            yield return null;
        RoomManager?.EnterSelectMode();
    }

    protected override void Update()
    {
        if (CurrentPage == HomePage)
        {
            // Unscaled time keeps the wait at four real seconds whatever the game's time scale. On
            // other pages the timer does not advance.
            mEnterLevelStayTimer_ += Time.unscaledDeltaTime;
            if (mEnterLevelStayTimer_ > IdleArrowDelay)
                ShowIdleArrow();
        }
        RefreshLukBoxTime();
    }

    void ShowIdleArrow()
    {
        // From -100 the timer needs over 100 seconds to pass the limit again, far more than the
        // 2.75 seconds of the sequence, whose end sets it back to 0. Without an arrow, the next
        // attempt comes after about 104 seconds.
        mEnterLevelStayTimer_ = -100f;
        var arrow = EnterLevelTeachArrow;
        if (arrow == null)
            return;
        arrow.gameObject.SetActive(true);
        // The last run faded the arrow out, so its opacity has to be restored before it grows in
        // again.
        arrow.alpha = 1f;
        Tweens.Kill(arrow);
        arrow.transform.localScale = Vector3.zero;
        Tweens.Sequence()
            .Append(arrow.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutSine))
            .AppendInterval(2f)
            .Append(arrow.TweenFade(0f, 0.25f))
            .AppendCallback(() =>
            {
                // The four-second wait begins anew here, so the arrow returns for as long as the
                // player stays on the page.
                mEnterLevelStayTimer_ = 0f;
                arrow.gameObject.SetActive(false);
            })
            .SetId(arrow);
    }

    protected override void OnDestroy()
    {
        // The sequences hold callbacks and transforms of this window, and the rocking loops have
        // no end of their own, so they are stopped before the objects go.
        if (EnterLevelTeachArrow != null) Tweens.Kill(EnterLevelTeachArrow);
        if (Btn_Video != null) Tweens.Kill(Btn_Video.transform);
        if (Btn_Savings != null) Tweens.Kill(Btn_Savings.transform);
        // Covers the six-second hint delay, which is filed under the window itself.
        Tweens.Kill(this);
        var ui = UI_Manager.Existing;
        if (ui != null)
        {
            ui.OnWindowAdded -= OnWindowAdded;
            ui.OnWindowRemoved -= OnWindowRemoved;
        }
        // The advertisement event is static and outlives the window; a handler left on it would
        // keep the window in memory and could still start a level.
        RemovePlayDailyHandler();
        base.OnDestroy();
    }
}
