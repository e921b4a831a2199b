using System.Globalization;
using KelCore;
using Platform;
using PropType = KelGame.GameProp.GamePropType;

namespace KelGame;

public partial class GameManager
{
    /// <summary>Once everything is collected, the journey chest pays every this many levels.</summary>
    public const int CollectMaxStretch = 5;

    /// <summary>The tip shown when the chosen background lists none.</summary>
    public const int DefaultLoadingTextId = 17;

    public const string InGameCollectionRecordFormat = "InGameCollection_{0}";

    bool mLoadingTextIdDrawn_;
    bool mWarnedZeroIceStep_;
    bool mWarnedZeroTreasureStep_;

    // ---- the ice-collection event ---------------------------------------------------------------------------

    List<InMatchGameCollectionRewardData>? IceLadder => mGlobalGameConfig_?.mInMatchGameCollectionRewardsConfig_?.mDatas_;

    /// <summary>
    /// Adds a level's collected ice: completes as many ladder steps as it covers, granting each step's reward with
    /// its own record name, and keeps the step and progress from before as the snapshot the fly-in plays from.
    /// </summary>
    public void AddInGameCollectionReward(int collectedCount)
    {
        AddRewardRecordInfo(PropType.eIceCollection, collectedCount, "");
        int stepBefore = mInGameCollectionRewardIndex_;
        int progressBefore = mInGameCollectionRewardProgress_;
        var ladder = IceLadder;
        int n = collectedCount;
        int k = 0;
        while (n > 0 && ladder != null && ladder.Count > 0)
        {
            var step = ladder[Math.Clamp(mInGameCollectionRewardIndex_, 0, ladder.Count - 1)];
            int need = NeedOf(step);
            if (mInGameCollectionRewardProgress_ + n < need)
            {
                mInGameCollectionRewardProgress_ += n;
                break;
            }
            int rest = mInGameCollectionRewardProgress_ + n - need;
            mInGameCollectionRewardProgress_ = 0;
            ChangeGamePropCount(step?.mRewardProp_, true, string.Format(CultureInfo.InvariantCulture, InGameCollectionRecordFormat, k),
                GamePropChangeSource.eIceCollect);
            mInGameCollectionRewardIndex_ += 1;
            k += 1;
            if (rest <= 0)
                break;
            n = rest;
        }
        mInGameCollectionRewardIndexTemp_ = stepBefore;
        mInGameCollectionRewardProgressTemp_ = progressBefore;
    }

    // A step that needs nothing would complete forever: it needs one item.
    int NeedOf(InMatchGameCollectionRewardData? step)
    {
        int need = step?.mNeedCollectionCount_ ?? 1;
        if (need >= 1)
            return need;
        if (!mWarnedZeroIceStep_)
        {
            mWarnedZeroIceStep_ = true;
            EngineLog.LogWarning("zkm==== GlobalGameConfig: an ice-collection step needs " + need + " items; it counts as 1");
        }
        return 1;
    }

    /// <summary>The ladder step a lookup shows: the snapshot while one is held, else the index asked, else the current one.</summary>
    int IceLookupStep(int index)
    {
        int step = mInGameCollectionRewardIndexTemp_ >= 0 ? mInGameCollectionRewardIndexTemp_ : index >= 0 ? index : mInGameCollectionRewardIndex_;
        var ladder = IceLadder;
        return ladder == null || ladder.Count == 0 ? 0 : Math.Clamp(step, 0, ladder.Count - 1);
    }

    InMatchGameCollectionRewardData? IceStep(int index)
    {
        var ladder = IceLadder;
        return ladder == null || ladder.Count == 0 ? null : ladder[IceLookupStep(index)];
    }

    public int GetInGameCurrentCollectionMaxValue(int index) => NeedOf(IceStep(index));

    public int GetInGameCurrentCollectionRewardIndex(int index) => IceLookupStep(index);

    public int GetInGameCurrentCollectionValue() =>
        mInGameCollectionRewardProgressTemp_ >= 0 ? mInGameCollectionRewardProgressTemp_ : mInGameCollectionRewardProgress_;

    public GamePropData? GetInGameCurrentCollectionRewardPropData(int index) => IceStep(index)?.mRewardProp_;

    public int GetInGameCurrentCollectionRewardPropCount(int index) => IceStep(index)?.mRewardProp_?.mCount_ ?? 0;

    public SpriteRef GetInGameCurrentCollectionRewardIconSpriteRef(int index)
    {
        var reward = IceStep(index)?.mRewardProp_;
        var props = mGlobalGameConfig_?.mGamePropsConfig_?.mDatas_;
        if (reward == null || props == null || reward.mPropIndex_ < 0 || reward.mPropIndex_ >= props.Count || props[reward.mPropIndex_] == null)
            return SpriteRef.InvaildRef();
        return props[reward.mPropIndex_].mIcon_;
    }

    public string GetInGameLeftTimeShowText() => GetTimeShowTextWithFormat(Math.Max(0, mInGameCollectionRefreshLeftSecond_));

    // ---- the level treasure box ------------------------------------------------------------------------------

    /// <summary>
    /// Levels into the treasure step that <paramref name="level"/> falls in, that step's length and the step; the
    /// list is walked from the start and loops back to its loop-start step. Null without a configuration.
    /// </summary>
    public Tuple<int, int, NormalMatchLevelTreasureBoxReward>? GetMatchLevelChestProgressInfo(int level)
    {
        var steps = mGlobalGameConfig_?.mCommonConfig_?.mNormalMatchLevelTreasureBoxRewards_;
        if (steps == null)
            return null;
        if (steps.Count == 0)
        {
            EngineLog.LogError("zkm==== GetMatchLevelChestProgressInfo the treasure-box list is empty");
            return null;
        }
        level = Math.Max(0, level);
        int loopStart = -1;
        int i = 0;
        bool lengthSinceLoop = false;
        while (true)
        {
            var step = steps[i];
            int length = step?.mMatchLevelIndex_ ?? 0;
            if (length <= 0)
                WarnZeroTreasureStep(length);
            else if (level < length)
                return Tuple.Create(level, length, step!);
            else
            {
                level -= length;
                lengthSinceLoop = true;
            }
            if (loopStart < 0 && step != null && step.mCircleStart_)
                loopStart = i;
            i++;
            if (i < steps.Count)
                continue;
            if (loopStart < 0)
            {
                // Without a loop start the last step repeats, as the ice ladder's last step does.
                EngineLog.LogError("zkm==== GetMatchLevelChestProgressInfo dont find circle index!");
                loopStart = steps.Count - 1;
            }
            if (!LoopHasLength(steps, loopStart))
            {
                EngineLog.LogError("zkm==== GetMatchLevelChestProgressInfo every step from the loop start has no length");
                return null;
            }
            // Whole rounds of the loop are skipped at once.
            if (lengthSinceLoop)
            {
                int round = LoopLength(steps, loopStart);
                level %= round;
            }
            lengthSinceLoop = false;
            i = loopStart;
        }
    }

    static bool LoopHasLength(List<NormalMatchLevelTreasureBoxReward> steps, int from) => LoopLength(steps, from) > 0;

    static int LoopLength(List<NormalMatchLevelTreasureBoxReward> steps, int from)
    {
        long sum = 0;
        for (int j = from; j < steps.Count; j++)
            sum += Math.Max(0, steps[j]?.mMatchLevelIndex_ ?? 0);
        return (int)Math.Min(sum, int.MaxValue);
    }

    void WarnZeroTreasureStep(int length)
    {
        if (mWarnedZeroTreasureStep_)
            return;
        mWarnedZeroTreasureStep_ = true;
        EngineLog.LogWarning("zkm==== GlobalGameConfig: a treasure-box step is " + length + " levels long; it is skipped");
    }

    // ---- the journey (collection) chest ---------------------------------------------------------------------

    /// <summary>
    /// Progress towards the next collectible unlock after <paramref name="level"/>, and what it brings; once
    /// everything is unlocked, progress through stretches of five levels that each pay two brushes. The next
    /// unlock is the first locked item in list order (backgrounds before faces, group by group), so the lists'
    /// order is the order in which the journey hands out its rewards.
    /// </summary>
    public MatchCollectionChestProgressInfo GetMatchCollectionChestProgressInfo(int level)
    {
        int maxLevel = mMatchCollectionChestRewardMaxLevel_;
        var groups = mGlobalGameConfig_?.mCollectionsConfig_?.mDatas_;
        if (level < maxLevel && groups != null)
        {
            int target = -1;
            int reached = 0;
            var backgrounds = new List<CollectionBackgroundConfig>();
            var faces = new List<CollectionMatchItemFaceConfig>();
            // The first group is unlocked from the start and takes no part.
            for (int g = 1; g < groups.Count; g++)
            {
                var group = groups[g];
                if (group == null)
                    continue;
                foreach (var bg in group.mCollectionBackgroundConfig_ ?? new())
                    if (bg != null && Consider(bg.mUnlockLevel_)) backgrounds.Add(bg);
                foreach (var face in group.mCollectionMatchItemFaceConfig_ ?? new())
                    if (face != null && Consider(face.mUnlockLevel_)) faces.Add(face);
            }
            if (target >= 0)
                return new MatchCollectionChestProgressInfo(level - reached, target - reached, backgrounds, faces, false, false, PropType.eNone, 0);

            // Whether the item belongs to the target unlock.
            bool Consider(int u)
            {
                if (level < u && target < 0)
                    target = u;
                if (level >= u && u > reached)
                    reached = u;
                return target >= 0 && u == target;
            }
        }
        int into = Mod(level - maxLevel, CollectMaxStretch);
        bool pays = Mod(level + 1 - maxLevel, CollectMaxStretch) == 0;
        return new MatchCollectionChestProgressInfo(into, CollectMaxStretch, new(), new(), true, pays, PropType.eBrushProp, 2);
    }

    static int Mod(int a, int m) => ((a % m) + m) % m;

    // ---- the loading tip ------------------------------------------------------------------------------------

    /// <summary>
    /// The tip of the day: drawn from the chosen background's tips once a day (every call while the day is new)
    /// and kept in the save.
    /// </summary>
    public int GetLoadingTextId()
    {
        // A tip id of 0 is a real tip: what marks "drawn" is this run's flag, not the id.
        if ((LoadingTextId != 0 || mLoadingTextIdDrawn_) && !isNewDay)
            return LoadingTextId;
        var tips = ChosenBackground()?.TextIds;
        int id = tips == null || tips.Count == 0 ? DefaultLoadingTextId : tips[EngineRandom.Range(0, tips.Count)];
        mLoadingTextIdDrawn_ = true;
        if (id != LoadingTextId)
        {
            LoadingTextId = id;
            if (GameSaver.Loaded)
                GameSaver.SaveGame();
        }
        return id;
    }

    CollectionBackgroundConfig? ChosenBackground()
    {
        var groups = mGlobalGameConfig_?.mCollectionsConfig_?.mDatas_;
        if (groups == null || mMatchBG_SelectGroupIndex_ < 0 || mMatchBG_SelectGroupIndex_ >= groups.Count)
            return null;
        var list = groups[mMatchBG_SelectGroupIndex_]?.mCollectionBackgroundConfig_;
        if (list == null || mMatchBG_SelectBGIndex_ < 0 || mMatchBG_SelectBGIndex_ >= list.Count)
            return null;
        return list[mMatchBG_SelectBGIndex_];
    }
}
