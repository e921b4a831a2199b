/*
 * Waits on a delayed call and then advances; an abort kills the pending call.
 */
using Platform.Tweens;

namespace Kel;

/// <summary>Waits, then goes on.</summary>
[Serializable]
public class UI_TutorDelayTime : UI_TutorAtomBaseData
{
    public float DelayTime_ = 0.5f;

    [NonSerialized] private Tween? timer_;

    public static new UI_TutorAtomBaseData Create() => new UI_TutorDelayTime();
    public static new string GetShowInMenuName() => "延迟";

    public static bool TimeCheck(float value) => value >= 0f;

    public override void OnBeginTutor(UI_TutorLayer layer)
    {
        Began();
        // A negative time counts as 0. GoNext compares run serials, so a call that arrives after
        // the run has moved on does nothing.
        timer_ = Tweens.DelayedCall(Math.Max(0f, DelayTime_), GoNext);
    }

    internal override void OnAbortTutor(UI_TutorLayer? layer)
    {
        timer_?.Kill(false);
        timer_ = null;
    }

    public override UI_TutorAtomBaseData Clone() => new UI_TutorDelayTime { DelayTime_ = DelayTime_ };
}
