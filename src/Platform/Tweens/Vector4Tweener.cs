/*
 * Runs Vector4 tweens: the base tweener computes start and change, then sends each evaluated value
 * through Write to the accessors.
 */
using Platform.Mathematics;

namespace Platform.Tweens;

internal sealed class Vector4Tweener : Tweener<Vector4>
{
    internal override Vector4 Add(Vector4 a, Vector4 b) => a + b;
    internal override Vector4 Diff(Vector4 a, Vector4 b) => a - b;
    internal override Vector4 Evaluate(float e, int increments) => startValue + changeValue * (e + increments);

    internal override void Write(Vector4 value)
    {
        if (axis == AxisConstraint.None) { Set(value); return; }
        var v = Get();
        if ((axis & AxisConstraint.X) != 0) v.x = value.x;
        if ((axis & AxisConstraint.Y) != 0) v.y = value.y;
        if ((axis & AxisConstraint.Z) != 0) v.z = value.z;
        if ((axis & AxisConstraint.W) != 0) v.w = value.w;
        Set(v);
    }

    /// <summary>
    /// The type argument must stay this class, since Tweens takes its Vector4 tweeners from the
    /// pool of the same type.
    /// </summary>
    internal override void Recycle() => TweenPool<Vector4Tweener>.Return(this);
}
