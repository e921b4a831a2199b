namespace Platform.Routines;

/// <summary>Base of the engine's built-in yield values.</summary>
public class YieldInstruction;
