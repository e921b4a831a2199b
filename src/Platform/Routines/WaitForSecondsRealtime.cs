using Platform.Timing;

namespace Platform.Routines;

/// <summary>Waits unscaled seconds (time scale ignored). Re-arms itself when done, so one instance may be reused.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private double _until = -1;

    public WaitForSecondsRealtime(float time) => waitTime = time;

    public float waitTime { get; set; }

    public override bool keepWaiting
    {
        get
        {
            double now = Time.realtimeSinceStartupAsDouble;
            if (_until < 0) _until = now + waitTime;
            bool wait = now < _until;
            if (!wait) Reset();
            return wait;
        }
    }

    public override void Reset() => _until = -1;
}
