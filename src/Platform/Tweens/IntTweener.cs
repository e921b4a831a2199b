/*
 * Interpolates in float and rounds each result to a whole number.
 */
namespace Platform.Tweens;

internal sealed class IntTweener : Tweener<int>
{
    internal override int Add(int a, int b) => a + b;
    internal override int Diff(int a, int b) => a - b;
    /// <summary>
    /// Halves round away from zero: 0 towards 5 at e = 0.5 gives 3, towards -5 gives -3.
    /// </summary>
    internal override int Evaluate(float e, int increments) =>
        (int)MathF.Round(startValue + changeValue * (e + increments), MidpointRounding.AwayFromZero);
    internal override void Recycle() => TweenPool<IntTweener>.Return(this);
}
