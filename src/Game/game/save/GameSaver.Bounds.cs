using System.Globalization;
using Platform;

namespace KelGame;

public partial class GameSaver
{
    /// <summary>
    /// The highest level index a save may hold. Levels repeat past the last one, so any index plays; this only
    /// keeps a damaged number from reaching code that counts up to it.
    /// </summary>
    public const int MaxMatchLevelIndex = 100000;

    /// <summary>
    /// Indexes and countdowns of a damaged save are brought within what the content has, and reported in one
    /// warning. Counts of things the player owns are left alone: any non-negative amount can be earned.
    /// </summary>
    internal void ClampToContent(GameManager gm)
    {
        var config = gm.GameConfig;
        var fixedMembers = new List<string>();

        void Bound(string name, ref int value, int max)
        {
            if (value <= max)
                return;
            fixedMembers.Add(string.Format(CultureInfo.InvariantCulture, "{0}={1} (at most {2})", name, value, max));
            value = max;
        }

        void BoundPeriod(string name, ref int value, int period)
        {
            if (period > 0)
                Bound(name, ref value, period);
        }

        void BoundOrZero(string name, ref int value, int count)
        {
            if (value < count || value == 0)
                return;
            fixedMembers.Add(string.Format(CultureInfo.InvariantCulture, "{0}={1} (below {2})", name, value, count));
            value = 0;
        }

        // Every room finished is the room count itself.
        int rooms = Math.Max(gm.GetRoomLevelCount(), config?.mRoomDecorationConfig_?.mDatas_?.Count ?? 0);
        Bound(nameof(mRoomLvIndex_), ref mRoomLvIndex_, rooms);
        Bound(nameof(mMatchLvIndex_), ref mMatchLvIndex_, MaxMatchLevelIndex);

        var groups = config?.mCollectionsConfig_?.mDatas_;
        BoundOrZero(nameof(mMatchBG_SelectGroupIndex_), ref mMatchBG_SelectGroupIndex_, groups?.Count ?? 0);
        int backgrounds = groups != null && mMatchBG_SelectGroupIndex_ < groups.Count
            ? groups[mMatchBG_SelectGroupIndex_]?.mCollectionBackgroundConfig_?.Count ?? 0
            : 0;
        BoundOrZero(nameof(mMatchBG_SelectBGIndex_), ref mMatchBG_SelectBGIndex_, backgrounds);

        // A step index equal to the list's length is a finished track.
        Bound(nameof(mLuckyBox_CurrentRewardIndex_), ref mLuckyBox_CurrentRewardIndex_, config?.mLuckyBoxConfig_?.mDatas_?.Count ?? 0);
        Bound(nameof(mTimeADSRewardIndex_), ref mTimeADSRewardIndex_, config?.mTimeAdsRewardConfig_?.mRewardList_?.Count ?? 0);
        Bound(nameof(mInGameCollectionRewardIndex_), ref mInGameCollectionRewardIndex_,
            config?.mInMatchGameCollectionRewardsConfig_?.mDatas_?.Count ?? 0);

        // A countdown longer than its period would never end; a period of 0 bounds nothing.
        var common = config?.mCommonConfig_;
        if (common != null)
        {
            BoundPeriod(nameof(mPowerRecoverySecond_), ref mPowerRecoverySecond_, Int(common.mPowerRecoveryTime_));
            BoundPeriod(nameof(mInGameCollectionRefreshLeftSecond_), ref mInGameCollectionRefreshLeftSecond_, Int(common.mInGameCollectionHoldTime_));
        }
        var ads = config?.mTimeAdsRewardConfig_;
        if (ads != null)
        {
            BoundPeriod(nameof(mTimeADSGetRewardLeftTime_), ref mTimeADSGetRewardLeftTime_, ads.mEachADSWaitTime_);
            BoundPeriod(nameof(mTimeADSRefreshLeftTime_), ref mTimeADSRefreshLeftTime_, ads.mAllADSRefreshTime_);
        }

        if (fixedMembers.Count > 0)
            EngineLog.LogWarning("zkm==== Save file holds values the content does not have, bounded: " + string.Join(", ", fixedMembers));
    }

    static int Int(uint value) => value > int.MaxValue ? int.MaxValue : (int)value;
}
