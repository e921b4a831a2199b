using Platform.Animation;

namespace Kel.Timeline;

/// <summary>Helpers for building timelines from code (authoring tools).</summary>
public static class TimelineUtil
{
    /// <summary>Adds a new track of type <typeparamref name="T"/> named <paramref name="trackName"/>; tracks have no
    /// groups here, so the parent only names where the group belongs.</summary>
    public static T CreateTrackAsset<T>(TimelineAsset timeline, string trackName, TrackAsset? parent = null) where T : TrackAsset, new()
    {
        ArgumentNullException.ThrowIfNull(timeline);
        var track = new T { name = trackName ?? "" };
        timeline.tracks.Add(track);
        return track;
    }

    /// <summary>Adds a default clip (5 s, at the track's end) holding <paramref name="asset"/>.</summary>
    public static TimelineClip CreateTimelineClip(TrackAsset track, ClipAsset asset)
    {
        ArgumentNullException.ThrowIfNull(track);
        double start = 0.0;
        foreach (var c in track.clips)
        {
            if (c != null)
                start = Math.Max(start, c.end);
        }
        var clip = new TimelineClip { start = start, duration = 5.0, asset = asset, displayName = asset?.GetType().Name ?? "" };
        track.clips.Add(clip);
        return clip;
    }

    /// <summary>Adds a clip to record into, named "Recorded", with its parameter curves made.</summary>
    public static TimelineClip CreateRecordableClip(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        var clip = track.CreateRecordableClip("Recorded");
        clip.CreateCurves("Track Parameters");
        return clip;
    }

    public static AnimationCurve CreateAnimationCurve(params Keyframe[] keys) => new(keys);
}
