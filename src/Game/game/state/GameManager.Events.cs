/*
 * Runs the ice-collection event, keeps the daily completions and finds the highest unlock level of
 * the collections. mDailyCompletedDaysList_ is the source for the daily data; the set and the
 * month counts are lookups derived from it. AddDailyCompleteDay updates all three together, and
 * InitDailyCompleteDaysInfoAfterLoad must run once a load has filled the list.
 */
using Kel;

namespace KelGame;

public partial class GameManager
{
    /// <summary>Starts a new ice-collection event when the last one ran out and the level index allows it.</summary>
    public void RefreshInGameCollectionInfo()
    {
        var common = mGlobalGameConfig_?.mCommonConfig_;
        uint start = common?.mStartCreateIceFace_ ?? 15;
        string param = "false";
        // With the default start of 15, level index 14 is the first to pass.
        if ((long)mMatchLvIndex_ + 1 >= start)
        {
            // An event with time left keeps its step and progress. The parameter becomes "true" in
            // both cases, so it says that the event is available, not that it is new.
            if (mInGameCollectionRefreshLeftSecond_ <= 0)
            {
                mInGameCollectionRewardIndex_ = 0;
                mInGameCollectionRewardProgress_ = 0;
                mInGameCollectionRefreshLeftSecond_ = (int)Math.Min(common?.mInGameCollectionHoldTime_ ?? 259200u, int.MaxValue);
            }
            param = "true";
        }
        RaiseRefreshEvent(RefreshEvents.RefreshInGameCollectionInfo, param);
    }

    /// <summary>A day's code: (year &lt;&lt; 16) | (month &lt;&lt; 8) | day.</summary>
    public static int GetDateCode(int year, int month, int day) => (year << 16) | (month << 8) | day;

    /// <summary>Whether today (UTC) is later than the day of <paramref name="date"/>.</summary>
    public bool CheckIsNewDay(DateTime date) => DateTime.UtcNow.Date > date.Date;

    public void AddDailyCompleteDay(DateTime date) => AddDailyCompleteDay(date.Year, date.Month, date.Day);

    public void AddDailyCompleteDay(int year, int month, int day)
    {
        int code = GetDateCode(year, month, day);
        // A day already in the set stops here, so repeating it neither lengthens the list nor
        // raises its month's count.
        if (!mDailyCompleteDaysSet_.Add(code))
            return;
        mDailyCompletedDaysList_.Add(code);
        CountDailyMonth(code);
    }

    public bool IsDailyComplete(int year, int month, int day) => mDailyCompleteDaysSet_.Contains(GetDateCode(year, month, day));

    /// <summary>
    /// Day 0 gives the month's key, the same one CountDailyMonth makes by masking.
    /// </summary>
    public int GetDailyCompleteProgress(int year, int month) =>
        mDailyCompleteProgressDic_.TryGetValue(GetDateCode(year, month, 0), out int n) ? n : 0;

    /// <summary>
    /// Hands out the live dictionary, so changes made by a caller show up here too.
    /// </summary>
    public Dictionary<int, int> GetDailyCompleteProgress() => mDailyCompleteProgressDic_;

    /// <summary>Rebuilds the lookups from the completed-days list after a load.</summary>
    public void InitDailyCompleteDaysInfoAfterLoad()
    {
        mDailyCompleteDaysSet_.Clear();
        mDailyCompleteProgressDic_.Clear();
        // Each list entry is counted, which relies on the list holding no day twice, as
        // AddDailyCompleteDay ensures.
        foreach (int code in mDailyCompletedDaysList_)
        {
            mDailyCompleteDaysSet_.Add(code);
            CountDailyMonth(code);
        }
    }

    void CountDailyMonth(int code)
    {
        // Clears the day byte: 0x07E8030F, day 15 of month 3, becomes 0x07E80300.
        int month = code & ~0xFF;
        mDailyCompleteProgressDic_[month] = mDailyCompleteProgressDic_.TryGetValue(month, out int n) ? n + 1 : 1;
    }

    /// <summary>The highest unlock level of every background and tile face of every collection group.</summary>
    public int GetMatchCollectionChestRewardMaxLevel()
    {
        // Stays 0 when the config, the groups or their entries are missing; the result is also
        // kept in a field.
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
}
