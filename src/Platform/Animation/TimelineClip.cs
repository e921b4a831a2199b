namespace Platform.Animation;

/// <summary>A clip on a track: where it starts and ends, its name, its data and its blend-in and blend-out.</summary>
public sealed class TimelineClip
{
    public double start;
    public double duration;
    public string displayName = "";
    public ClipAsset? asset;
    /// <summary>Seconds over which the weight rises from 0 to 1 after the start.</summary>
    public double easeInDuration;
    /// <summary>Seconds over which the weight falls back to 0 before the end.</summary>
    public double easeOutDuration;
    /// <summary>Made to be recorded into (an animation track's recordable clip).</summary>
    public bool recordable;
    /// <summary>Keyframed values of the clip's own parameters, once made by <see cref="CreateCurves"/>.</summary>
    public AnimationClip? curves;

    public bool hasCurves => curves is not null && curves.curves.Count > 0;

    /// <summary>Makes the clip's (empty) parameter curves under that name, replacing any.</summary>
    public void CreateCurves(string curvesClipName) =>
        curves = new AnimationClip { name = string.IsNullOrEmpty(curvesClipName) ? "Clip Parameters" : curvesClipName };

    public double end
    {
        get => start + duration;
        set => duration = Math.Max(0.0, value - start);
    }

    /// <summary>The clip's weight at director time <paramref name="time"/> (0 outside it).</summary>
    public float WeightAt(double time, bool atTimelineEnd)
    {
        if (time < start || time > end || (time == end && !atTimelineEnd && duration > 0.0)) return 0f;
        double w = 1.0;
        if (easeInDuration > 0.0) w = Math.Min(w, (time - start) / easeInDuration);
        if (easeOutDuration > 0.0) w = Math.Min(w, (end - time) / easeOutDuration);
        return (float)Math.Clamp(w, 0.0, 1.0);
    }

    public override string ToString() => displayName;
}
