/*
 * Steps a headless host frame by frame while a bot plays the loaded match, and returns the outcome
 * with frame cost and allocation figures. Play first checks that a level is loaded, then loops:
 * run one frame, read the manager again, test for win or loss, wait until the board has settled,
 * and ask the bot for a move. Taps go through Tap as pointer events, while the three props call
 * the manager directly. The bot keeps its own prop counters, which are copied into the result at
 * the end.
 */
using System.Diagnostics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;

namespace KelGame.Match;

/// <summary>Plays the loaded level on a headless host with the bot, tapping through the real input path.</summary>
public static class MatchBotRunner
{
    public sealed class Result
    {
        public bool Won;
        public bool Lost;
        /// <summary>
        /// Stays empty on a win; otherwise it holds the fail type or why play stopped.
        /// </summary>
        public string Reason = "";
        public int Moves;
        public int PropsUsed;
        public int Recycles, Rollbacks, Shuffles;
        public float GameSeconds;
        public double MeanFrameMs;
        public double MaxFrameMs;
        /// <summary>
        /// Mean bytes the calling thread allocated per frame, over think-time frames with no tween
        /// playing.
        /// </summary>
        public double SteadyBytesPerFrame;
        public int Tiles;
    }

    public static Result Play(HeadlessHost host, MatchAutoPlayer bot, float maxSeconds = 900f, float dt = 1f / 60f, float thinkTime = 0.25f)
    {
        var r = new Result();
        var m = Manager_MatchGame.GetInstance();
        if (m == null || m.mCurrentLevelConfig_ == null)
        {
            r.Reason = "level did not load";
            return r;
        }
        foreach (var g in m.mCurrentLevelConfig_.mLevelSpecificConfigList_[0].mGroupsConfigList_) r.Tiles += g.mAllItemsCount_;
        var sw = new Stopwatch();
        double total = 0;
        int frames = 0, steadyFrames = 0;
        long steadyBytes = 0;
        float wait = 0f, time = 0f, idle = 0f;
        while (time < maxSeconds)
        {
            // Sampled before the frame runs, so a board that settles during this frame is acted on
            // from the next pass at the earliest.
            bool busy = !m.mControlable_ || m.mShuffling_ || m.mItemPropUsing_ || m.AnyTileFlying();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.RunFrames(1, dt);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double ms = sw.Elapsed.TotalMilliseconds;
            // The first six frames (0 to 5) are left out as warm-up, which is why the mean divides
            // by frames - 6: 100 frames give 94 timed ones.
            if (frames > 5)
            {
                total += ms;
                r.MaxFrameMs = Math.Max(r.MaxFrameMs, ms);
            }
            frames++;
            time += dt;
            m = Manager_MatchGame.GetInstance();
            if (m == null) { r.Reason = "manager gone"; break; }
            if (m.LevelCompleted) { r.Won = true; break; }
            if (m.FailCount > 0) { r.Lost = true; r.Reason = m.LastFailType.ToString(); break; }
            // Refilling the wait on each busy frame makes the think time start only once the board
            // is at rest, about 15 frames at the defaults.
            if (busy) { wait = thinkTime; continue; }
            if (wait > 0f)
            {
                // Between a player's taps with nothing animating: steady play.
                if (Platform.Tweens.Tweens.TotalPlaying == 0)
                {
                    steadyFrames++;
                    steadyBytes += bytes;
                }
                wait -= dt;
                continue;
            }
            var move = bot.Decide(m, out var tile);
            if (move != MatchAutoPlayer.Move.None) idle = 0f;
            switch (move)
            {
                case MatchAutoPlayer.Move.Tap when tile != null:
                    Tap(host, m, tile, dt);
                    r.Moves++;
                    break;
                case MatchAutoPlayer.Move.Recycle: m.DoRecycleLogic(); break;
                case MatchAutoPlayer.Move.Rollback: m.DoRollbackLogic(); break;
                case MatchAutoPlayer.Move.Shuffle: m.DoShuffleLogic(); break;
                default:
                    // The board may still be changing (a triple closing up, the next group sliding in).
                    idle += thinkTime;
                    // With the default think time of 0.25, the twelfth pass in a row without a
                    // move reaches 3 and gives up; any move resets the count.
                    if (idle < 3f) break;
                    r.Reason = string.Format("no move (tray {0}, tiles left {1}, moves {2}; tray {3})", m.mCollectingItems_.Count, m.GetMatchItemsLeftCount(), r.Moves,
                        string.Join(" ", m.mCollectingItems_.Select(t => t.mFaceTypeStr_ + (t.mFlying_ ? "*" : "") + (t.mTemporarySave_ ? "^" : ""))));
                    // The break below leaves only the switch, so moving time to the limit is what
                    // ends the loop; GameSeconds then equals maxSeconds.
                    time = maxSeconds;
                    break;
            }
            wait = thinkTime;
        }
        if (!r.Won && !r.Lost && r.Reason.Length == 0) r.Reason = "out of play time";
        r.GameSeconds = time;
        r.MeanFrameMs = frames > 6 ? total / (frames - 6) : 0;
        r.SteadyBytesPerFrame = steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0;
        r.Recycles = bot.Recycles;
        r.Rollbacks = bot.Rollbacks;
        r.Shuffles = bot.Shuffles;
        r.PropsUsed = bot.PropsUsed;
        return r;
    }

    /// <summary>Presses and releases over the tile's centre, as a finger would.</summary>
    public static void Tap(HeadlessHost host, Manager_MatchGame m, MatchNormalItem tile, float dt = 1f / 60f)
    {
        var cam = m.mPresetData_?.mMainCamera_ ?? Camera.main;
        if (cam == null) return;
        var p = cam.WorldToScreenPoint(tile.transform.position);
        var screen = new Vector2(p.x, p.y);
        host.PointerDown(screen);
        // A frame runs between press and release so that the game handles them as separate input
        // states.
        host.RunFrames(1, dt);
        host.PointerUp(screen);
        host.RunFrames(1, dt);
    }
}
