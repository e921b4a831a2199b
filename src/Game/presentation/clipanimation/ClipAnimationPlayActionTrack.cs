/*
 * Builds the mixer for the action clips, giving it the director's duration, its own ClipAnimation
 * and the time span of each clip.
 */
using Platform.Animation;

namespace Kel;

/// <summary>A timeline track that drives a <see cref="ClipAnimation"/>'s action and position.</summary>
public class ClipAnimationPlayActionTrack : TrackAsset
{
    public static readonly Platform.Mathematics.Color EditorColor = new(0f, 0.4f, 1f, 1f);

    public override TrackMixer? CreateTrackMixer(PlayableDirector director, int inputCount)
    {
        // Without a playable asset the rate falls back to 60, and the cast drops any fraction.
        var mixer = new ClipAnimationChangeActionMixBehaviour
        {
            TimeLineFpsRate_ = (int)(director.playableAsset?.frameRate ?? 60.0),
            TotalDuration_ = director.duration,
            ClipAnimation_ = director.GetComponent<ClipAnimation>(),
        };
        foreach (var c in clips)
        {
            if (c == null) continue;
            // Times go in as pairs, start then end.
            mixer.ClipStartEndTimeList_.Add((float)c.start);
            mixer.ClipStartEndTimeList_.Add((float)c.end);
        }
        return mixer;
    }
}
