using Platform.Animation;
using Platform.Objects;

namespace Kel;

/// <summary>
/// Mixer of the play-action track: while a clip is fully in, the bound player shows that clip's action at the
/// timeline's frame since the clip started (one tick per timeline frame); between clips it plays on by itself.
/// </summary>
public class ClipAnimationChangeActionMixBehaviour : TrackMixer
{
    public float[] LastInputWeights_ = [];
    public int TimeLineFpsRate_;
    public double TotalDuration_;
    public ClipAnimation? ClipAnimation_;
    public List<float> ClipStartEndTimeList_ = new();

    public override void ProcessFrame(FrameData info, object? binding)
    {
        var player = binding switch
        {
            ClipAnimation c => c,
            GameObject g => g.GetComponent<ClipAnimation>(),
            Component c => c.GetComponent<ClipAnimation>(),
            _ => null,
        };
        if (player == null && ClipAnimation_ != null) player = ClipAnimation_;
        if (player == null) return;
        int active = -1;
        for (int i = 0; i < inputCount; i++)
            if (GetInputWeight(i) >= 1f) active = i;
        if (active < 0 || GetInputBehaviour(active) is not ClipAnimationChangeActionBehaviour b)
        {
            player.SetOverrideActionData(-1, -1, ClipAnimation.PlayType.eCircle);
            return;
        }
        double t = info.time;
        if (TotalDuration_ > 0) t %= TotalDuration_;
        double start = 2 * active < ClipStartEndTimeList_.Count ? ClipStartEndTimeList_[2 * active] : GetInputClip(active).start;
        int position = b.PlayType_ == ClipAnimation.PlayType.eHold ? b.SequenceID_ : (int)((t - start) * TimeLineFpsRate_);
        player.SetOverrideActionData(b.ActionID_, position, b.PlayType_);
    }
}
