/*
 * Holds one delayed call for the scheduler, which moves Due forward for a repeating call and uses
 * Cancelled to mark an entry for removal.
 */
using Platform.Objects;

namespace Platform.Routines;

internal sealed class InvokeEntry(Behaviour owner, Action action, string? name, double due, float repeat)
{
    public readonly Behaviour Owner = owner;
    public readonly Action Action = action;
    public readonly string? Name = name;
    public double Due = due;
    /// <summary>
    /// Above zero the call comes back at this interval; a negative value makes it fire once.
    /// </summary>
    public readonly float Repeat = repeat;
    public bool Cancelled;
}
