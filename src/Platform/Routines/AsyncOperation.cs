using System.Collections.Concurrent;

namespace Platform.Routines;

/// <summary>
/// Work finishing in a later frame (a load, a request). The worker calls <see cref="Complete"/> from any thread;
/// the operation then becomes done on the main thread in the next "completion of loads" phase, where
/// <see cref="completed"/> is raised. While <see cref="allowSceneActivation"/> is false it is held at 0.9.
/// An operation belongs to the engine session it was made in: a worker that finishes after an engine reset
/// completes nothing, so a late load never runs its callbacks into the next session.
/// </summary>
public class AsyncOperation : YieldInstruction
{
    private static readonly ConcurrentQueue<AsyncOperation> Finished = new();
    private static readonly List<AsyncOperation> Held = new();
    private static int _session;

    private readonly int _bornIn = Volatile.Read(ref _session);

    private volatile bool _done;
    private int _completeQueued;
    private float _progress;
    private Action<AsyncOperation>? _completed;

    public bool isDone => _done;

    public float progress => _done ? 1f : Volatile.Read(ref _progress);

    public int priority { get; set; }

    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised on the main thread when done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (_done) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Progress 0..1 as the work goes; any thread.</summary>
    public void ReportProgress(float value) => Volatile.Write(ref _progress, Math.Clamp(value, 0f, 1f));

    /// <summary>Marks the work finished; completion happens in the next Loads phase. Any thread; later calls are ignored.</summary>
    public void Complete()
    {
        if (!OfThisSession) return;
        if (Interlocked.Exchange(ref _completeQueued, 1) != 0) return;
        Finished.Enqueue(this);
    }

    /// <summary>On the main thread, just before the operation reads as done (activate a scene, publish a result).</summary>
    protected virtual void OnCompleting() { }

    internal static void DrainCompletions()
    {
        // One queued just as the engine was reset is dropped here.
        while (Finished.TryDequeue(out AsyncOperation? op)) if (op.OfThisSession) Held.Add(op);
        if (Held.Count == 0) return;
        int w = 0;
        int n = Held.Count;
        for (int r = 0; r < n; r++)
        {
            AsyncOperation op = Held[r];
            if (!op.allowSceneActivation)
            {
                if (op._progress > 0.9f) Volatile.Write(ref op._progress, 0.9f);
                Held[w++] = op;
                continue;
            }
            op.Finish();
        }
        // Completions queued by the handlers above stay for the next frame.
        for (int r = n; r < Held.Count; r++) Held[w++] = Held[r];
        Held.RemoveRange(w, Held.Count - w);
    }

    private void Finish()
    {
        try { OnCompleting(); }
        catch (Exception e) { EngineLog.LogException(e); }
        _done = true;
        Action<AsyncOperation>? handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try { ((Action<AsyncOperation>)d)(this); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    private bool OfThisSession => _bornIn == Volatile.Read(ref _session);

    internal static void ResetQueue()
    {
        Interlocked.Increment(ref _session);
        while (Finished.TryDequeue(out _)) { }
        Held.Clear();
    }
}
