using Kel.Sound;
using KelCore;
using Platform;
using Platform.Haptics;
using Platform.Storage;

namespace KelGame;

public partial class GameManager
{
    public const string PP_MusicOn = "PP_MusicOn";
    public const string PP_SoundOn = "PP_SoundOn";
    public const string PP_VibrateOn = "PP_VibrateOn";

    /// <summary>Start-up: clock, configuration, lookups; a first run makes a new player and writes the save at once.</summary>
    public void Init()
    {
        SubscribePaymentHandler();
        InitTimeInfo();
        mGameLevelDataLocatorData_ = GameLevelDataLocator.GetData();
        if (mGameLevelDataLocatorData_ == null)
            EngineLog.LogError("zkm==== GameLevelDataLocatorData not found");
        RegisterAtlasBinderCallBack();
        mGlobalGameConfig_ = GlobalGameConfig.GetConfig();
        if (mGlobalGameConfig_ == null)
            EngineLog.LogError("zkm==== GlobalGameConfig not found");
        mGlobalGameConfig_?.Init();
        GetMatchCollectionChestRewardMaxLevel();
        InitMatchItemsSpriteConfig();
        mRoomDecorationData_ = new Dictionary<int, Dictionary<string, int>>();
        mMatchEnvironment_ = new GameStateMatchEnvironment(this);
        KelGame.Match.MatchGameEnvironment.Current = mMatchEnvironment_;
        if (!GameSaver.HasAnySaveFile())
        {
            SetUpNewPlayer();
            GameSaver.SaveGame();
            if (!Haptics.IsAmplitudeControlSupported)
            {
                // For this run only: the stored switch is read again next time.
                mVibrateOn_ = false;
                SetVibrationSwitch(false);
            }
        }
    }

    /// <summary>A new player's starting state: full power, nothing owned, the first background.</summary>
    internal void SetUpNewPlayer()
    {
        mPower_ = PowerMaxValue;
        mGold_ = 0;
        mBrush_ = 0;
        mMatchProp_Recycle_Count_ = 0;
        mMatchProp_RollBack_Count_ = 0;
        mMatchProp_Shuffle_Count_ = 0;
        mIsNewPlayer_ = true;
        mMatchBG_SelectGroupIndex_ = 0;
        mMatchBG_SelectBGIndex_ = 0;
        mTimeADSRefreshLeftTime_ = mGlobalGameConfig_?.mTimeAdsRewardConfig_?.mAllADSRefreshTime_ ?? 43200;
    }

    public void InitTimeInfo()
    {
        if (IsInitTimeFromServer)
            return;
        mCurrentTotalSecond_ = TimeUtil.GetTimeSpanTotalSeconds_UtcNow();
        mDailySelectDateTime_ = TimeUtil.GetDateTime(mCurrentTotalSecond_);
        EngineLog.Log("zkm==== InitTimeInfo " + mCurrentTotalSecond_ + " " + mDailySelectDateTime_);
    }

    public void InitTimeInfoFromServer(ulong ts)
    {
        mCurrentTotalSecond_ = ts;
        mDailySelectDateTime_ = TimeUtil.GetDateTime(ts);
        IsInitTimeFromServer = true;
    }

    /// <summary>Earliest and latest server time taken (Unix seconds: 2020-01-01 and 2100-01-01, UTC).</summary>
    public const ulong MinServerTime = 1577836800, MaxServerTime = 4102444800;

    /// <summary>
    /// The server's answer to the time request. A time outside <see cref="MinServerTime"/>..<see cref="MaxServerTime"/>
    /// is refused in one line: a wrong clock would refill power and reset every countdown. A time that arrives
    /// after the save was read moves the clock and the season check, and leaves the calendar where it is.
    /// </summary>
    public bool TakeServerTime(ulong ts)
    {
        if (ts < MinServerTime || ts > MaxServerTime)
        {
            EngineLog.LogWarning("zkm==== server time " + ts + " refused: not a plausible time, the device clock is kept");
            return false;
        }
        if (!GameSaver.Loaded)
        {
            InitTimeInfoFromServer(ts);
            return true;
        }
        mCurrentTotalSecond_ = ts;
        IsInitTimeFromServer = true;
        if (mLuckyBoxConfigDataLoadedFromServer_)
            DoCheckLuckyBoxServerConfigLogic();
        return true;
    }

    public void LoadCommonData()
    {
        mMusicOn_ = PlayerSettings.GetInt(PP_MusicOn, 1) > 0;
        mSoundOn_ = PlayerSettings.GetInt(PP_SoundOn, 1) > 0;
        mVibrateOn_ = PlayerSettings.GetInt(PP_VibrateOn, 1) > 0;
        var sound = SoundManager.GetInstance();
        if (!mMusicOn_)
            sound?.SetMusicMute(true);
        if (!mSoundOn_)
            sound?.SetSoundMute(true);
        SetVibrationSwitch(mVibrateOn_);
        mMatchLevelChestValue_ = 1;
        mMatchLevelChestMaxValue_ = 10;
        mMatchJourneyChestValue_ = 1;
        mMatchJourneyChestMaxValue_ = 10;
    }

    public void SaveCommonData()
    {
        PlayerSettings.SetInt(PP_MusicOn, mMusicOn_ ? 1 : 0);
        PlayerSettings.SetInt(PP_SoundOn, mSoundOn_ ? 1 : 0);
        PlayerSettings.SetInt(PP_VibrateOn, mVibrateOn_ ? 1 : 0);
        PlayerSettings.Save();
    }

    public bool MusicOn
    {
        get => mMusicOn_;
        set
        {
            mMusicOn_ = value;
            PlayerSettings.SetInt(PP_MusicOn, value ? 1 : 0);
            SoundManager.GetInstance()?.SetMusicMute(!value);
        }
    }

    public bool SoundOn
    {
        get => mSoundOn_;
        set
        {
            mSoundOn_ = value;
            PlayerSettings.SetInt(PP_SoundOn, value ? 1 : 0);
            SoundManager.GetInstance()?.SetSoundMute(!value);
        }
    }

    public bool VibrateOn
    {
        get => mVibrateOn_;
        set
        {
            mVibrateOn_ = value;
            PlayerSettings.SetInt(PP_VibrateOn, value ? 1 : 0);
        }
    }

    public void RefreshRemoteConfigData()
    {
        mRC_UseAllRandomAlgorithm_ = QuenSdk.Instance.GetRemoteConfigBoolean("RC_UseAllRandomAlgorithm");
        EngineLog.Log("zkm==== RC_UseAllRandomAlgorithm " + mRC_UseAllRandomAlgorithm_);
    }

    /// <summary>The engine has no late-bound atlases: atlases are registered by name through the handler below.</summary>
    public void RegisterAtlasBinderCallBack()
    {
    }

    public static void AtlasBinder_atlasRegistered(string name, Platform.Objects.EngineObject atlas)
    {
        if (name != null && atlas != null)
            mSADic_.TryAdd(name, atlas);
    }

    public static void AtlasBinder_atlasRequested(string name, Action<Platform.Objects.EngineObject> callback)
    {
        if (name != null && mSADic_.TryGetValue(name, out var atlas))
            callback?.Invoke(atlas);
        else
            EngineLog.Log("zkm==== AtlasBinder atlas requested, not found " + name);
    }
}
