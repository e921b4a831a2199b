/*
 * Handles a lost level. Init marks the match as over, pauses it, hides the bottom bar and wires
 * the buttons and the mask's press events. Continuing charges gold and undoes those steps on the
 * same match, while retrying leads to a warning popup or, with unlimited lives, straight to the
 * loading scene. SetFailType switches the caption and also stores the kind of loss that OnContinue
 * reads, so it has to run before the player continues.
 */
using System.Globalization;
using KelGame;
using KelGame.Match;
using Platform.Mathematics;
using Platform.Timing;
using Platform.UI;
using PropType = KelGame.GameProp.GamePropType;

namespace Kel;

/// <summary>
/// The level is lost (tray full or time over): continue for gold, which clears the tray (and adds time), or retry.
/// Holding a finger on the dark mask fades it out to show the board.
/// </summary>
public partial class UI_Failed : UI_WindowBase, IFailWindow
{
    /// <summary>
    /// The match's own FailType is cast to this enum by number, so the values of the two have to
    /// stay aligned.
    /// </summary>
    public enum FailType
    {
        eOutOfSpace = 0,
        eOutOfTime = 1,
    }

    public float mCurOpacityValue_ = 1f;
    [NonSerialized] public UI_EventExtend? mBackExtend_;
    public bool mTouching;
    public float mDelayTouchTimer_;
    public FailType mFailType_;

    public void SetFailType(FailType type)
    {
        mFailType_ = type;
        switch (type)
        {
            case FailType.eOutOfSpace:
                SetActive(Text_Failed, true);
                SetActive(Text_Timeout, false);
                break;
            case FailType.eOutOfTime:
                SetActive(Text_Timeout, true);
                SetActive(Text_Failed, false);
                break;
        }
    }

    /// <summary>The match's own kind of loss, as its game-over step hands it over.</summary>
    public void SetFailType(KelGame.Match.FailType type) => SetFailType((FailType)(int)type);

    static void SetActive(Platform.Objects.Component? c, bool on)
    {
        if (c != null)
            c.gameObject.SetActive(on);
    }

    /// <summary>
    /// The label and the charge both read this, so the price shown and the price taken share one
    /// source; a missing manager or config gives 0.
    /// </summary>
    static int ReviveCost => GameManager.GetInstance()?.GameConfig?.mCommonConfig_?.mReviveCostGold_ ?? 0;

    public override void Init()
    {
        var gm = GameManager.GetInstance();
        if (gm != null && !ScreenFlow.IsDaily(gm))
            gm.TrackEventAG?.TE_LevelFailed();
        var match = Manager_MatchGame.GetInstance();
        if (match != null)
        {
            match.SetGameOver(true);
            match.Pause();
        }
        UI_Manager.GetInstance()?.InvokeRefreshEvent("false", RefreshEvents.InGame_ShowOrHideBottomBar);

        if (Text_Coin != null)
            Text_Coin.text = ReviveCost.ToString(CultureInfo.InvariantCulture);
        Btn_Continue?.onClick.AddListener(OnContinue);
        Btn_Retry?.onClick.AddListener(OnRetry);

        mBackExtend_ = Img_BlackMask != null ? Img_BlackMask.GetComponent<UI_EventExtend>() : null;
        if (mBackExtend_ != null)
        {
            mBackExtend_.OnPointerDownDelegate += _ => mTouching = true;
            mBackExtend_.OnPointerUpDelegate += _ => mTouching = false;
        }
    }

    internal void OnContinue()
    {
        var gm = GameManager.GetInstance();
        int price = ReviveCost;
        if (gm == null || !gm.CheckGameProp(PropType.eGoldProp, price, true))
            return;
        var match = Manager_MatchGame.GetInstance();
        if (match == null)
            return;
        var source = ScreenFlow.IsDaily(gm) ? GameManager.GamePropChangeSource.eDailyLevelFailed : GameManager.GamePropChangeSource.eNormalLevelFailed;
        gm.ChangeGamePropCount(PropType.eGoldProp, -price, false, "", source);
        match.SetGameOver(false);
        match.Resume();
        match.DoRecycleLogic();
        // Both kinds of loss get the recycle step above, but only a timeout also gets more time.
        if (mFailType_ == FailType.eOutOfTime)
            match.DoAddLimitTimeLogic();
        UI_Manager.GetInstance()?.InvokeRefreshEvent("true", RefreshEvents.InGame_ShowOrHideBottomBar);
        Close(true);
        // Adds up the gold spent on continues: two of them at a price of 100 add 200.
        gm.curLevelCostGold += price;
        gm.SaveGame(false);
    }

    internal void OnRetry()
    {
        var gm = GameManager.GetInstance();
        var match = Manager_MatchGame.GetInstance();
        // Collected ice is checked before unlimited lives, because it is lost either way;
        // UI_LostIce then decides itself whether the life warning must follow.
        if (match != null && match.IsIceItemExist() && match.IceFaceCollectedCount() > 0)
        {
            var lostIce = ScreenFlow.Open<UI_LostIce>("UI_LostIce");
            lostIce?.SetWillPopNoRewardAD(true);
            return;
        }
        if (gm != null && gm.IsPowerUnlimit)
        {
            ScreenFlow.GoTo(GameManager.SceneTransitionTarget.eMatchGame);
            return;
        }
        // No life is taken here; that happens in the popup once the player confirms.
        var lostEnergy = ScreenFlow.Open<UI_LostEnergy>("UI_LostEnergy");
        lostEnergy?.SetWillPopNoRewardAD(true);
    }

    protected override void Update()
    {
        // The mask stays untouched for the first two seconds. A press made in that time still sets
        // mTouching, so a finger held down starts the fade as soon as the delay is over.
        mDelayTouchTimer_ += Time.deltaTime;
        if (mDelayTouchTimer_ < 2f)
            return;
        // At 3 per second a full fade takes a third of a second; a frame of 0.02 s moves the
        // opacity by 0.06, and the clamp keeps it between 0 and 1.
        float step = 3f * Time.deltaTime;
        mCurOpacityValue_ = Mathf.Clamp01(mCurOpacityValue_ + (mTouching ? -step : step));
        var group = Img_BlackMask;
        if (group != null)
            group.alpha = mCurOpacityValue_;
    }
}
