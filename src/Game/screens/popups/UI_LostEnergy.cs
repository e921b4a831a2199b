/*
 * Asks the player to give up a life, then goes to the main menu or replays the level. Init pauses
 * the match and OnDestroy lets it run on if it is not over. Going home, retrying a normal level
 * and retrying today's daily level settle the life at once, whereas a past daily level settles it
 * in the advertisement callback. There mAdFinished_ stops a repeated finish event from charging
 * twice, and mHandlerAdded_ records whether a subscription still has to be removed.
 */
using System.Collections;
using KelGame;
using Platform;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Tweens;

namespace Kel;

/// <summary>
/// Warns that leaving or retrying costs a life. Replaying a past day's daily level also needs a finished rewarded
/// advertisement; its life is taken when the replay starts.
/// </summary>
public partial class UI_LostEnergy : UI_WindowBase
{
    public bool mWillPopNoRewardAD_;

    bool mAdFinished_;
    bool mHandlerAdded_;

    public void SetWillPopNoRewardAD(bool value) => mWillPopNoRewardAD_ = value;

    public override void Init()
    {
        // Asked from a running level (its settings), the level waits for the answer.
        KelGame.Match.Manager_MatchGame.GetInstance()?.Pause();
        var gm = GameManager.GetInstance();
        // A retry costs one life, so with Power at 1 none would remain and only the way home is
        // offered; with Power at 2 the button stays.
        if (gm != null && gm.Power <= 1 && !gm.IsPowerUnlimit && Btn_Retry != null)
            Btn_Retry.gameObject.SetActive(false);
        Btn_Home?.onClick.AddListener(OnHome);
        Btn_Retry?.onClick.AddListener(OnRetry);
    }

    /// <summary>
    /// With unlimited lives neither the life count nor the fail counter changes.
    /// </summary>
    static void TakeLife(GameManager gm)
    {
        if (gm.IsPowerUnlimit)
            return;
        gm.ChangePower(-1, false, false);
        gm.curLevelFailTimes += 1;
    }

    internal void OnHome()
    {
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        if (!gm.IsPowerUnlimit)
            gm.ChangePower(-1, false, false);
        ScreenFlow.GoTo(GameManager.SceneTransitionTarget.eMainMenu);
        // Counted with unlimited lives too, unlike in TakeLife.
        gm.curLevelFailTimes += 1;
        if (mWillPopNoRewardAD_)
            gm.ShowNoRewardAD();
        if (gm.preMatchGameMode == GameManager.MatchGameMode.eDaily)
            gm.MainMenuJumpPage = 3;
    }

    internal void OnRetry()
    {
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        if (!ScreenFlow.IsDaily(gm))
        {
            TakeLife(gm);
            ScreenFlow.GoTo(GameManager.SceneTransitionTarget.eMatchGame);
            if (mWillPopNoRewardAD_)
                gm.ShowNoRewardAD();
            return;
        }
        DateTime today = gm.GetCurrentDateTime();
        DateTime day = gm.mDailySelectDateTime_;
        // Only the calendar date counts, so a day stored as midnight still matches today at 18:30.
        if (day.Year == today.Year && day.Month == today.Month && day.Day == today.Day)
        {
            TakeLife(gm);
            ScreenFlow.GoTo(GameManager.SceneTransitionTarget.eMatchGame);
            // Does not depend on mWillPopNoRewardAD_, unlike the normal retry above.
            gm.ShowNoRewardAD();
            return;
        }
        // A past day: the replay needs a finished rewarded advertisement.
        if (Btn_Retry != null)
            Btn_Retry.gameObject.SetActive(false);
        mAdFinished_ = false;
        // The handler stays subscribed after a failed or closed advertisement, so the event is
        // cleared before it is added again; otherwise one event would call it twice on the next
        // try.
        QuenSdkListener.ClearOnAdEvent();
        QuenSdkListener.OnAdEvent += OnAdEventCallBackWithPlayDaily;
        mHandlerAdded_ = true;
        EngineLog.Log(string.Format("zkm==== ShowRewardAd RewardAd is Ready = {0}", QuenSdk.Instance.HasRewardAd()));
        // Brings the button back after a second even if no advertisement event ever arrives.
        StartCoroutine(DoBtnPlayEnter());
        QuenSdk.Instance.ShowRewardAd(0);
    }

    internal void OnAdEventCallBackWithPlayDaily(QuenSdk.AdEventType type, int rewardId, string tag, int adType)
    {
        EngineLog.Log(string.Format("zkm==== OnAdEventCallBackWithRetryDaily {0} {1} {2} {3}", type, rewardId, tag, adType));
        if (this == null)
            return;
        switch (type)
        {
            case QuenSdk.AdEventType.RewardAdShowFinished:
                if (mAdFinished_)
                    return;
                mAdFinished_ = true;
                RemoveAdHandler();
                var gm = GameManager.GetInstance();
                if (gm != null)
                    TakeLife(gm);
                ScreenFlow.GoTo(GameManager.SceneTransitionTarget.eMatchGame);
                break;
            case QuenSdk.AdEventType.RewardAdShowFailed:
            case QuenSdk.AdEventType.RewardAdLoadFailed:
            case QuenSdk.AdEventType.RewardAdClosed:
                // Not watched to the end: the button comes back for another try.
                if (!mAdFinished_)
                    StartCoroutine(DoBtnPlayEnter());
                break;
        }
    }

    void RemoveAdHandler()
    {
        if (!mHandlerAdded_)
            return;
        QuenSdkListener.OnAdEvent -= OnAdEventCallBackWithPlayDaily;
        mHandlerAdded_ = false;
    }

    IEnumerator DoBtnPlayEnter()
    {
        yield return new WaitForSeconds(1f);
        if (Btn_Retry == null)
            yield break;
        var t = Btn_Retry.transform;
        // The tween below starts from zero, so a scale of zero cannot also be its target: the
        // button would never become visible. One is used instead.
        Vector3 s = t.localScale == Vector3.zero ? Vector3.one : t.localScale;
        Btn_Retry.gameObject.SetActive(true);
        t.localScale = Vector3.zero;
        t.TweenScale(s, 1f).SetEase(Ease.OutBounce);
    }

    protected override void OnDestroy()
    {
        // The event belongs to the listener and outlives this window, so the handler must go
        // before the window does.
        RemoveAdHandler();
        // Pairs with the Pause in Init. When the popup was opened from UI_Failed, the match is
        // already marked as over and is meant to stay paused, hence no plain Resume.
        KelGame.Match.Manager_MatchGame.GetInstance()?.ResumeUnlessOver();
        base.OnDestroy();
    }
}
