/*
 * Interpolates floats linearly for the tween base class, with whole extra changes added for
 * incremental loops.
 */
namespace Platform.Tweens;

internal sealed class FloatTweener : Tweener<float>
{
    internal override float Add(float a, float b) => a + b;
    internal override float Diff(float a, float b) => a - b;
    /// <summary>
    /// Start 2, change 3, e 0.5 and one increment give 2 + 3 * 1.5 = 6.5.
    /// </summary>
    internal override float Evaluate(float e, int increments) => startValue + changeValue * (e + increments);
    internal override void Recycle() => TweenPool<FloatTweener>.Return(this);
}
