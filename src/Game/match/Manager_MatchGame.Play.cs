using Kel;
using Platform;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Timing;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame.Match;

// The per-frame step: taps, the clock, the combo, the prop buttons, and the props themselves.
public partial class Manager_MatchGame
{
    private readonly Collider2D[] mTouchHits_ = new Collider2D[32];

    /// <summary>Keyboard props, for development only; they charge nothing, so a release build has none.</summary>
    public static bool sEnableDebugKeys =
#if DEBUG
        true;
#else
        false;
#endif

    protected override void Update() => Step(Time.deltaTime);

    public void Step(float dt)
    {
        if (!mPause_ && mControlable_)
        {
            mComboTime_ += dt;
            if (mComboTime_ >= 3f)
            {
                mComboIndex_ = 0;
                mComboTime_ = 0f;
            }
            RefreshPassLevelLimitTime(dt);
        }
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Began && mControlable_ && !IsPointerOverUI())
                Press(touch.position);
            else if (touch.phase == TouchPhase.Ended)
                Release(touch.position);
        }
        RefreshPropButtons();
        if (sEnableDebugKeys)
        {
            if (Input.GetKeyDown(KeyCode.Space)) DoShuffleLogic();
            if (Input.GetKeyDown(KeyCode.A)) DoRecycleLogic();
            if (Input.GetKeyDown(KeyCode.Z)) DoRollbackLogic();
        }
    }

    private static bool IsPointerOverUI()
    {
        var events = Platform.EventSystems.EventSystem.current;
        return events != null && events.IsPointerOverGameObject(0);
    }

    /// <summary>The frontmost collectable board or storage tile at a screen point, or null.</summary>
    public MatchNormalItem? FindTileAt(Vector2 screen)
    {
        var cam = mPresetData_?.mMainCamera_ ?? Camera.main;
        if (cam == null) return null;
        var world = cam.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f));
        int n = Physics2D.OverlapPointNonAlloc(new Vector2(world.x, world.y), mTouchHits_, 2048);
        mTouchTempSaveItemsList_.Clear();
        MatchNormalItem? best = null;
        for (int i = 0; i < n; i++)
        {
            var col = mTouchHits_[i];
            var parent = col != null ? col.transform.parent : null;
            var tile = parent != null ? parent.GetComponent<MatchNormalItem>() : null;
            if (tile == null) continue;
            if (!tile.CanColect() || (tile.mCollected_ && !tile.mTemporarySave_)) continue;
            mTouchTempSaveItemsList_.Add(tile);
            if (best == null || tile.transform.position.z < best.transform.position.z) best = tile;
        }
        return best;
    }

    private void Press(Vector2 screen)
    {
        var tile = FindTileAt(screen);
        if (tile == null) return;
        mCurSelectMatchNormalItem_ = tile;
        mCurSelectMatchNormalItemSrcPosition_ = tile.transform.position;
        int id = MatchActionID.PickId(tile.mUniqueID_);
        Tweens.Kill(id);
        var seq = Tweens.Sequence().SetId(id);
        seq.Append(tile.transform.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.3f));
        seq.Join(tile.transform.TweenMove(mCurSelectMatchNormalItemSrcPosition_ + new Vector3(0f, 0f, -1f), 0.3f));
        tile.EnableShadow(true);
    }

    private void Release(Vector2 screen)
    {
        var sel = mCurSelectMatchNormalItem_;
        mCurSelectMatchNormalItem_ = null;
        if (sel == null) return;
        // The lift raised the tile towards the camera; look under the finger as it was before.
        var tile = FindTileAt(screen);
        int id = MatchActionID.PickId(sel.mUniqueID_);
        // A tile lifted before taps were blocked (a shuffle, the ice teaching) is not collected while they are.
        if (tile == sel && mControlable_ && sel.CanColect() && (!sel.mCollected_ || sel.mTemporarySave_))
        {
            Tweens.Kill(id);
            sel.SetTouchEnable(false);
            sel.transform.position = mCurSelectMatchNormalItemSrcPosition_;
            sel.transform.localScale = Vector3.one;
            CollectTile(sel);
        }
        else
        {
            Tweens.Kill(id);
            var src = mCurSelectMatchNormalItemSrcPosition_;
            var seq = Tweens.Sequence().SetId(id);
            seq.Append(sel.transform.TweenScale(Vector3.one, 0.3f));
            seq.Join(sel.transform.TweenMove(src, 0.3f));
            sel.EnableShadow(true);
            seq.OnComplete(() =>
            {
                if (sel == null) return;
                sel.EnableShadow(false);
                sel.DoCheckCanCollectLogic();
                if (sel.mTemporarySave_) sel.SetTouchEnable(IsStackTop(sel));
            });
        }
    }

    private bool IsStackTop(MatchNormalItem t)
    {
        foreach (var s in mTemporaryStorage_)
            if (s.Count > 0 && s.Peek() == t) return true;
        return false;
    }

    /// <summary>Sends a tile to the tray as one tap (a batch of its own).</summary>
    public void CollectTile(MatchNormalItem tile)
    {
        BeginNewCardActionBatch();
        PushCardActionAndDoLogic(MatchActionFactory.CreateAction_CollectMatchItem(tile));
        tile.transform.localScale = Vector3.one;
    }

    private void RefreshPropButtons()
    {
        if (mItemPropUsing_ || mShuffling_)
        {
            if (mLastRecordHadCollectingItems_)
            {
                mLastRecordHadCollectingItems_ = false;
                Raise(RefreshEvents.RecycleEnable, "false");
            }
            if (!mLastShuffling_)
            {
                mLastShuffling_ = true;
                Raise(RefreshEvents.ShuffleEnable, "false");
            }
        }
        else
        {
            if (mLastShuffling_)
            {
                mLastShuffling_ = false;
                Raise(RefreshEvents.ShuffleEnable, "true");
            }
            bool has = mCollectingItems_.Count > 0;
            if (has != mLastRecordHadCollectingItems_)
            {
                mLastRecordHadCollectingItems_ = has;
                Raise(RefreshEvents.RecycleEnable, has ? "true" : "false");
            }
        }
    }

    /// <summary>The time-left text of a limit and the whole seconds used.</summary>
    public static string FormatTimeLeft(uint limit, int used)
    {
        long r = Math.Max(0L, (long)limit - used);
        return string.Format("{0:D2}:{1:D2}", r / 60, r % 60);
    }

    public void RefreshPassLevelLimitTime(float dt)
    {
        if (mPassLevelMaxTimeLimit_ == 0) return;
        mPassLevelCurrentTime_ = Math.Min(mPassLevelCurrentTime_ + dt, mPassLevelMaxTimeLimit_);
        int w = (int)MathF.Floor(mPassLevelCurrentTime_);
        if (w == mPassLevelCurrentTimeInt_) return;
        mPassLevelCurrentTimeInt_ = w;
        Raise(RefreshEvents.RefreshLimitTime, FormatTimeLeft(mPassLevelMaxTimeLimit_, w));
        if (w >= mPassLevelMaxTimeLimit_) DoGameOverLogic(FailType.eOutOfTime);
    }

    /// <summary>Set while the pause is the background's own, so that coming back may lift it.</summary>
    public bool mPausedByBackground_;

    public void Pause()
    {
        mPause_ = true;
        // A window's pause outlives the background's: that window resumes the level when it closes.
        mPausedByBackground_ = false;
    }

    public void Resume()
    {
        mPause_ = false;
        mPausedByBackground_ = false;
    }

    /// <summary>Resumes for a closing window, unless the level ended meanwhile (its end windows keep it held).</summary>
    public void ResumeUnlessOver()
    {
        if (!mGameOver_) Resume();
    }

    internal void PauseForBackground()
    {
        if (mPause_) return;
        mPause_ = true;
        mPausedByBackground_ = true;
    }

    internal void ResumeFromBackground()
    {
        if (!mPausedByBackground_) return;
        mPausedByBackground_ = false;
        // An ended level stays held, and the settings resume the level themselves when they close.
        if (mGameOver_ || Env.IsWindowOpen("UI_Option")) return;
        mPause_ = false;
    }
    public bool IsPause() => mPause_;
    public void SetGameOver(bool over) => mGameOver_ = over;
    public bool IsGameOver() => mGameOver_;
    public bool IsPassLevelTimeLimit() => mPassLevelMaxTimeLimit_ != 0;

    public int GetMatchItemsLeftCount() =>
        mGroupExistItemRecorder_.TryGetValue(mCurrentGroupIndex_, out var live) ? live.Count : 0;

    public int GetMatchItemsLeftCountInAllGroup()
    {
        var groups = Groups;
        if (groups == null) return 0;
        int n = GetMatchItemsLeftCount();
        for (int g = mCurrentGroupIndex_ + 1; g < groups.Count; g++) n += groups[g].mAllItemsCount_;
        return n;
    }

    public void DoShuffleLogic()
    {
        mShufflePropUseTimes_ += 1;
        DoPropChangeItemsPositionLogic();
        ClearActionsStack();
    }

    public void DoRecycleLogic()
    {
        if (mCollectingItems_.Count == 0) return;
        mRecyclePropUseTimes_ += 1;
        BeginNewCardActionBatch();
        PushCardActionAndDoLogic(MatchActionFactory.CreateAction_SaveRandomCollectingItemToTemporaryStorage());
        ClearActionsStack();
    }

    public void DoRollbackLogic()
    {
        mRollBackPropUseTimes_ += 1;
        PopCardActionAndDoLogic();
    }

    public void DoAddLimitTimeLogic()
    {
        mPassLevelMaxTimeLimit_ += 30;
        mPassLevelCurrentTimeInt_ = 0;
    }

    public void DoPropChangeItemsPositionLogic()
    {
        if (!mGroupExistItemRecorder_.TryGetValue(mCurrentGroupIndex_, out var live) || live.Count == 0 || !mControlable_) return;
        mShuffling_ = true;
        mControlable_ = false;
        PlaySound(mPresetData_?.mAC_Shuffle);
        mChangeFaceUseTempHashSet.Clear();
        foreach (var t in mCollectingItems_) mChangeFaceUseTempHashSet.Add(t);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var board = new List<MatchNormalItem>();
        foreach (var t in live)
        {
            if (mChangeFaceUseTempHashSet.Contains(t)) continue;
            board.Add(t);
            var p = t.transform.position;
            minX = Math.Min(minX, p.x); maxX = Math.Max(maxX, p.x);
            minY = Math.Min(minY, p.y); maxY = Math.Max(maxY, p.y);
        }
        if (board.Count == 0)
        {
            // Nothing on the board to turn: deal again at once so control always comes back.
            ChangeExistItemsFace();
            mControlable_ = true;
            mShuffling_ = false;
            return;
        }
        var C = new Vector3((minX + maxX) / 2f, (minY + maxY) / 2f, -2f);
        float d = Math.Max(maxX - minX, maxY - minY) / 2f;
        float u = d * 0.7071f, v = u / 2f, h = d / 2f;
        var ring = shuffleRotatePositionsArray;
        ring[0] = C + new Vector3(0, h, 0); ring[1] = C + new Vector3(v, v, 0); ring[2] = C + new Vector3(h, 0, 0); ring[3] = C + new Vector3(v, -v, 0);
        ring[4] = C + new Vector3(0, -h, 0); ring[5] = C + new Vector3(-v, -v, 0); ring[6] = C + new Vector3(-h, 0, 0); ring[7] = C + new Vector3(-v, v, 0);
        ring[8] = C + new Vector3(0, d, 0); ring[9] = C + new Vector3(u, u, 0); ring[10] = C + new Vector3(d, 0, 0); ring[11] = C + new Vector3(u, -u, 0);
        ring[12] = C + new Vector3(0, -d, 0); ring[13] = C + new Vector3(-u, -u, 0); ring[14] = C + new Vector3(-d, 0, 0); ring[15] = C + new Vector3(-u, u, 0);
        for (int n = 0; n < board.Count; n++)
        {
            var tile = board[n];
            var p = tile.transform.position;
            int b = 0;
            float bestD = float.MaxValue;
            for (int r = 0; r < 8; r++)
            {
                float dd = (ring[r] - p).sqrMagnitude;
                if (dd < bestD) { bestD = dd; b = r; }
            }
            var o = new Vector3(MatchRandom.Range(-0.25f, 0.25f), MatchRandom.Range(-0.25f, 0.25f), 0f);
            var path = new Vector3[24];
            int first = b;
            for (int j = 0; j < 24; j++)
            {
                var rp = ring[b] + o;
                path[j] = new Vector3(rp.x, rp.y, p.z);
                b += 1;
                if (j <= 8) { if (b >= 8) b = 0; }
                else if (b >= 16) b = 8;
            }
            int id = MatchActionID.FlightId(tile.mUniqueID_);
            var seq = Tweens.Sequence().SetId(id);
            var start = ring[first];
            seq.Insert(0f, tile.transform.TweenMove(new Vector3(start.x, start.y, p.z), 0.3f));
            seq.Insert(0f, tile.transform.TweenPath(path, 3f, PathType.CatmullRom).SetEase(Ease.InSine));
            seq.Insert(2.8f, tile.transform.TweenMove(p, 0.5f));
            if (!tile.CanColect())
            {
                var t = tile;
                var grey = tile.GetColor();
                seq.Insert(0f, Tweens.Color(() => t.GetColor(), c => { if (t != null) t.SetColor(c); }, Color.white, 1f));
                seq.Insert(2.8f, Tweens.Color(() => t.GetColor(), c => { if (t != null) t.SetColor(c); }, grey, 0.5f));
            }
            if (n == 0)
            {
                seq.InsertCallback(1.0f, ChangeExistItemsFace);
                seq.OnComplete(EndShuffle);
                seq.OnKill(EndShuffle);
            }
        }
    }

    private void EndShuffle()
    {
        if (!mShuffling_) return;
        mControlable_ = true;
        mShuffling_ = false;
        // Re-check every tile: the colours tweened during the turn must match what can be taken now.
        if (mGroupExistItemRecorder_.TryGetValue(mCurrentGroupIndex_, out var live))
            foreach (var t in live)
                if (!t.mCollected_ && !t.mTemporarySave_) t.DoCheckCanCollectLogic();
    }
}
