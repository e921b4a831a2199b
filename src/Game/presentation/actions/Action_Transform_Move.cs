/*
 * Chooses one of eight move tweens from the axis and coordinate settings, then passes it to
 * LinkTweener, which takes the parent sequence and the from, relative and time-scale switches. In
 * separate-axis mode only separateAxisValue_ counts and position_ is ignored; otherwise it is the
 * other way round.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Moves the target (world or local position), or one of its coordinates only.</summary>
[Serializable]
public class Action_Transform_Move : ActionBase
{
    public bool useWorldCoordinate;
    public Vector3 position_ = Vector3.zero;
    public float separateAxisValue_;
    public float duration_ = 1f;
    public bool relative_ = true;
    public bool from_;
    public bool separateCoordinateAxis_;
    public AxisType axisType_ = AxisType.X;
    public bool ignoreTimeScale_ = true;

    public Action_Transform_Move() => SetSwitches(true, true, true);

    public static new string GetActionTypeName() => "Transform/移动行为(世界或本地坐标系)";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence)
    {
        if (obj == null)
            return null;
        var t = obj.transform;
        Tweener<Vector3> tween;
        if (separateCoordinateAxis_)
        {
            float v = separateAxisValue_;
            // For example, Y with useWorldCoordinate off and a value of 50 gives
            // TweenLocalMoveY(50). The last arm serves local Z, and also catches an axis value
            // outside the enum, so a new axis needs arms of its own or it will move local Z.
            tween = (axisType_, useWorldCoordinate) switch
            {
                (AxisType.X, true) => t.TweenMoveX(v, duration_),
                (AxisType.Y, true) => t.TweenMoveY(v, duration_),
                (AxisType.Z, true) => t.TweenMoveZ(v, duration_),
                (AxisType.X, false) => t.TweenLocalMoveX(v, duration_),
                (AxisType.Y, false) => t.TweenLocalMoveY(v, duration_),
                _ => t.TweenLocalMoveZ(v, duration_),
            };
        }
        else
            tween = useWorldCoordinate ? t.TweenMove(position_, duration_) : t.TweenLocalMove(position_, duration_);
        return LinkTweener(tween, parentSequence, from_, relative_, ignoreTimeScale_, true);
    }
}
