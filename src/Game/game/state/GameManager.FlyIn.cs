/*
 * Plays the reward fly-in: icons travel to their counters, and pending amounts are taken down as
 * they arrive. DoCheckRewardsCollectEffectLogic is the guarded entry; it locks main-menu touch and
 * starts ShowRewardsCollectRoutine, which runs one sub-routine per kind, each finishing its own
 * wait before the next begins. Prop amounts come from mRewardsRecorderDic_, saving-box gold from
 * SavingBoxGoldBakValue_, and backgrounds and tile faces from two lists filled by the Add methods.
 * A full run ends by clearing the recorders, unlocking touch and dropping the running flag, so
 * that end must be reached before another guarded start can work.
 */
using System.Collections;
using Kel;
using KelCore;
using KelGame.Match;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using PropType = KelGame.GameProp.GamePropType;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame;

public partial class GameManager
{
    public const string RewardCollectItemPath = "Template/RewardCollectItem";
    public const string MainMenuWindowName = "UI_MainMenu";

    /// <summary>
    /// Loaded on the first run that needs it and then kept; a failed load leaves it null, so the
    /// next run tries again.
    /// </summary>
    GameObject? mRewardCollectItemTemplate_;

    public void AddRewardCollectionBackground(CollectionBackgroundConfig background)
    {
        if (background != null)
            mRewardCollectionBackgroundList_.Add(background);
    }

    public void AddRewardCollectionMatchItem(CollectionMatchItemFaceConfig face)
    {
        if (face != null)
            mRewardCollectionMatchItemList_.Add(face);
    }

    /// <summary>
    /// The delay serves one run: the routine waits it out and sets it back to 0.
    /// DoCheckRewardsCollectEffectLogic writes 1 second itself, replacing a value set before that
    /// call.
    /// </summary>
    public void SetRewardsCollectDelayTime(float delay) => mRewardsCollectDelayTime_ = delay;

    public partial void DoCheckRewardsCollectEffectLogic(bool isMain)
    {
        // One non-empty source is enough to go on. The dictionary test counts recorders, not
        // amounts, so a run may start and find nothing to fly; FlyPropKind then skips each kind
        // whose amount is 0.
        if (mRewardsRecorderDic_.Count == 0 && mRewardCollectionBackgroundList_.Count == 0 &&
            mRewardCollectionMatchItemList_.Count == 0 && SavingBoxGoldBakValue_ <= 0)
            return;
        // Only one guarded run at a time: a second would read amounts that the first has launched
        // but not yet subtracted, and fly them twice.
        if (mIsShowRewardsCollectEffect_)
            return;
        mIsShowRewardsCollectEffect_ = true;
        mRewardsCollectDelayTime_ = 1f;
        RaiseRefreshEvent(RefreshEvents.MainMenuDisableTouch, "true");
        StartCoroutine(ShowRewardsCollectRoutine("", isMain));
    }

    /// <summary>
    /// Flies the pending rewards of record <paramref name="rewardType"/> ("" for everything) to their counters,
    /// kind by kind; with <paramref name="isMain"/>, gold and brush land at once.
    /// </summary>
    public IEnumerator ShowRewardsCollectRoutine(string rewardType, bool isMain)
    {
        if (mRewardsCollectDelayTime_ > 0f)
            yield return new WaitForSeconds(mRewardsCollectDelayTime_);
        // An optional extra condition, checked after the delay; OnPaymentEvent sets one that tests
        // its tips window. It is cleared below so that a later run does not wait on an old
        // condition.
        if (mShowRewardsCollectWaitFunc_ != null)
            yield return new WaitUntil(mShowRewardsCollectWaitFunc_);
        mShowRewardsCollectWaitFunc_ = null;
        mRewardsCollectDelayTime_ = 0f;
        mRewardCollectItemTemplate_ ??= Resources.Load<GameObject>(RewardCollectItemPath);
        if (mRewardCollectItemTemplate_ == null)
            EngineLog.LogError("zkm==== Resources/" + RewardCollectItemPath + " is missing: rewards are credited without their fly-in");
        else
        {
            bool all = rewardType == "";
            yield return FlyPropKind(PropType.eGoldProp, rewardType, isMain);
            // The saving box, backgrounds and faces are not split by record, so they fly only in a
            // run for everything.
            if (all && SavingBoxGoldBakValue_ > 0)
                yield return FlySavingBox();
            yield return FlyPropKind(PropType.eBrushProp, rewardType, isMain);
            yield return FlyPropKind(PropType.ePowerProp, rewardType, false);
            yield return FlyPropKind(PropType.ePowerUnlimitTimeProp, rewardType, false);
            yield return FlyPropKind(PropType.eMatchRecycleProp, rewardType, false);
            yield return FlyPropKind(PropType.eMatchRollBackProp, rewardType, false);
            yield return FlyPropKind(PropType.eMatchShuffleProp, rewardType, false);
            if (all && mRewardCollectionBackgroundList_.Count > 0)
                yield return FlyBackgrounds();
            if (all && mRewardCollectionMatchItemList_.Count > 0)
                yield return FlyFaces();
            yield return FlyIce(rewardType);
        }
        // This stands outside the else so that a missing template still unlocks touch and clears
        // the flag. A run for a single record leaves the recorders, the lock and the flag alone.
        // Arrivals still under way hold their recorder object directly, so emptying the dictionary
        // does not break them.
        if (rewardType == "")
        {
            mRewardsRecorderDic_.Clear();
            RaiseRefreshEvent(RefreshEvents.MainMenuDisableTouch, "false");
            mIsShowRewardsCollectEffect_ = false;
        }
    }

    // ---- the kinds ------------------------------------------------------------------------------------------

    /// <summary>Where and how each prop kind flies: its target, scale, counter, event and wait after the launch.</summary>
    static (string Target, float Scale, string Counter, string Event, float Wait) KindLayout(PropType kind) => kind switch
    {
        PropType.eGoldProp => (FlyInSigns.GoldCollect, 0.9f, FlyInSigns.GoldCollectRoot, RefreshEvents.RefreshGold, 1f),
        PropType.eBrushProp => (FlyInSigns.BrushCollect, 0.7f, FlyInSigns.BrushCollectRoot, RefreshEvents.RefreshBrush, 0.3f),
        PropType.ePowerProp => (FlyInSigns.EnergyCollect, 0.7f, FlyInSigns.EnergyCollectRoot, RefreshEvents.RefreshPower, 1.8f),
        PropType.ePowerUnlimitTimeProp => (FlyInSigns.EnergyCollect, 0.7f, FlyInSigns.EnergyCollectRoot, RefreshEvents.RefreshPower, 0.1f),
        _ => (FlyInSigns.InGamePropCollect, 0.9f, FlyInSigns.InGamePropCollectRoot, "", 0.3f),
    };

    RewardsRecorder? Recorder(PropType kind) => mRewardsRecorderDic_.TryGetValue(kind, out var r) ? r : null;

    /// <summary>
    /// Iterators cannot have out or ref parameters, so the sprite comes back in a one-element
    /// array. The slot is emptied first: a kind without configuration then yields null, not the
    /// sprite of an earlier load.
    /// </summary>
    IEnumerator LoadKindIcon(PropType kind, Sprite?[] icon)
    {
        icon[0] = null;
        var map = mGlobalGameConfig_?.mGamePropConfigFindDicInRunTime_;
        if (map == null || !map.TryGetValue(kind, out var config) || config == null)
            yield break;
        yield return LoadSprite(config.mIcon_, icon);
    }

    static IEnumerator LoadSprite(SpriteRef reference, Sprite?[] result)
    {
        var load = reference.GetContentAsync();
        yield return load;
        result[0] = load.Content_;
    }

    /// <summary>
    /// Flies one kind for one record. It ends at once, with no wait, when nothing is pending or no
    /// icon loads; the recorder is then left untouched.
    /// </summary>
    IEnumerator FlyPropKind(PropType kind, string record, bool isMain)
    {
        var recorder = Recorder(kind);
        int pending = recorder?.GetRecordValue(record) ?? 0;
        if (recorder == null || pending <= 0)
            yield break;
        var icon = new Sprite?[1];
        yield return LoadKindIcon(kind, icon);
        if (icon[0] == null)
            yield break;
        var (targetName, scale, counter, refreshEvent, wait) = KindLayout(kind);
        var target = SignedPosition(targetName);
        // In quick mode the arrival step runs directly in the loop, with no icon launched.
        bool quick = isMain && (kind == PropType.eGoldProp || kind == PropType.eBrushProp);
        var sound = kind == PropType.eGoldProp ? GoldSound() : OtherSound();

        if (kind == PropType.ePowerUnlimitTimeProp)
        {
            // One icon for all the seconds, quicker and without stagger.
            Launch(icon[0]!, null, target, scale, 0f, 0.8f * temp, temp, IconFlight.Common, () =>
            {
                // The amount is read again on arrival, not taken from pending, so seconds recorded
                // during the flight are removed too.
                recorder.ChangeRecordValue(record, -recorder.GetRecordValue(record));
                PlaySound(sound);
                RaiseRefreshEvent(refreshEvent, "");
                BounceCounter(counter, false);
            });
            yield return new WaitForSeconds(wait);
            yield break;
        }

        int n = kind == PropType.eGoldProp ? GoldIconCount(pending) : pending;
        for (int i = 0; i < n; i++)
        {
            // Both locals belong to the loop body, so each Arrive keeps its own values; capturing
            // i instead would show every callback the final count.
            int units = kind == PropType.eGoldProp ? GoldIconUnits(pending, i) : 1;
            bool last = i == n - 1;
            // The record goes down on arrival, not at launch, one icon's share at a time; the
            // shares of all icons add up to pending.
            void Arrive()
            {
                recorder.ChangeRecordValue(record, -units);
                PlaySound(sound);
                if (refreshEvent.Length > 0)
                    RaiseRefreshEvent(refreshEvent, "");
                if (last)
                    BounceCounter(counter, quick);
            }
            // Without a target there is nowhere to fly, so the amount is settled at once.
            if (quick || target == null)
                Arrive();
            else
                Launch(icon[0]!, null, target, scale, i * 0.05f * temp, 0.8f, 1f, IconFlight.Common, Arrive);
        }
        // The wait grows with the stagger of the launches: 5 brushes give 4 * 0.05 * temp + 0.3
        // seconds. Quick gold needs only a short pause.
        if (quick && kind == PropType.eGoldProp)
            yield return new WaitForSeconds(0.1f);
        else
            yield return new WaitForSeconds((n - 1) * 0.05f * temp + wait);
    }

    /// <summary>Gold flies as one icon per coin up to 20 coins, and as 20 icons above that.</summary>
    internal static int GoldIconCount(int pending) => Math.Min(Math.Max(pending, 0), 20);

    /// <summary>Coins icon <paramref name="index"/> carries: ceil(pending / 20) each until they run out, then none.</summary>
    internal static int GoldIconUnits(int pending, int index)
    {
        // Rounding up makes 20 icons enough for the whole amount. For 45 coins per is 64 / 20 = 3,
        // so icons 0 to 14 carry 3 each and the last five carry 0. For 21 coins per is 2: ten
        // icons carry 2, the next carries 1 and the rest 0.
        int per = pending > 20 ? (pending + 19) / 20 : 1;
        return Math.Clamp(pending - index * per, 0, per);
    }

    /// <summary>
    /// Flies the saving box's gold with the ordinary gold icon, one icon per unit with no cap,
    /// unlike FlyPropKind. The caller makes sure the value is above 0, which keeps the final wait
    /// from going negative.
    /// </summary>
    IEnumerator FlySavingBox()
    {
        var icon = new Sprite?[1];
        yield return LoadKindIcon(PropType.eGoldProp, icon);
        if (icon[0] == null)
            yield break;
        var target = SignedPosition(FlyInSigns.SavingBoxPos);
        var sound = GoldSound();
        // The count is fixed here because arrivals lower SavingBoxGoldBakValue_ while the loop and
        // the wait still depend on it.
        int n = SavingBoxGoldBakValue_;
        for (int i = 0; i < n; i++)
        {
            bool last = i == n - 1;
            void Arrive()
            {
                SavingBoxGoldBakValue_ = Math.Max(0, SavingBoxGoldBakValue_ - 1);
                RaiseRefreshEvent(RefreshEvents.CheckSavingBox, "");
                PlaySound(sound);
                if (last)
                    BounceCounter(FlyInSigns.SavingBoxRoot, false);
            }
            if (target == null)
                Arrive();
            else
                Launch(icon[0]!, null, target, 0.7f, i * 0.05f * temp, 0.8f, 1f, IconFlight.Common, Arrive);
        }
        yield return new WaitForSeconds((n - 1) * 0.05f * temp + 0.3f);
    }

    /// <summary>
    /// Works on a copy because loading each thumbnail yields, and the live list may grow meanwhile.
    /// A thumbnail that does not load, or a missing target, skips the launch only; the entry is
    /// still cleared at the end.
    /// </summary>
    IEnumerator FlyBackgrounds()
    {
        var list = mRewardCollectionBackgroundList_.ToList();
        var target = SignedPosition(FlyInSigns.CollectionIcon);
        var icon = new Sprite?[1];
        for (int i = 0; i < list.Count; i++)
        {
            yield return LoadSprite(list[i].mThumbnail_, icon);
            if (icon[0] != null && target != null)
                Launch(icon[0]!, null, target, 0.5f, i * 0.05f * temp, 0.8f, 1.5f, IconFlight.Collectible, null);
        }
        yield return new WaitForSeconds((list.Count - 1) * 0.05f * temp + 0.3f);
        mRewardCollectionBackgroundList_.Clear();
    }

    /// <summary>
    /// Launches all faces in one go and ends without waiting, so FlyIce follows directly. The
    /// sprites come from the table already in memory, so nothing here yields, and the closing yield
    /// break is what makes the method an iterator.
    /// </summary>
    IEnumerator FlyFaces()
    {
        var list = mRewardCollectionMatchItemList_.ToList();
        var target = SignedPosition(FlyInSigns.CollectionIcon);
        var faces = MatchItemsSpriteConfig.GetConfig();
        var blank = faces?.GetMatchItemSprite("empty");
        if (target != null && faces != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var face = faces.GetMatchItemSprite(list[i].mItemFaceName_);
                // An unknown face name is skipped, while a missing blank sprite is passed on as
                // null.
                if (face != null)
                    Launch(blank, face, target, 0.5f, i * 0.05f, 0.8f, 1.5f, IconFlight.Collectible, null);
            }
        }
        mRewardCollectionMatchItemList_.Clear();
        yield break;
    }
}
