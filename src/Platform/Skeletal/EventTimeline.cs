namespace Platform.Skeletal;

/// <summary>Events at times of an animation. Made by the skeleton's data, or at run time and added to an animation's
/// <see cref="SkeletalAnimation.Timelines"/> (and taken out again).</summary>
public sealed class EventTimeline : Timeline
{
    private readonly Event?[] _events;

    public EventTimeline(int frameCount) => _events = new Event?[Math.Max(0, frameCount)];

    public int FrameCount => _events.Length;

    public IReadOnlyList<Event?> Events => _events;

    /// <summary>Sets key <paramref name="frame"/>; keys must be set in time order.</summary>
    public void SetFrame(int frame, Event e) => _events[frame] = e ?? throw new ArgumentNullException(nameof(e));

    public override float LastKeyTime
    {
        get
        {
            float t = 0f;
            foreach (var e in _events) if (e is not null && e.Time > t) t = e.Time;
            return t;
        }
    }

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents)
    {
        if (firedEvents is null) return;
        for (int i = 0; i < _events.Length; i++)
        {
            var e = _events[i];
            if (e is null) continue;
            if (lastTime < 0f ? e.Time <= time : e.Time > lastTime && e.Time <= time) firedEvents.Add(e);
        }
    }
}
