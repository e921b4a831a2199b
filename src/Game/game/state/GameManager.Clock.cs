/*
 * Drives the game's time: each frame Update checks for a new UTC day, advances the one-second
 * clock, writes a requested save and shows click particles. StepClock calls Tick, which lowers the
 * countdowns and raises refresh events. While focus is lost, mLostFocusSecond_ holds the time of
 * loss and the clock stands still; OnFocusGained then takes the whole absence off the countdowns
 * at once. SaveGame only sets a flag, which DoSaveLogic clears and acts on, so several requests in
 * a frame cost one write.
 */
using Kel;
using Kel.Pool;
using KelCore;
using Platform;
using Platform.Assets;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Timing;

namespace KelGame;

public partial class GameManager
{
    const string ClickParticlePath = "Template/Particle/PS_Click";
    GameObject? mClickParticleTemplate_;
    /// <summary>
    /// Remembers that the load was tried, so a missing template is not looked for again on every
    /// click.
    /// </summary>
    bool mClickParticleLooked_;

    protected override void Update()
    {
        StepDayRollover(DateTime.UtcNow);
        // Frames that run without focus must not tick, because OnFocusGained charges the full
        // absence and those seconds would count twice.
        if (mLostFocusSecond_ == 0)
            StepClock(Time.unscaledDeltaTime);
        // Runs after the clock, so a save requested by a tick is written in the same frame.
        DoSaveLogic();
        mMatchEnvironment_?.Sync();
        if (Input.GetMouseButtonDown(0))
            ShowClickParticle();
    }

    /// <summary>Marks a new day once the next UTC midnight has passed.</summary>
    internal void StepDayRollover(DateTime utcNow)
    {
        // Floor makes any fraction past midnight negative: 0.5 s late gives -1, while exactly
        // midnight gives 0 and waits. The clamp keeps a very distant date within int range.
        second = (int)Math.Clamp(Math.Floor((dateTime - utcNow).TotalSeconds), int.MinValue, int.MaxValue);
        if (second < 0)
        {
            // Counted from now, not from the old midnight, so an absence of several days marks one
            // new day.
            dateTime = utcNow.Date.AddDays(1);
            isNewDay = true;
            loginTime = utcNow;
        }
    }

    /// <summary>The one-second game clock: however long the frame, at most one tick.</summary>
    internal void StepClock(float unscaledDeltaTime)
    {
        mTimeCheckAdder_ += unscaledDeltaTime;
        mNoRewardADCheckTimer_ += unscaledDeltaTime;
        uint whole = (uint)Math.Clamp(Math.Floor(mTimeCheckAdder_), 0, uint.MaxValue);
        if (whole == mTimeChecker_)
            return;
        // Jumps to the current whole second, so skipped seconds are not made up: going from 3.9 to
        // 6.4 moves 3 to 6 with a single tick.
        mTimeChecker_ = whole;
        mCurrentTotalSecond_ += 1;
        Tick();
    }

    void Tick()
    {
        if (mPowerRecoverySecond_ > 0)
        {
            mPowerRecoverySecond_ -= 1;
            if (mPowerRecoverySecond_ == 0)
                ChangePower(1, false, false);
            RaiseRefreshEvent(RefreshEvents.RefreshPower);
        }

        // Lets RefreshTimeAdsRewardInfo be raised once per tick, whether one or both of the ad
        // countdowns ran.
        bool waitCounted = false;
        if (mTimeADSGetRewardLeftTime_ > 0)
        {
            mTimeADSGetRewardLeftTime_ -= 1;
            waitCounted = true;
            RaiseRefreshEvent(RefreshEvents.AdsReward_RefreshCurrentRewardLeftTime);
        }
        if (mTimeADSRefreshLeftTime_ > 0)
        {
            mTimeADSRefreshLeftTime_ -= 1;
            if (mTimeADSRefreshLeftTime_ == 0)
            {
                mTimeADSGetRewardLeftTime_ = 0;
                mTimeADSRefreshLeftTime_ = AllAdsRefreshTime;
                mTimeADSRewardIndex_ = 0;
                RaiseRefreshEvent(RefreshEvents.AdsReward_RefreshAll);
            }
            RaiseRefreshEvent(RefreshEvents.AdsReward_RefreshAllRewardRefreshLeftTime);
            RaiseRefreshEvent(RefreshEvents.RefreshTimeAdsRewardInfo);
        }
        else if (waitCounted)
        {
            RaiseRefreshEvent(RefreshEvents.RefreshTimeAdsRewardInfo);
        }

        if (mPowerUnlimitSecond_ > 0)
        {
            mPowerUnlimitSecond_ -= 1;
            RaiseRefreshEvent(RefreshEvents.RefreshPower);
        }

        // Zero still counts as running: 1 goes to 0, and the next tick reaches -1 and checks the
        // season. A negative value means idle.
        if (mLuckyBoxCheckTimer_ >= 0)
        {
            mLuckyBoxCheckTimer_ -= 1;
            if (mLuckyBoxCheckTimer_ < 0)
                CheckLuckyBoxSeason();
            RaiseRefreshEvent(RefreshEvents.RefreshLuckyBox);
        }

        if (mInGameCollectionRefreshLeftSecond_ > 0)
        {
            mInGameCollectionRefreshLeftSecond_ -= 1;
            if (mInGameCollectionRefreshLeftSecond_ <= 0)
                RefreshInGameCollectionInfo();
            else
                RaiseRefreshEvent(RefreshEvents.RefreshInGameCollectionTimeInfo);
        }
    }

    int AllAdsRefreshTime => mGlobalGameConfig_?.mTimeAdsRewardConfig_?.mAllADSRefreshTime_ ?? 43200;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            OnFocusGained(TimeUtil.GetTimeSpanTotalSeconds_UtcNow());
        else
            OnFocusLost(TimeUtil.GetTimeSpanTotalSeconds_UtcNow());
    }

    protected override void OnApplicationPause(bool paused) => EngineLog.Log("zkm==== OnApplicationPause " + paused);

    internal void OnFocusLost(ulong now)
    {
        // Set before SaveGame so that the save can carry it if the game never regains focus;
        // OnFocusGained clears it in memory.
        mIsLostFocusWhenMatchPlay_ = IsUnfinishedLevelRunning() && PowerUnlimitSecond <= 0;
        SaveGame(true);
        // 0 means "focused"; a clock reading of 0 cannot be a real loss time.
        mLostFocusSecond_ = Math.Max(now, 1UL);
    }

    internal void OnFocusGained(ulong now)
    {
        if (mLostFocusSecond_ == 0)
            return;
        mIsLostFocusWhenMatchPlay_ = false;
        if (now == mLostFocusSecond_)
            EngineLog.Log("zkm==== OnApplicationFocus no time passed");
        // A clock set back while away counts as no time away, never as a wrapped huge span.
        int e = now > mLostFocusSecond_ ? (int)Math.Min(now - mLostFocusSecond_, (ulong)int.MaxValue) : 0;

        mCurrentTotalSecond_ += (ulong)e;
        mNoRewardADCheckTimer_ += e;

        // Spends the absence on as many recoveries as it covers; the loop goes on only if
        // ChangePower leaves the timer positive. With 100 s to go, 250 s away and a restart at
        // 100, it grants two and stops with 50 left.
        int left = e;
        while (mPowerRecoverySecond_ > 0)
        {
            int r = mPowerRecoverySecond_;
            mPowerRecoverySecond_ = r - left;
            if (mPowerRecoverySecond_ > 0)
                break;
            ChangePower(1, false, false);
            left -= r;
        }

        if (mPowerUnlimitSecond_ > 0)
        {
            mPowerUnlimitSecond_ = Math.Max(0, mPowerUnlimitSecond_ - e);
            RaiseRefreshEvent(RefreshEvents.RefreshPower);
        }
        if (mLuckyBoxCheckTimer_ > 0)
            mLuckyBoxCheckTimer_ = Math.Max(0, mLuckyBoxCheckTimer_ - e);
        // Stops at 1, not 0, so the next Tick makes the final step and runs its events and reset:
        // 30 left after 500 s away becomes 1.
        if (mTimeADSGetRewardLeftTime_ > 0)
            mTimeADSGetRewardLeftTime_ = Math.Max(1, mTimeADSGetRewardLeftTime_ - e);
        if (mTimeADSRefreshLeftTime_ > 0)
            mTimeADSRefreshLeftTime_ = Math.Max(1, mTimeADSRefreshLeftTime_ - e);
        if (mInGameCollectionRefreshLeftSecond_ > 0)
        {
            mInGameCollectionRefreshLeftSecond_ -= e;
            if (mInGameCollectionRefreshLeftSecond_ <= 0)
                RefreshInGameCollectionInfo();
            else
                RaiseRefreshEvent(RefreshEvents.RefreshInGameCollectionTimeInfo);
        }
        EngineLog.Log("zkm==== OnApplicationFocus " + now + " " + mLostFocusSecond_ + " " + e);
        mLostFocusSecond_ = 0;
    }

    /// <summary>Asks for a save: dropped until the save file was read; written now when direct, else by the next frame.</summary>
    public void SaveGame(bool direct)
    {
        if (!GameSaver.Loaded)
            return;
        mDoSaveLogic_ = true;
        if (direct)
            DoSaveLogic();
    }

    public void DoSaveLogic()
    {
        if (!mDoSaveLogic_)
            return;
        // Cleared before the write, so a request made during it survives for the next frame.
        mDoSaveLogic_ = false;
        GameSaver.SaveGame();
    }

    void ShowClickParticle()
    {
        if (!mClickParticleLooked_)
        {
            mClickParticleLooked_ = true;
            mClickParticleTemplate_ = Resources.Load<GameObject>(ClickParticlePath);
        }
        if (mClickParticleTemplate_ == null)
            return;
        var cam = Camera.main;
        var pool = PoolManager.GetInstance();
        if (cam == null || pool == null)
            return;
        var go = pool.GetPoolObject(mClickParticleTemplate_, true);
        if (go == null)
            return;
        go.transform.SetParent(transform, false);
        // Set after SetParent, which with false keeps the local position and would shift the
        // particle in the world.
        go.transform.position = cam.ScreenToWorldPoint(Input.mousePosition) + new Vector3(0f, 0f, 1f);
    }
}
