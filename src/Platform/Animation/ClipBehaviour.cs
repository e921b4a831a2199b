namespace Platform.Animation;

/// <summary>The run-time part of a clip (made by its <see cref="ClipAsset"/> when the graph is built); all steps optional.</summary>
public class ClipBehaviour
{
    public virtual void OnGraphStart(PlayableDirector director) { }
    public virtual void OnGraphStop(PlayableDirector director) { }
    /// <summary>The playhead entered the clip.</summary>
    public virtual void OnBehaviourPlay(PlayableDirector director) { }
    /// <summary>The playhead left the clip (or the graph stopped inside it).</summary>
    public virtual void OnBehaviourPause(PlayableDirector director) { }
    /// <summary>Each frame the playhead is inside the clip, before the track's mixer.</summary>
    public virtual void ProcessFrame(FrameData info, double clipTime, object? binding) { }
}
