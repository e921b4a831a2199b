/*
 * Drives each routine from one wait to the next and keeps the list of delayed calls. Start runs a
 * routine at once up to its first wait, then parks it in Active or, if it waits for the end of the
 * frame, in _endOfFrame. Tick fires due calls first, then polls Active and advances what is ready;
 * EndOfFrame does the same for its own list after drawing. Advance runs the steps and wakes
 * routines that yielded the one that ended. The static lists have no locks, so calls must come
 * from one thread.
 */
using System.Collections;
using Platform.Objects;
using Platform.Timing;

namespace Platform.Routines;

/// <summary>
/// Resumes routines in the Routines phase (and those waiting for the end of the frame after drawing), and fires
/// delayed calls. A routine dies with its owner: when the owner is destroyed or its object goes inactive.
/// </summary>
internal static class RoutineScheduler
{
    /// <summary>Synchronous steps one routine may take without waiting before it is forced to wait a frame.</summary>
    private const int SpinLimit = 100_000;

    private static readonly List<Routine> Active = new(64);
    /// <summary>
    /// Swapped with _endOfFrameNow on each pass, so one list can be walked while the other collects
    /// new waits.
    /// </summary>
    private static List<Routine> _endOfFrame = new(8);
    private static List<Routine> _endOfFrameNow = new(8);
    /// <summary>
    /// Entries are only marked cancelled elsewhere; RunInvokes removes them, so indexes stay valid
    /// while an action runs.
    /// </summary>
    private static readonly List<InvokeEntry> Invokes = new(16);

    internal static int ActiveCount => Active.Count + _endOfFrame.Count;

    /// <summary>
    /// Returns a routine that may already be done: the first step runs inside this call, and a body
    /// that never waits ends here too.
    /// </summary>
    internal static Routine Start(Behaviour? owner, IEnumerator e)
    {
        if (owner is not null && (owner.IsDestroyed || !owner.gameObject.activeInHierarchy))
        {
            // The caller still gets a routine, already done, so yielding it costs no frame and
            // nobody waits for work that never began.
            EngineLog.LogWarning("Coroutine couldn't be started because the game object '" + owner.name + "' is inactive!");
            return Routine.Finished(e);
        }
        var r = new Routine(owner, e);
        // Listed with the owner before the first step, so a StopAll made from inside that step
        // finds it.
        if (owner is not null) (owner._routines ??= new List<Routine>(2)).Add(r);
        Advance(r);
        if (!r.isDone)
        {
            if (r.Wait == Routine.WaitKind.EndOfFrame) AddEndOfFrame(r);
            else Active.Add(r);
        }
        return r;
    }

    /// <summary>
    /// Stops the owner's routines; their entries in the scheduler's lists stay until the next pass
    /// drops them as done.
    /// </summary>
    internal static void StopAll(Behaviour owner)
    {
        List<Routine>? list = owner._routines;
        if (list is null) return;
        // Stop removes the routine from this same list, so the walk goes from the end to keep the
        // remaining indexes right.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            list[i].Stop();
        }
        list.Clear();
    }

    /// <summary>A routine woken outside the walk that now waits for the end of the frame.</summary>
    private static void MoveToEndOfFrame(Routine r) => AddEndOfFrame(r);

    /// <summary>
    /// The flag makes Tick skip the routine and drop it from Active, so it isn't polled there while
    /// it waits here.
    /// </summary>
    private static void AddEndOfFrame(Routine r)
    {
        r.InEndOfFrameList = true;
        _endOfFrame.Add(r);
    }

    /// <summary>The Routines phase.</summary>
    internal static void Tick()
    {
        // Delayed calls go before routines, so a routine resumed in this frame sees their effects.
        RunInvokes();
        // The count is taken once: routines started during the walk are appended past n and have
        // already taken their first step, so they are first polled next frame.
        int n = Active.Count;
        for (int i = 0; i < n; i++)
        {
            Routine r = Active[i];
            // Advancing an earlier routine may have ended this one or moved it to the end-of-frame
            // list.
            if (r.isDone || r.InEndOfFrameList) continue;
            if (OwnerGone(r)) { r.Finish(); continue; }
            bool ready;
            // A custom wait runs user code here. If it throws, as TaskYield does for a faulted
            // task, only this routine ends and the walk goes on.
            try { ready = IsReady(r); }
            catch (Exception e)
            {
                EngineLog.LogException(e);
                r.Finish();
                continue;
            }
            if (!ready) continue;
            Advance(r);
            if (!r.isDone && r.Wait == Routine.WaitKind.EndOfFrame) AddEndOfFrame(r);
        }
        // Compacts in place after the walk, keeping order; this also covers routines added during
        // it.
        int w = 0;
        for (int i = 0; i < Active.Count; i++)
        {
            Routine r = Active[i];
            if (r.isDone || r.InEndOfFrameList) continue;
            Active[w++] = r;
        }
        Active.RemoveRange(w, Active.Count - w);
    }

    /// <summary>After drawing: routines that waited for the end of the frame.</summary>
    internal static void EndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        (_endOfFrameNow, _endOfFrame) = (_endOfFrame, _endOfFrameNow);
        // After the swap this is the list to run. A routine that yields WaitForEndOfFrame again
        // goes into the other list and so waits for the next frame's end, not this one.
        List<Routine> list = _endOfFrameNow;
        for (int i = 0; i < list.Count; i++)
        {
            Routine r = list[i];
            r.InEndOfFrameList = false;
            if (r.isDone) continue;
            if (OwnerGone(r)) { r.Finish(); continue; }
            Advance(r);
            if (r.isDone) continue;
            if (r.Wait == Routine.WaitKind.EndOfFrame) AddEndOfFrame(r);
            else Active.Add(r);
        }
        list.Clear();
    }

    /// <summary>
    /// Only destruction and an inactive object count; the owner's enabled flag isn't consulted. A
    /// routine without an owner is never gone.
    /// </summary>
    private static bool OwnerGone(Routine r)
    {
        Behaviour? o = r.Owner;
        return o is not null && (o.IsDestroyed || !o.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Polled from Tick. May throw for a custom wait, which the caller handles.
    /// </summary>
    private static bool IsReady(Routine r)
    {
        switch (r.Wait)
        {
            case Routine.WaitKind.NextFrame:
            case Routine.WaitKind.Frames:
                return Time.frameCount >= r.ReadyFrame;
            case Routine.WaitKind.Seconds:
                // Both must hold: the frame test gives a zero or negative wait its one frame, the
                // deadline does the rest.
                return Time.frameCount >= r.ReadyFrame && Time.timeAsDouble >= r.Deadline;
            case Routine.WaitKind.Custom:
                return !((CustomYieldInstruction)r.WaitTarget!).keepWaiting;
            case Routine.WaitKind.Routine:
                // Advance normally wakes the waiter directly. This poll covers a routine ended by
                // Stop or by losing its owner, since Finish doesn't wake waiters.
                return ((Routine)r.WaitTarget!).isDone;
            case Routine.WaitKind.Operation:
                return ((AsyncOperation)r.WaitTarget!).isDone;
            case Routine.WaitKind.Task:
                // Also true for a faulted or canceled task, so a bare task resumes the routine
                // without throwing; AsYield is the form that throws.
                return ((Task)r.WaitTarget!).IsCompleted;
            case Routine.WaitKind.EndOfFrame:
                // Only the EndOfFrame pass resumes these.
                return false;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine until it waits or ends; routines waiting for it resume at once when it ends.</summary>
    private static void Advance(Routine r)
    {
        Step(r);
        if (!r.isDone || r.Waiters is null) return;
        List<Routine> waiters = r.Waiters;
        // Detached before anyone is woken, so the walk below runs over a list nothing else adds
        // to.
        r.Waiters = null;
        for (int i = 0; i < waiters.Count; i++)
        {
            Routine w = waiters[i];
            // The record may be stale: the waiter could have been stopped or have moved on to
            // another wait since it signed up.
            if (w.isDone || w.Wait != Routine.WaitKind.Routine || !ReferenceEquals(w.WaitTarget, r)) continue;
            if (OwnerGone(w)) { w.Finish(); continue; }
            // Recursive, so a chain finishes in one go: if A waits for B and B for C, the end of C
            // can carry B and then A to their ends in the same frame.
            Advance(w);
            // A woken waiter already sits in Active, which suits the other kinds of wait; only an
            // end-of-frame wait needs a different list.
            if (!w.isDone && w.Wait == Routine.WaitKind.EndOfFrame && !w.InEndOfFrameList) MoveToEndOfFrame(w);
        }
    }

    /// <summary>Nested enumerators run inline.</summary>
    private static void Step(Routine r)
    {
        r.Wait = Routine.WaitKind.None;
        r.WaitTarget = null;
        int spins = 0;
        while (!r.isDone)
        {
            // Counts passes that didn't wait, such as yielding finished routines in a loop. Pass
            // 100,001 logs and gives up the frame, so an endless loop slows the routine instead of
            // hanging the main thread.
            if (++spins > SpinLimit)
            {
                EngineLog.LogError("A routine kept going without waiting; it is made to wait a frame.");
                SetNextFrame(r, 1);
                return;
            }
            if (r.Nested.Count == 0) { r.Finish(); return; }
            IEnumerator top = r.Nested.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.LogException(e);
                // An exception in a nested enumerator ends the whole routine; the enumerators
                // below it don't get to catch it.
                r.Finish();
                return;
            }
            if (r.isDone) return; // stopped from inside
            if (!moved)
            {
                // The inner enumerator ended, so the one that yielded it continues at once,
                // without losing a frame.
                r.Nested.Pop();
                if (r.Nested.Count == 0) { r.Finish(); return; }
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case null:
                    SetNextFrame(r, 1);
                    return;
                case WaitForSeconds ws:
                    r.Wait = Routine.WaitKind.Seconds;
                    // Yielded in frame 10 at time 2.0 with 0.5 seconds, it resumes in the first
                    // frame from 11 on whose time is at least 2.5.
                    r.ReadyFrame = Time.frameCount + 1;
                    r.Deadline = Time.timeAsDouble + ws.seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitForFrames wf:
                    // Zero or negative counts are raised to 1, so this wait takes at least a
                    // frame.
                    SetNextFrame(r, Math.Max(1, wf.frames));
                    return;
                case WaitForFixedUpdate:
                    SetNextFrame(r, 1);
                    return;
                case Routine other:
                    // Already finished, so the routine goes straight on in the same frame; the
                    // operation, custom and task cases do likewise.
                    if (other.isDone) continue;
                    r.Wait = Routine.WaitKind.Routine;
                    r.WaitTarget = other;
                    (other.Waiters ??= new List<Routine>(1)).Add(r);
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    r.Wait = Routine.WaitKind.Operation;
                    r.WaitTarget = op;
                    return;
                case CustomYieldInstruction c:
                    bool keep;
                    // Asked once right away, which also starts the clock of
                    // WaitForSecondsRealtime. An answer of false means no wait at all.
                    try { keep = c.keepWaiting; }
                    catch (Exception e)
                    {
                        EngineLog.LogException(e);
                        r.Finish();
                        return;
                    }
                    if (!keep) continue;
                    r.Wait = Routine.WaitKind.Custom;
                    r.WaitTarget = c;
                    return;
                case Task t:
                    if (t.IsCompleted) continue;
                    r.Wait = Routine.WaitKind.Task;
                    r.WaitTarget = t;
                    return;
                // Must come after CustomYieldInstruction, which is an IEnumerator too and would
                // otherwise be run as a nested routine.
                case IEnumerator nested:
                    r.Nested.Push(nested);
                    continue;
                default:
                    // Any other value waits a frame.
                    SetNextFrame(r, 1);
                    return;
            }
        }
    }

    /// <summary>
    /// With frames at least 1 the ready frame lies ahead, so a routine advanced twice over in one
    /// Tick walk can't resume a second time.
    /// </summary>
    private static void SetNextFrame(Routine r, int frames)
    {
        r.Wait = Routine.WaitKind.Frames;
        r.ReadyFrame = Time.frameCount + frames;
    }

    // ---- delayed calls --------------------------------------------------------------------------------

    internal static void AddInvoke(Behaviour owner, Action action, string? name, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        // A repeat of zero is refused. A positive one repeats, and a negative one makes a single
        // call.
        if (repeat == 0f)
        {
            EngineLog.LogError("InvokeRepeating: the repeat rate must be more than 0.");
            return;
        }
        Invokes.Add(new InvokeEntry(owner, action, name, Time.timeAsDouble + Math.Max(0f, delay), repeat));
    }

    /// <summary>
    /// A null name or action matches everything, so passing both as null cancels all of the owner's
    /// calls. Delegates compare by target and method, so a fresh delegate for the same method still
    /// matches.
    /// </summary>
    internal static void CancelInvokes(Behaviour owner, string? name, Action? action)
    {
        for (int i = 0; i < Invokes.Count; i++)
        {
            InvokeEntry e = Invokes[i];
            if (!ReferenceEquals(e.Owner, owner)) continue;
            if (name is not null && e.Name != name) continue;
            if (action is not null && e.Action != action) continue;
            // Marked, not removed, because this may be called from an action while RunInvokes
            // walks the list.
            e.Cancelled = true;
        }
    }

    /// <summary>
    /// Uses the same filters as CancelInvokes. A single call already reads as not pending while its
    /// own action runs.
    /// </summary>
    internal static bool IsInvoking(Behaviour owner, string? name, Action? action)
    {
        foreach (InvokeEntry e in Invokes)
        {
            if (e.Cancelled || !ReferenceEquals(e.Owner, owner)) continue;
            if (name is not null && e.Name != name) continue;
            if (action is not null && e.Action != action) continue;
            return true;
        }
        return false;
    }

    private static void RunInvokes()
    {
        if (Invokes.Count == 0) return;
        double now = Time.timeAsDouble;
        // Calls added by an action lie past n and wait for the next frame, even with no delay.
        int n = Invokes.Count;
        for (int i = 0; i < n; i++)
        {
            InvokeEntry e = Invokes[i];
            if (e.Cancelled) continue;
            // Only destruction cancels; this check doesn't look at whether the object is active.
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Due > now) continue;
            // Updated before the action runs, so the action can cancel itself or schedule again.
            // The step is added to the old due time, not to now, so lateness doesn't build up: due
            // 1.0, repeat 0.5 and now 2.2 gives 1.5, and the missed calls follow one per frame.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            try { e.Action(); }
            catch (Exception ex) { EngineLog.LogException(ex); }
        }
        int w = 0;
        for (int i = 0; i < Invokes.Count; i++)
            if (!Invokes[i].Cancelled) Invokes[w++] = Invokes[i];
        Invokes.RemoveRange(w, Invokes.Count - w);
    }

    /// <summary>
    /// Finishes the parked routines, so handles still held elsewhere read as done, then empties the
    /// lists.
    /// </summary>
    internal static void Reset()
    {
        foreach (Routine r in Active) r.Finish();
        foreach (Routine r in _endOfFrame) r.Finish();
        Active.Clear();
        _endOfFrame.Clear();
        _endOfFrameNow.Clear();
        Invokes.Clear();
    }
}
