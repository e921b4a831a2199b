/*
 * Builds a tween of the target's local scale and hands it to LinkTweener together with the parent
 * sequence and the from, relative and time-scale switches. A null target returns null and links
 * nothing.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Scales the target's local scale.</summary>
[Serializable]
public class ActionScale : ActionBase
{
    public Vector3 scale_ = Vector3.one;
    public float duration_ = 1f;
    public bool relative_ = true;
    public bool from_;
    public bool ignoreTimeScale_ = true;

    public ActionScale() => SetSwitches(true, true, true);

    public static new string GetActionTypeName() => "Transform/缩放行为";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence)
    {
        if (obj == null)
            return null;
        return LinkTweener(obj.transform.TweenScale(scale_, duration_), parentSequence, from_, relative_, ignoreTimeScale_, true);
    }
}
