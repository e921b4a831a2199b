/*
 * Checks the game's own content instead of made-up data: the global config, the level locator, the
 * colours and the asset map are loaded through their normal accessors, then compared with each
 * other and with the files in the content folder. The base class supplies the host and the list of
 * load problems, which must stay empty. An index past a list's end, a missing tile picture or an
 * unmapped asset therefore fails here and not during play.
 */
using KelCore;
using KelGame;
using Platform;
using Platform.Hosting;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.GameState;

/// <summary>The three game documents in the content folder: they read without a problem and fit together.</summary>
public sealed class ConfigDocumentTests : ContentHostTests
{
    public ConfigDocumentTests() : base("gs-doc-") { }

    [Fact]
    public void Global_config_reads_cleanly_and_is_playable()
    {
        var config = GlobalGameConfig.GetConfig();
        Assert.NotNull(config);
        // Init builds the lookup by billing id that the check further down needs; before it, every
        // id counts as invalid.
        config!.Init();
        Assert.Empty(_problems);
        var common = config.mCommonConfig_;
        // A recovery time of 0 would restart the countdown at the value that means stopped.
        Assert.True(common.mPowerMaxValue_ > 0 && common.mPowerRecoveryTime_ > 0);
        Assert.True(common.mPassNormalMatchLevelRewardGold_ > 0);
        // Every prop kind has its config, at the index of its enum value.
        for (int i = 0; i <= (int)PropType.eSavingBox; i++)
            Assert.Equal((PropType)i, config.mGamePropsConfig_.mDatas_[i].mPropType_);
        Assert.True(config.mGameTextKeyConfig_.mDatas_.Count >= 47);
        Assert.All(config.mGameTextKeyConfig_.mDatas_, t => Assert.False(string.IsNullOrEmpty(t.mKey_)));
        // Reward entries name a listed prop; billing ids are unique and every lucky-box paid step names one.
        var props = config.mGamePropsConfig_.mDatas_.Count;
        // Rewards are listed in five places of the config. Joining them lets one range check cover
        // them all.
        var rewards = config.mBillingPointConfig_.mDatas_.SelectMany(b => b.mRewardList_)
            .Concat(config.mTimeAdsRewardConfig_.mRewardList_)
            .Concat(config.mInMatchGameCollectionRewardsConfig_.mDatas_.Select(d => d.mRewardProp_))
            .Concat(config.mLuckyBoxConfig_.mDatas_.Select(d => d.mRewardItem_))
            .Concat(common.mNormalMatchLevelTreasureBoxRewards_.SelectMany(t => t.mRewardProps_));
        // At run time a bad index names no kind and grants nothing, so without this check the
        // player would simply miss the reward.
        Assert.All(rewards, r => Assert.InRange(r.mPropIndex_, 0, props - 1));
        Assert.All(config.mBillingPointConfig_.mDatas_, b => Assert.True(config.mBillingPointConfig_.IsBillingPointIDVaildRunTime(b.mBillingPointID_)));
        // The index is checked only for steps marked as paid, as the others needn't name a billing
        // point.
        Assert.All(config.mLuckyBoxConfig_.mDatas_.Where(d => d.mIsBillingPoint_),
            d => Assert.InRange(d.mBillingPointIndex_, 0, config.mBillingPointConfig_.mDatas_.Count - 1));
        // Ladders that make progress: positive step lengths, and a treasure loop start.
        Assert.All(config.mInMatchGameCollectionRewardsConfig_.mDatas_, d => Assert.True(d.mNeedCollectionCount_ > 0));
        Assert.All(common.mNormalMatchLevelTreasureBoxRewards_, t => Assert.True(t.mMatchLevelIndex_ > 0));
        Assert.Contains(common.mNormalMatchLevelTreasureBoxRewards_, t => t.mCircleStart_);
    }

    [Fact]
    public void Collection_faces_unlock_in_order_and_are_tile_faces()
    {
        var config = GlobalGameConfig.GetConfig()!;
        var faces = config.mCollectionsConfig_.mDatas_.SelectMany(g => g.mCollectionMatchItemFaceConfig_).ToList();
        Assert.Equal(50, faces.Count);
        // Comparing the list with its sorted self checks the order across group borders too, and
        // still allows several faces to share a level.
        Assert.Equal(faces.Select(f => f.mUnlockLevel_).OrderBy(x => x), faces.Select(f => f.mUnlockLevel_));
        string tiles = Path.Combine(Platform.Assets.ContentPaths.ResourcesRoot, "Sprites", "Tiles");
        // The face name is passed as the message, so a failure names the missing picture.
        Assert.All(faces, f => Assert.True(File.Exists(Path.Combine(tiles, f.mItemFaceName_ + ".png")), f.mItemFaceName_));
        Assert.All(config.mCollectionsConfig_.mDatas_.SelectMany(g => g.mCollectionBackgroundConfig_),
            b => Assert.Contains(17, b.TextIds));
    }

    [Fact]
    public void Every_asset_reference_of_the_config_is_in_the_asset_map()
    {
        var map = AssetRefrenceMap.GetAssetRefrenceMap()!;
        map.Init();
        // The raw text is searched, not the loaded objects, so references at any depth are found
        // without walking each config type.
        string text = File.ReadAllText(Path.Combine(Platform.Assets.ContentPaths.ResourcesRoot, "GlobalGameConfig.json"));
        // The pattern wants at least one character between the quotes, which leaves out empty
        // references.
        var guids = System.Text.RegularExpressions.Regex.Matches(text, "\"mGUID_\": ?\"([^\"]+)\"").Select(m => m.Groups[1].Value).Distinct();
        Assert.All(guids, g => Assert.NotNull(map.GetAssetRefrenceData(g)));
    }

    [Fact]
    public void Locator_and_colours_read_cleanly()
    {
        var locator = GameLevelDataLocator.GetData();
        var colours = GlobalColorStore.GetData();
        Assert.Empty(_problems);
        Assert.Equal(40, locator!.mMatchLevelDataLocatorDatas_.Count);
        Assert.Equal(31, locator.mMatchLevelDailyLocatorDatas_.Count);
        // Names count from 1 while the list counts from 0, so index 0 is Level_001 and index 39 is
        // Level_040. The bundle name is the same text in lower case.
        Assert.Equal(("Level_001", "level_001"), (locator.mMatchLevelDataLocatorDatas_[0].mName_, locator.mMatchLevelDataLocatorDatas_[0].mBundleName_));
        Assert.Equal(("Level_040", "level_040"), (locator.mMatchLevelDataLocatorDatas_[39].mName_, locator.mMatchLevelDataLocatorDatas_[39].mBundleName_));
        Assert.Equal(("Daily_31", "daily_31"), (locator.mMatchLevelDailyLocatorDatas_[30].mName_, locator.mMatchLevelDailyLocatorDatas_[30].mBundleName_));
        var config = GlobalGameConfig.GetConfig()!;
        // The value is an index, so it has to be strictly below the count.
        Assert.True(config.mCommonConfig_.mLevelCircleStartIndex_ < locator.mMatchLevelDataLocatorDatas_.Count);
        Assert.Equal(config.mRoomDecorationConfig_.mDatas_.Count, locator.mRoomLevelDataLocatorDatas_.Count);
        // Compared as bytes, which avoids rounding differences between the float channels.
        Assert.Equal(new Platform.Mathematics.Color32(0, 154, 217, 255), (Platform.Mathematics.Color32)colours!.GetColorByName("LoadingBlue"));
        // An unknown name falls back to white and doesn't throw.
        Assert.Equal(Platform.Mathematics.Color.white, colours.GetColorByName("NoSuchColour"));
    }
}
