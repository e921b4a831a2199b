/*
 * Scores each tappable tile by how close its face is to a set of three, then returns a tap, a prop
 * move or None for the caller to carry out. Decide refills the candidate list and the face counts
 * on each call, picks the best score, and weighs the tray count after that tap against the props
 * left. The last tap, its risk and a banned tile carry over between calls, so one instance should
 * follow one game, with calls in play order.
 */
namespace KelGame.Match;

/// <summary>
/// The playtest bot's judgement: which tile to tap next, seeing only what a player sees (faces of tiles that
/// show them, the tray), and when to spend a prop instead of a losing tap.
/// </summary>
public sealed class MatchAutoPlayer
{
    public enum Move { None, Tap, Recycle, Rollback, Shuffle }

    public bool UseProps { get; set; } = true;
    public int MaxRecycle { get; set; } = 5;
    public int MaxRollback { get; set; } = 5;
    public int MaxShuffle { get; set; } = 5;
    /// <summary>
    /// The counts rise when Decide returns the move, not when it is carried out, and nothing here
    /// resets them, so the limits span the instance's life.
    /// </summary>
    public int Recycles { get; private set; }
    public int Rollbacks { get; private set; }
    public int Shuffles { get; private set; }
    public int PropsUsed => Recycles + Rollbacks + Shuffles;

    private readonly Dictionary<string, int> mTray_ = new();
    private readonly Dictionary<string, int> mVisible_ = new();
    private readonly List<MatchNormalItem> mCandidates_ = new();
    private bool mLastWasRisky_;
    private MatchNormalItem? mLastTapped_;
    private MatchNormalItem? mBanned_;

    /// <summary>Tiles a player could tap now: uncovered board tiles and the tops of the storage stacks.</summary>
    public static void Candidates(Manager_MatchGame m, List<MatchNormalItem> into)
    {
        into.Clear();
        // With no record for the current group the list stays empty, which sends Decide to its
        // no-candidate branch.
        if (!m.mGroupExistItemRecorder_.TryGetValue(m.mCurrentGroupIndex_, out var live)) return;
        foreach (var t in live)
        {
            if (t.mFlying_ || !t.IsFaceSetted() || t.mCollider_ == null || !t.mCollider_.enabled) continue;
            if (t.mFace_ != null && t.mFace_.sprite == null) continue;
            if (t.mTemporarySave_)
            {
                bool top = false;
                foreach (var s in m.mTemporaryStorage_) if (s.Count > 0 && s.Peek() == t) top = true;
                if (!top) continue;
            }
            else if (t.mCollected_ || !t.CanColect()) continue;
            into.Add(t);
        }
        // A fixed order makes ties repeatable: Decide replaces its best only on a strictly higher
        // score, so the lower id wins.
        into.Sort(static (a, b) => a.mUniqueID_.CompareTo(b.mUniqueID_));
    }

    public Move Decide(Manager_MatchGame m, out MatchNormalItem? tile)
    {
        tile = null;
        Candidates(m, mCandidates_);
        mTray_.Clear();
        foreach (var t in m.mCollectingItems_) mTray_[t.mFaceTypeStr_] = (mTray_.TryGetValue(t.mFaceTypeStr_, out int n) ? n : 0) + 1;
        mVisible_.Clear();
        foreach (var t in mCandidates_) mVisible_[t.mFaceTypeStr_] = (mVisible_.TryGetValue(t.mFaceTypeStr_, out int n) ? n : 0) + 1;

        MatchNormalItem? best = null;
        float bestScore = float.MinValue;
        int trayCount = m.mCollectingItems_.Count;
        foreach (var t in mCandidates_)
        {
            // A tap just taken back is not made again at once.
            if (t == mBanned_) continue;
            string f = t.mFaceTypeStr_;
            int inTray = mTray_.TryGetValue(f, out int a) ? a : 0;
            int seen = mVisible_[f];
            float score;
            // Bands for a face: two in the tray beats one in the tray with another visible, then
            // three visible, and so on down.
            if (inTray >= 2) score = 1000f;
            else if (inTray == 1) score = seen >= 2 ? 800f : 400f;
            else if (seen >= 3) score = 600f;
            else if (seen == 2) score = 250f;
            else score = 100f;
            // Opening a face the board cannot finish soon is what fills the tray.
            if (inTray == 0 && seen < 3) score -= trayCount * 40f;
            // With four in the tray, a lone face starts at 100 - 160 = -60; freeing two tiles
            // lifts it to -30, before depth is taken off.
            score += Uncovers(t) * 15f;
            score -= t.mTemporarySave_ ? 0f : t.mDepth_;
            if (score > bestScore) { bestScore = score; best = t; }
        }

        // Also reached when the banned tile is the only candidate; shuffling then stays out, as it
        // needs an empty candidate list.
        if (best == null)
        {
            if (UseProps && m.mCollectingItems_.Count > 0 && Recycles < MaxRecycle) { Recycles++; return Move.Recycle; }
            if (UseProps && Shuffles < MaxShuffle && mCandidates_.Count == 0 && HasBoardTiles(m)) { Shuffles++; return Move.Shuffle; }
            return Move.None;
        }
        int after = MatchAction_CollectMatchItem.CountAfterTap(m.mCollectingItems_, best.mFaceTypeStr_);
        bool risky = after >= 5 && bestScore < 800f;
        // When no prop below qualifies, control falls through and the tap is made anyway.
        if (UseProps && (after >= 7 || risky))
        {
            if (mLastWasRisky_ && m.mHistoryStack_.Count > 0 && Rollbacks < MaxRollback && after >= 7) { Rollbacks++; mLastWasRisky_ = false; mBanned_ = mLastTapped_; return Move.Rollback; }
            if (Recycles < MaxRecycle && m.mCollectingItems_.Count >= 3) { Recycles++; return Move.Recycle; }
            if (Shuffles < MaxShuffle && bestScore < 400f) { Shuffles++; return Move.Shuffle; }
            if (Rollbacks < MaxRollback && m.mHistoryStack_.Count > 0 && after >= 7) { Rollbacks++; mBanned_ = mLastTapped_; return Move.Rollback; }
        }
        mLastWasRisky_ = after >= 5 && bestScore < 1000f;
        // The ban lasts until a tap is chosen; prop moves in between leave it standing.
        if (best != mBanned_) mBanned_ = null;
        mLastTapped_ = best;
        tile = best;
        return Move.Tap;
    }

    private static bool HasBoardTiles(Manager_MatchGame m) =>
        m.mGroupExistItemRecorder_.TryGetValue(m.mCurrentGroupIndex_, out var live) && live.Count > m.mCollectingItems_.Count;

    /// <summary>
    /// Counts uncollected tiles directly under t whose other covers are all collected, treating t
    /// as already gone.
    /// </summary>
    private static int Uncovers(MatchNormalItem t)
    {
        if (t.mLowLevelItems_ == null) return 0;
        int n = 0;
        foreach (var u in t.mLowLevelItems_)
        {
            if (u.mCollected_ || u.mHighLevelItems_ == null) continue;
            bool free = true;
            foreach (var h in u.mHighLevelItems_)
                if (h != t && !h.mCollected_) { free = false; break; }
            if (free) n++;
        }
        return n;
    }
}
