using System.Collections;
using Platform.Objects;

namespace Platform.Routines;

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine : YieldInstruction
{
    internal enum WaitKind : byte { None, NextFrame, Seconds, Frames, EndOfFrame, Custom, Routine, Operation, Task }

    internal readonly Behaviour? Owner;
    internal readonly IEnumerator Root;
    internal readonly Stack<IEnumerator> Nested = new(2);
    internal WaitKind Wait;
    internal int ReadyFrame;
    internal double Deadline;
    internal object? WaitTarget;
    internal bool InEndOfFrameList;
    /// <summary>Routines yielding this one; they resume as soon as it ends.</summary>
    internal List<Routine>? Waiters;
    private bool _done;

    internal Routine(Behaviour? owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Nested.Push(root);
    }

    /// <summary>True once the routine ran to its end, failed, or was stopped.</summary>
    public bool isDone => _done;

    public bool isRunning => !_done;

    /// <summary>Stops the routine where it is; it never resumes.</summary>
    public void Stop()
    {
        if (_done) return;
        Finish();
    }

    internal void Finish()
    {
        _done = true;
        Nested.Clear();
        WaitTarget = null;
        Owner?._routines?.Remove(this);
    }

    /// <summary>Runs a routine that belongs to no object (it stops only when it ends or is stopped).</summary>
    public static Routine Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return RoutineScheduler.Start(null, routine);
    }

    internal static Routine Finished(IEnumerator root)
    {
        var r = new Routine(null, root);
        r.Finish();
        return r;
    }
}
