using Platform.Routines;

namespace KelEngine.Runtime.Common;

/// <summary>A routine that yields this continues in the next frame.</summary>
public sealed class WaitForUpdate : CustomYieldInstruction
{
    public override bool keepWaiting => false;
}
