using System.Globalization;
using Platform.Hosting;
using Platform.Scenes;

namespace KelGame.Match;

/// <summary>
/// Writes an input script for the desktop program from the bot's play of a level on a headless host with the
/// same seed and frame time the program is then run with. The script plays up to a moment worth a screenshot (a
/// tray holding six different faces, "full"; the first triple leaving the tray, "triple") or the whole level
/// ("win", taps only). The program replays the same game because the match draws from its own seeded source.
/// </summary>
public static class MatchScriptWriter
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Seconds between the board first taking taps and the script's first tap.</summary>
    public const float FirstTapMargin = 0.5f;

    public sealed class Result
    {
        /// <summary>The program's frame at which the moment is on screen (for "win", the frame the level was won), or -1.</summary>
        public int Frame = -1;
        public int Taps;
        /// <summary>Why no moment was reached.</summary>
        public string Reason = "";
        public List<string> Lines = new();
    }

    public static Result Write(string content, string dataDir, int level, int seed, string stop)
    {
        const float dt = FrameTime;
        var env = new MatchGameEnvironment { MatchLvIndex = level - 1 }.UseDefaultLocator().UseShippedCollections();
        MatchGameEnvironment.Current = env;
        var result = new Result();
        var lines = result.Lines;
        lines.Add($"# level {level}, seed {seed}, stop at {stop}");
        using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = content, DataDir = dataDir, LogToStandardError = false, Seed = seed, FixedDeltaTime = dt }, "Scenes/Scene_MatchGame");
        // The program shows its banner on this level with a fresh save, and the board fits above it.
        var preset = Platform.Objects.EngineObject.FindObjectOfType<MatchGame_PresetData>();
        if (Kel.UI_InGame.ShowsBanner(level - 1, false) && preset?.mCollectMatchItemCenterPos_ != null)
            Kel.UI_InGame.LiftTrayOverBanner(preset.mCollectMatchItemCenterPos_);
        int frame = 0;
        var bot = new MatchAutoPlayer { UseProps = false };
        var candidates = new List<MatchNormalItem>();
        float wait = 0f;
        bool playable = false;
        int idle = 0;
        while (frame < 60 * 300 && result.Frame < 0)
        {
            host.RunFrames(1, dt);
            frame++;
            var m = Manager_MatchGame.GetInstance();
            if (m == null) { result.Reason = "no match manager"; break; }
            if (stop == "win" && m.LevelCompleted) { result.Frame = frame; break; }
            if (m.FailCount > 0) { result.Reason = "the bot lost: " + m.LastFailType; break; }
            if (!m.mStartRoutineDone_ || !m.mControlable_ || m.mItemPropUsing_ || m.AnyTileFlying()) continue;
            if (!playable)
            {
                // The first tap waits a little past the moment the board takes taps, so that a program whose
                // level becomes playable a frame or two later still gets every tap.
                playable = true;
                wait = FirstTapMargin;
            }
            if ((wait -= dt) > 0f) continue;
            MatchNormalItem? pick = null;
            if (stop == "full")
            {
                if (m.mCollectingItems_.Count >= 6) { result.Frame = frame + 20; break; }
                MatchAutoPlayer.Candidates(m, candidates);
                var inTray = m.mCollectingItems_.Select(t => t.mFaceTypeStr_).ToHashSet();
                pick = candidates.FirstOrDefault(t => !inTray.Contains(t.mFaceTypeStr_));
            }
            else if (bot.Decide(m, out var t) == MatchAutoPlayer.Move.Tap) pick = t;
            if (pick == null)
            {
                // Between groups, or while the last triple leaves, nothing may be tappable for a moment.
                if (stop == "win" && ++idle < 40) { wait = 0.25f; continue; }
                result.Reason = "no tile to tap";
                break;
            }
            idle = 0;
            bool completes = m.mCollectingItems_.Count(x => x.mFaceTypeStr_ == pick.mFaceTypeStr_) == 2;
            var cam = m.mPresetData_!.mMainCamera_!;
            var p = cam.WorldToScreenPoint(pick.transform.position);
            // The program's frame n runs at time n * dt; the tap lands in the next frame.
            float time = frame * dt;
            lines.Add(string.Format(CultureInfo.InvariantCulture, "{0:F4} click {1:F1} {2:F1}", time, p.x, p.y));
            MatchBotRunner.Tap(host, m, pick, dt);
            result.Taps++;
            frame += 2;
            if (stop == "triple" && completes) result.Frame = frame + 54;
            // A whole level is played briskly, so that replaying it takes little time.
            wait = stop == "win" ? 0.1f : 0.3f;
        }
        if (result.Frame < 0 && result.Reason.Length == 0) result.Reason = "out of time";
        return result;
    }
}
