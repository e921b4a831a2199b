using System.Collections;
using KelEngine.Runtime.Collections;
using Platform.Routines;
using Platform.Timing;

namespace KelEngine.Runtime.Common;

/// <summary>Shared routine waits; timer waits of one duration are reused once they have finished.</summary>
public static class Yields
{
    /// <summary>Yielding none waits one frame.</summary>
    public static readonly object? WaitForFrameEnd = null;

    public static readonly WaitForFixedUpdate WaitForFixedStep = new();

    static readonly Dictionary<float, FastList<CustomWaitForSeconds>> _waitForSeconds = new(4);

    /// <summary>A timer wait of that duration: an idle one (the most recently finished) or a new one.</summary>
    public static IEnumerator WaitForSeconds(float seconds)
    {
        if (!_waitForSeconds.TryGetValue(seconds, out FastList<CustomWaitForSeconds>? idle))
        {
            idle = new FastList<CustomWaitForSeconds>();
            _waitForSeconds[seconds] = idle;
        }
        CustomWaitForSeconds wait;
        if (idle.Count > 0)
        {
            wait = idle[idle.Count - 1];
            idle.RemoveLast(true);
        }
        else
        {
            wait = new CustomWaitForSeconds(seconds, idle);
        }
        wait.Reset();
        return wait;
    }

    /// <summary>A timer wait of its own, belonging to no list.</summary>
    public static IEnumerator GetWaitForSecondsInstance(float seconds) => new CustomWaitForSeconds(seconds, null);

    /// <summary>A resettable wait of scaled seconds that returns itself to its list when it ends.</summary>
    public sealed class CustomWaitForSeconds : IEnumerator
    {
        readonly float _delay;
        readonly FastList<CustomWaitForSeconds>? _poolList;
        float _endTime;

        public CustomWaitForSeconds(float delay, FastList<CustomWaitForSeconds>? poolList)
        {
            _delay = delay;
            _poolList = poolList;
            Reset();
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (Time.time < _endTime)
                return true;
            Reset();
            _poolList?.Add(this);
            return false;
        }

        public void Reset() => _endTime = Time.time + _delay;
    }
}
