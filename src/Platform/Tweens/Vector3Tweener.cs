/*
 * Supplies Vector3 arithmetic to the base tweener, whose ApplyAt passes Evaluate's result through
 * the axis filter in Write.
 */
using Platform.Mathematics;

namespace Platform.Tweens;

internal sealed class Vector3Tweener : Tweener<Vector3>
{
    internal override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    internal override Vector3 Diff(Vector3 a, Vector3 b) => a - b;
    /// <summary>
    /// Incremental loops pass the loop index: at e 0.5 in loop 2, the value is start plus 2.5
    /// changes.
    /// </summary>
    internal override Vector3 Evaluate(float e, int increments) => startValue + changeValue * (e + increments);

    internal override void Write(Vector3 value)
    {
        if (axis == AxisConstraint.None) { Set(value); return; }
        var v = Get();
        if ((axis & AxisConstraint.X) != 0) v.x = value.x;
        if ((axis & AxisConstraint.Y) != 0) v.y = value.y;
        if ((axis & AxisConstraint.Z) != 0) v.z = value.z;
        Set(v);
    }

    internal override void Recycle() => TweenPool<Vector3Tweener>.Return(this);
}
