using Kel;
using KelGame.Match;
using Platform;

namespace KelGame;

/// <summary>
/// The match's view of the game state. The level choice (mode, level index, daily date), the deal's difficulty
/// memory and the player's state the deal reads (ice teaching, fails and gold spent on the level, the remote
/// all-random switch) are read and written in <see cref="GameManager"/> itself; configuration values are copied
/// in every frame (before a level set-up reads them); the calls go to the game state, the window manager,
/// analytics and haptics.
/// </summary>
public sealed class GameStateMatchEnvironment : MatchGameEnvironment
{
    readonly GameManager _gm;

    public GameStateMatchEnvironment(GameManager gm)
    {
        _gm = gm;
        Sync();
    }

    // The level choice, the deal's difficulty memory and the player's state the deal reads are the game state's
    // own: read and written there.
    public override MatchGameMode mMatchGameMode_
    {
        get => _gm.mMatchGameMode_ == GameManager.MatchGameMode.eDaily ? MatchGameMode.eDaily : MatchGameMode.eNormal;
        set => _gm.mMatchGameMode_ = value == MatchGameMode.eDaily ? GameManager.MatchGameMode.eDaily : GameManager.MatchGameMode.eNormal;
    }

    public override int MatchLvIndex { get => _gm.mMatchLvIndex_; set => _gm.mMatchLvIndex_ = value; }
    public override DateTime mDailySelectDateTime_ { get => _gm.mDailySelectDateTime_; set => _gm.mDailySelectDateTime_ = value; }
    public override bool isNewStart { get => _gm.isNewStart; set => _gm.isNewStart = value; }
    public override float difficultFactor_Layout_ { get => _gm.difficultFactor_Layout_; set => _gm.difficultFactor_Layout_ = value; }
    public override float difficultFactor_Delay { get => _gm.difficultFactor_Delay; set => _gm.difficultFactor_Delay = value; }
    public override bool mIsShowIceTeach_ { get => _gm.mIsShowIceTeach_; set => _gm.mIsShowIceTeach_ = value; }
    public override bool mRC_UseAllRandomAlgorithm_ { get => _gm.mRC_UseAllRandomAlgorithm_; set => _gm.mRC_UseAllRandomAlgorithm_ = value; }
    public override int curLevelFailTimes { get => _gm.curLevelFailTimes; set => _gm.curLevelFailTimes = value; }
    public override int curLevelCostGold { get => _gm.curLevelCostGold; set => _gm.curLevelCostGold = value; }

    /// <summary>Copies the configuration and the other game-state values the match reads; no allocation.</summary>
    public void Sync()
    {
        mMatchItemsSpriteConfig_ = _gm.mMatchItemsSpriteConfig_;
        var common = _gm.GameConfig?.mCommonConfig_;
        hasGlobalGameConfig = common != null;
        if (common != null)
        {
            mLevelCircleStartIndex_ = common.mLevelCircleStartIndex_;
            mDailyStartYear_ = common.mDailyStartYear_;
            mDailyStartMonth_ = common.mDailyStartMonth_;
            mStartCreateIceFace_ = (int)Math.Min(common.mStartCreateIceFace_, int.MaxValue);
        }
        var locator = _gm.mGameLevelDataLocatorData_;
        if (locator != null && mMatchLevelDataLocatorDatas_.Count != locator.mMatchLevelDataLocatorDatas_.Count)
            CopyLocator(locator.mMatchLevelDataLocatorDatas_, mMatchLevelDataLocatorDatas_);
        if (locator != null && mMatchLevelDailyLocatorDatas_.Count != locator.mMatchLevelDailyLocatorDatas_.Count)
            CopyLocator(locator.mMatchLevelDailyLocatorDatas_, mMatchLevelDailyLocatorDatas_);
    }

    public override void Refresh() => Sync();

    static void CopyLocator(Dictionary<int, BaseLevelDataLocatorData> from, Dictionary<int, (string name, string bundle)> to)
    {
        to.Clear();
        foreach (var (key, entry) in from)
        {
            if (entry != null)
                to[key] = (entry.mName_, entry.mBundleName_);
        }
    }

    public override MatchItemsSpriteConfig? InitMatchItemsSpriteConfig()
    {
        if (_gm.mMatchItemsSpriteConfig_ == null)
            _gm.InitMatchItemsSpriteConfig();
        mMatchItemsSpriteConfig_ = _gm.mMatchItemsSpriteConfig_;
        return mMatchItemsSpriteConfig_;
    }

    public override List<string> GetMatchCollectionCanUseFaceList(int startDataIndex, int maxCount) =>
        _gm.GetMatchCollectionCanUseFaceList(startDataIndex, maxCount);

    public override bool IsEasyCurLevel(MatchLevelGroupConfig group, out float rate) => _gm.IsEasyCurLevel(group, out rate);

    public override void InvokeRefreshEvent(string name, string param)
    {
        base.InvokeRefreshEvent(name, param);
        UI_Manager.GetInstance()?.InvokeRefreshEvent(param, name);
    }

    public override bool CreateAndAddWindowByName(string name, string layer, int failType = -1)
    {
        base.CreateAndAddWindowByName(name, layer, failType);
        var window = UI_Manager.GetInstance()?.CreateAndAddWindowByName<Platform.Objects.GameObject>(name, layer,
            UI_Manager.UIAddType.eSuperposition, "");
        if (window == null)
            return false;
        if (failType >= 0)
            PassFailType(window, failType);
        return true;
    }

    // The failure popup belongs to the screens: its kind is handed over through the interface it implements.
    static void PassFailType(Platform.Objects.GameObject window, int failType)
    {
        var popup = window.GetComponent<IFailWindow>();
        if (popup != null)
            popup.SetFailType((FailType)failType);
        else
            Platform.EngineLog.LogWarning("zkm==== " + window.name + " has no SetFailType(FailType)");
    }

    public override bool IsWindowOpen(string name) => UI_Manager.GetInstance()?.IsWindowExist(name) ?? false;

    public override void SetInGameGroupIndicatorVisible(bool visible)
    {
        var hud = UI_Manager.GetInstance()?.GetWindow<Platform.Objects.GameObject>("UI_InGame");
        var turn = hud?.transform.Find("Turn");
        if (turn != null)
            turn.gameObject.SetActive(visible);
    }

    public override void SendLevelStartEvent() => _gm.TrackEventAG?.TE_LevelStart();

    public override void PlayHaptic() => VibrationHelper.VibrationByType(Platform.Haptics.HapticType.SoftImpact, false);
}
