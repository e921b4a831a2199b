namespace Platform.Skeletal;

public delegate void TrackEntryDelegate(TrackEntry trackEntry);

public delegate void TrackEntryEventDelegate(TrackEntry trackEntry, Event e);

/// <summary>An animation playing (or queued) on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletalAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public SkeletalAnimation Animation { get; }
    public bool Loop { get; set; }
    /// <summary>For a queued entry: the previous entry's track time at which it starts.</summary>
    public float Delay { get; set; }
    /// <summary>Seconds since the entry started (scaled by the time scales).</summary>
    public float TrackTime { get; set; }
    internal float TrackLast { get; set; } = -1f;
    public float TimeScale { get; set; } = 1f;
    /// <summary>The entry queued after this one.</summary>
    public TrackEntry? Next { get; internal set; }
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>The time inside the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (Loop && d > 0f) return TrackTime % d;
            return Math.Clamp(TrackTime, 0f, d);
        }
    }

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? End;
    public event TrackEntryDelegate? Complete;
    public event TrackEntryEventDelegate? Event;

    internal void OnStart() => Start?.Invoke(this);
    internal void OnEnd() => End?.Invoke(this);
    internal void OnComplete() => Complete?.Invoke(this);
    internal void OnEvent(Event e) => Event?.Invoke(this, e);

    public override string ToString() => Animation.Name;
}
