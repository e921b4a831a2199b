/*
 * Supplies the match with game state in two ways. The constructor copies the level choice,
 * switches, configuration and level tables once, so this class does not carry over later changes
 * to them in GameManager. The new-start flag and difficulty factors pass straight through, so what
 * the match writes there lasts beyond this object.
 */
using Platform;

namespace KelGame.Match;

/// <summary>The match's view of the running game state: its level choice, locator, configuration and easing.</summary>
public sealed class GameManagerMatchEnvironment : MatchGameEnvironment
{
    private readonly GameManager mGame_;

    public GameManagerMatchEnvironment(GameManager game)
    {
        mGame_ = game;
        mMatchGameMode_ = game.mMatchGameMode_ == GameManager.MatchGameMode.eDaily ? MatchGameMode.eDaily : MatchGameMode.eNormal;
        MatchLvIndex = game.MatchLvIndex;
        mDailySelectDateTime_ = game.mDailySelectDateTime_;
        mIsShowIceTeach_ = game.mIsShowIceTeach_;
        mRC_UseAllRandomAlgorithm_ = game.mRC_UseAllRandomAlgorithm_;
        var common = game.mGlobalGameConfig_?.mCommonConfig_;
        hasGlobalGameConfig = game.mGlobalGameConfig_ != null;
        // Without a common configuration these four values stay as the base class set them.
        if (common != null)
        {
            mLevelCircleStartIndex_ = common.mLevelCircleStartIndex_;
            mDailyStartYear_ = common.mDailyStartYear_;
            mDailyStartMonth_ = common.mDailyStartMonth_;
            // Capped before the cast, so 3,000,000,000 becomes 2,147,483,647 instead of
            // overflowing.
            mStartCreateIceFace_ = (int)Math.Min(common.mStartCreateIceFace_, int.MaxValue);
        }
        var locator = game.mGameLevelDataLocatorData_;
        if (locator != null)
        {
            foreach (var kv in locator.mMatchLevelDataLocatorDatas_) mMatchLevelDataLocatorDatas_[kv.Key] = (kv.Value.mName_, kv.Value.mBundleName_);
            foreach (var kv in locator.mMatchLevelDailyLocatorDatas_) mMatchLevelDailyLocatorDatas_[kv.Key] = (kv.Value.mName_, kv.Value.mBundleName_);
        }
        else
        {
            Debug.LogWarning("zkm==== no level locator; the shipped level names are used");
            UseDefaultLocator();
        }
        mMatchItemsSpriteConfig_ = game.mMatchItemsSpriteConfig_;
    }

    public override bool isNewStart { get => mGame_.isNewStart; set => mGame_.isNewStart = value; }
    public override float difficultFactor_Layout_ { get => mGame_.difficultFactor_Layout_; set => mGame_.difficultFactor_Layout_ = value; }
    public override float difficultFactor_Delay { get => mGame_.difficultFactor_Delay; set => mGame_.difficultFactor_Delay = value; }

    /// <summary>
    /// Loads through the game first, so the result is kept there for later environments. If the
    /// game still has none, the base class's configuration is used and held only in this object,
    /// not written back.
    /// </summary>
    public override MatchItemsSpriteConfig? InitMatchItemsSpriteConfig()
    {
        if (mGame_.mMatchItemsSpriteConfig_ == null) mGame_.InitMatchItemsSpriteConfig();
        mMatchItemsSpriteConfig_ = mGame_.mMatchItemsSpriteConfig_ ?? base.InitMatchItemsSpriteConfig();
        return mMatchItemsSpriteConfig_;
    }

    public override List<string> GetMatchCollectionCanUseFaceList(int startDataIndex, int maxCount) =>
        mGame_.GetMatchCollectionCanUseFaceList(startDataIndex, maxCount);

    /// <summary>
    /// Unpacks the group into the three limits the game's own overload takes.
    /// </summary>
    public override bool IsEasyCurLevel(MatchLevelGroupConfig group, out float rate) =>
        mGame_.IsEasyCurLevel(group.mNeedGoldNum, group.mFailTimes, group.mOutLineTime, out rate);

    public override void SendLevelStartEvent() => mGame_.TrackEventAG?.TE_LevelStart();
}
