namespace Platform.Routines;

/// <summary>Resumes after this many frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    public int frames { get; } = frames;
}
