using Platform.Assets;

namespace Platform.Animation;

/// <summary>A keyframed clip: curves of transform, colour and active-flag properties, and events.</summary>
public sealed class AnimationClip : DataAsset
{
    /// <summary>Seconds. A document that leaves it out (or 0) gets the time of its last key when loaded.</summary>
    public float length;
    public bool loop;
    public float frameRate = 60f;
    public List<ClipCurve> curves = new();
    public List<AnimationEvent> animationEvents = new();

    internal int version;

    protected override void Awake()
    {
        if (!(length > 0f)) length = duration;
    }

    /// <summary>The clip's length in seconds: <see cref="length"/>, or the last key when it is not set.</summary>
    public float duration
    {
        get
        {
            if (length > 0f) return length;
            float d = 0f;
            foreach (var c in curves)
                if (c?.curve is { length: > 0 } k) d = Math.Max(d, k[k.length - 1].time);
            foreach (var e in animationEvents)
                if (e is not null) d = Math.Max(d, e.time);
            return d;
        }
    }

    public bool isLooping => loop;

    /// <summary>A copy of the events in time order; setting replaces them.</summary>
    public AnimationEvent[] events
    {
        get => animationEvents.Where(e => e is not null).OrderBy(e => e.time).Select(e => new AnimationEvent(e)).ToArray();
        set
        {
            animationEvents = value?.Select(e => new AnimationEvent(e)).ToList() ?? new();
            version++;
        }
    }

    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        animationEvents.Add(new AnimationEvent(evt));
        version++;
    }
}
