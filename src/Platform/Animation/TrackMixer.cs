namespace Platform.Animation;

/// <summary>
/// A track's mixer, made when the graph is built: called every frame with the weights of the track's clips (its
/// inputs, in clip order) and the object the track is bound to. The game's tracks derive their mixers from it.
/// </summary>
public abstract class TrackMixer
{
    internal TimelineClip[] clips = Array.Empty<TimelineClip>();
    internal ClipBehaviour?[] behaviours = Array.Empty<ClipBehaviour?>();
    internal float[] weights = Array.Empty<float>();

    public PlayableDirector director { get; internal set; } = null!;
    public TrackAsset track { get; internal set; } = null!;

    public int inputCount => clips.Length;
    public float GetInputWeight(int index) => weights[index];
    public TimelineClip GetInputClip(int index) => clips[index];
    public ClipBehaviour? GetInputBehaviour(int index) => behaviours[index];
    /// <summary>The director's time now.</summary>
    public double time => director.time;

    public virtual void OnGraphStart() { }
    public virtual void OnGraphStop() { }
    public virtual void ProcessFrame(FrameData info, object? binding) { }
}
