namespace KelGame;

/// <summary>The timed rewarded-ads offer: waits, the row's refresh time, the level it shows from, and the rewards in order.</summary>
[Serializable]
public class TimeAdsRewardConfig
{
    public int mEachADSWaitTime_ = 600;
    public int mAllADSRefreshTime_ = 43200;
    public int mLimitMatchLevelIndex_ = 10;
    public List<GamePropData> mRewardList_ = new();
}
