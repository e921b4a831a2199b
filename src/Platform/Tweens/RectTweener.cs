/*
 * Interpolates position and size of a rectangle as four independent numbers, each on the same
 * eased progress.
 */
using Platform.Mathematics;

namespace Platform.Tweens;

internal sealed class RectTweener : Tweener<Rect>
{
    internal override Rect Add(Rect a, Rect b) => new(a.x + b.x, a.y + b.y, a.width + b.width, a.height + b.height);
    internal override Rect Diff(Rect a, Rect b) => new(a.x - b.x, a.y - b.y, a.width - b.width, a.height - b.height);

    internal override Rect Evaluate(float e, int increments)
    {
        // Unclamped, so an overshooting ease passes the end: width 10 with change -10 at k = 1.1
        // gives -1.
        float k = e + increments;
        return new Rect(startValue.x + changeValue.x * k, startValue.y + changeValue.y * k,
            startValue.width + changeValue.width * k, startValue.height + changeValue.height * k);
    }

    internal override void Recycle() => TweenPool<RectTweener>.Return(this);
}
