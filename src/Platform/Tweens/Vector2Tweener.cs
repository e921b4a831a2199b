/*
 * Interpolates a Vector2 linearly between start and end for the base tweener, which eases the
 * progress and hands each result to Write.
 */
using Platform.Mathematics;

namespace Platform.Tweens;

internal sealed class Vector2Tweener : Tweener<Vector2>
{
    internal override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    internal override Vector2 Diff(Vector2 a, Vector2 b) => a - b;
    internal override Vector2 Evaluate(float e, int increments) => startValue + changeValue * (e + increments);

    internal override void Write(Vector2 value)
    {
        if (axis == AxisConstraint.None) { Set(value); return; }
        // Reading the current value first keeps an unselected component at whatever other code
        // last set.
        var v = Get();
        if ((axis & AxisConstraint.X) != 0) v.x = value.x;
        if ((axis & AxisConstraint.Y) != 0) v.y = value.y;
        Set(v);
    }

    internal override void Recycle() => TweenPool<Vector2Tweener>.Return(this);
}
