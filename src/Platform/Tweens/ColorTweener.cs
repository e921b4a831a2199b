using Platform.Mathematics;

namespace Platform.Tweens;

internal sealed class ColorTweener : Tweener<Color>
{
    internal override Color Add(Color a, Color b) => a + b;
    internal override Color Diff(Color a, Color b) => a - b;
    internal override Color Evaluate(float e, int increments) => startValue + changeValue * (e + increments);

    // X, Y, Z and W stand for red, green, blue and alpha: a fade touches alpha only.
    internal override void Write(Color value)
    {
        if (axis == AxisConstraint.None) { Set(value); return; }
        var c = Get();
        if ((axis & AxisConstraint.X) != 0) c.r = value.r;
        if ((axis & AxisConstraint.Y) != 0) c.g = value.g;
        if ((axis & AxisConstraint.Z) != 0) c.b = value.b;
        if ((axis & AxisConstraint.W) != 0) c.a = value.a;
        Set(c);
    }

    internal override void Recycle() => TweenPool<ColorTweener>.Return(this);
}
