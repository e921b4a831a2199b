namespace Platform.Animation;

/// <summary>A track of a timeline document: its clips and markers, a mute flag, and the mixer it makes (none by default).</summary>
public class TrackAsset
{
    public string name = "";
    public bool muted;
    public List<TimelineClip> clips = new();
    public List<Marker> markers = new();

    public IEnumerable<TimelineClip> GetClips() => clips;

    public IEnumerable<Marker> GetMarkers() => markers;

    /// <summary>Makes the track's mixer for a new graph; clips' display names may be set here.</summary>
    public virtual TrackMixer? CreateTrackMixer(PlayableDirector director, int inputCount) => null;

    public override string ToString() => name;
}
