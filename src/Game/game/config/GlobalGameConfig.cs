/*
 * Gathers the game's configuration in one asset, which GetConfig loads by its resource path.
 * GetConfig only loads, so Init has to run before the prop lookup is used. The lists inside the
 * parts are the source, and the lookup is derived from them and can be rebuilt at any time by
 * calling Init again.
 */
using Platform.Assets;

namespace KelGame;

/// <summary>The global configuration: tuning, texts, props, collections, reward tables, store catalogue and rooms.</summary>
public class GlobalGameConfig : DataAsset
{
    public const string ResourcesPath = "GlobalGameConfig";

    /// <summary>
    /// Null until Init has run, and not serialized. Its values are the same objects as in the prop
    /// list, not copies.
    /// </summary>
    [NonSerialized] public Dictionary<GameProp.GamePropType, GamePropConfig>? mGamePropConfigFindDicInRunTime_;
    [NonSerialized] public Dictionary<int, BillingPointData>? mBillingPointDataFindDicInRunTime_;

    [ShowAsMenuItem("通用配置")] public CommonConfig mCommonConfig_ = new();
    [ShowAsMenuItem("文本配置")] public GameTextKeyConfig mGameTextKeyConfig_ = new();
    [ShowAsMenuItem("物品配置")] public GamePropsConfig mGamePropsConfig_ = new();
    [ShowAsMenuItem("收集品配置")] public CollectionsConfig mCollectionsConfig_ = new();
    [ShowAsMenuItem("游戏内收集奖励配置")] public InMatchGameCollectionRewardsConfig mInMatchGameCollectionRewardsConfig_ = new();
    [ShowAsMenuItem("日常关卡收集信息配置")] public DailyCollectionConfig mDailyCollectionConfig_ = new();
    [ShowAsMenuItem("计费点配置")] public BillingPointConfig mBillingPointConfig_ = new();
    [ShowAsMenuItem("幸运宝箱活动奖励配置")] public LuckyBoxConfig mLuckyBoxConfig_ = new();
    [ShowAsMenuItem("观看广告活动奖励配置")] public TimeAdsRewardConfig mTimeAdsRewardConfig_ = new();
    [ShowAsMenuItem("房间装饰配置")] public RoomDecorationConfig mRoomDecorationConfig_ = new();

    public static GlobalGameConfig? GetConfig() => Resources.Load<GlobalGameConfig>(ResourcesPath);

    /// <summary>Builds the run-time lookups; a later prop entry of the same kind replaces an earlier one.</summary>
    public void Init()
    {
        mGamePropConfigFindDicInRunTime_ ??= new Dictionary<GameProp.GamePropType, GamePropConfig>();
        // Emptied first so that a second Init drops kinds that are no longer in the list.
        mGamePropConfigFindDicInRunTime_.Clear();
        if (mGamePropsConfig_?.mDatas_ != null)
        {
            foreach (var data in mGamePropsConfig_.mDatas_)
            {
                if (data != null)
                    mGamePropConfigFindDicInRunTime_[data.mPropType_] = data;
            }
        }
        // The billing part prepares itself, separately from the prop lookup above.
        mBillingPointConfig_?.Init();
    }
}
