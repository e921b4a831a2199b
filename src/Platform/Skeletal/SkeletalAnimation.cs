namespace Platform.Skeletal;

/// <summary>A named animation: its length and its timelines (which may be added to and removed at run time).</summary>
public sealed class SkeletalAnimation
{
    public SkeletalAnimation(string name, List<Timeline> timelines, float duration)
    {
        Name = name;
        Timelines = timelines;
        Duration = duration;
    }

    public string Name { get; }
    public List<Timeline> Timelines { get; }
    public float Duration { get; set; }

    /// <summary>Poses the skeleton at track time <paramref name="time"/>, adding the events passed since
    /// <paramref name="lastTime"/> (-1: none applied yet); a looping animation wraps.</summary>
    public void Apply(Skeleton skeleton, float lastTime, float time, bool loop, List<Event>? events)
    {
        float d = Duration;
        if (loop && d > 0f)
        {
            float now = time % d;
            if (lastTime >= 0f && (int)(time / d) > (int)(lastTime / d))
            {
                // Wrapped this frame: the end of the last pass, then the start of this one.
                float last = lastTime % d;
                for (int i = 0; i < Timelines.Count; i++)
                    if (Timelines[i] is EventTimeline) Timelines[i].Apply(skeleton, last, d, events);
                lastTime = -1f;
            }
            else if (lastTime >= 0f) lastTime %= d;
            for (int i = 0; i < Timelines.Count; i++) Timelines[i].Apply(skeleton, lastTime, now, events);
            return;
        }
        float t = Math.Min(Math.Max(time, 0f), d);
        float lt = lastTime < 0f ? -1f : Math.Min(lastTime, d);
        var fire = time >= 0f && (lt < 0f || t > lt) ? events : null;
        for (int i = 0; i < Timelines.Count; i++) Timelines[i].Apply(skeleton, lt, t, fire);
    }

    public override string ToString() => Name;
}
