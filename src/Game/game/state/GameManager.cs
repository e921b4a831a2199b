/*
 * Keeps the run's state in public fields on one singleton, with thin properties over some of them.
 * Most properties only pass a value through, and the match environments use many fields directly,
 * so a check or event placed in a setter would miss those writes. The constructor prepares the
 * reward source names and the next UTC midnight; configuration and level tables start out null and
 * are filled later. The level counts and the game date are worked out on demand from the locator
 * and the second counter.
 */
using Kel;
using KelCore;
using Platform.Assets;
using Platform.Objects;
using Platform.Rendering;

namespace KelGame;

/// <summary>
/// The game's central state for the whole run: counters, level indexes, the game clock and its countdowns,
/// reward and payment state, and the loaded configuration. Its operations are split by concern over the
/// partial files beside this one.
/// </summary>
public partial class GameManager : Singleton<GameManager>
{
    public enum SceneTransitionTarget
    {
        eMainMenu = 0,
        eMatchGame = 1,
    }

    /// <summary>
    /// KelGame.Match has its own enum of this name. The match environments convert by testing for
    /// eDaily and turn anything else into eNormal, so a member added here would reach the match as
    /// a normal level until those conversions are extended.
    /// </summary>
    public enum MatchGameMode
    {
        eNormal = 0,
        eDaily = 1,
    }

    public enum CollectPropHintType
    {
        eBrushCollectHint = 0,
        eIceItemCollectHint = 1,
    }

    public enum StageRewardType
    {
        eLevelStageReward = 0,
        eJourneyStageReward = 1,
    }

    /// <summary>
    /// The member names are data too: the constructor turns them into the texts of
    /// mRewardGetSourceStringDic_, so renaming a member changes its text.
    /// </summary>
    public enum GamePropChangeSource
    {
        eNone = 0,
        eNormalLevelCompletion = 1,
        eNormalLevelCompletionAds = 2,
        eDailyLevelCompletion = 3,
        eIceCollect = 4,
        eRecoveryLife = 5,
        eUsePropInGame = 6,
        ePayment = 7,
        eSavingBox = 8,
        eNormalLevelFailed = 9,
        eDailyLevelFailed = 10,
        eCheat = 11,
        eLuckyBox = 12,
        eTimeAdsReward = 13,
    }

    public bool IsDebug;

    /// <summary>The program asked for the debug flag, whatever the title page's own setting.</summary>
    public static bool sDebugRequested;
    public bool mIsLostFocusWhenMatchPlay_;
    public int MainMenuJumpPage = -1;
    public bool isNewDay;
    public int LoadingTextId;
    /// <summary>
    /// Starts at the match, not at the enum's zero member, so a run that never assigns it targets
    /// the match rather than the main menu.
    /// </summary>
    public SceneTransitionTarget mSceneTransitionTarget_ = SceneTransitionTarget.eMatchGame;
    public MatchGameMode mMatchGameMode_ = MatchGameMode.eNormal;
    public MatchGameMode preMatchGameMode;
    /// <summary>
    /// Null until the level tables are loaded. Until then the level counts below read 0, and
    /// GameManagerMatchEnvironment switches to its default level names.
    /// </summary>
    public GameLevelDataLocator? mGameLevelDataLocatorData_;
    /// <summary>
    /// Null until loaded, so readers go through null checks. GameManagerMatchEnvironment copies the
    /// common values once when built, while GameStateMatchEnvironment copies them again at each
    /// Sync.
    /// </summary>
    public GlobalGameConfig? mGlobalGameConfig_;
    public bool mLuckyBoxConfigDataLoadedFromServer_;
    public int mLuckyBox_CurrentRewardIndex_;
    public int mLuckyBox_SeasonIndex_;
    public bool mLuckyBoxTimeEnable_;
    public int mLuckyBoxCheckTimer_ = -1;
    public bool mIsGetLuckyBoxConfigFromServerEnded_ = true;
    public int mTimeADSRewardIndex_;
    public int mTimeADSGetRewardLeftTime_;
    public int mTimeADSRefreshLeftTime_;
    /// <summary>
    /// Starts in the distant past, so before the first assignment the time elapsed since it comes
    /// out as more than a century instead of needing a null check.
    /// </summary>
    public DateTime lastWatchAD_LevelSuccessTime = new(1900, 1, 1);
    public int mSavingBoxGoldValue_;
    public int SavingBoxGoldBakValue_;
    public bool mIsBourghtSavingBox_;
    public float mNoRewardADCheckTimer_ = 120f;
    public Dictionary<string, Texture2D> mDecorationedRoomImageDic_ = new();
    /// <summary>
    /// Answers whether an id was bought. A set drops repeats, so ids 5, 5, 7 are held as 5 and 7,
    /// which is why the list below is kept beside it.
    /// </summary>
    public HashSet<int> mBoughtBillingPointIDSet_ = new();

    /// <summary>The bought ids as the save listed them, repeats included, so a load and a save give the list back unchanged.</summary>
    internal List<int> mBoughtBillingPointIDReadList_ = new();
    public Dictionary<int, string> mBillingPointPrice_ = new();
    public Dictionary<int, float> mBillingPointUSDPrice_ = new();
    public bool mIsPaymentInfoLoad_;
    public Dictionary<GameProp.GamePropType, RewardsRecorder> mRewardsRecorderDic_ = new();
    public List<CollectionBackgroundConfig> mRewardCollectionBackgroundList_ = new();
    public List<CollectionMatchItemFaceConfig> mRewardCollectionMatchItemList_ = new();
    public float mRewardsCollectDelayTime_;
    public bool mIsShowRewardsCollectEffect_;
    public Func<bool>? mShowRewardsCollectWaitFunc_;
    public float temp = 0.5f;
    public DateTime dateTime;
    public int second;
    public int mInGameCollectionRewardIndex_;
    public int mInGameCollectionRewardProgress_;
    public int mInGameCollectionRefreshLeftSecond_;
    /// <summary>
    /// This and the temporary progress below start at -1 while the lasting pair starts at 0, so an
    /// unset value can be told from a real index 0 or zero progress.
    /// </summary>
    public int mInGameCollectionRewardIndexTemp_ = -1;
    public int mInGameCollectionRewardProgressTemp_ = -1;
    public int mInGameCollectionRewardProgressWillAdd_;
    public List<int> mDailyCompletedDaysList_ = new();
    public Dictionary<int, int> mDailyCompleteProgressDic_ = new();
    public HashSet<int> mDailyCompleteDaysSet_ = new();
    public int mRoomLvIndex_;
    public int mMatchLvIndex_;
    public Dictionary<int, Dictionary<string, int>> mRoomDecorationData_ = new();
    /// <summary>
    /// Holds the system's UTC time at construction until it is assigned; it does not come from the
    /// game's second counter.
    /// </summary>
    public DateTime loginTime = DateTime.UtcNow;
    public int mTotalGold_;
    public int mGold_;
    public int mBrush_;
    public int mPower_;
    public bool mNoAdsBought_;
    public bool isCanPlayLuckBox;
    public int mMatchLevelChestDataIndex_;
    public int mMatchJourneyChestDataIndex_;
    public int mMatchLevelChestValue_;
    public int mMatchLevelChestMaxValue_;
    public int mMatchJourneyChestValue_;
    public int mMatchJourneyChestMaxValue_;
    public int mPowerRecoverySecond_;
    public int mPowerUnlimitSecond_;
    public DateTime playerLoginTime;
    public DateTime playerLastLoginTime;
    public float curLevelOutLineTimeIsOver;
    public int curLevelFailTimes;
    public int curLevelCostGold;
    public bool isNewStart = true;
    /// <summary>
    /// Both difficulty factors start at 0.6. The match reads and writes them here through its
    /// environment, so a value it sets outlives that environment and carries over to the next
    /// level.
    /// </summary>
    public float difficultFactor_Layout_ = 0.6f;
    public float difficultFactor_Delay = 0.6f;
    public int mTotalMatchProp_RollBack_Count_;
    public int mTotalMatchProp_Recycle_Count_;
    public int mTotalMatchProp_Shuffle_Count_;
    public int mMatchProp_RollBack_Count_;
    public int mMatchProp_Recycle_Count_;
    public int mMatchProp_Shuffle_Count_;
    public bool mMusicOn_ = true;
    public bool mSoundOn_ = true;
    public bool mVibrateOn_ = true;
    /// <summary>Sprite atlases by name; the first one registered under a name wins.</summary>
    public static Dictionary<string, EngineObject> mSADic_ = new();
    /// <summary>
    /// The game clock as an unsigned count of seconds. A difference of two such values cannot be
    /// negative, so compare them before subtracting.
    /// </summary>
    public ulong mCurrentTotalSecond_;
    public float mTimeCheckAdder_;
    public uint mTimeChecker_;
    public DateTime mDailySelectDateTime_;
    public bool IsInitTimeFromServer;
    public bool mDoSaveLogic_;
    public int mMatchBG_SelectGroupIndex_;
    public int mMatchBG_SelectBGIndex_;
    public AssetPack? mBackgroundMusicAP_;
    public AssetPack? mBackgroundImageAP_;
    public string mBackgroundMusicRefKey_ = "";
    public string mBackgroundImageRefKey_ = "";
    public int mMatchCollectionChestRewardMaxLevel_;
    public bool mRC_UseAllRandomAlgorithm_;
    public bool mIsPayPlayer_;
    public float mTotalPayValue_;
    public Dictionary<GamePropChangeSource, string> mRewardGetSourceStringDic_ = new();
    /// <summary>
    /// May be null: the match environments send the level start through a null-conditional call, so
    /// without a tracker the event is silently dropped.
    /// </summary>
    public TrackEvent_AG? TrackEventAG;
    public bool mIsShowIceTeach_;
    public int mNewbieHintProgress_;
    public bool mIsNewPlayer_;
    public ulong mLostFocusSecond_;

    public GameManager()
    {
        foreach (GamePropChangeSource source in Enum.GetValues<GamePropChangeSource>())
        {
            // Substring(1) drops the leading "e", so eIceCollect is stored as "IceCollect". eNone
            // gets no entry, and indexing the dictionary with it throws, so look it up with
            // TryGetValue where it can occur.
            if (source != GamePropChangeSource.eNone)
                mRewardGetSourceStringDic_[source] = source.ToString().Substring(1);
        }
        // The first UTC midnight after construction: built at 17:20 UTC, it holds 00:00 of the
        // following day. It is computed once here and does not move on by itself.
        dateTime = DateTime.UtcNow.Date.AddDays(1);
    }

    public GlobalGameConfig? GameConfig => mGlobalGameConfig_;

    public MatchGameMode CurrentMatchGameMode
    {
        get => mMatchGameMode_;
        set => mMatchGameMode_ = value;
    }

    public bool IsLostFocusWhenMatchPlay => mIsLostFocusWhenMatchPlay_;

    public bool IsNewDay
    {
        get => isNewDay;
        set => isNewDay = value;
    }

    public DateTime LoginTime
    {
        get => loginTime;
        set => loginTime = value;
    }

    public int RoomLvIndex
    {
        get => mRoomLvIndex_;
        set => mRoomLvIndex_ = value;
    }

    public int MatchLvIndex
    {
        get => mMatchLvIndex_;
        set => mMatchLvIndex_ = value;
    }

    public bool IsCanPlayLuckBox
    {
        get => isCanPlayLuckBox;
        set => isCanPlayLuckBox = value;
    }

    public int MatchLevelChestDataIndex
    {
        get => mMatchLevelChestDataIndex_;
        set => mMatchLevelChestDataIndex_ = value;
    }

    public int MatchJourneyChestDataIndex
    {
        get => mMatchJourneyChestDataIndex_;
        set => mMatchJourneyChestDataIndex_ = value;
    }

    public int MatchLevelChestValue
    {
        get => mMatchLevelChestValue_;
        set => mMatchLevelChestValue_ = value;
    }

    public int MatchLevelChestMaxValue
    {
        get => mMatchLevelChestMaxValue_;
        set => mMatchLevelChestMaxValue_ = value;
    }

    public int MatchJourneyChestValue
    {
        get => mMatchJourneyChestValue_;
        set => mMatchJourneyChestValue_ = value;
    }

    public int MatchJourneyChestMaxValue
    {
        get => mMatchJourneyChestMaxValue_;
        set => mMatchJourneyChestMaxValue_ = value;
    }

    public float DifficultFactorLayout
    {
        get => difficultFactor_Layout_;
        set => difficultFactor_Layout_ = value;
    }

    /// <summary>
    /// Differs from its backing field difficultFactor_Delay only in the case of the first letter,
    /// so a slip still compiles and reaches the same value.
    /// </summary>
    public float DifficultFactor_Delay
    {
        get => difficultFactor_Delay;
        set => difficultFactor_Delay = value;
    }

    public int CurLevelCostGold
    {
        get => curLevelCostGold;
        set => curLevelCostGold = value;
    }

    public int CurLevelFailTimes
    {
        get => curLevelFailTimes;
        set => curLevelFailTimes = value;
    }

    public float CurLevelOutLineTimeIsOver
    {
        get => curLevelOutLineTimeIsOver;
        set => curLevelOutLineTimeIsOver = value;
    }

    public DateTime DailySelectDateTime
    {
        get => mDailySelectDateTime_;
        set => mDailySelectDateTime_ = value;
    }

    public int MatchBG_SelectGroupIndex
    {
        get => mMatchBG_SelectGroupIndex_;
        set => mMatchBG_SelectGroupIndex_ = value;
    }

    public int MatchBG_SelectBGIndex
    {
        get => mMatchBG_SelectBGIndex_;
        set => mMatchBG_SelectBGIndex_ = value;
    }

    public int MatchCollectionChestRewardMaxLevel
    {
        get => mMatchCollectionChestRewardMaxLevel_;
        set => mMatchCollectionChestRewardMaxLevel_ = value;
    }

    /// <summary>
    /// The setter keeps the caller's list itself, so later edits to that list show here. It leaves
    /// mDailyCompleteDaysSet_ and mDailyCompleteProgressDic_ untouched; they have to be updated
    /// separately.
    /// </summary>
    public List<int> DailyCompletedDaysList
    {
        get => mDailyCompletedDaysList_;
        set => mDailyCompletedDaysList_ = value;
    }

    /// <summary>
    /// Has no setter but hands out the live dictionary, so callers can add or remove entries and
    /// everyone sees the change.
    /// </summary>
    public Dictionary<string, Texture2D> DecorationedRoomImageDic => mDecorationedRoomImageDic_;

    public HashSet<int> BoughtBillingPointIDSet => mBoughtBillingPointIDSet_;

    public bool GetIsNewStart() => isNewStart;

    /// <summary>
    /// Writes the same flag that GetIsNewStart reads, though the names differ. The match also sets
    /// it directly through its environment.
    /// </summary>
    public void SetIsNewLevelStart(bool value) => isNewStart = value;

    public ulong CurrentTotalSecond => mCurrentTotalSecond_;

    /// <summary>
    /// Converts the game's own second counter, not the system clock, so the result moves only when
    /// mCurrentTotalSecond_ is updated.
    /// </summary>
    public DateTime GetCurrentDateTime() => TimeUtil.GetDateTime(mCurrentTotalSecond_);

    /// <summary>
    /// A missing locator or table gives 0, the same as an empty one, so callers must handle 0
    /// before dividing by the count or taking count - 1 as an index.
    /// </summary>
    public int GetRoomLevelCount() => mGameLevelDataLocatorData_?.mRoomLevelDataLocatorDatas_?.Count ?? 0;

    /// <summary>
    /// Counts the normal levels only, since the daily ones sit in a separate table. It is the
    /// number of entries, not the highest key: keys 1, 2 and 5 give 3.
    /// </summary>
    public int GetMatchLevelCount() => mGameLevelDataLocatorData_?.mMatchLevelDataLocatorDatas_?.Count ?? 0;
}
