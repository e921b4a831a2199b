/*
 * Holds the routine while the predicate returns true, asking when yielded and then once a frame.
 */
namespace Platform.Routines;

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    private readonly Func<bool> _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool keepWaiting => _predicate();
}
