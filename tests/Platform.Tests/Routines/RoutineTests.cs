/*
 * Pins down in which frame, and in which phase of it, a routine continues. xUnit creates the class
 * anew for each test, so each one gets its own headless host, `_runner` as the routine owner and
 * an empty `_log`. Most tests start `Steps` before the first frame, advance an exact number of
 * frames and compare the log, whose entries carry `Time.frameCount`. A change in scheduling
 * therefore shows up as a wrong number or a missing "resumed" entry.
 */
using System.Collections;
using Platform;
using Platform.Hosting;
using Platform.Objects;
using Platform.Routines;
using Platform.Timing;

namespace Platform.Tests.Routines;

/// <summary>
/// Adds nothing to `Behaviour`; it is a concrete component that can own routines and delayed calls.
/// </summary>
public class Runner : Behaviour;

public class RoutineTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the host is up before `_runner`
    /// creates its object. Keep this order.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Runner _runner = new GameObject("runner").AddComponent<Runner>();
    private readonly List<string> _log = new();

    /// <summary>
    /// The switch is static and outlives the test, so `Dispose` turns it back on.
    /// </summary>
    public RoutineTests() => EngineLog.WriteToStandardError = false;

    public void Dispose()
    {
        EngineLog.WriteToStandardError = true;
        _host.Dispose();
    }

    /// <summary>
    /// Logs once before and once after a single wait. With only the "start" entry in the log, the
    /// routine was stopped or is still waiting.
    /// </summary>
    private IEnumerator Steps(object? wait, string label)
    {
        _log.Add(label + " start " + Time.frameCount);
        yield return wait;
        _log.Add(label + " resumed " + Time.frameCount);
    }

    [Fact]
    public void Null_resumes_next_frame_and_the_first_step_runs_at_once()
    {
        // The first step runs inside `StartCoroutine`, which is why frame 0 is logged before any
        // frame has been run.
        Routine r = _runner.StartCoroutine(Steps(null, "a"));
        Assert.Equal(["a start 0"], _log);
        _host.RunFrames(1);
        Assert.Equal(["a start 0", "a resumed 1"], _log);
        Assert.True(r.isDone);
    }

    [Fact]
    public void End_of_frame_resumes_after_drawing_in_the_same_frame()
    {
        Engine.AddFrameHook(FramePhase.Draw, () => _log.Add("draw " + Time.frameCount));
        Engine.AddFrameHook(FramePhase.Update, () =>
        {
            // The hook runs in each Update, so the check limits it to one routine. Starting it
            // from Update puts the wait ahead of that frame's Draw phase, and the log shows the
            // order.
            if (Time.frameCount == 1) _runner.StartCoroutine(Steps(new WaitForEndOfFrame(), "eof"));
        });
        _host.RunFrames(1);
        Assert.Equal(["eof start 1", "draw 1", "eof resumed 1"], _log);
    }

    /// <summary>
    /// Half a second takes 30 frames, so a headless frame lasts 1/60 s. At time scale 0.5 the
    /// scaled wait needs 60 frames and at 0 it does not end, while realtime and frame waits ignore
    /// the scale.
    /// </summary>
    public static TheoryData<string, float, int?> SecondsCases => new()
    {
        // wait, time scale, frame it resumes (null: not within 120 frames)
        { "scaled", 1f, 30 },
        { "scaled", 0.5f, 60 },
        { "scaled", 0f, null },
        { "realtime", 0f, 30 },
        { "realtime", 1f, 30 },
        { "frames", 0f, 5 },
    };

    [Theory]
    [MemberData(nameof(SecondsCases))]
    public void Timed_waits_follow_their_clock(string kind, float timeScale, int? resumeFrame)
    {
        Time.timeScale = timeScale;
        object wait = kind switch
        {
            "scaled" => new WaitForSeconds(0.5f),
            "realtime" => new WaitForSecondsRealtime(0.5f),
            _ => new WaitForFrames(5),
        };
        _runner.StartCoroutine(Steps(wait, "w"));
        _host.RunFrames(120);
        if (resumeFrame is null) Assert.Equal(["w start 0"], _log);
        else Assert.Equal(["w start 0", "w resumed " + resumeFrame], _log);
    }

    [Fact]
    public void Conditions_nested_routines_and_custom_waits()
    {
        bool flag = false;
        IEnumerator Inner()
        {
            _log.Add("inner " + Time.frameCount);
            yield return null;
            _log.Add("inner done " + Time.frameCount);
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            _log.Add("flag " + Time.frameCount);
            yield return Inner();
            _log.Add("after nested " + Time.frameCount);
            yield return _runner.StartCoroutine(Inner());
            _log.Add("after routine " + Time.frameCount);
            yield return new CountDown(2);
            _log.Add("after custom " + Time.frameCount);
            yield return new WaitWhile(() => flag);
            _log.Add("end " + Time.frameCount);
        }
        // `flag` is set after frame 2, so the first wait ends in frame 3. Each `Inner` starts in
        // the frame that yields it and takes one more, giving 4 and 5, and its caller continues in
        // that same frame. `CountDown(2)` holds until 7. The flag is cleared after frame 8, so
        // `WaitWhile` ends in 9.
        _runner.StartCoroutine(Outer());
        _host.RunFrames(2);
        flag = true;
        _host.RunFrames(6);
        flag = false;
        _host.RunFrames(2);
        Assert.Equal(["flag 3", "inner 3", "inner done 4", "after nested 4", "inner 4", "inner done 5", "after routine 5",
            "after custom 7", "end 9"], _log);
    }

    /// <summary>
    /// Reading `keepWaiting` changes the count, so it relies on being read once per check. With 2
    /// frames it answers true, true, false.
    /// </summary>
    private sealed class CountDown(int frames) : CustomYieldInstruction
    {
        private int _left = frames;
        public override bool keepWaiting => _left-- > 0;
    }

    [Fact]
    public void Async_operation_completed_from_a_worker_finishes_in_the_loads_phase()
    {
        var op = new AsyncOperation();
        string? seenOn = null;
        op.completed += _ => seenOn = Engine.CurrentPhase + " " + Engine.IsMainThread;
        _runner.StartCoroutine(Steps(op, "op"));
        _host.RunFrames(2);
        Assert.False(op.isDone);
        // Waiting for the task proves that `Complete` has returned, yet `isDone` stays false: the
        // worker only requests completion, and the next frame's Loads phase carries it out on the
        // main thread.
        Task.Run(op.Complete).Wait();
        Assert.False(op.isDone);
        _host.RunFrames(1);
        Assert.True(op.isDone);
        Assert.Equal("Loads True", seenOn);
        Assert.Equal(["op start 0", "op resumed 3"], _log);
        bool late = false;
        // A handler added after completion is called at once, so a late subscriber does not miss
        // the event.
        op.completed += _ => late = true;
        Assert.True(late);
    }

    [Fact]
    public void Held_operation_waits_for_activation()
    {
        // With activation held back, progress stops at 0.9 even though 1 was reported and
        // `Complete` was called. Allowing it finishes the operation in the next frame.
        var op = new AsyncOperation { allowSceneActivation = false };
        op.ReportProgress(1f);
        op.Complete();
        _host.RunFrames(3);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        op.allowSceneActivation = true;
        _host.RunFrames(1);
        Assert.True(op.isDone);
    }

    [Fact]
    public void Task_faults_stop_the_routine_and_are_logged()
    {
        var errors = new List<string>();
        // The delegate is kept in a variable so that the same one can be removed from the static
        // event in the finally block.
        Action<LogLevel, string> onLog = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        EngineLog.Logged += onLog;
        try
        {
            var tcs = new TaskCompletionSource();
            Routine r = _runner.StartCoroutine(Steps(new TaskYield(tcs.Task), "task"));
            _host.RunFrames(2);
            tcs.SetException(new InvalidDataException("bad data"));
            _host.RunFrames(1);
            // The fault ends the routine without resuming it: `isDone` is true but "resumed" is
            // not logged, and the exception's message reaches the error log.
            Assert.True(r.isDone);
            Assert.Equal(["task start 0"], _log);
            Assert.Contains(errors, e => e.Contains("bad data"));
        }
        finally
        {
            EngineLog.Logged -= onLog;
        }
    }

    public static TheoryData<string> Stoppers => new() { "destroy", "deactivate", "stop", "stopAll", "stopEnumerator" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Routines_stop_with_their_owner_or_on_request(string how)
    {
        // Two frames: a deferred destroy happens at the end of frame 1.
        IEnumerator e = Steps(new WaitForFrames(2), "s");
        Routine r = _runner.StartCoroutine(e);
        switch (how)
        {
            case "destroy": EngineObject.Destroy(_runner.gameObject); break;
            case "deactivate": _runner.gameObject.SetActive(false); break;
            case "stop": _runner.StopCoroutine(r); break;
            case "stopAll": _runner.StopAllCoroutines(); break;
            default: _runner.StopCoroutine(e); break;
        }
        // One frame more than the wait needs, so a routine that survived would have logged
        // "resumed 2".
        _host.RunFrames(3);
        Assert.True(r.isDone);
        Assert.Equal(["s start 0"], _log);
    }

    /// <summary>
    /// The counterpart of the "deactivate" case above: an inactive GameObject ends its routines, a
    /// disabled component does not.
    /// </summary>
    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_routines()
    {
        _runner.StartCoroutine(Steps(null, "d"));
        _runner.enabled = false;
        _host.RunFrames(1);
        Assert.Equal(["d start 0", "d resumed 1"], _log);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused()
    {
        _runner.gameObject.SetActive(false);
        // Refusal gives back a finished routine rather than null, and not even the first step has
        // run.
        Routine r = _runner.StartCoroutine(Steps(null, "x"));
        Assert.True(r.isDone);
        Assert.Empty(_log);
    }

    [Fact]
    public void Delayed_calls_fire_once_repeat_and_never_on_a_destroyed_owner()
    {
        int once = 0, repeated = 0, afterDeath = 0;
        _runner.Invoke(() => once++, 0.1f);
        _runner.InvokeRepeating(() => repeated++, 0f, 0.25f);
        var doomed = new GameObject("doomed").AddComponent<Runner>();
        // Due at 0.2 s, but its owner is destroyed at 0.1 s, so the call must be dropped.
        doomed.Invoke(() => afterDeath++, 0.2f);
        EngineObject.Destroy(doomed.gameObject, 0.1f);
        _host.RunFrames(60);
        Assert.Equal(1, once);
        Assert.Equal(5, repeated); // at 0, 0.25, 0.5, 0.75 and 1 (the 60th frame)
        Assert.Equal(0, afterDeath);
        // The one-shot call has already fired, so it is the repeating one that still counts as
        // pending until it is cancelled.
        Assert.True(_runner.IsInvoking());
        _runner.CancelInvoke();
        Assert.False(_runner.IsInvoking());
    }

    /// <summary>
    /// The condition is true at each check, so continuing at once would loop inside
    /// `StartCoroutine` for ever. That the assertion is reached at all is the proof that the
    /// routine was made to wait.
    /// </summary>
    [Fact]
    public void A_routine_that_never_waits_is_made_to_wait()
    {
        IEnumerator Spin()
        {
            while (true) yield return new WaitUntil(() => true);
        }
        Routine r = _runner.StartCoroutine(Spin());
        Assert.False(r.isDone);
        r.Stop();
    }

    [Fact]
    public void Unowned_routines_run_until_they_end()
    {
        // `Routine.Run` takes no owner, so destroying the runner's object must not end it.
        Routine r = Routine.Run(Steps(new WaitForFrames(2), "u"));
        EngineObject.DestroyImmediate(_runner.gameObject);
        _host.RunFrames(2);
        Assert.True(r.isDone);
        Assert.Equal(["u start 0", "u resumed 2"], _log);
    }
}
