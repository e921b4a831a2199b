using System.Globalization;
using KelGame.Match;
using Platform.Hosting;
using Platform.Scenes;

namespace Playtest;

/// <summary>
/// Writes an input script for the desktop program that plays a level up to a moment worth a screenshot: a tray
/// holding six different faces ("full") or the first triple leaving the tray ("triple"). It plays headless with
/// the same seed and frame time the program is then run with, and prints the frame to take the picture at.
/// </summary>
internal static class ScriptWriter
{
    public static int Write(string content, string dataDir, int level, int seed, string stop, string path)
    {
        const float dt = 1f / 60f;
        var env = new MatchGameEnvironment { MatchLvIndex = level - 1 }.UseDefaultLocator();
        MatchGameEnvironment.Current = env;
        using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = content, DataDir = dataDir, LogToStandardError = false, Seed = seed, FixedDeltaTime = dt }, "Scenes/Scene_MatchGame");
        var lines = new List<string> { $"# level {level}, seed {seed}, stop at {stop}" };
        int frame = 0;
        int shotFrame = -1;
        var bot = new MatchAutoPlayer { UseProps = false };
        var candidates = new List<MatchNormalItem>();
        float wait = 0f;
        while (frame < 60 * 300 && shotFrame < 0)
        {
            host.RunFrames(1, dt);
            frame++;
            var m = Manager_MatchGame.GetInstance();
            if (m == null || !m.mStartRoutineDone_ || !m.mControlable_ || m.mItemPropUsing_ || m.AnyTileFlying()) continue;
            if ((wait -= dt) > 0f) continue;
            MatchNormalItem? pick = null;
            if (stop == "full")
            {
                if (m.mCollectingItems_.Count >= 6) { shotFrame = frame + 20; break; }
                MatchAutoPlayer.Candidates(m, candidates);
                var inTray = m.mCollectingItems_.Select(t => t.mFaceTypeStr_).ToHashSet();
                pick = candidates.FirstOrDefault(t => !inTray.Contains(t.mFaceTypeStr_));
            }
            else if (bot.Decide(m, out var t) == MatchAutoPlayer.Move.Tap) pick = t;
            if (pick == null) break;
            bool completes = m.mCollectingItems_.Count(t => t.mFaceTypeStr_ == pick.mFaceTypeStr_) == 2;
            var cam = m.mPresetData_!.mMainCamera_!;
            var p = cam.WorldToScreenPoint(pick.transform.position);
            // The program's frame n runs at time n * dt; the tap lands in the next frame.
            float time = frame * dt;
            lines.Add(string.Format(CultureInfo.InvariantCulture, "{0:F4} click {1:F1} {2:F1}", time, p.x, p.y));
            MatchBotRunner.Tap(host, m, pick, dt);
            frame += 2;
            if (stop == "triple" && completes) shotFrame = frame + 54;
            wait = 0.3f;
        }
        File.WriteAllLines(path, lines);
        Console.WriteLine(shotFrame > 0 ? $"screenshot frame {shotFrame}" : "no such moment reached");
        return shotFrame > 0 ? 0 : 1;
    }
}
