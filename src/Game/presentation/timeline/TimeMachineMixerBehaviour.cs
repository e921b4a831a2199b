using Platform.Animation;

namespace Kel.Timeline;

/// <summary>Mixer of the time-machine track: while a jump clip is under the playhead and its test passes, the
/// director jumps back (again on every such frame).</summary>
public class TimeMachineMixerBehaviour : TrackMixer
{
    public Dictionary<string, double> markerClips = new();
    public new PlayableDirector? director;
    public bool excuteInEditorMode;

    public override void ProcessFrame(FrameData info, object? binding)
    {
        if (!excuteInEditorMode)
            return;
        for (int i = 0; i < inputCount; i++)
        {
            if (GetInputWeight(i) <= 0f || GetInputBehaviour(i) is not TimeMachineBehaviour b || b.clipExecuted)
                continue;
            if (b.action != TimeMachineBehaviour.TimeMachineAction.JumpToTime && b.action != TimeMachineBehaviour.TimeMachineAction.JumpToMarker)
                continue;
            if (!b.ConditionMet())
                continue;
            var playing = director ?? base.director;
            if (playing == null)
                continue;
            if (b.action == TimeMachineBehaviour.TimeMachineAction.JumpToTime)
                playing.time = b.timeToJumpTo;
            else if (markerClips.TryGetValue(b.markerToJumpTo ?? "", out double t))
                playing.time = t;
        }
    }
}
