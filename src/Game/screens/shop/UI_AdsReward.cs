/*
 * Runs the row of rewards claimed by watching videos. Init builds one item per slot and registers
 * for the game state's timer events, whose handlers redraw the countdowns, button and marker. A
 * claim goes from OnClaim to the ad SDK and comes back through OnAdEventCallBack, which credits
 * the reward, restarts the wait and advances the index. The index and both timers live in the
 * GameManager, so the window only displays them and changes them on a finished video.
 */
using KelGame;
using Platform;
using Platform.Audio;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;
using AdEventType = QuenSdk.AdEventType;

namespace Kel;

/// <summary>
/// The timed rewarded ads: a row of rewards claimed one at a time, each for a finished rewarded video, with a
/// wait between two videos and a refresh of the whole row after a configured time (both kept by the game state).
/// </summary>
public partial class UI_AdsReward : UI_WindowBase
{
    public AudioClip? mCarSound_;
    /// <summary>
    /// The slots in row order, one for each configured reward; Init stops if the two counts differ.
    /// </summary>
    public Transform?[] mAllRewardItemsTransArray_ = Array.Empty<Transform?>();
    public List<RewardShowItemSAComponent> mAllItemsList_ = new();
    public Vector3 mCarSrcPosition_;
    public UI_EventExtend? mAdsButtonEventExtend_;
    /// <summary>
    /// Set once OnClaim has subscribed, so that OnDestroy unsubscribes only then.
    /// </summary>
    bool mAdHandlerAdded_;

    static TimeAdsRewardConfig? Config => GameManager.GetInstance()?.GameConfig?.mTimeAdsRewardConfig_;

    public override void Init()
    {
        var gm = GameManager.GetInstance();
        mAdsButtonEventExtend_ = Btn_GetReward != null ? Btn_GetReward.GetComponent<UI_EventExtend>() : null;
        gm?.TrackEventAG?.TE_TimeADSRewardUIShow();
        var rewards = Config?.mRewardList_;
        // On a mismatch the window stays without items, claim listener and refresh handlers, so no
        // reward can be claimed from it.
        if (rewards == null || rewards.Count != mAllRewardItemsTransArray_.Length || RewardShowItem == null)
        {
            EngineLog.LogError("zkm==== UI_AdsReward TimeAdsRewardCount Not Equal AllRewardItemsTransCount");
            return;
        }
        // Counting down leaves the template for reward 0 until last, so the copies are made before
        // InitWith and Refresh change it. Inserting at the front keeps mAllItemsList_[i] equal to
        // reward i, which the claim relies on.
        for (int i = rewards.Count - 1; i >= 0; i--)
        {
            RewardShowItemSAComponent item;
            if (i > 0)
            {
                item = Instantiate(RewardShowItem, mAllRewardItemsTransArray_[i], false);
                item.transform.localPosition = Vector3.zero;
            }
            else
            {
                item = RewardShowItem;
            }
            item.InitWith(rewards[i], i);
            item.Refresh(gm);
            mAllItemsList_.Insert(0, item);
        }
        RefreshCurrentSelectRewardItem(false);
        Btn_GetReward?.onClick.AddListener(OnClaim);
        RefreshAllRewardRefreshLeftTime();
        // Only this opening call passes true, so the show event is tracked once per window and not
        // on each timer tick.
        RefreshCurrentRewardLeftTime(true);
        var ui = UI_Manager.GetInstance();
        if (ui == null)
            return;
        ui.RegisterRefreshEvent(gameObject, _ => RefreshAllRewardRefreshLeftTime(), RefreshEvents.AdsReward_RefreshAllRewardRefreshLeftTime);
        ui.RegisterRefreshEvent(gameObject, _ => RefreshCurrentRewardLeftTime(false), RefreshEvents.AdsReward_RefreshCurrentRewardLeftTime);
        ui.RegisterRefreshEvent(gameObject, _ => RefreshAll(), RefreshEvents.AdsReward_RefreshAll);
    }

    /// <summary>
    /// The next reward to claim, which is also the number already claimed; 0 without a game state.
    /// </summary>
    static int RewardIndex => GameManager.GetInstance()?.mTimeADSRewardIndex_ ?? 0;

    /// <summary>
    /// Moves the marker into the slot of the next reward. When the index has passed the last slot,
    /// for example 5 in a row of five, the marker and claim button are hidden and the all-claimed
    /// image is shown instead.
    /// </summary>
    public void RefreshCurrentSelectRewardItem(bool showMoveEffect)
    {
        if (CurrentSelectItem == null)
            return;
        int index = RewardIndex;
        var marker = CurrentSelectItem.transform;
        if (index >= 0 && index < mAllRewardItemsTransArray_.Length && mAllRewardItemsTransArray_[index] != null)
        {
            CurrentSelectItem.SetActive(true);
            marker.SetParent(mAllRewardItemsTransArray_[index], false);
            marker.localPosition = Vector3.zero;
            if (showMoveEffect)
            {
                // An earlier scaling still running on the marker would fight the new one, so it is
                // stopped first.
                Tweens.Kill(marker);
                marker.localScale = Vector3.zero;
                marker.TweenScale(Vector3.one, 1f).SetEase(Ease.OutBounce).SetDelay(2f).SetTarget(marker);
            }
            Btn_GetReward?.gameObject.SetActive(true);
            Img_AllGot?.SetActive(false);
        }
        else
        {
            CurrentSelectItem.SetActive(false);
            Btn_GetReward?.gameObject.SetActive(false);
            Img_AllGot?.SetActive(true);
        }
        // As the first child the marker is drawn beneath the reward in the same slot.
        marker.SetAsFirstSibling();
    }

    public void RefreshAllRewardRefreshLeftTime()
    {
        var gm = GameManager.GetInstance();
        if (Text_countdown != null && gm != null)
            Text_countdown.text = GameManager.GetTimeShowTextWithFormat(gm.mTimeADSRefreshLeftTime_);
    }

    /// <summary>
    /// Switches the button between claimable and waiting. A wait of 0 or less means ready: the
    /// claim text is shown and the button works; otherwise it is grey and shows the time left.
    /// </summary>
    public void RefreshCurrentRewardLeftTime(bool trackEvent)
    {
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        bool ready = gm.mTimeADSGetRewardLeftTime_ <= 0;
        if (ready)
        {
            // With the row used up there is no reward on offer, so nothing is tracked.
            if (trackEvent && gm.mTimeADSRewardIndex_ < mAllItemsList_.Count)
                gm.TrackEventAG?.TE_TimeADSRewardShow();
        }
        else if (Text_Time != null)
        {
            Text_Time.text = GameManager.GetTimeShowTextWithFormat(gm.mTimeADSGetRewardLeftTime_);
        }
        if (Btn_GetReward != null)
            Btn_GetReward.interactable = ready;
        if (mAdsButtonEventExtend_ != null)
            mAdsButtonEventExtend_.enabled = ready;
        Img_GetReward?.SetGray(!ready, true);
        Text_Claim?.gameObject.SetActive(ready);
        Text_Time?.gameObject.SetActive(!ready);
    }

    /// <summary>
    /// Redraws everything from the game state, for when the whole row changes; the marker is placed
    /// without its bounce.
    /// </summary>
    public void RefreshAll()
    {
        RefreshAllRewardRefreshLeftTime();
        RefreshCurrentRewardLeftTime(false);
        RefreshCurrentSelectRewardItem(false);
        RefreshAllRewardItem();
    }

    public void RefreshAllRewardItem()
    {
        var gm = GameManager.GetInstance();
        foreach (var item in mAllItemsList_)
            item.Refresh(gm);
    }

    /// <summary>
    /// Starts a video for the next reward and does nothing when no ad is loaded. The reward itself
    /// is given only in OnAdEventCallBack.
    /// </summary>
    internal void OnClaim()
    {
        var sdk = QuenSdk.Instance;
        if (!sdk.HasRewardAd())
            return;
        // Disabled before the ad is shown so that a second tap cannot start another one.
        if (Btn_GetReward != null)
            Btn_GetReward.interactable = false;
        // Clearing first leaves this window as the single handler. Without it, a second claim
        // would subscribe again and one finished video would be credited twice.
        QuenSdkListener.ClearOnAdEvent();
        QuenSdkListener.OnAdEvent += OnAdEventCallBack;
        mAdHandlerAdded_ = true;
        GameManager.GetInstance()?.TrackEventAG?.TE_TimeADSRewardClick();
        sdk.ShowRewardAd(0);
    }

    public void OnAdEventCallBack(AdEventType type, int id, string tag, int adType)
    {
        if (type != AdEventType.RewardAdShowFinished)
        {
            // Closed, skipped or failed: no reward, and the button may be used again.
            if (Btn_GetReward != null)
                Btn_GetReward.interactable = true;
            return;
        }
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        // The index is read once, so the credited item and the advanced index belong to the same
        // reward.
        int index = gm.mTimeADSRewardIndex_;
        // A late or repeated report after the row was used up grants nothing and does not move the index.
        if (index < 0 || index >= mAllItemsList_.Count)
            return;
        mAllItemsList_[index].DoGetRewardItemLogic();
        // The wait and the index are set before the refreshes, which read them. After claiming
        // index 2 of five, the index is 3, items 0 to 2 look claimed and the marker goes to slot
        // 3. Without a config the wait is 0 and the next claim is open at once.
        gm.mTimeADSGetRewardLeftTime_ = Config?.mEachADSWaitTime_ ?? 0;
        gm.mTimeADSRewardIndex_ = index + 1;
        RefreshCurrentRewardLeftTime(false);
        RefreshAllRewardItem();
        RefreshCurrentSelectRewardItem(true);
        var ui = UI_Manager.GetInstance();
        // Windows that registered for these events, such as the shop, update their power and gold
        // counters.
        ui?.InvokeRefreshEvent("", RefreshEvents.RefreshPower);
        ui?.InvokeRefreshEvent("", RefreshEvents.RefreshGoldAndBrush);
        // Saved last, so that the stored state holds the credited prop together with the advanced
        // index.
        gm.SaveGame(false);
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling this window after it is destroyed.
        if (mAdHandlerAdded_)
            QuenSdkListener.OnAdEvent -= OnAdEventCallBack;
        base.OnDestroy();
    }
}
