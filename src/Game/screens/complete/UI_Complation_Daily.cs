/*
 * Runs the win screen of a daily level. Init halts the match, records the selected day, reads both
 * rewards from the common config, fills the captions and starts two coroutines side by side.
 * GoldFlyIn does more than animate: it credits gold and brushes together, saves, then raises the
 * refresh event that makes RefreshCounters redraw the balances. BrushFlyIn only shows icons. The
 * caption formats come from the layout's own texts, so they must be read before those texts are
 * filled.
 */
using System.Collections;
using System.Globalization;
using Kel.Sound;
using KelCore;
using KelGame;
using KelGame.Match;
using Platform.Mathematics;
using Platform.Routines;
using Platform.UI;
using PropType = KelGame.GameProp.GamePropType;

namespace Kel;

/// <summary>A daily level is complete: marks the day done, flies its coins and brushes in and offers Home.</summary>
public partial class UI_Complation_Daily : UI_WindowBase
{
    public int rewardGold;
    public int rewardBrush;

    string mCoinFormat_ = "{0}";
    string mBrushFormat_ = "{0}";
    string mDateFormat_ = "{0}";

    /// <summary>
    /// Builds a new array on each read, so it holds the button as it is at that moment; the element
    /// can be null.
    /// </summary>
    Button?[] Exits => new[] { Btn_Home };

    public override void Init()
    {
        var gm = GameManager.GetInstance();
        SoundManager.GetInstance()?.PlayMusicFromResources("BGM/Virtory", false);
        var match = Manager_MatchGame.GetInstance();
        if (match != null)
        {
            match.SetGameOver(true);
            match.Pause();
        }
        gm?.DoSavingBoxRewardLogicInLevelComplete();
        // The layout's text doubles as the format string. Reading it after SetFormatted would
        // yield a finished caption with no placeholder left.
        mCoinFormat_ = Text_Coin != null ? Text_Coin.text : "{0}";
        mBrushFormat_ = Text_Point != null ? Text_Point.text : "{0}";
        mDateFormat_ = Text_daily_complate != null ? Text_daily_complate.text : "{0}";
        if (gm != null)
            gm.AddDailyCompleteDay(gm.mDailySelectDateTime_);
        var common = gm?.GameConfig?.mCommonConfig_;
        // With no game manager or config both rewards are 0, and the credit later adds nothing.
        rewardGold = common?.mPassDailyMatchLevelRewardGold_ ?? 0;
        rewardBrush = common?.mPassDailyMatchLevelRewardBrush_ ?? 0;
        UI_Complation.SetFormatted(Text_Coin, mCoinFormat_, rewardGold);
        UI_Complation.SetFormatted(Text_Point, mBrushFormat_, rewardBrush);
        if (Text_daily_complate != null && gm != null)
        {
            string date = UI_InGame.DateCaption(gm.mDailySelectDateTime_);
            // A layout text that asks for more than one argument, such as "{0} {1}", makes Format
            // throw; the bare date is shown then.
            try
            {
                Text_daily_complate.text = string.Format(CultureInfo.InvariantCulture, mDateFormat_, date);
            }
            catch (FormatException)
            {
                Text_daily_complate.text = date;
            }
        }
        Btn_Home?.onClick.AddListener(() =>
        {
            var g = GameManager.GetInstance();
            ScreenFlow.GoTo(GameManager.SceneTransitionTarget.eMainMenu);
            g?.ShowNoRewardAD();
            if (g != null && g.preMatchGameMode == GameManager.MatchGameMode.eDaily)
                g.MainMenuJumpPage = 3;
        });
        UI_Manager.GetInstance()?.RegisterRefreshEvent(gameObject, _ => RefreshCounters(), RefreshEvents.RefreshGoldAndBrush);
        // Drawn before any credit, so the counters start at the balance without this reward.
        RefreshCounters();
        StartCoroutine(GoldFlyIn(10));
        StartCoroutine(BrushFlyIn(10));
    }

    IEnumerator GoldFlyIn(int count)
    {
        yield return new WaitForSeconds(2f);
        Vector3 start = Text_Coin != null ? Text_Coin.transform.position : Vector3.zero;
        StartCoroutine(RewardFlyIn.Fly(PropType.eGoldProp, count, start, FlyInSigns.CommonGoldCollect, true, Exits));
        // Fly runs alongside this wait, so the credit lands 2 + 2.7 = 4.7 seconds after Init.
        yield return new WaitForSeconds(2.7f);
        var gm = GameManager.GetInstance();
        if (gm != null)
        {
            gm.ChangeGamePropCount(PropType.eGoldProp, rewardGold, true, "", GameManager.GamePropChangeSource.eDailyLevelCompletion);
            // Brushes are credited here rather than in BrushFlyIn, so one save and one refresh
            // cover both rewards.
            gm.ChangeGamePropCount(PropType.eBrushProp, rewardBrush, true, "", GameManager.GamePropChangeSource.eNone);
            gm.SaveGame(false);
        }
        UI_Manager.GetInstance()?.InvokeRefreshEvent("", RefreshEvents.RefreshGoldAndBrush);
    }

    /// <summary>
    /// Changes no balance; it keeps the same 2 second delay as GoldFlyIn so that both flights start
    /// together.
    /// </summary>
    IEnumerator BrushFlyIn(int count)
    {
        yield return new WaitForSeconds(2f);
        Vector3 start = Text_Point != null ? Text_Point.transform.position : Vector3.zero;
        yield return RewardFlyIn.Fly(PropType.eBrushProp, count, start, FlyInSigns.CommonBrushCollect, false, Exits);
    }

    // Redrawn by RefreshEvents.RefreshGoldAndBrush, which is raised once the icons of a credit have landed.
    void RefreshCounters()
    {
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        if (Text_GoldValue != null)
            Text_GoldValue.text = gm.GetGamePropCount(PropType.eGoldProp).ToString(CultureInfo.InvariantCulture);
        if (Text_BrushValue != null)
            Text_BrushValue.text = gm.GetGamePropCount(PropType.eBrushProp).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        GameSaver.SaveGame();
        base.OnDestroy();
    }
}
