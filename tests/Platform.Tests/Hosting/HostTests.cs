/*
 * Checks the headless host and the engine state behind it: frame phases, time, input, options,
 * reset and work posted from other threads. Tests queue input or change settings, advance the
 * engine with RunFrames, RunSeconds or RunUntil, and then read static classes such as Time, Input
 * and Application. Because that state is static, a test disposes its host or, where it starts
 * none, calls Engine.Reset itself. Hooks added with AddFrameHook observe what game code would see
 * during a frame.
 */
using Platform;
using Platform.Hosting;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Timing;

namespace Platform.Tests.Hosting;

public class HostTests
{
    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        using var host = HeadlessHost.Start();
        var seen = new List<FramePhase>();
        foreach (FramePhase p in Enum.GetValues<FramePhase>())
        {
            FramePhase phase = p;
            Engine.AddFrameHook(phase, () => seen.Add(phase));
        }
        host.RunFrames(1);
        // Each hook adds its own phase when it runs, so the list shows the real running order, and
        // a phase that ran twice or not at all would also fail.
        Assert.Equal(Enum.GetValues<FramePhase>(), seen);
    }

    [Fact]
    public void Reset_clears_the_engine_and_calls_the_reset_hooks()
    {
        int resets = 0;
        Action onReset = () => resets++;
        Engine.ResetHooks += onReset;
        try
        {
            // Declared outside the using block so that the reference can still be examined after
            // the host is gone.
            GameObject go;
            using (var host = HeadlessHost.Start())
            {
                int hooked = 0;
                Engine.AddFrameHook(FramePhase.Update, () => hooked++);
                go = new GameObject("left over");
                host.RunFrames(3);
                // Left changed on purpose: the second host must start with a scale of 1 again.
                Time.timeScale = 0.5f;
                Assert.Equal(3, hooked);
                Assert.Equal(3, Time.frameCount);
            }
            // At least one, because the check does not depend on how many resets a start and a
            // dispose cause together.
            Assert.True(resets >= 1);
            // The variable still holds a reference; the comparison is true because a destroyed
            // engine object equals null.
            Assert.True(go == null);
            Assert.Null(GameObject.Find("left over"));
            using var again = HeadlessHost.Start();
            again.RunFrames(1);
            Assert.Equal(1, Time.frameCount);
            Assert.Equal(1f, Time.timeScale);
        }
        finally
        {
            // ResetHooks is a static event, so the handler would stay attached after the test.
            Engine.ResetHooks -= onReset;
        }
    }

    [Fact]
    public void Time_scale_splits_scaled_from_unscaled_time()
    {
        using var host = HeadlessHost.Start();
        Time.timeScale = 0f;
        // Ten frames of 0.1 s add up to 1 s of unscaled and real time, while a scale of 0 keeps
        // scaled time at 0.
        host.RunFrames(10, 0.1f);
        Assert.Equal(0f, Time.time);
        Assert.Equal(1f, Time.unscaledTime, 0.0001f);
        Assert.Equal(1f, Time.realtimeSinceStartup, 0.0001f);
        Time.timeScale = -1f; // refused
        Assert.Equal(0f, Time.timeScale);
        Time.timeScale = 2f;
        host.RunFrames(1, 0.1f);
        Assert.Equal(0.2f, Time.deltaTime, 0.0001f);
        host.RunFrames(1, 2f); // a long stall moves scaled time at most a third of a second
        // The stalled frame is capped before scaling: 2 s becomes 1/3 s, and the scale of 2 makes
        // that 2/3 s.
        Assert.Equal(2f / 3f, Time.deltaTime, 0.0001f);
    }

    [Fact]
    public void Pointer_becomes_touch_zero_with_phases()
    {
        using var host = HeadlessHost.Start();
        var phases = new List<string>();
        // Runs in the Update phase and notes one entry per frame, joining the touch phase with the
        // mouse button edges.
        Engine.AddFrameHook(FramePhase.Update, () =>
        {
            string s = Input.touchCount == 0 ? "none" : Input.GetTouch(0).phase.ToString();
            if (Input.GetMouseButtonDown(0)) s += " down";
            if (Input.GetMouseButtonUp(0)) s += " up";
            phases.Add(s);
        });
        host.PointerDown(new Vector2(10f, 20f));
        host.RunFrames(1);
        host.RunFrames(1);
        host.PointerMove(new Vector2(15f, 20f));
        host.RunFrames(1);
        // The pointer went from (10, 20) to (15, 20), and the delta of that frame can still be
        // read after the frame has run.
        Assert.Equal(new Vector2(5f, 0f), Input.GetTouch(0).deltaPosition);
        host.PointerUp(new Vector2(15f, 25f));
        host.RunFrames(1);
        host.RunFrames(1);
        // The released touch is still counted in the frame where it ends, and is gone in the next
        // one. A frame without input reports Stationary.
        Assert.Equal(["Began down", "Stationary", "Moved", "Ended up", "none"], phases);
        Assert.Equal(new Vector3(15f, 25f, 0f), Input.mousePosition);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_are_seen_over_two()
    {
        using var host = HeadlessHost.Start();
        var seen = new List<string>();
        Engine.AddFrameHook(FramePhase.Update, () =>
        {
            // Small letters are the pointer button going down or up, capitals the Escape key, and
            // H means that the key is held.
            seen.Add((Input.GetMouseButtonDown(0) ? "d" : "") + (Input.GetMouseButtonUp(0) ? "u" : "") +
                     (Input.GetKeyDown(KeyCode.Escape) ? "D" : "") + (Input.GetKeyUp(KeyCode.Escape) ? "U" : "") +
                     (Input.GetKey(KeyCode.Escape) ? "H" : ""));
        });
        host.PointerDown(Vector2.zero);
        host.PointerUp(Vector2.zero);
        // Nothing here releases the key, yet the third frame reports it going up: a key press
        // given to the host also ends, one frame after it is seen.
        host.KeyDown(KeyCode.Escape);
        host.RunFrames(3);
        // Events keep their order: everything after the early release waits with it.
        Assert.Equal(["d", "uDH", "U"], seen);
    }

    [Fact]
    public void Data_folder_and_log_file_follow_the_options()
    {
        // The unique name means that the folder does not exist yet; the host has to create it.
        string dir = Path.Combine(Path.GetTempPath(), "core-host-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (HeadlessHost.Start(new EngineOptions { DataDir = dir, LogToStandardError = false }))
            {
                Assert.Equal(Path.GetFullPath(dir), Application.persistentDataPath);
                EngineLog.LogWarning("careful now");
                EngineLog.Log("plain line");
            }
            // Read after the host is disposed, when both lines must have reached the file.
            string log = File.ReadAllText(Path.Combine(dir, "log.txt"));
            Assert.Contains("[Warning] careful now", log);
            Assert.Contains("[Log] plain line", log);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Default_data_folder_uses_xdg_then_home()
    {
        // Environment variables belong to the whole process, so the old value, which may be null,
        // is put back at the end.
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Application.Configure(new EngineOptions());
            Assert.Equal("/tmp/xdg-test/tilematch", Application.persistentDataPath);
            // Setting null removes the variable, which leads to the fallback below the home
            // folder. Just the end of the path is compared, since the home folder differs between
            // machines.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Application.Configure(new EngineOptions());
            Assert.EndsWith("/.local/share/tilematch", Application.persistentDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
            // No host is started here, so nothing else would undo the Configure calls.
            Engine.Reset();
        }
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds()
    {
        using var host = HeadlessHost.Start();
        Assert.True(host.RunUntil(() => Time.frameCount >= 5, 10));
        // The run stops in the very frame that meets the condition and does not use up the budget
        // of ten.
        Assert.Equal(5, Time.frameCount);
        Assert.False(host.RunUntil(() => false, 3));
        host.RunSeconds(1f);
        // 5 frames, 3 from the failed wait and 60 for one second make 68.
        Assert.Equal(68, Time.frameCount);
    }

    [Fact]
    public void Run_until_with_a_wall_clock_waits_for_work_on_another_thread()
    {
        using var host = HeadlessHost.Start();
        using var release = new ManualResetEventSlim();
        bool done = false;
        // The worker blocks until the event is set, so the first wait below cannot succeed however
        // the threads are scheduled.
        var worker = Task.Run(() => { release.Wait(); Engine.RunOnMainThread(() => done = true); });
        // Frames alone run far faster than the worker: a frame budget gives up before it answers.
        Assert.False(host.RunUntil(() => done, 3));
        release.Set();
        // With a time limit, using up the three frames does not end the wait; it goes on until the
        // condition holds or the time is over.
        Assert.True(host.RunUntil(() => done, 3, TimeSpan.FromSeconds(30)));
        worker.Wait();
        // Once both the frames and the time are used up, the result is false.
        Assert.False(host.RunUntil(() => false, 2, TimeSpan.FromMilliseconds(20)));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread()
    {
        using var host = HeadlessHost.Start();
        bool? onMain = null;
        // The main thread is blocked in Wait here, so RunOnMainThread must queue the work and
        // return without waiting for it. The next frame runs it; if it did not, the value would
        // stay null and the assertion would fail.
        Task.Run(() => Engine.RunOnMainThread(() => onMain = Engine.IsMainThread)).Wait();
        host.RunFrames(1);
        Assert.True(onMain);
    }
}
