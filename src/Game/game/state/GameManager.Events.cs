using System.Globalization;
using Debug = Platform.Debug;
using PropType = KelGame.GameProp.GamePropType;

namespace KelGame;

public partial class GameManager
{
    /// <summary>Starts a new ice-collection event when the last one ran out and the level index allows it.</summary>
    public void RefreshInGameCollectionInfo()
    {
        var common = mGlobalGameConfig_?.mCommonConfig_;
        uint start = common?.mStartCreateIceFace_ ?? 15;
        string param = "false";
        if ((long)mMatchLvIndex_ + 1 >= start)
        {
            if (mInGameCollectionRefreshLeftSecond_ <= 0)
            {
                mInGameCollectionRewardIndex_ = 0;
                mInGameCollectionRewardProgress_ = 0;
                mInGameCollectionRefreshLeftSecond_ = (int)Math.Min(common?.mInGameCollectionHoldTime_ ?? 259200u, int.MaxValue);
            }
            param = "true";
        }
        RaiseRefreshEvent("UI_RefreshInGameCollectionInfo", param);
    }

    /// <summary>A day's code: (year &lt;&lt; 16) | (month &lt;&lt; 8) | day.</summary>
    public static int GetDateCode(int year, int month, int day) => (year << 16) | (month << 8) | day;

    /// <summary>Whether today (UTC) is later than the day of <paramref name="date"/>.</summary>
    public bool CheckIsNewDay(DateTime date) => DateTime.UtcNow.Date > date.Date;

    public void AddDailyCompleteDay(DateTime date) => AddDailyCompleteDay(date.Year, date.Month, date.Day);

    public void AddDailyCompleteDay(int year, int month, int day)
    {
        int code = GetDateCode(year, month, day);
        if (!mDailyCompleteDaysSet_.Add(code))
            return;
        mDailyCompletedDaysList_.Add(code);
        CountDailyMonth(code);
    }

    public bool IsDailyComplete(int year, int month, int day) => mDailyCompleteDaysSet_.Contains(GetDateCode(year, month, day));

    public int GetDailyCompleteProgress(int year, int month) =>
        mDailyCompleteProgressDic_.TryGetValue(GetDateCode(year, month, 0), out int n) ? n : 0;

    public Dictionary<int, int> GetDailyCompleteProgress() => mDailyCompleteProgressDic_;

    /// <summary>Rebuilds the lookups from the completed-days list after a load.</summary>
    public void InitDailyCompleteDaysInfoAfterLoad()
    {
        mDailyCompleteDaysSet_.Clear();
        mDailyCompleteProgressDic_.Clear();
        foreach (int code in mDailyCompletedDaysList_)
        {
            mDailyCompleteDaysSet_.Add(code);
            CountDailyMonth(code);
        }
    }

    void CountDailyMonth(int code)
    {
        int month = code & ~0xFF;
        mDailyCompleteProgressDic_[month] = mDailyCompleteProgressDic_.TryGetValue(month, out int n) ? n + 1 : 1;
    }

    /// <summary>The highest unlock level of every background and tile face of every collection group.</summary>
    public int GetMatchCollectionChestRewardMaxLevel()
    {
        int max = 0;
        var groups = mGlobalGameConfig_?.mCollectionsConfig_?.mDatas_;
        if (groups != null)
        {
            foreach (var group in groups)
            {
                if (group == null)
                    continue;
                foreach (var bg in group.mCollectionBackgroundConfig_ ?? new())
                    if (bg != null) max = Math.Max(max, bg.mUnlockLevel_);
                foreach (var face in group.mCollectionMatchItemFaceConfig_ ?? new())
                    if (face != null) max = Math.Max(max, face.mUnlockLevel_);
            }
        }
        mMatchCollectionChestRewardMaxLevel_ = max;
        return max;
    }

    /// <summary>
    /// Counts a level's ice items up the ladder, granting each completed step's reward for the fly-in; past the
    /// last step its reward is granted again for every further completion. The step and progress before the
    /// gains are kept as the snapshot.
    /// </summary>
    public void AddInGameCollectionReward(int collectedCount)
    {
        AddRewardRecordInfo(PropType.eIceCollection, collectedCount, "");
        int stepBefore = mInGameCollectionRewardIndex_;
        int progressBefore = mInGameCollectionRewardProgress_;
        var ladder = mGlobalGameConfig_?.mInMatchGameCollectionRewardsConfig_?.mDatas_;
        int n = collectedCount;
        int k = 0;
        while (n > 0 && ladder != null && ladder.Count > 0)
        {
            var step = ladder[Math.Min(mInGameCollectionRewardIndex_, ladder.Count - 1)];
            int need = step?.mNeedCollectionCount_ ?? 0;
            if (need <= 0)
            {
                // A step that needs nothing would be completed without end: the items just count as progress.
                Debug.LogWarning("zkm==== ice ladder step " + mInGameCollectionRewardIndex_ + " needs no items");
                mInGameCollectionRewardProgress_ += n;
                break;
            }
            if ((long)mInGameCollectionRewardProgress_ + n < need)
            {
                mInGameCollectionRewardProgress_ += n;
                break;
            }
            int rest = mInGameCollectionRewardProgress_ + n - need;
            mInGameCollectionRewardProgress_ = 0;
            ChangeGamePropCount(step!.mRewardProp_, true, string.Format(CultureInfo.InvariantCulture, "InGameCollection_{0}", k),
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

    /// <summary>
    /// (levels into the current treasure step, the step's length, the step) for a count of won levels, looping
    /// back to the first step marked as the circle start; null without a configuration or a usable list.
    /// </summary>
    public (int, int, NormalMatchLevelTreasureBoxReward)? GetMatchLevelChestProgressInfo(int level)
    {
        var steps = mGlobalGameConfig_?.mCommonConfig_?.mNormalMatchLevelTreasureBoxRewards_;
        if (steps == null || steps.Count == 0)
            return null;
        // A loop made only of empty steps would never end: steps of no length are passed over.
        int loopStart = -1;
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i] != null && steps[i].mCircleStart_)
            {
                loopStart = i;
                break;
            }
        }
        bool loopHasLength = false;
        for (int i = Math.Max(loopStart, 0); i < steps.Count; i++)
            loopHasLength |= steps[i] != null && steps[i].mMatchLevelIndex_ > 0;
        int index = 0;
        int left = Math.Max(0, level);
        while (true)
        {
            var step = steps[index];
            int length = step?.mMatchLevelIndex_ ?? 0;
            if (step != null && length > 0 && left < length)
                return (left, length, step);
            if (length > 0)
                left -= length;
            index += 1;
            if (index < steps.Count)
                continue;
            if (loopStart < 0)
            {
                Debug.LogError("zkm==== GetMatchLevelChestProgressInfo dont find circle index!");
                return null;
            }
            if (!loopHasLength)
            {
                Debug.LogError("zkm==== GetMatchLevelChestProgressInfo the loop has no length");
                return null;
            }
            // Skip whole turns of the loop at once, so a huge level count costs no more than one turn.
            int turn = 0;
            for (int i = loopStart; i < steps.Count; i++)
                turn += Math.Max(0, steps[i]?.mMatchLevelIndex_ ?? 0);
            left %= turn;
            index = loopStart;
        }
    }
}
