/*
 * Init does the bookkeeping at once (level index, unlocks, progress before this level) and then
 * builds a tween timeline that carries the show: level bar, reward icons, chest step. The chest
 * step starts a coroutine that waits for any chest window to close, moves the journey bar and ends
 * in ShowExits, which offers the advertisement and then the buttons. The base gold and brushes are
 * credited by the gold coroutine, not by Init. Beside all this, Update polls for a loaded
 * advertisement and counts down the cooldown between two bonuses.
 */
using System.Collections;
using System.Globalization;
using Kel.Sound;
using KelCore;
using KelGame;
using KelGame.Match;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Routines;
using Platform.Timing;
using Platform.Tweens;
using Platform.UI;
using PropType = KelGame.GameProp.GamePropType;
using TweenLib = Platform.Tweens.Tweens;

namespace Kel;

/// <summary>
/// Level complete: advances the progress, flies the level's coins and brushes to the counters and credits them,
/// moves the level-chest and journey bars (opening a chest when one fills), offers a rewarded advertisement for
/// twice the base gold, then offers the exits.
/// </summary>
public partial class UI_Complation : UI_WindowBase
{
    /// <summary>
    /// Init replaces this and preBrushText with the text found in the labels, which then serves as
    /// the format string.
    /// </summary>
    public string preCoinText = "{0}";
    public string preBrushText = "{0}";
    public bool mTrackedAdsButtonShow_;
    public bool mDoGoldAdsRewardShowEffectLogic_;
    public int rewardBrush;
    public int rewardGold;
    /// <summary>
    /// Chooses the branch of ShowADGoldRewardCollectEffect, so it must be set before that coroutine
    /// starts: false credits the base rewards, true only animates a bonus credited already.
    /// </summary>
    public bool isDouble;
    public bool mCheckADReward_;
    public float mTimer_;
    /// <summary>
    /// Set once the cooldown has run out; OnAdsClick ignores clicks until then.
    /// </summary>
    public bool isCanWatchAD_levelSuccess;
    /// <summary>
    /// Cooldown in seconds, counted from the last granted bonus.
    /// </summary>
    public float levelSuccessWatchADTime = 600f;
    public DateTime lastWatchAD_LevelSuccessTime;
    public int LevelSuccessADLeftTime;
    public float timeCount;
    public int second;
    public string tempSecond = "";

    /// <summary>The advertisement bonus was granted (at most once per window).</summary>
    [NonSerialized] public bool mAdBonusGranted_;
    bool mAdHandlerAdded_;
    Sequence? mTimeline_;
    /// <summary>
    /// Levels done, levels needed and the chest's reward, as they stood before this level was
    /// counted.
    /// </summary>
    Tuple<int, int, NormalMatchLevelTreasureBoxReward>? mLevelChest_;
    GameManager.MatchCollectionChestProgressInfo? mJourney_;

    /// <summary>The completed level's number (the new level index).</summary>
    internal int N { get; private set; }

    /// <summary>
    /// Builds a new array on each read; entries may be null, which SetActive and
    /// RewardFlyIn.SetInteractable both allow.
    /// </summary>
    Button?[] Exits => new[] { Btn_Continue, Btn_Home, Btn_HomeBig };

    static GameManager? Gm => GameManager.GetInstance();

    static CommonConfig? Common => Gm?.GameConfig?.mCommonConfig_;

    public override void Init()
    {
        var gm = Gm;
        SoundManager.GetInstance()?.PlayMusicFromResources("BGM/Virtory", false);
        gm?.ClearAllRewardsRecorder();
        gm?.TrackEventAG?.TE_LevelSuccess();
        // Everything below relies on the index being raised first. From index 4, N becomes 5, and
        // N - 1 = 4 asks for the progress before this level.
        if (gm != null)
            gm.MatchLvIndex += 1;
        N = gm?.MatchLvIndex ?? 1;
        var match = Manager_MatchGame.GetInstance();
        if (match != null)
        {
            match.SetGameOver(true);
            match.Pause();
        }
        // Must be read before SetFormatted overwrites the label, or the placeholder is lost.
        preCoinText = Text_Coin != null ? Text_Coin.text : "{0}";
        preBrushText = Text_Point != null ? Text_Point.text : "{0}";
        rewardGold = rewardBrush = 0;
        foreach (var b in Exits)
            SetActive(b, false);
        SetActive(Btn_ADS, false);

        gm?.DoSavingBoxRewardLogicInLevelComplete();

        // Without a manager the oldest possible date makes the elapsed time huge, so no cooldown
        // applies.
        lastWatchAD_LevelSuccessTime = gm?.lastWatchAD_LevelSuccessTime ?? DateTime.MinValue;
        if ((DateTime.UtcNow - lastWatchAD_LevelSuccessTime).TotalSeconds >= levelSuccessWatchADTime)
        {
            isCanWatchAD_levelSuccess = true;
            SetTimeState(false);
        }
        else
            SetTimeState(true);

        rewardGold = Common?.mPassNormalMatchLevelRewardGold_ ?? 0;
        rewardBrush = Common?.mPassNormalMatchLevelRewardBrush_ ?? 0;
        SetFormatted(Text_Coin, preCoinText, rewardGold);
        SetFormatted(Text_Point, preBrushText, rewardBrush);

        if (match != null && match.IceFaceCollectedCount() > 0)
            gm?.AddInGameCollectionReward(match.IceFaceCollectedCount());

        // Uses the previous level's progress, so that the bars start at the old value and the
        // animation adds this level's step.
        mLevelChest_ = gm?.GetMatchLevelChestProgressInfo(N - 1);
        mJourney_ = gm?.GetMatchCollectionChestProgressInfo(N - 1);
        QueueJourneyUnlocks(gm, mJourney_);

        int done = mLevelChest_?.Item1 ?? 0;
        // At least 1, because the length divides the fill amount here and in BuildTimeline.
        int length = Math.Max(1, mLevelChest_?.Item2 ?? 1);
        SetRatioText(Text_Level, done, length);
        if (Bar_Level_Fill != null)
            Bar_Level_Fill.fillAmount = done / (float)length;
        if (mJourney_ != null)
        {
            SetRatioText(Text_Journey, mJourney_.mCurCollectV_, mJourney_.mMaxCollectV_);
            // A journey with no maximum is drawn as a full bar, which also avoids dividing by
            // zero.
            if (Bar_Journey_Fill != null)
                Bar_Journey_Fill.fillAmount = mJourney_.mMaxCollectV_ > 0 ? mJourney_.mCurCollectV_ / (float)mJourney_.mMaxCollectV_ : 1f;
        }

        BuildTimeline(done, length);
        Btn_Continue?.onClick.AddListener(() => Leave(GameManager.SceneTransitionTarget.eMatchGame, false));
        Btn_Home?.onClick.AddListener(() => Leave(GameManager.SceneTransitionTarget.eMainMenu, false));
        Btn_HomeBig?.onClick.AddListener(() => Leave(GameManager.SceneTransitionTarget.eMainMenu, true));
        Btn_ADS?.onClick.AddListener(OnAdsClick);
        // Registered under this gameObject, the key by which the base class's OnDestroy
        // unregisters it.
        UI_Manager.GetInstance()?.RegisterRefreshEvent(gameObject, _ => RefreshCounters(), RefreshEvents.RefreshGoldAndBrush);
        RefreshCounters();
        gm?.CleanPassLevelData();
    }

    /// <summary>
    /// Called after the level index was raised, so it picks the entries whose unlock level equals
    /// the new index. While the journey is unfinished these are backgrounds and item faces; once it
    /// is complete, a prop is credited instead, if the progress info allows one.
    /// </summary>
    static void QueueJourneyUnlocks(GameManager? gm, GameManager.MatchCollectionChestProgressInfo? journey)
    {
        if (gm == null || journey == null)
            return;
        int n = gm.MatchLvIndex;
        if (!journey.mIsCollectMax_)
        {
            CollectionBackgroundConfig? lastBackground = null;
            foreach (var bg in journey.mBackgroundConfig_ ?? new())
            {
                if (bg == null || bg.mUnlockLevel_ != n)
                    continue;
                gm.AddRewardCollectionBackground(bg);
                // If several backgrounds unlock at the same level, all are added but the last one
                // in the list becomes the selected one.
                lastBackground = bg;
            }
            var collections = gm.GameConfig?.mCollectionsConfig_;
            if (lastBackground != null && collections != null)
            {
                var (group, index) = collections.GetBackgroundConfigDataPos(lastBackground);
                // The selection stays as it was unless the background has a valid position in the
                // collection.
                if (group >= 0 && index >= 0)
                {
                    gm.MatchBG_SelectGroupIndex = group;
                    gm.MatchBG_SelectBGIndex = index;
                }
            }
            foreach (var face in journey.mItemFaceConfig_ ?? new())
            {
                if (face != null && face.mUnlockLevel_ == n)
                    gm.AddRewardCollectionMatchItem(face);
            }
        }
        else if (journey.mCanGiveCollectMaxProp_)
        {
            gm.ChangeGamePropCount(journey.mCollectMaxRewardPropType_, journey.mCollectMaxRewardPropCount_, true, "",
                GameManager.GamePropChangeSource.eNormalLevelCompletion);
        }
    }

    /// <summary>
    /// Insert places steps at absolute times from the start of the sequence, so they may overlap.
    /// With done = 3 and length = 5 the bar moves from 0.6 to 0.8 between 2.5 s and 3.7 s, and the
    /// text turns to 4/5 at 2.75 s.
    /// </summary>
    void BuildTimeline(int done, int length)
    {
        var seq = TweenLib.Sequence().SetTarget(this);
        var bar = Bar_Level_Fill;
        if (bar != null)
            seq.Insert(2.5f, TweenLib.To(() => bar != null ? bar.fillAmount : 0f, v => { if (bar != null) bar.fillAmount = v; }, (done + 1) / (float)length, 1.2f));
        seq.InsertCallback(2.75f, () => SetRatioText(Text_Level, done + 1, length));
        seq.InsertCallback(4.9f, () =>
        {
            // Makes the gold coroutine take the branch that pays the base rewards.
            isDouble = false;
            StartCoroutine(ShowADGoldRewardCollectEffect(7));
            StartCoroutine(ShowADBrushRewardCollectEffect(7));
        });
        // The base rewards are credited 2.4 s after 4.9 s, at about 7.3 s, so they are booked
        // before a chest can open.
        seq.InsertCallback(8.4f, () => ChestStep(done, length));
        mTimeline_ = seq;
    }

    void ChestStep(int done, int length)
    {
        UI_StageReward? chest = null;
        // True when this level fills the bar: 4 done of 5 opens the chest, 3 of 5 does not.
        if (done + 1 == length && mLevelChest_?.Item3 != null)
        {
            var gm = Gm;
            var list = mLevelChest_.Item3.mRewardProps_ ?? new List<GamePropData>();
            foreach (var prop in list)
                gm?.ChangeGamePropCount(prop, true, "", GameManager.GamePropChangeSource.eNormalLevelCompletion);
            // The props are credited and saved before the chest window opens, so the reward does
            // not depend on how that window is closed.
            gm?.SaveGame(false);
            Vector3 from = Icon_LevelChest != null ? Icon_LevelChest.transform.position : Vector3.zero;
            SetActive(Icon_LevelChest, false);
            chest = ScreenFlow.Open<UI_StageReward>("UI_StageReward");
            chest?.InitWith(GameManager.StageRewardType.eLevelStageReward, from, list);
        }
        // Also runs with no chest, since the journey bar and the exit buttons follow from this
        // coroutine.
        StartCoroutine(ShowMatchCollectionProgressChangeEffect(chest, mJourney_));
    }

    IEnumerator ShowMatchCollectionProgressChangeEffect(UI_StageReward? levelChest, GameManager.MatchCollectionChestProgressInfo? journey)
    {
        yield return null;
        if (levelChest != null)
        {
            // A destroyed engine object compares equal to null, so this loop ends when the chest
            // window is gone.
            while (levelChest != null)
                yield return null;
            PopIcon(Icon_LevelChest, () =>
            {
                // Asks for the progress again at the current index, because the old tuple still
                // describes the bar that was just filled.
                var next = Gm?.GetMatchLevelChestProgressInfo(Gm!.MatchLvIndex);
                var bar = Bar_Level_Fill;
                if (next != null && bar != null && next.Item2 > 0)
                {
                    // This tween is not given the window as its target, so the kill in OnDestroy
                    // does not cover it; the null checks protect it if the bar disappears first.
                    TweenLib.To(() => bar != null ? bar.fillAmount : 0f, v => { if (bar != null) bar.fillAmount = v; }, next.Item1 / (float)next.Item2, 1.2f);
                    SetRatioText(Text_Level, next.Item1, next.Item2);
                }
            });
        }
        bool filled = false;
        UI_StageReward? journeyChest = null;
        bool journeyDone = journey == null;
        if (journey != null && journey.mMaxCollectV_ > 0 && Bar_Journey_Fill != null)
        {
            var bar = Bar_Journey_Fill;
            int cur = journey.mCurCollectV_ + 1, max = journey.mMaxCollectV_;
            // With 9 of 10 collected, cur is 10 and the chest opens; with 8 of 10 the bar only
            // moves to 0.9.
            filled = cur == max;
            TweenLib.DelayedCall(0.25f, () => SetRatioText(Text_Journey, cur, max), false);
            TweenLib.To(() => bar != null ? bar.fillAmount : 0f, v => { if (bar != null) bar.fillAmount = v; }, cur / (float)max, 0.8f)
                .OnComplete(() =>
                {
                    if (filled)
                    {
                        Vector3 from = Icon_JourneyChest != null ? Icon_JourneyChest.transform.position : Vector3.zero;
                        SetActive(Icon_JourneyChest, false);
                        journeyChest = ScreenFlow.Open<UI_StageReward>("UI_StageReward");
                        journeyChest?.InitWith(from, journey);
                    }
                    // Set after journeyChest is assigned: the waiting code below reads
                    // journeyChest as soon as this is true, and would take a null for a closed
                    // window.
                    journeyDone = true;
                });
        }
        else
            journeyDone = true;
        // Only a filled bar is waited for. Otherwise the exits follow after 0.5 s, while the 0.8 s
        // bar tween is still finishing.
        if (filled)
        {
            while (!journeyDone)
                yield return null;
            while (journeyChest != null)
                yield return null;
            PopIcon(Icon_JourneyChest, () =>
            {
                var next = Gm?.GetMatchCollectionChestProgressInfo(Gm!.MatchLvIndex);
                var bar = Bar_Journey_Fill;
                if (next != null && bar != null && next.mMaxCollectV_ > 0)
                {
                    TweenLib.To(() => bar != null ? bar.fillAmount : 0f, v => { if (bar != null) bar.fillAmount = v; }, next.mCurCollectV_ / (float)next.mMaxCollectV_, 0.8f);
                    SetRatioText(Text_Journey, next.mCurCollectV_, next.mMaxCollectV_);
                }
            });
        }
        yield return new WaitForSeconds(0.5f);
        ShowExits();
    }

    /// <summary>
    /// Puts the advertisement first and the exits 0.8 s later, with the home button 0.2 s after the
    /// continue button. On levels 5, 10, 15 and so on, the big home button is the only exit shown.
    /// </summary>
    void ShowExits()
    {
        var gm = Gm;
        if (gm != null && gm.preMatchGameMode == GameManager.MatchGameMode.eDaily)
            gm.MainMenuJumpPage = 3;
        var seq = TweenLib.Sequence().SetTarget(this);
        seq.AppendCallback(OfferAdvertisement);
        seq.AppendInterval(0.8f);
        if (N % 5 != 0)
        {
            seq.AppendCallback(() => ShowWithEnter(Btn_Continue));
            seq.AppendInterval(0.2f);
            seq.AppendCallback(() => ShowWithEnter(Btn_Home));
        }
        else
        {
            seq.AppendCallback(() =>
            {
                ShowWithEnter(Btn_HomeBig);
                // Runs later than the daily-mode assignment above, so at level 5 this page
                // replaces that one.
                if (N == 5 && Gm != null)
                    Gm.MainMenuJumpPage = 1;
            });
        }
    }

    void OfferAdvertisement()
    {
        // Levels 1 to 5 get no offer.
        if (N < 6)
            return;
        if (QuenSdk.Instance.HasRewardAd())
            ShowAdButton();
        else
            mCheckADReward_ = true;
    }

    void ShowAdButton()
    {
        ShowWithEnter(Btn_ADS);
        TrackADSButtonShow();
        DoGoldAdsRewardShowEffectLogic();
    }

    void TrackADSButtonShow()
    {
        // The button can be shown again after a failed advertisement, but its showing is reported
        // once per window.
        if (mTrackedAdsButtonShow_)
            return;
        mTrackedAdsButtonShow_ = true;
        Gm?.TrackEventAG?.TE_NormalLevelVideoShow();
    }

    /// <summary>
    /// Starts the button midway between the coin and brush labels and flies it to its own place.
    /// The done flag is set only after the marker is found, so a call without a marker does not use
    /// up the effect.
    /// </summary>
    void DoGoldAdsRewardShowEffectLogic()
    {
        if (mDoGoldAdsRewardShowEffectLogic_ || Btn_ADS == null)
            return;
        var marker = GameSignObjectsManager.GetInstance()?.GetSignedObject(FlyInSigns.CompleteGoldPos);
        if (marker == null)
            return;
        mDoGoldAdsRewardShowEffectLogic_ = true;
        Vector3 m = marker.transform.position;
        float across = Text_Coin != null && Text_Point != null ? (Text_Coin.transform.position.x + Text_Point.transform.position.x) / 2f : m.x;
        var p = new Vector3(across, m.y, m.z);
        var t = Btn_ADS.transform;
        // The resting place must be read before the button is moved, as it is the end of the path.
        Vector3 c = t.position;
        t.position = p;
        var seq = TweenLib.Sequence().SetTarget(this);
        seq.AppendInterval(0.8f);
        // Passes through a point halfway across at the starting height, so the button curves down
        // or up into place at the end.
        seq.Append(t.TweenPath(new[] { new Vector3((p.x + c.x) / 2f, p.y, c.z), c }, 1f, PathType.CatmullRom, 10));
    }

    internal void OnAdsClick()
    {
        // Clicks have no effect during the cooldown or after this window has granted its bonus.
        if (!isCanWatchAD_levelSuccess || mAdBonusGranted_)
            return;
        SetActive(Btn_ADS, false);
        QuenSdkListener.ClearOnAdEvent();
        // Subscribed before the advertisement is shown, so an event raised during that call is not
        // missed.
        QuenSdkListener.OnAdEvent += OnAdEventCallBack;
        mAdHandlerAdded_ = true;
        QuenSdk.Instance.ShowRewardAd(0);
        Gm?.TrackEventAG?.TE_NormalLevelVideoClick();
    }

    internal void OnAdEventCallBack(QuenSdk.AdEventType type, int rewardId, string tag, int adType)
    {
        // The event can still reach a window whose engine object is destroyed; such a window
        // compares equal to null.
        if (this == null)
            return;
        switch (type)
        {
            case QuenSdk.AdEventType.RewardAdShowFinished:
                if (mAdBonusGranted_)
                    return;
                mAdBonusGranted_ = true;
                RemoveAdHandler();
                var gm = Gm;
                if (gm != null)
                    gm.lastWatchAD_LevelSuccessTime = DateTime.UtcNow;
                // Twice the base, on top of the base paid earlier: a base of 20 gives 40 more, 60
                // in all, which is the "x3" the label shows.
                int bonus = 2 * (Common?.mPassNormalMatchLevelRewardGold_ ?? 0);
                isDouble = true;
                // The bonus is the player's from the moment the advertisement finished: credit and save it now,
                // so leaving before the icons land loses nothing.
                if (gm != null)
                {
                    gm.ChangeGamePropCount(PropType.eGoldProp, bonus, true, "", GameManager.GamePropChangeSource.eNormalLevelCompletionAds);
                    gm.SaveGame(true);
                }
                StartCoroutine(ShowADGoldRewardCollectEffect(16));
                // Redraws the counters once the icons are down: the coroutine waits 1 s and the
                // last of 16 icons lands 2.55 s later, at about 3.55 s.
                TweenLib.DelayedCall(4f, () => UI_Manager.GetInstance()?.InvokeRefreshEvent("", RefreshEvents.RefreshGoldAndBrush), false).SetTarget(this);
                break;
            case QuenSdk.AdEventType.RewardAdShowFailed:
            case QuenSdk.AdEventType.RewardAdLoadFailed:
            case QuenSdk.AdEventType.RewardAdClosed:
                // A close event that follows a finished advertisement is no failure. A close
                // without a finish is treated like one and brings the button back for another try.
                if (mAdBonusGranted_)
                    return;
                Gm?.TrackEventAG?.TE_NormalLevelVideoShowFailed();
                ShowWithEnter(Btn_ADS);
                TrackADSButtonShow();
                break;
        }
    }

    void RemoveAdHandler()
    {
        // The flag lets both the bonus branch and OnDestroy call this without unsubscribing twice.
        if (!mAdHandlerAdded_)
            return;
        QuenSdkListener.OnAdEvent -= OnAdEventCallBack;
        mAdHandlerAdded_ = false;
    }

    /// <summary>
    /// Has two modes, chosen by isDouble. The bonus mode only changes the label and flies icons,
    /// because the bonus was credited when the advertisement finished. The base mode flies the
    /// icons, then credits gold and brushes together and saves.
    /// </summary>
    IEnumerator ShowADGoldRewardCollectEffect(int count)
    {
        var start = StartPoint(FlyInSigns.CompleteGoldPos, Text_Coin);
        if (isDouble)
        {
            int baseGold = Common?.mPassNormalMatchLevelRewardGold_ ?? 0;
            // With a base of 20 the label reads "20x3" for one second and then "x60".
            if (Text_Coin != null)
                Text_Coin.text = baseGold.ToString(CultureInfo.InvariantCulture) + "x3";
            yield return new WaitForSeconds(1f);
            if (Text_Coin != null)
                Text_Coin.text = "x" + (3 * baseGold).ToString(CultureInfo.InvariantCulture);
            StartCoroutine(RewardFlyIn.Fly(PropType.eGoldProp, count, start, FlyInSigns.CommonGoldCollect, true, Exits));
            yield return new WaitForSeconds(8f);
            UI_Manager.GetInstance()?.InvokeRefreshEvent("", RefreshEvents.RefreshGoldAndBrush);
            yield break;
        }
        StartCoroutine(RewardFlyIn.Fly(PropType.eGoldProp, count, start, FlyInSigns.CommonGoldCollect, true, Exits));
        // Seven icons need 2.1 s from launch to land, so the credit and the redraw come just after
        // the last one.
        yield return new WaitForSeconds(2.4f);
        var gm = Gm;
        if (gm != null)
        {
            gm.ChangeGamePropCount(PropType.eGoldProp, rewardGold, true, "", GameManager.GamePropChangeSource.eNormalLevelCompletion);
            gm.ChangeGamePropCount(PropType.eBrushProp, rewardBrush, true, "", GameManager.GamePropChangeSource.eNone);
            gm.RefreshInGameCollectionInfo();
            gm.SaveGame(false);
        }
        UI_Manager.GetInstance()?.InvokeRefreshEvent("", RefreshEvents.RefreshGoldAndBrush);
    }

    /// <summary>
    /// Animation only: the brushes themselves are credited by the gold coroutine.
    /// </summary>
    IEnumerator ShowADBrushRewardCollectEffect(int count)
    {
        var start = StartPoint(FlyInSigns.LevelPassBrushPos, Text_Point);
        yield return RewardFlyIn.Fly(PropType.eBrushProp, count, start, FlyInSigns.CommonBrushCollect, false, Exits);
    }

    /// <summary>
    /// Prefers the marker's position, then the label's, then the world origin, so a missing marker
    /// does not stop the flight.
    /// </summary>
    static Vector3 StartPoint(string marker, Component? fallback)
    {
        var go = GameSignObjectsManager.GetInstance()?.GetSignedObject(marker);
        if (go != null)
            return go.transform.position;
        return fallback != null ? fallback.transform.position : Vector3.zero;
    }

    void Leave(GameManager.SceneTransitionTarget target, bool big)
    {
        var gm = Gm;
        ScreenFlow.GoTo(target);
        // Only the big home button sets the daily page again here, which at level 5 overrides the
        // page chosen in ShowExits.
        if (big && gm != null && gm.preMatchGameMode == GameManager.MatchGameMode.eDaily)
            gm.MainMenuJumpPage = 3;
        gm?.ShowNoRewardAD();
    }

    /// <summary>
    /// Exactly one of the two labels is meant to be visible: the remaining time while cooling, the
    /// award text otherwise.
    /// </summary>
    public void SetTimeState(bool cooling)
    {
        SetActive(Text_Award, !cooling);
        SetActive(Text_Time, cooling);
    }

    void RefreshLevelSuccessADLeftTime()
    {
        // Scaled time only paces the redraw, about once a second. The time left comes from the UTC
        // clock, so a pause delays the display without stretching the cooldown.
        timeCount += Time.deltaTime;
        if (timeCount < 1f)
            return;
        timeCount = 0f;
        double elapsed = (DateTime.UtcNow - lastWatchAD_LevelSuccessTime).TotalSeconds;
        LevelSuccessADLeftTime = (int)(levelSuccessWatchADTime - elapsed);
        if (isCanWatchAD_levelSuccess)
            return;
        int left = LevelSuccessADLeftTime;
        // 65 seconds left give 65 / 60 = 1 and 65 % 60 = 5, padded to "1:05".
        second = left % 60;
        tempSecond = second < 10 ? "0" + second.ToString(CultureInfo.InvariantCulture) : second.ToString(CultureInfo.InvariantCulture);
        if (Text_Time != null)
            Text_Time.text = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", left / 60, tempSecond);
        if (elapsed >= levelSuccessWatchADTime || left < 0)
        {
            isCanWatchAD_levelSuccess = true;
            SetTimeState(false);
        }
    }

    protected override void Update()
    {
        if (mCheckADReward_)
        {
            // Unscaled time, so the polling goes on even when the time scale is zero.
            mTimer_ += Time.unscaledDeltaTime;
            if (mTimer_ >= 1f)
            {
                mTimer_ = 0f;
                if (QuenSdk.Instance.HasRewardAd())
                {
                    ShowAdButton();
                    mCheckADReward_ = false;
                }
            }
        }
        RefreshLevelSuccessADLeftTime();
    }

    // Redrawn by RefreshEvents.RefreshGoldAndBrush, which is raised once the icons of a credit have landed.
    void RefreshCounters()
    {
        var gm = Gm;
        if (gm == null)
            return;
        if (Text_GoldValue != null)
            Text_GoldValue.text = gm.GetGamePropCount(PropType.eGoldProp).ToString(CultureInfo.InvariantCulture);
        if (Text_BrushValue != null)
            Text_BrushValue.text = gm.GetGamePropCount(PropType.eBrushProp).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Brings a hidden icon back with a bounce and runs the callback when it ends. With no icon the
    /// callback runs at once, so the bar is still updated.
    /// </summary>
    static void PopIcon(GameObject? icon, Action done)
    {
        if (icon == null)
        {
            done();
            return;
        }
        var t = icon.transform;
        // Takes the target scale before it is set to zero; an icon already at zero grows to full
        // size instead of staying invisible.
        Vector3 s = t.localScale == Vector3.zero ? Vector3.one : t.localScale;
        icon.SetActive(true);
        t.localScale = Vector3.zero;
        t.TweenScale(s, 0.8f).SetEase(Ease.OutBounce).OnComplete(done);
    }

    static void ShowWithEnter(Component? c)
    {
        if (c == null)
            return;
        // Activated first, so the enter action runs on an active object.
        c.gameObject.SetActive(true);
        c.GetComponent<UI_Base>()?.RunEnterAction(false);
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

    /// <summary>
    /// The format comes from a label's own text, so it may be malformed. "x{0}" with 20 gives
    /// "x20"; text that string.Format rejects is replaced by the bare number.
    /// </summary>
    internal static void SetFormatted(Text? text, string format, int value)
    {
        if (text == null)
            return;
        try
        {
            text.text = string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            text.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    internal static void SetRatioText(Text? text, int a, int b)
    {
        if (text != null)
            text.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, b);
    }

    protected override void OnDestroy()
    {
        // Detaches the advertisement handler and kills the tweens that target this window before
        // the save and the base class's clean-up, so neither calls back into a window that is
        // going away.
        RemoveAdHandler();
        TweenLib.Kill(this);
        GameSaver.SaveGame();
        base.OnDestroy();
    }
}
