using Platform.Objects;

namespace Platform.Animation;

/// <summary>A stored binding of a director: the track (by index in the timeline) and the object it drives.</summary>
[Serializable]
public sealed class DirectorBinding
{
    public int trackIndex;
    public EngineObject? target;
}
