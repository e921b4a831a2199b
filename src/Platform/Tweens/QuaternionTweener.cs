using Platform.Mathematics;

namespace Platform.Tweens;

/// <summary>The shortest way between two rotations; a relative end is applied on top of the start.</summary>
internal sealed class QuaternionTweener : Tweener<Quaternion>
{
    internal override Quaternion Add(Quaternion a, Quaternion b) => a * b;
    internal override Quaternion Diff(Quaternion a, Quaternion b) => Quaternion.Inverse(b) * a;
    internal override Quaternion Evaluate(float e, int increments) => Quaternion.SlerpUnclamped(startValue, endValue, e);
    internal override void Recycle() => TweenPool<QuaternionTweener>.Return(this);
}
