/*
 * Supplies the keys under which UI_Manager files refresh listeners and finds them again when an
 * event is raised. Names are matched by their whole text, so a raise under a name nobody
 * registered calls nothing and reports no error. Each text is the member's name with "UI_" in
 * front, except for the first two, which have no prefix. The constants are compiled into the code
 * that uses them, so a changed text takes effect in another assembly only after that is rebuilt.
 */
namespace Kel;

/// <summary>
/// The names of the refresh events, in one place so a reader can see them all. Listeners register under these
/// names with <see cref="UI_Manager.RegisterRefreshEvent(Platform.Objects.GameObject, System.Action{string}, string)"/>
/// and raisers pass them to <see cref="UI_Manager.InvokeRefreshEvent"/>; the texts are what the screens and the
/// data know them by.
/// </summary>
public static class RefreshEvents
{
    /// <summary>
    /// This text and the next carry no "UI_" prefix; adding one would cut off listeners that use
    /// the bare text.
    /// </summary>
    public const string RoomLoadComplete = "RoomLoadComplete";
    public const string ShieldAllInput = "ShieldAllInput";
    /// <summary>
    /// The next name begins with this same text, but a raise of one does not reach listeners of the
    /// other, because no prefix matching takes place.
    /// </summary>
    public const string AdsReward_RefreshAll = "UI_AdsReward_RefreshAll";
    public const string AdsReward_RefreshAllRewardRefreshLeftTime = "UI_AdsReward_RefreshAllRewardRefreshLeftTime";
    public const string AdsReward_RefreshCurrentRewardLeftTime = "UI_AdsReward_RefreshCurrentRewardLeftTime";
    public const string CheckNoAdsShow = "UI_CheckNoAdsShow";
    public const string CheckSavingBox = "UI_CheckSavingBox";
    public const string CloseShop = "UI_CloseShop";
    public const string DoShowLastHintItemEffectLogic = "UI_DoShowLastHintItemEffectLogic";
    public const string EnterRoomDecorationMode = "UI_EnterRoomDecorationMode";
    public const string HidePreLoadCamera = "UI_HidePreLoadCamera";
    public const string InGame_RefreshTopShow = "UI_InGame_RefreshTopShow";
    public const string InGame_ShowOrHideBottomBar = "UI_InGame_ShowOrHideBottomBar";
    public const string LuckyBoxRewardPayEffectShow = "UI_LuckyBoxRewardPayEffectShow";
    public const string MainMenuDisableTouch = "UI_MainMenuDisableTouch";
    public const string MatchGroupChange = "UI_MatchGroupChange";
    public const string RecycleEnable = "UI_RecycleEnable";
    public const string RefreshBillingPoint = "UI_RefreshBillingPoint";
    /// <summary>The store's prices have been read: price texts already shown refresh.</summary>
    public const string RefreshBillingPrice = "UI_RefreshBillingPrice";
    public const string RefreshBrush = "UI_RefreshBrush";
    public const string RefreshDailyCalendar = "UI_RefreshDailyCalendar";
    public const string RefreshDecorationProgress = "UI_RefreshDecorationProgress";
    public const string RefreshGold = "UI_RefreshGold";
    /// <summary>
    /// A key of its own, not a combination: raising it does not call listeners registered under
    /// RefreshGold or RefreshBrush, so a listener interested in all three must register under each.
    /// </summary>
    public const string RefreshGoldAndBrush = "UI_RefreshGoldAndBrush";
    public const string RefreshIceItemInfo = "UI_RefreshIceItemInfo";
    public const string RefreshInGameCollectionInfo = "UI_RefreshInGameCollectionInfo";
    public const string RefreshInGameCollectionTimeInfo = "UI_RefreshInGameCollectionTimeInfo";
    public const string RefreshInGamePropShow = "UI_RefreshInGamePropShow";
    public const string RefreshLimitTime = "UI_RefreshLimitTime";
    public const string RefreshLuckyBox = "UI_RefreshLuckyBox";
    public const string RefreshLvInfo = "UI_RefreshLvInfo";
    public const string RefreshPower = "UI_RefreshPower";
    public const string RefreshRoomDecorationPreview = "UI_RefreshRoomDecorationPreview";
    public const string RefreshTimeAdsRewardInfo = "UI_RefreshTimeAdsRewardInfo";
    public const string RollbackEnable = "UI_RollbackEnable";
    /// <summary>
    /// The spelling "Finsh" is part of the key, here and in the next constant; text held elsewhere
    /// must match it letter for letter.
    /// </summary>
    public const string RoomDecorationFinsh = "UI_RoomDecorationFinsh";
    public const string RoomLevelHadFinsh = "UI_RoomLevelHadFinsh";
    public const string RoomScreenShotEffect = "UI_RoomScreenShotEffect";
    public const string ShowIceItemCollectHintInfo = "UI_ShowIceItemCollectHintInfo";
    public const string ShuffleEnable = "UI_ShuffleEnable";
}
