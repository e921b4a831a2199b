/*
 * Writes the player's progress to disk and brings it back. SaveGame copies the game state into a
 * record through FromGameManager and writes its bytes. LoadGame decodes the main file or else the
 * backup, and ApplyTo bounds the record, copies it into the game state and lets ApplyElapsedTime
 * count the time away. The clock in mCurrentTotalSecond_ must be current before a load, because
 * the time away is measured from it. A new saved member has to be copied in both directions, or it
 * is lost without an error.
 */
using KelCore;
using Platform;
using Platform.Storage;

namespace KelGame;

public partial class GameSaver
{
    /// <summary>Builds the record from the game state and writes it: to a temporary file first, the previous save kept as the backup.</summary>
    public static void SaveGame()
    {
        var gm = GameManager.GetInstance();
        if (gm == null)
        {
            EngineLog.Log("zkm==== Save Failed GameManager had beed destoryed!");
            return;
        }
        // The record takes mRoomDecorationData_ over without making a copy here, so it is turned
        // into bytes right away, before play can change it.
        var saver = FromGameManager(gm);
        string path = SavePath;
        EngineLog.Log("zkm====" + path);
        try
        {
            SafeFile.WriteAllBytesAtomic(path, saver.ToBytes(), keepBackup: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A failed write ends as a log line and the caller is not told. Exceptions of other
            // types pass through to the caller.
            EngineLog.LogError("zkm==== Save Failed " + path + ": " + e.Message);
        }
    }

    /// <summary>The record of the game state as it is now.</summary>
    public static GameSaver FromGameManager(GameManager gm) => new()
    {
        mGold_ = gm.mGold_,
        mBrush_ = gm.mBrush_,
        mPower_ = gm.mPower_,
        mRoomLvIndex_ = gm.mRoomLvIndex_,
        mMatchLvIndex_ = gm.mMatchLvIndex_,
        mPowerRecoverySecond_ = gm.mPowerRecoverySecond_,
        mPowerUnlimitSecond_ = gm.mPowerUnlimitSecond_,
        loginTime = gm.loginTime,
        isCanPlayLuckBox = gm.isCanPlayLuckBox,
        mMatchProp_RollBack_Count_ = gm.mMatchProp_RollBack_Count_,
        mMatchProp_Recycle_Count_ = gm.mMatchProp_Recycle_Count_,
        mMatchProp_Shuffle_Count_ = gm.mMatchProp_Shuffle_Count_,
        mInGameCollectionRewardIndex_ = gm.mInGameCollectionRewardIndex_,
        mInGameCollectionRewardProgress_ = gm.mInGameCollectionRewardProgress_,
        mInGameCollectionRefreshLeftSecond_ = gm.mInGameCollectionRefreshLeftSecond_,
        mMatchBG_SelectGroupIndex_ = gm.mMatchBG_SelectGroupIndex_,
        mMatchBG_SelectBGIndex_ = gm.mMatchBG_SelectBGIndex_,
        mSavingBoxGoldValue_ = gm.mSavingBoxGoldValue_,
        mNoAdsBought_ = gm.mNoAdsBought_,
        mIsBourghtSavingBox_ = gm.mIsBourghtSavingBox_,
        mDailyCompletedDaysList_ = gm.mDailyCompletedDaysList_,
        mBoughtBillingPointIDList_ = BoughtList(gm),
        mIsLostFocusWhenMatchPlay_ = gm.mIsLostFocusWhenMatchPlay_,
        mIsShowIceTeach_ = gm.mIsShowIceTeach_,
        mNewbieHintProgress_ = gm.mNewbieHintProgress_,
        mIsNewPlayer_ = gm.mIsNewPlayer_,
        mIsPayPlayer_ = gm.mIsPayPlayer_,
        mTotalPayValue_ = gm.mTotalPayValue_,
        mTotalGold_ = gm.mTotalGold_,
        mTotalMatchProp_RollBack_Count_ = gm.mTotalMatchProp_RollBack_Count_,
        mTotalMatchProp_Recycle_Count_ = gm.mTotalMatchProp_Recycle_Count_,
        mTotalMatchProp_Shuffle_Count_ = gm.mTotalMatchProp_Shuffle_Count_,
        mLuckyBox_CurrentRewardIndex_ = gm.mLuckyBox_CurrentRewardIndex_,
        mLuckyBox_SeasonIndex_ = gm.mLuckyBox_SeasonIndex_,
        mTimeADSRewardIndex_ = gm.mTimeADSRewardIndex_,
        mTimeADSGetRewardLeftTime_ = gm.mTimeADSGetRewardLeftTime_,
        mTimeADSRefreshLeftTime_ = gm.mTimeADSRefreshLeftTime_,
        playerLoginTime = default,
        playerLastLoginTime = gm.playerLoginTime,
        curLevelFailTimes = gm.curLevelFailTimes,
        curLevelCostGold = gm.curLevelCostGold,
        lastWatchAD_LevelSuccessTime = gm.lastWatchAD_LevelSuccessTime,
        LoadingTextId = gm.LoadingTextId,
        mSaveingTotalSecond_ = gm.mCurrentTotalSecond_,
        mRoomDecorationData_ = gm.mRoomDecorationData_,
    };

    /// <summary>The list as it was read, then the ids bought since, in the set's order.</summary>
    static List<int> BoughtList(GameManager gm)
    {
        // Works on a copy, so saving does not change the read list. Duplicates in that list
        // survive: [3, 5, 5] with the set {3, 5, 7} gives [3, 5, 5, 7].
        var list = new List<int>(gm.mBoughtBillingPointIDReadList_);
        foreach (int id in gm.mBoughtBillingPointIDSet_)
        {
            if (!list.Contains(id))
                list.Add(id);
        }
        return list;
    }

    /// <summary>
    /// Reads the save into the game state. A save that cannot be read is moved aside and reported and its
    /// backup is tried; only when neither reads does the player start afresh. An unreadable file is never
    /// overwritten: when it cannot be moved aside, saving stays off for this run.
    /// </summary>
    public static void LoadGame()
    {
        string path = SavePath;
        string backup = SafeFile.BackupPath(path);
        // A missing main file alone does not end the load, since the backup may still hold the
        // progress. With neither file there is nothing to apply, and Loaded is left as it was.
        if (!File.Exists(path) && !File.Exists(backup))
        {
            EngineLog.Log("zkm==== Cant find Save file!");
            return;
        }
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        var result = SafeFile.ReadWithBackup(path, FromBytes);
        switch (result.Source)
        {
            case SafeReadSource.Main:
                result.Value!.ApplyTo(gm);
                // Set only after ApplyTo has returned, so an exception while applying does not
                // mark the state as loaded.
                Loaded = true;
                return;
            case SafeReadSource.Backup:
            {
                // Stays true when the main file is missing, as there is then no unreadable file to
                // protect.
                bool safe = true;
                if (File.Exists(path))
                {
                    string? aside = SafeFile.MoveAside(path);
                    safe = aside != null;
                    EngineLog.LogError("zkm==== Save file " + path + " cannot be read (" + result.Problem + "); " +
                                   (safe ? "moved to " + aside : "it could not be moved aside") + "; the backup was loaded");
                }
                else
                {
                    EngineLog.LogError("zkm==== Save file " + path + " is missing; the backup was loaded");
                }
                result.Value!.ApplyTo(gm);
                // Saving would turn the unreadable file into the backup over the good one.
                Loaded = safe;
                return;
            }
            default:
            {
                // An empty string means there was no file to move and null means the move failed,
                // so only null makes the result unsafe below.
                string? mainAside = File.Exists(path) ? SafeFile.MoveAside(path) : "";
                string? backupAside = File.Exists(backup) ? SafeFile.MoveAside(backup) : "";
                bool safe = mainAside != null && backupAside != null;
                EngineLog.LogError("zkm==== Save file " + path + " and its backup cannot be read (" + result.Problem + "); " +
                               (safe ? "kept as " + mainAside + " " + backupAside + "; starting a new player"
                                     : "they could not be moved aside; nothing will be saved in this run"));
                if (!safe)
                    return;
                gm.SetUpNewPlayer();
                Loaded = true;
                // Written at once, so a readable main file replaces the one moved aside without
                // waiting for the next regular save.
                SaveGame();
                return;
            }
        }
    }

    /// <summary>Puts the record into the game state, with the corrections for an abandoned level and the time away.</summary>
    internal void ApplyTo(GameManager gm)
    {
        // Negatives go first: ClampToContent tests only upper bounds before it indexes the
        // background groups, so a group index of -1 would throw there.
        ClampOutOfRange();
        ClampToContent(gm);
        gm.mBrush_ = mBrush_;
        gm.mGold_ = mGold_;
        gm.mPower_ = mPower_;
        gm.lastWatchAD_LevelSuccessTime = lastWatchAD_LevelSuccessTime;
        gm.mMatchProp_RollBack_Count_ = mMatchProp_RollBack_Count_;
        gm.mMatchProp_Recycle_Count_ = mMatchProp_Recycle_Count_;
        gm.mMatchProp_Shuffle_Count_ = mMatchProp_Shuffle_Count_;
        // FromGameManager stored the login time of the run that wrote the save under this name, so
        // on loading it is the previous login; the current one is stamped below in UTC.
        gm.playerLastLoginTime = playerLastLoginTime;
        gm.playerLoginTime = DateTime.UtcNow;
        gm.curLevelCostGold = curLevelCostGold;
        gm.curLevelFailTimes = curLevelFailTimes;
        gm.mInGameCollectionRewardIndex_ = mInGameCollectionRewardIndex_;
        gm.mInGameCollectionRewardProgress_ = mInGameCollectionRewardProgress_;
        gm.mInGameCollectionRefreshLeftSecond_ = mInGameCollectionRefreshLeftSecond_;
        gm.isCanPlayLuckBox = isCanPlayLuckBox;
        gm.mMatchBG_SelectGroupIndex_ = mMatchBG_SelectGroupIndex_;
        gm.mMatchBG_SelectBGIndex_ = mMatchBG_SelectBGIndex_;
        gm.mIsBourghtSavingBox_ = mIsBourghtSavingBox_;
        gm.mSavingBoxGoldValue_ = mSavingBoxGoldValue_;
        // Only true is passed on, so a save without the purchase does not clear a flag that is
        // already set.
        if (mNoAdsBought_)
            gm.SetNoAdsBought(true);
        gm.mIsPayPlayer_ = mIsPayPlayer_;
        gm.mTotalPayValue_ = mTotalPayValue_;
        gm.mTotalGold_ = mTotalGold_;
        gm.mTotalMatchProp_RollBack_Count_ = mTotalMatchProp_RollBack_Count_;
        gm.mTotalMatchProp_Recycle_Count_ = mTotalMatchProp_Recycle_Count_;
        gm.mTotalMatchProp_Shuffle_Count_ = mTotalMatchProp_Shuffle_Count_;
        gm.mIsShowIceTeach_ = mIsShowIceTeach_;
        gm.mNewbieHintProgress_ = mNewbieHintProgress_;
        gm.mIsNewPlayer_ = mIsNewPlayer_;
        gm.mLuckyBox_CurrentRewardIndex_ = mLuckyBox_CurrentRewardIndex_;
        gm.mLuckyBox_SeasonIndex_ = mLuckyBox_SeasonIndex_;
        gm.mTimeADSRewardIndex_ = mTimeADSRewardIndex_;
        gm.mTimeADSGetRewardLeftTime_ = mTimeADSGetRewardLeftTime_;
        gm.mTimeADSRefreshLeftTime_ = mTimeADSRefreshLeftTime_;
        gm.LoadingTextId = LoadingTextId;

        // A saved time in the year 1990 is skipped, leaving both isNewDay and gm.loginTime
        // untouched. Otherwise the day check uses the saved time, not the new stamp, and it can
        // raise isNewDay but not lower it.
        if (loginTime.Year != 1990)
        {
            if (gm.CheckIsNewDay(loginTime))
                gm.isNewDay = true;
            gm.loginTime = DateTime.UtcNow;
        }

        // Charges one power for the level that was left, with 0 staying 0. It runs before
        // ApplyElapsedTime, so recovery for the time away starts from the reduced power.
        if (mIsLostFocusWhenMatchPlay_)
            gm.mPower_ = Math.Max(0, gm.mPower_ - 1);

        // The set and the read list are rebuilt together because BoughtList merges them on the
        // next save. A null list in the record counts as empty.
        gm.mBoughtBillingPointIDSet_.Clear();
        gm.mBoughtBillingPointIDReadList_ = new List<int>(mBoughtBillingPointIDList_ ?? new List<int>());
        foreach (int id in gm.mBoughtBillingPointIDReadList_)
            gm.mBoughtBillingPointIDSet_.Add(id);

        gm.mRoomLvIndex_ = mRoomLvIndex_;
        gm.mMatchLvIndex_ = mMatchLvIndex_;

        // A record without this data leaves the game state's own dictionary in place rather than
        // setting it to null.
        if (mRoomDecorationData_ != null)
            gm.mRoomDecorationData_ = mRoomDecorationData_;
        if (mDailyCompletedDaysList_ != null)
            gm.mDailyCompletedDaysList_ = mDailyCompletedDaysList_;

        // Has to follow the copies above: it overwrites the countdowns and may reset
        // mTimeADSRewardIndex_, and it adds power to the loaded amount. The two power countdowns
        // are set only in there.
        ApplyElapsedTime(gm);
        gm.InitDailyCompleteDaysInfoAfterLoad();
    }

    /// <summary>
    /// Counts, indexes and countdowns are never negative in a save the game wrote; a damaged one that still
    /// reads gets them set to 0 (and reported) rather than passed on to code that indexes lists with them.
    /// </summary>
    internal void ClampOutOfRange()
    {
        var fixedMembers = new List<string>();
        foreach (var field in Fields)
        {
            // Applies to every int in Fields, so a new int member for which a negative number has
            // a meaning would be reset to 0 on load.
            if (field.FieldType == typeof(int) && (int)field.GetValue(this)! < 0)
            {
                fixedMembers.Add(field.Name + "=" + field.GetValue(this));
                field.SetValue(this, 0);
            }
            else if (field.FieldType == typeof(float) && !(((float)field.GetValue(this)!) >= 0f))
            {
                // The negated >= test also catches NaN, which a plain < 0 test would let through.
                fixedMembers.Add(field.Name + "=" + field.GetValue(this));
                field.SetValue(this, 0f);
            }
        }
        if (mRoomDecorationData_ != null)
        {
            // ToList collects the room keys first, so the dictionary is not written to while it is
            // being walked.
            foreach (int room in mRoomDecorationData_.Where(kv => kv.Value == null).Select(kv => kv.Key).ToList())
            {
                fixedMembers.Add("mRoomDecorationData_[" + room + "]=null");
                mRoomDecorationData_[room] = new Dictionary<string, int>();
            }
        }
        if (fixedMembers.Count > 0)
            EngineLog.LogWarning("zkm==== Save file holds out-of-range values, set to 0: " + string.Join(", ", fixedMembers));
    }

    /// <summary>Seconds from the saved clock to the clock now; never wraps, and 0 or less when the clock went back.</summary>
    internal static int ElapsedSeconds(ulong now, ulong saved)
    {
        // Compares before subtracting because ulong wraps: now 160 and saved 100 give 60, while
        // now 100 and saved 160 give -60 instead of a huge number. The cap at int.MaxValue keeps
        // both the cast and the negation in range.
        if (now >= saved)
            return (int)Math.Min(now - saved, (ulong)int.MaxValue);
        return -(int)Math.Min(saved - now, (ulong)int.MaxValue);
    }

    /// <summary>
    /// Reads the saved countdowns from this record and writes the results to gm. Without a
    /// configuration the ad refresh falls back to 43200 seconds (12 hours) and both power limits to
    /// 0.
    /// </summary>
    void ApplyElapsedTime(GameManager gm)
    {
        var config = gm.GameConfig;
        int allRefresh = config?.mTimeAdsRewardConfig_?.mAllADSRefreshTime_ ?? 43200;
        int recoveryTime = (int)Math.Min(config?.mCommonConfig_?.mPowerRecoveryTime_ ?? 0u, int.MaxValue);
        int max = (int)Math.Min(config?.mCommonConfig_?.mPowerMaxValue_ ?? 0u, int.MaxValue);

        int e = ElapsedSeconds(gm.mCurrentTotalSecond_, mSaveingTotalSecond_);
        EngineLog.Log(string.Format("zkm==== DoLoadTimeInfo passed {0} second", e));
        if (e > 0)
        {
            gm.mTimeADSGetRewardLeftTime_ = Math.Max(0, mTimeADSGetRewardLeftTime_ - e);
            // May go below 0, which the next test reads as a finished period. With 100 seconds
            // left and 500 away it becomes -400, so a full new period starts with no wait and the
            // first reward; the extra 400 seconds are not carried over.
            gm.mTimeADSRefreshLeftTime_ = mTimeADSRefreshLeftTime_ - e;
            if (gm.mTimeADSRefreshLeftTime_ <= 0)
            {
                gm.mTimeADSRefreshLeftTime_ = allRefresh;
                gm.mTimeADSGetRewardLeftTime_ = 0;
                gm.mTimeADSRewardIndex_ = 0;
            }
            if (mInGameCollectionRefreshLeftSecond_ > 0)
                gm.mInGameCollectionRefreshLeftSecond_ = Math.Max(0, mInGameCollectionRefreshLeftSecond_ - e);
            gm.mPowerUnlimitSecond_ = mPowerUnlimitSecond_ > 0 ? Math.Max(0, mPowerUnlimitSecond_ - e) : mPowerUnlimitSecond_;

            gm.mPowerRecoverySecond_ = mPowerRecoverySecond_;
            int left = e;
            // Each pass uses up one countdown and relies on ChangePower to set the next one. With
            // 100 seconds left, 700 away and restarts at 300, the passes use 100, 300 and 300
            // seconds and give 3 power. With 100 left and 40 away, the first pass stops at 60 and
            // gives none.
            while (gm.mPowerRecoverySecond_ > 0)
            {
                int c = gm.mPowerRecoverySecond_;
                gm.mPowerRecoverySecond_ = c - left;
                if (gm.mPowerRecoverySecond_ > 0)
                    break;
                gm.ChangePower(1, false, false);
                // Subtracts c, the countdown as it was before this pass, because the field may
                // already hold the next period.
                left -= c;
                // At the cap the countdown is 0 and the catch-up is over, whatever time is left.
                if (left <= 0)
                    break;
            }
        }
        else
        {
            // No time has passed or the clock went back, so nothing is counted down. The ad and
            // collection countdowns keep the values ApplyTo copied.
            gm.mPowerUnlimitSecond_ = Math.Max(0, mPowerUnlimitSecond_);
            gm.mPowerRecoverySecond_ = mPowerRecoverySecond_;
        }
        // Below the cap a countdown of 0 would leave recovery stopped, so a full period is
        // started. This also covers power just lost to an abandoned level.
        if (gm.Power < max && gm.mPowerRecoverySecond_ <= 0)
            gm.mPowerRecoverySecond_ = recoveryTime;
    }
}
