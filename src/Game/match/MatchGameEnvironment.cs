using Platform;

namespace KelGame.Match;

/// <summary>
/// What the match reads from and reports to the rest of the game: the game state's level choice and difficulty
/// memory, the level locator and the window manager. The game state installs its own implementation at boot;
/// until then (and in tools and tests) this default stands in, holding the values itself.
/// </summary>
public class MatchGameEnvironment
{
    private static MatchGameEnvironment s_current = new();

    public static MatchGameEnvironment Current
    {
        get => s_current;
        set => s_current = value ?? new MatchGameEnvironment();
    }

    // The level choice. The game state owns it and reads it through its own environment; this default holds it
    // for tools and tests.
    private MatchGameMode mMode_ = MatchGameMode.eNormal;
    private int mLevelIndex_;
    private DateTime mDailyDate_ = DateTime.Today;

    public virtual MatchGameMode mMatchGameMode_ { get => mMode_; set => mMode_ = value; }
    public virtual int MatchLvIndex { get => mLevelIndex_; set => mLevelIndex_ = value; }
    public virtual DateTime mDailySelectDateTime_ { get => mDailyDate_; set => mDailyDate_ = value; }

    // Copies of the game state's values, refreshed by its environment every frame.
    private bool mShowIceTeach_ = true;
    public virtual bool mIsShowIceTeach_ { get => mShowIceTeach_; set => mShowIceTeach_ = value; }
    private bool mAllRandom_;
    public virtual bool mRC_UseAllRandomAlgorithm_ { get => mAllRandom_; set => mAllRandom_ = value; }
    private bool mIsNewStart_ = true;
    private float mDifficultFactorLayout_ = 0.6f;
    private float mDifficultFactorDelay_ = 0.6f;

    // The deal's difficulty memory: kept by the game state across tries of a level (its environment reads and
    // writes the game state's fields); this default holds it for tools and tests.
    /// <summary>The difficulty factors of the group are still to be drawn.</summary>
    public virtual bool isNewStart { get => mIsNewStart_; set => mIsNewStart_ = value; }
    public virtual float difficultFactor_Layout_ { get => mDifficultFactorLayout_; set => mDifficultFactorLayout_ = value; }
    public virtual float difficultFactor_Delay { get => mDifficultFactorDelay_; set => mDifficultFactorDelay_ = value; }
    public bool hasGlobalGameConfig = true;
    public int mLevelCircleStartIndex_ = 10;
    public int mDailyStartYear_ = 2026;
    public int mDailyStartMonth_ = 1;
    public int mStartCreateIceFace_ = 15;
    private int mFailTimes_;
    private int mCostGold_;
    public virtual int curLevelFailTimes { get => mFailTimes_; set => mFailTimes_ = value; }
    public virtual int curLevelCostGold { get => mCostGold_; set => mCostGold_ = value; }
    public float minutesAwaySinceLastLogin;

    /// <summary>Normal levels by locator key: (level asset name, pack name).</summary>
    public Dictionary<int, (string name, string bundle)> mMatchLevelDataLocatorDatas_ = new();
    public Dictionary<int, (string name, string bundle)> mMatchLevelDailyLocatorDatas_ = new();

    public MatchItemsSpriteConfig? mMatchItemsSpriteConfig_;

    /// <summary>Fills the locator with the shipped levels: "Level_001".. in "level_001".., "Daily_01".. in "daily_01"...</summary>
    public MatchGameEnvironment UseDefaultLocator(int normalCount = 40, int dailyCount = 31)
    {
        mMatchLevelDataLocatorDatas_.Clear();
        mMatchLevelDailyLocatorDatas_.Clear();
        for (int i = 0; i < normalCount; i++)
            mMatchLevelDataLocatorDatas_[i] = ($"Level_{i + 1:D3}", $"level_{i + 1:D3}");
        for (int i = 0; i < dailyCount; i++)
            mMatchLevelDailyLocatorDatas_[i] = ($"Daily_{i + 1:D2}", $"daily_{i + 1:D2}");
        return this;
    }

    public virtual MatchItemsSpriteConfig? InitMatchItemsSpriteConfig()
    {
        mMatchItemsSpriteConfig_ ??= MatchItemsSpriteConfig.GetConfig();
        return mMatchItemsSpriteConfig_;
    }

    /// <summary>Brings the values up to date with their source; a bare environment holds them itself.</summary>
    public virtual void Refresh() { }

    /// <summary>Where the collection faces come from; a bare environment has none.</summary>
    public Func<CollectionsConfig?>? CollectionsSource;

    /// <summary>Levels use the shipped collection faces, as in the game, so tools play what a player plays.</summary>
    public MatchGameEnvironment UseShippedCollections()
    {
        CollectionsConfig? loaded = null;
        CollectionsSource = () => loaded ??= GlobalGameConfig.GetConfig()?.mCollectionsConfig_;
        return this;
    }

    /// <summary>Collection faces a level may use; none without a collection configuration.</summary>
    public virtual List<string> GetMatchCollectionCanUseFaceList(int startDataIndex, int maxCount) =>
        CollectionsConfig.CanUseFaces(CollectionsSource?.Invoke()?.mDatas_, MatchLvIndex, startDataIndex, maxCount);

    /// <summary>Whether the group is eased for this player, and by how much.</summary>
    public virtual bool IsEasyCurLevel(MatchLevelGroupConfig group, out float rate)
    {
        rate = 0f;
        if (group.mNeedGoldNum > 0 && curLevelCostGold >= group.mNeedGoldNum)
        {
            rate = ((curLevelCostGold - group.mNeedGoldNum) / 300) * 0.2f + 0.2f;
            return true;
        }
        if (group.mFailTimes > 0 && curLevelFailTimes >= group.mFailTimes)
        {
            rate = (curLevelFailTimes - group.mFailTimes) * 0.2f + 0.2f;
            return true;
        }
        if (group.mOutLineTime > 0 && minutesAwaySinceLastLogin > group.mOutLineTime * 60f)
        {
            rate = 1f;
            return true;
        }
        return false;
    }

    /// <summary>Raises a refresh event of the window manager; without one it is recorded only.</summary>
    public virtual void InvokeRefreshEvent(string name, string param)
    {
        RefreshEventRaised?.Invoke(name, param);
    }

    /// <summary>Opens a window by name into a layer; false when no window of that name exists.</summary>
    public virtual bool CreateAndAddWindowByName(string name, string layer, int failType = -1)
    {
        WindowRequested?.Invoke(name, layer);
        return false;
    }

    /// <summary>Whether a window of that name is open; without a window manager none is.</summary>
    public virtual bool IsWindowOpen(string name) => false;

    public virtual void SendLevelStartEvent()
    {
    }

    public virtual void SetInGameGroupIndicatorVisible(bool visible)
    {
    }

    public virtual void PlayHaptic()
    {
    }

    /// <summary>Every refresh event raised while this environment is current (tests and tools listen here).</summary>
    public event Action<string, string>? RefreshEventRaised;

    public event Action<string, string>? WindowRequested;
}
