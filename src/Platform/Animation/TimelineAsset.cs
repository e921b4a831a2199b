using Platform.Assets;

namespace Platform.Animation;

/// <summary>A timeline document: tracks (the game's track types, by "$type"), markers, a frame rate and a duration
/// (the end of the last clip or marker unless <see cref="fixedDuration"/> is set).</summary>
public sealed class TimelineAsset : DataAsset
{
    public List<TrackAsset> tracks = new();
    public List<Marker> markers = new();
    public double frameRate = 60.0;
    public double fixedDuration;

    public double duration
    {
        get
        {
            if (fixedDuration > 0.0) return fixedDuration;
            double d = 0.0;
            foreach (var m in markers) d = Math.Max(d, m.time);
            foreach (var t in tracks)
            {
                if (t is null) continue;
                foreach (var c in t.clips) if (c is not null) d = Math.Max(d, c.end);
                foreach (var m in t.markers) if (m is not null) d = Math.Max(d, m.time);
            }
            return d;
        }
    }

    public int outputTrackCount => tracks.Count;

    public TrackAsset GetOutputTrack(int index) => tracks[index];

    public IEnumerable<TrackAsset> GetOutputTracks() => tracks;
}
