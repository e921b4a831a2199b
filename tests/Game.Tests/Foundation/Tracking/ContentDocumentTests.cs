/*
 * Loads the tracking table and the asset map from the game's content folder and checks that they
 * are complete and usable. The host and the list of problems come from ContentHostTests; an empty
 * list means that the documents were read without complaint. The first test also sends one event
 * through TrackEventManager, to show that the loaded rows really format.
 */
using KelCore;
using Platform;
using Platform.Assets;
using Platform.Hosting;

namespace Game.Tests.Foundation.Tracking;

/// <summary>The foundation's documents in the game's content folder.</summary>
public sealed class ContentDocumentTests : ContentHostTests
{
    public ContentDocumentTests() : base("fnd-data-") { }

    /// <summary>
    /// The order matters because TrackEvent picks a row by its index: moving a row would send a
    /// different event for the same number.
    /// </summary>
    [Fact]
    public void The_analytics_rows_are_the_twenty_events_in_order()
    {
        string[] expected =
        {
            "eLevelStart", "eLevelSuccess", "eLevelFailed", "eGoldChange", "eRecyclePropChange", "eRollbackPropChange",
            "eShufflePropChange", "eNormalLevelVideoShow", "eNormalLevelVideoClick", "eDailyLevelVideoShow",
            "eDailyLevelVideoClick", "eNormalLevelVideoShowFailed", "eDailyLevelVideoShowFailed", "eTimeADSRewardShow",
            "eTimeADSRewardClick", "eTimeADSRewardUIShow", "eLuckyBoxUIShow", "eLuckyBoxStart", "eLuckyBoxGetted",
            "eDecorateButtonClick",
        };
        TrackEventConfigDatas? rows = TrackEventConfigDatas.GetData();
        Assert.NotNull(rows);
        Assert.Empty(_problems);
        Assert.Equal(expected, rows!.mDatas_.Select(r => r.mEnumName_));
        Assert.Equal(16, rows.mTrackEventParameterCodeBindConfigDatas_.mTrackEventParameterCodeBindConfigDatas.Count);
        // Checks that the concrete parameter type survives loading, since fill and bind parameters
        // get their values in different ways.
        Assert.IsType<TrackEventParameterCodeFill>(rows.mDatas_[3].mCategoryParametersList_[0]);

        var sent = new List<(string, string)>();
        TrackEventManager manager = TrackEventManager.GetInstance()!;
        manager.Init((c, t) => sent.Add((c, t)));
        manager.RegisterBindParameterCallBack("CurrrentGoldValue", () => "120");
        // Row 3 is eGoldChange. Payment fills the category, -20 fills Change, and 120 comes from
        // the callback, whose key must match the content's spelling with three r's. Total and
        // Level have no value and stay empty.
        manager.TrackEvent(3, new List<string> { "Payment", "-20" });
        Assert.Equal(("GoldChange_Payment", "Change=-20&Current=120&Total=&Level="), sent.Single());
    }

    [Fact]
    public void Every_resources_row_of_the_asset_map_names_a_resource()
    {
        AssetRefrenceMap? map = AssetRefrenceMap.GetAssetRefrenceMap();
        Assert.NotNull(map);
        Assert.Empty(_problems);
        Assert.NotEmpty(map!.mDatas_);
        Assert.Equal(map.mDatas_.Count, map.mDatas_.Select(r => r.mGUID_).Distinct().Count());
        foreach (AssetRefrenceData row in map.mDatas_.Where(r => r.mIsResourcesAsset_))
            Assert.True(Resources.Load(row.mResourcesPath_) != null, row.mResourcesPath_);
    }
}
