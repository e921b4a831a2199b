/*
 * Holds tuning values as plain serialized data, where an initializer gives the default and a
 * number without one starts at 0. GameSaver reads the power limits and the collection hold time
 * when it loads a save, so changing them also changes how existing saves are bounded and caught
 * up.
 */
using KelCore;

namespace KelGame;

/// <summary>The game's tuning numbers: power, prices, thresholds, level rewards and sounds.</summary>
[Serializable]
public class CommonConfig
{
    public uint mPowerMaxValue_;
    /// <summary>
    /// Seconds for one point of power. It also bounds the saved countdown, and 0 means no bound and
    /// no restarted countdown after a load.
    /// </summary>
    public uint mPowerRecoveryTime_;
    public uint mBuyPowerCostGold_;
    /// <summary>Compared with the match level index + 1.</summary>
    public uint mStartCreateIceFace_ = 15;
    /// <summary>
    /// In seconds: 259200 is 3 days. A saved collection countdown above it is cut down to it.
    /// </summary>
    public uint mInGameCollectionHoldTime_ = 259200;
    public int mUsePropRecycleCostGold_ = 60;
    public int mUsePropRollBackCostGold_ = 10;
    public int mUsePropShuffleCostGold_ = 20;
    public int mLevelCircleStartIndex_ = 200;
    public int mReviveCostGold_ = 60;
    public AudioClipRef mGoldCollectSound_;
    public AudioClipRef mBrushCollectSound_;
    public int mActivitySafeBoxOpenLimitLevel_ = 5;
    public int mNoAdsIconShowInMainMenu_ = 1;
    public int mNoRewardADShowLimitLevel_ = 15;
    public AudioClipRef mLuckyBoxMatchItemClickSound_;
    public AudioClipRef mLuckyBoxRewardItemWillGetSound_;
    public AudioClipRef mLuckyBoxRewardItemGetSound_;
    public AudioClipRef mLuckyBoxEliminateSound_;
    public AudioClipRef mLuckyBoxOpenBox_;
    public int mDailyStartYear_;
    /// <summary>1-12.</summary>
    public int mDailyStartMonth_;
    public SceneObjectRef mDailyBackgroundObject_;
    public AudioClipRef mDailyBackgroundMusic_;
    public int mPassNormalMatchLevelRewardGold_;
    public int mPassNormalMatchLevelRewardBrush_ = 1;
    public int mPassDailyMatchLevelRewardGold_;
    public int mPassDailyMatchLevelRewardBrush_ = 1;
    public List<NormalMatchLevelTreasureBoxReward> mNormalMatchLevelTreasureBoxRewards_ = new();
}
