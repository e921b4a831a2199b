namespace Platform.Hosting;

/// <summary>The parts of a frame, in the order they run.</summary>
public enum FramePhase
{
    Input,
    Loads,
    Update,
    Routines,
    Tweens,
    LateUpdate,
    Destruction,
    Draw,
    /// <summary>After drawing: routines waiting for the end of the frame resume here.</summary>
    EndOfFrame,
}
