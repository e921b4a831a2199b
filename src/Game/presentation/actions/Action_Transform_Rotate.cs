/*
 * Builds a world or local rotation tween from the Euler angles and passes it to LinkTweener with
 * the from, relative and time-scale switches. A null target links nothing.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Turns the target towards Euler angles (world or local), the shortest way.</summary>
[Serializable]
public class Action_Transform_Rotate : ActionBase
{
    public bool useWorldCoordinate;
    public Vector3 rotation_ = Vector3.zero;
    public float duration_ = 1f;
    public bool relative_ = true;
    /// <summary>
    /// On by default here, while the scale, move and fade actions start with it off.
    /// </summary>
    public bool from_ = true;
    public bool ignoreTimeScale_ = true;

    public Action_Transform_Rotate() => SetSwitches(true, true, true);

    public static new string GetActionTypeName() => "Transform/旋转行为(世界或本地坐标系)";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence)
    {
        if (obj == null)
            return null;
        var t = obj.transform;
        // With plain target angles, Fast turns from 350 to 10 degrees through 20 degrees, not back
        // through 340.
        var tween = useWorldCoordinate
            ? t.TweenRotate(rotation_, duration_, RotateMode.Fast)
            : t.TweenLocalRotate(rotation_, duration_, RotateMode.Fast);
        return LinkTweener(tween, parentSequence, from_, relative_, ignoreTimeScale_, true);
    }
}
