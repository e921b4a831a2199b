using System.Collections;

namespace Platform.Routines;

/// <summary>A wait of your own: the routine resumes once <see cref="keepWaiting"/> is false (checked once a frame).</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;
    public bool MoveNext() => keepWaiting;
    public virtual void Reset() { }
}
