/*
 * Wraps delayTime_ in a small sequence of its own and appends that to the parent, so the pause
 * starts after everything already there. Without a parent the pause is still built and returned.
 */
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>A pause; always appended, whatever the parallel switch says.</summary>
[Serializable]
public class Action_Common_DelayTime : ActionBase
{
    public bool ignoreTimeScale_ = true;

    public Action_Common_DelayTime() => SetSwitches(false, false, true);

    public Action_Common_DelayTime(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "延时行为";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence)
    {
        var s = Tweens.Sequence().AppendInterval(delayTime_);
        s.SetUpdate(ignoreTimeScale_);
        parentSequence?.Append(s);
        return s;
    }
}
