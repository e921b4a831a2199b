namespace Platform.Routines;

/// <summary>Waits this many scaled seconds (never less than a frame). One instance may be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
