/*
 * Builds the jump mixer. One pass over the clips labels them and collects marker start times by
 * name, so a jump can reach a marker anywhere on the track.
 */
using System.Globalization;
using Platform.Animation;

namespace Kel.Timeline;

/// <summary>A track of time-machine clips.</summary>
public class TimeMachineTrack : TrackAsset
{
    public bool excuteInEditorMode = true;

    public override TrackMixer? CreateTrackMixer(PlayableDirector director, int inputCount)
    {
        var mixer = new TimeMachineMixerBehaviour { director = director, excuteInEditorMode = excuteInEditorMode };
        foreach (var clip in clips)
        {
            if (clip?.asset is not TimeMachineClip c)
                continue;
            switch (c.action)
            {
                case TimeMachineBehaviour.TimeMachineAction.Marker:
                    clip.displayName = "● " + c.markerLabel;
                    // The first clip in list order keeps a repeated label: with "A" at 2 s and
                    // then "A" at 9 s, jumps go to 2 s. The start is copied, so moving the clip
                    // later does not change this mixer.
                    mixer.markerClips.TryAdd(c.markerLabel ?? "", clip.start);
                    break;
                case TimeMachineBehaviour.TimeMachineAction.JumpToTime:
                    clip.displayName = "↩ " + c.timeToJumpTo.ToString(CultureInfo.InvariantCulture);
                    break;
                case TimeMachineBehaviour.TimeMachineAction.JumpToMarker:
                    clip.displayName = "↩︎  " + c.markerToJumpTo;
                    break;
            }
        }
        return mixer;
    }
}
