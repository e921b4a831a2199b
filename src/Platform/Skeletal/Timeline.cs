namespace Platform.Skeletal;

/// <summary>Something an animation changes over time.</summary>
public abstract class Timeline
{
    /// <summary>Poses the skeleton at animation time <paramref name="time"/>; event timelines add the events in
    /// (<paramref name="lastTime"/>, <paramref name="time"/>] to <paramref name="firedEvents"/> (lastTime -1: from the start, inclusive).</summary>
    public abstract void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents);

    /// <summary>The time of the last key.</summary>
    public abstract float LastKeyTime { get; }
}
