namespace Platform.Routines;

/// <summary>There is no fixed step here: resumes next frame.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction;
