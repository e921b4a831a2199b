/*
 * Runs one match level from loading to teardown. Awake publishes the instance; Start locks
 * control, seeds the random source and starts a coroutine that finds the level for the current
 * mode, loads its pack and asset, then builds and deals group 0 before control is given. Loading
 * reports failure through state, not exceptions: a null level config or group object list ends the
 * routine early. The tray and undo code works on the slot lists, the slot-to-tile dictionary and
 * the history stack held here. OnDestroy gives the pack back and withdraws the instance.
 */
using System.Collections;
using Kel;
using Kel.Sound;
using KelCore;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;

namespace KelGame.Match;

/// <summary>The match scene's manager: loads the level, builds and deals its groups, runs the tray and the play loop.</summary>
public partial class Manager_MatchGame : Behaviour
{
    /// <summary>
    /// Set in Awake and null again after OnDestroy or an engine reset, so callers must expect null
    /// outside the manager's lifetime.
    /// </summary>
    public static Manager_MatchGame? mInstance_;

    public float mGlobleItemEnterSceneDelayTime_ = 0.3f;
    public int mCurrentSpecificConfigIndex_;
    public int mCurrentGroupIndex_;
    public MatchGame_PresetData? mPresetData_;
    public Transform? mTemporarySaveNode_;
    public MatchLevelConfig? mCurrentLevelConfig_;
    public List<GameObject>? mLevelGroupObjectsList_;
    public MatchBaseConfig? mMatchBaseConfig_;
    /// <summary>
    /// Fixed places of the tray, by slot index. PlaceInTray reorders the slot transforms but not
    /// this list, and MoveSlotsToPlaces then tweens slot i to position i, so the two lists must
    /// keep matching indices.
    /// </summary>
    public List<Vector3> mCollectingItemPositionList_ = new();
    /// <summary>
    /// Slots in tray order, left to right by index. PlaceInTray takes the last one, if it is empty,
    /// and inserts it in the middle to open a gap, so don't hold on to a slot's index across a
    /// placement.
    /// </summary>
    public List<Transform> mCollectingItemTransformsList_ = new();
    /// <summary>
    /// A slot missing from this dictionary is empty. The tray scans stop at the first such slot, so
    /// filled slots must stay packed at the front; a tile behind a gap would not be seen by the
    /// triple check.
    /// </summary>
    public Dictionary<Transform, MatchNormalItem> mCollectingItemTransformsToMatchNormalItemDic_ = new();
    public Transform? mCollectingItemRootTransform_;
    public Dictionary<MatchItemConfig, MatchNormalItem> mFinder_MatchItemConfigToMatchNormalItem_ = new();
    public Dictionary<int, MatchNormalItem> mFinder_MatchItemUniqueIDToMatchNormalItem_ = new();
    public List<MatchNormalItem> mCollectingItems_ = new();
    public bool mLastRecordHadCollectingItems_;
    public bool mShuffling_;
    public bool mLastShuffling_;
    public bool mItemPropUsing_;
    public MatchItemsSpriteConfig? mMatchItemsSpriteConfig_;
    public HashSet<IceFaceController> mIceFaceControllersSet_ = new();
    public Dictionary<int, List<string>> mMatchItemFaceStorgeByGroup_ = new();
    public Dictionary<int, HashSet<string>> mMatchItemUseTypesByGroup_ = new();
    public Dictionary<int, Dictionary<string, int>> mMatchItemUseTypesCountByGroup_ = new();
    public Dictionary<int, HashSet<MatchNormalItem>> mGroupExistItemRecorder_ = new();
    public Transform? mEliminatedItemSaveNode_;
    /// <summary>
    /// Scratch counts per face, cleared at the start of each triple check; nothing in it is meant
    /// to last between checks.
    /// </summary>
    public Dictionary<string, int> mCheckEliminateTempUseDic_ = new();
    /// <summary>
    /// Number stamped on each pushed action. Undo pops the actions that share the top one's number,
    /// then sets this to that number less one, so raise it with BeginNewCardActionBatch before each
    /// step that should be undone on its own.
    /// </summary>
    public int mMatchActionBatchValue_;
    /// <summary>
    /// Undo history, newest on top. An eliminated triple empties it, so a player can't roll back
    /// past a match.
    /// </summary>
    public Stack<MatchActionBase> mHistoryStack_ = new();
    public Vector3 mPlayAreaCenterPosByGroup_;
    public Vector2 mItemsGridSizeInSceneByGroup_;
    public float mItemScaleValueByGroup_ = 1f;
    public Vector3[] mTemporaryStoragePositionArray_ = new Vector3[3];
    /// <summary>
    /// Three stacks of tiles set aside from the tray. AnyTileFlying searches them as well as
    /// mCollectingItems_, so a tile moving to or from here still counts as flying.
    /// </summary>
    public Stack<MatchNormalItem>[] mTemporaryStorage_ = new Stack<MatchNormalItem>[3];
    public bool mControlable_;
    public List<MatchNormalItem> mNeedRollItemsList_ = new();
    public MatchNormalItem? mLastEnterItem_;
    public float mLastEnterItemEndMoveTime_;
    public int mComboIndex_;
    public float mComboTime_;
    public bool mNeedCalculateDepthWhenGamePlay_;
    /// <summary>
    /// Tiles still waiting for a face. UncoverTile draws a face using this count less one, and
    /// lowers it only after the draw.
    /// </summary>
    public int mCurrentNotSetFaceItemCount_;
    public int mCurrentGroupNeedSetFaceItemCount_;
    public bool mUseLockedFaceTypeStr_;
    public uint mPassLevelMaxTimeLimit_;
    public float mPassLevelCurrentTime_;
    public int mPassLevelCurrentTimeInt_;
    public bool mPause_;
    public bool mGameOver_;
    public int mRecyclePropUseTimes_;
    public int mRollBackPropUseTimes_;
    public int mShufflePropUseTimes_;
    public int mMatchLevelIndex_;
    /// <summary>
    /// Pack the level came from, kept for as long as the manager lives because OnDestroy needs its
    /// name to unload it. Null when no pack was loaded.
    /// </summary>
    public AssetPack? mBundle_;
    public int mReviveAddLimitTime_;
    public int mReviveAddLimitTimeChangeValue_;
    public int mReviveNeedGold_;
    public int mReviveNeedGoldChangeValue_;
    public List<List<MatchNormalItem>> mAnalyse_ItemsRecorderByDepth_ = new();
    public Dictionary<string, int> mAnalyse_ItemsCountTempUseByDepthOrder_ = new();
    public Dictionary<string, Analyse_ItemsTypeCollectDifficultData> mAnalyse_ItemsTypeCollectDifficultDataDic_ = new();
    public Dictionary<string, List<int>> mCurrentExistFaceInStorgePositionSet_ = new();
    public List<string> mCurSelectFaceName_ = new();
    public List<string> mTempSavedFaceForRandomItemList_ = new();
    public GetItemFaceType mGetItemFaceType_ = GetItemFaceType.eCheckDeadEnd;
    public int mCurrentLeftIceItemCount_;
    public HashSet<MatchNormalItem> mLayout_CheckDuplicateSet_ = new();
    public List<MatchNormalItem> mLayout_ReadyHandleItemList_ = new();
    public HashSet<MatchNormalItem> mLayout_AlreadyHandleItemSet_ = new();
    readonly DealWaitSet mLayout_WaitHandleItemSet_ = new();
    readonly Dictionary<MatchNormalItem, List<MatchNormalItem>> mLayout_Watchers_ = new();
    readonly List<MatchNormalItem> mLayout_ReadyScratch_ = new();
    readonly HashSet<string> mLayout_FinishedScratch_ = new();
    public List<MatchNormalItem> mLayout_WillHandleItemSet_ = new();
    public Dictionary<string, int> mLayout_WillHandleItemTypeInfoDic_ = new();
    public Dictionary<string, int> mLayout_AllItemTypeCountDic_ = new();
    public string mIceFaceType_ = "";
    public int mIceFaceMaxCount_;
    public int mIceFaceCount_;
    public List<IceFaceController> mWillDeleteIceFaceList_ = new();
    public List<IceFaceController> mRecycleIceFaceControllerList_ = new();
    public Vector3 mIceFaceCollectPosition_;
    public string mIceFaceCollectUseSortingLayerName_ = "Default";
    public int mIceFaceCollectUseSortingLayerOrder_;
    public List<MatchNormalItem> mTouchTempSaveItemsList_ = new();
    public MatchNormalItem? mCurSelectMatchNormalItem_;
    public Vector3 mCurSelectMatchNormalItemSrcPosition_;
    public HashSet<MatchNormalItem> mChangeFaceUseTempHashSet = new();
    public Vector3[] shuffleRotatePositionsArray = new Vector3[16];

    /// <summary>Set when the start routine has finished (the level became playable, or could not load).</summary>
    [NonSerialized] public bool mStartRoutineDone_;

    /// <summary>Wall time of the level's load (pack and asset, across its frames) and of the first group's build and deal.</summary>
    [NonSerialized] public double mLoadMs_, mBuildAndDealMs_;

    /// <summary>
    /// Static state outlives a scene, so the reference is dropped on an engine reset too, where
    /// OnDestroy may not have cleared it. Being in the static constructor, the hook is added just
    /// once.
    /// </summary>
    static Manager_MatchGame() => Platform.Hosting.Engine.ResetHooks += () => mInstance_ = null;

    public Manager_MatchGame()
    {
        // The array starts with null entries, and AnyTileFlying loops over each stack without a
        // null check, so they are filled before anything else can run.
        for (int i = 0; i < 3; i++) mTemporaryStorage_[i] = new Stack<MatchNormalItem>();
        mControlable_ = true;
        mPassLevelCurrentTimeInt_ = -1;
        mGetItemFaceType_ = GetItemFaceType.eCheckDeadEnd;
    }

    /// <summary>
    /// Tells the face draw what it is for. UncoverTile passes eDelaySetFace when a tile without a
    /// face becomes collectable.
    /// </summary>
    public enum GetRandomFaceType { eLayout = 0, eDelaySetFace = 1, eShuffle = 2 }

    public enum GetItemFaceType { eCheckDepth = 0, eCheckDeadEnd = 1, eAllRandom = 2 }

    public class Analyse_ItemsTypeCollectDifficultData
    {
        public float mOrderValue_;
        public string mTypeName_ = "";
        public int mCount_;
        public List<MatchNormalItem> mCheckedItemsList_ = new();
    }

    public static Manager_MatchGame? GetInstance() => mInstance_;

    public bool Shuffling { get => mShuffling_; set => mShuffling_ = value; }
    public bool ItemPropUsing { get => mItemPropUsing_; set => mItemPropUsing_ = value; }
    public bool Controlable { get => mControlable_; set => mControlable_ = value; }
    public int CurrentNotSetFaceItemCount { get => mCurrentNotSetFaceItemCount_; set => mCurrentNotSetFaceItemCount_ = value; }
    public int CurrentGroupNeedSetFaceItemCount { get => mCurrentGroupNeedSetFaceItemCount_; set => mCurrentGroupNeedSetFaceItemCount_ = value; }
    public MatchItemsSpriteConfig? GetMatchItemsSpriteConfig => mMatchItemsSpriteConfig_;

    public void SetPresetData(MatchGame_PresetData preset) => mPresetData_ = preset;

    private static MatchGameEnvironment Env => MatchGameEnvironment.Current;

    /// <summary>
    /// First variant of the level, or null while no level is loaded or when its list is empty.
    /// Finish tells these two cases apart by looking at mCurrentLevelConfig_ as well.
    /// </summary>
    private MatchLevelSpecificConfig? CurrentSpecific =>
        mCurrentLevelConfig_ != null && mCurrentLevelConfig_.mLevelSpecificConfigList_.Count > 0
            ? mCurrentLevelConfig_.mLevelSpecificConfigList_[0]
            : null;

    private List<MatchLevelGroupConfig>? Groups => CurrentSpecific?.mGroupsConfigList_;

    /// <summary>How many groups the loaded level has (0 before a level has loaded).</summary>
    public int GetGroupCount() => Groups?.Count ?? 0;

    /// <summary>
    /// Gives null for an index out of range or before a level has loaded, so callers need a null
    /// check, not a range check.
    /// </summary>
    private MatchLevelGroupConfig? GroupConfig(int g)
    {
        var groups = Groups;
        return groups != null && g >= 0 && g < groups.Count ? groups[g] : null;
    }

    protected override void Awake() => mInstance_ = this;

    protected override void Start()
    {
        // Input stays locked until the start routine reaches its end; if the level can't load, it
        // is never unlocked there.
        mControlable_ = false;
        // The level set-up may run before the game state's next frame has copied its values over.
        Env.Refresh();
        // The seed is built from the mode, level index and daily date, so it must come after
        // Env.Refresh, and before the routine that deals the faces.
        MatchRandom.Seed(MatchRandom.LevelSeed(EngineRandom.seed, Env.mMatchGameMode_, Env.MatchLvIndex, Env.mDailySelectDateTime_));
        StartCoroutine(DoStartRoutineLogic());
    }

    protected override void OnDestroy()
    {
        EngineLog.Log("zkm==== Manager_MatchGame Destory");
        if (mBundle_ != null)
        {
            EngineLog.Log("zkm==== mBundle_ Unload");
            var packs = GameAssetPackManger.GetInstance();
            // Unload by name through the pack manager that loaded it, so its own records stay
            // right; unload directly only when that manager is already gone.
            if (packs != null) packs.UnloadAssetPack(mBundle_.name, true);
            else mBundle_.Unload(true);
            mBundle_ = null;
        }
        // A new scene's manager may have run Awake before this one is destroyed; clearing without
        // the check would wipe the newer instance.
        if (mInstance_ == this) mInstance_ = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseForBackground();
        else ResumeFromBackground();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Restoring a minimised window can bring focus back before the pause ends: wait for both.
        if (hasFocus && !Platform.Hosting.Application.isPaused) ResumeFromBackground();
    }

    public void QuitGame()
    {
        // With no preset, a later InitGameData takes its short path and loads nothing.
        mPresetData_ = null;
        mFinder_MatchItemConfigToMatchNormalItem_.Clear();
        mFinder_MatchItemUniqueIDToMatchNormalItem_.Clear();
    }

    internal void PlaySound(AudioClip? clip)
    {
        if (clip == null) return;
        SoundManager.GetInstance()?.PlaySound(clip, true);
    }

    private static void Raise(string name, string param) => Env.InvokeRefreshEvent(name, param);

    private IEnumerator DoStartRoutineLogic()
    {
        if (Env.mMatchGameMode_ == MatchGameMode.eNormal) Env.SendLevelStartEvent();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        yield return InitGameData();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        mLoadMs_ = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        // The group list is still null when there was no preset, and the config is null when the
        // entry, pack, asset or variant was missing. The done flag is set even so, otherwise code
        // waiting on it would hang.
        if (mCurrentLevelConfig_ == null || mLevelGroupObjectsList_ == null)
        {
            mStartRoutineDone_ = true;
            yield break;
        }
        // From here to the roll effect there is no yield, so group 0 is set up in one go with
        // input still locked, and the build time below covers just this work.
        RefreshCollectMatchItemUISize(0);
        InitMatchObjectData(0);
        InitMatchItemFaceStorge(0);
        RefreshExistItemsDepth(true);
        InitGroupItemsFace(0);
        InitRollEffect();
        mBuildAndDealMs_ = System.Diagnostics.Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        if (IsIceItemExist() && Env.mIsShowIceTeach_)
            Raise(RefreshEvents.RefreshIceItemInfo, string.Format("{0}/??", mIceFaceCount_));
        // Let the last entering tile finish its move before input opens, so a tile can't be tapped
        // while the board is still arriving.
        if (mLastEnterItem_ != null && mLastEnterItemEndMoveTime_ > 0f)
            yield return new Platform.Routines.WaitForSeconds(mLastEnterItemEndMoveTime_);
        mControlable_ = true;
        Raise(RefreshEvents.ShuffleEnable, "true");
        mStartRoutineDone_ = true;
    }

    /// <summary>The locator key a normal level index plays; past the end, levels from the wrap start repeat.</summary>
    public static int GetNormalLevelKey(int index, int count, int circleStart)
    {
        // No levels gives -1, which InitGameData treats as no entry.
        if (count <= 0) return -1;
        if (index < 0) index = 0;
        if (index < count) return index;
        // A wrap start at or past the end (or below 0) would divide by zero or run off the list: wrap over all levels.
        if (circleStart < 0 || circleStart >= count) circleStart = 0;
        // With 10 levels and a wrap start of 4, indices 10 to 15 play 4 to 9 and index 16 plays 4
        // again: 4 + (16 - 10) % 6 = 4.
        return circleStart + (index - count) % (count - circleStart);
    }

    /// <summary>The daily locator key of a date: whole days since the first of the start month, modulo the count.</summary>
    public static int GetDailyLevelKey(DateTime date, int startYear, int startMonth, int count)
    {
        if (count <= 0) return -1;
        DateTime start;
        // The month is clamped first, so only a year outside DateTime's range can throw; the count
        // then starts from 2000 instead.
        try { start = new DateTime(startYear, Math.Clamp(startMonth, 1, 12), 1); }
        catch (ArgumentOutOfRangeException) { start = new DateTime(2000, 1, 1); }
        // Using date.Date drops the time of day, so the key stays the same all day. Dates before
        // the start give a negative number.
        int d = (int)Math.Floor((date.Date - start).TotalDays);
        int k = d % count;
        // The remainder keeps the sign in C#. The day before the start with 30 levels gives -1,
        // which becomes 29, so earlier dates run backwards through the list.
        return k < 0 ? k + count : k;
    }

    private IEnumerator InitGameData()
    {
        yield return null;
        mLastRecordHadCollectingItems_ = true;
        if (mPresetData_ == null)
        {
            // Finish(false) leaves the group object list unset, which is what stops the start
            // routine.
            Finish(false);
            yield break;
        }
        EngineLog.Log(string.Format("zkm==== CurrentMatchGameMode = {0}", Env.mMatchGameMode_));
        (string name, string bundle)? entry = null;
        if (Env.mMatchGameMode_ == MatchGameMode.eDaily)
        {
            int n = Env.mMatchLevelDailyLocatorDatas_.Count;
            int d = GetDailyLevelKey(Env.mDailySelectDateTime_, Env.mDailyStartYear_, Env.mDailyStartMonth_, n);
            if (d >= 0 && Env.mMatchLevelDailyLocatorDatas_.TryGetValue(d, out var e))
            {
                entry = e;
                EngineLog.Log("zkm==== InitGameData Load DailyLevel " + e.bundle + " " + e.name);
            }
        }
        else if (Env.mMatchGameMode_ == MatchGameMode.eNormal)
        {
            int i = Env.MatchLvIndex;
            int n = Env.mMatchLevelDataLocatorDatas_.Count;
            int key = GetNormalLevelKey(i, n, Env.mLevelCircleStartIndex_);
            // Keeps the player's index unwrapped; only the key used for the lookup is wrapped.
            mMatchLevelIndex_ = i;
            EngineLog.Log(string.Format("zkm==== CurrentLevelIndex={0} LevelCount = {1}", i, n));
            if (key >= 0 && Env.mMatchLevelDataLocatorDatas_.TryGetValue(key, out var e)) entry = e;
        }
        // Still null for a mode other than daily or normal, or when the key isn't in the locator
        // table; loading is then skipped without an error here, and Finish reports the empty
        // level.
        if (entry != null)
        {
            var (levelName, bundleName) = entry.Value;
            var packs = GameAssetPackManger.GetInstance();
            if (packs != null)
            {
                AssetPack? loaded = null;
                // The callback stores the pack only on success, so a failed load leaves null and
                // ends in the error branch below.
                yield return packs.LoadAssetPackFromStreamAsset(bundleName, (ok, pack) => { if (ok) loaded = pack; });
                mBundle_ = loaded;
                if (Env.mMatchGameMode_ == MatchGameMode.eDaily) EngineLog.Log("zkm==== daily pack loaded " + (loaded != null));
            }
            if (mBundle_ != null)
            {
                var req = mBundle_.LoadAssetAsync<MatchLevelConfig>(levelName);
                yield return req;
                mCurrentLevelConfig_ = req.asset as MatchLevelConfig;
                if (mCurrentLevelConfig_ == null) EngineLog.LogError("zkm==== level asset " + levelName + " missing in pack " + bundleName);
            }
            else
            {
                EngineLog.LogError("zkm==== level pack " + bundleName + " could not be loaded");
            }
        }
        // Reached after failed loads too: Finish still has to create the scene nodes and report
        // that there is nothing to play.
        Finish(true);
    }

    /// <summary>
    /// Common end of loading, for success and failure alike. Pass true when a preset was present:
    /// it creates the group object list and turns on the check for a level without tiles.
    /// </summary>
    private void Finish(bool withPreset)
    {
        if (withPreset) mLevelGroupObjectsList_ = new List<GameObject>();
        mCurrentSpecificConfigIndex_ = 0;
        var specific = CurrentSpecific;
        if (specific != null)
        {
            mPassLevelMaxTimeLimit_ = specific.mLevelLimitTime_;
            RefreshPassLevelLimitTime(0f);
            // Each value is capped before the cast, so one too large for an int becomes
            // int.MaxValue instead of wrapping to a negative number.
            mReviveAddLimitTime_ = (int)Math.Min(specific.mReviveAddLimitTime_, int.MaxValue);
            mReviveAddLimitTimeChangeValue_ = (int)Math.Min(specific.mReviveAddLimitTimeChangeValue_, int.MaxValue);
            mReviveNeedGold_ = (int)Math.Min(specific.mReviveNeedGold_, int.MaxValue);
            mReviveNeedGoldChangeValue_ = (int)Math.Min(specific.mReviveNeedGoldChangeValue_, int.MaxValue);
        }
        else if (mCurrentLevelConfig_ != null)
        {
            EngineLog.LogError("zkm==== level has no variant");
            // Dropping the config makes a level without variants look like one that failed to
            // load, so the start routine stops at its null check.
            mCurrentLevelConfig_ = null;
        }
        Raise(RefreshEvents.InGame_RefreshTopShow, "");
        mTemporarySaveNode_ = new GameObject("TemporaryNode").transform;
        mMatchItemsSpriteConfig_ = Env.InitMatchItemsSpriteConfig();
        // The screen's windows are up by now: their small pictures go with the tiles'.
        LevelScreenAtlas.Ensure(mMatchItemsSpriteConfig_, mPresetData_?.mMatchItemTemplate_);
        // A missing resource falls back to a fresh instance with the class's default values, so
        // mMatchBaseConfig_ can be used without a null check afterwards.
        mMatchBaseConfig_ = Resources.Load<MatchBaseConfig>("MatchBaseConfig") ?? DataAsset.CreateInstance<MatchBaseConfig>();
        mHistoryStack_ = new Stack<MatchActionBase>();
        mCurrentGroupIndex_ = 0;
        mEliminatedItemSaveNode_ = new GameObject("EliminatedItemSaveNode").transform;
        for (int i = 0; i < 3; i++) mTemporaryStorage_[i] = new Stack<MatchNormalItem>();
        RefreshAllGroupItemCount();
        // A level with nothing to tap would sit on an empty board for ever.
        if (withPreset && !HasAnyTile())
            ContentFailure.Report(string.Format("match level {0} ({1} mode) has no tiles to play: its pack or level document is missing or empty",
                Env.MatchLvIndex + 1, Env.mMatchGameMode_));
    }

    /// <summary>
    /// Stops at the first layer holding an item. A level that failed to load has no groups and so
    /// also gives false.
    /// </summary>
    private bool HasAnyTile()
    {
        var groups = Groups;
        if (groups == null) return false;
        foreach (var group in groups)
            foreach (var layer in group.mLayersConfigList_)
                if (layer.mItemsConfigList_.Count > 0) return true;
        return false;
    }

    /// <summary>
    /// Recounts each group from zero and stores the total on its config, so calling it again does
    /// not add up.
    /// </summary>
    public void RefreshAllGroupItemCount()
    {
        var groups = Groups;
        if (groups == null) return;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            int count = 0;
            foreach (var layer in group.mLayersConfigList_)
            foreach (var item in layer.mItemsConfigList_)
            {
                count++;
                // An overlap top stands for itself plus the tiles hidden below it: a layer of 3
                // items, one with an overlap count of 2, counts as 5.
                if (item.mExtendConfig_ is MatchItemExtendConfig_OverlapTop top) count += top.mOverlapCount_;
            }
            group.mAllItemsCount_ = count;
            EngineLog.Log(string.Format("zkm==== Group {0} had items {1}", g, count));
        }
    }

    public int GroupCount => Groups?.Count ?? 0;
}
