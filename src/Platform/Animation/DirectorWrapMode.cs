namespace Platform.Animation;

/// <summary>What a director does at the end of its timeline: hold the last frame, loop, or stop.</summary>
public enum DirectorWrapMode
{
    Hold,
    Loop,
    None,
}
