using Platform.Mathematics;

namespace Platform.Tweens;

/// <summary>
/// A punch (a push that swings back and forth, dying out) or a shake (random jolts, optionally fading out) around
/// the value the tween starts from; it ends where it started.
/// </summary>
internal sealed class VibrationTweener : Tweener<Vector3>
{
    internal bool shake;
    internal Vector3 strength;
    internal int vibrato = 10;
    internal float elasticity = 1f;
    internal float randomness = 90f;
    internal bool fadeOut = true;
    private Vector3[] _points = new Vector3[8];
    private int _segments;

    internal override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    internal override Vector3 Diff(Vector3 a, Vector3 b) => a - b;

    internal override void Startup()
    {
        startValue = Get();
        endValue = startValue;
        changeValue = default;
        _segments = Math.Max(2, (int)MathF.Round(vibrato * MathF.Max(duration, 0.0001f)));
        if (shake) BuildShake();
    }

    internal override void MakeFrom(Vector3? fromValue, bool relative, bool setNow) { }

    private void BuildShake()
    {
        int n = _segments;
        if (_points.Length < n + 1) _points = new Vector3[n + 1];
        _points[0] = default;
        _points[n] = default;
        float spread = Math.Clamp(randomness, 0f, 180f);
        Vector3 dir = RandomDirection();
        for (int k = 1; k < n; k++)
        {
            if (k > 1)
            {
                // Swing roughly the other way, off by up to the randomness angle.
                Vector3 back = -dir;
                Vector3 axis = Vector3.Cross(back, RandomDirection());
                if (axis.sqrMagnitude < 1e-8f) axis = Vector3.Cross(back, Vector3.up);
                if (axis.sqrMagnitude < 1e-8f) axis = Vector3.right;
                dir = (Quaternion.AngleAxis(EngineRandom.Range(-spread, spread), axis.normalized) * back).normalized;
            }
            float fade = fadeOut ? 1f - (float)k / n : 1f;
            _points[k] = Vector3.Scale(dir, strength) * fade;
        }
    }

    private static Vector3 RandomDirection()
    {
        // Uniform on the sphere.
        float z = EngineRandom.Range(-1f, 1f);
        float a = EngineRandom.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    internal override Vector3 Evaluate(float e, int increments)
    {
        e = Math.Clamp(e, 0f, 1f);
        int n = _segments;
        float f = e * n;
        int k = Math.Min((int)f, n - 1);
        float frac = f - k;
        if (shake)
        {
            float s = 0.5f - 0.5f * MathF.Cos(frac * MathF.PI);
            return startValue + Vector3.LerpUnclamped(_points[k], _points[k + 1], s);
        }
        // Half-waves alternate direction; the back swings are scaled by the elasticity; all die out to the end.
        float amplitude = 1f - (float)k / n;
        if ((k & 1) == 1) amplitude *= -elasticity;
        return startValue + strength * (amplitude * MathF.Sin(frac * MathF.PI));
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        shake = false;
        strength = default;
        vibrato = 10;
        elasticity = 1f;
        randomness = 90f;
        fadeOut = true;
        _segments = 0;
    }

    internal override void Recycle() => TweenPool<VibrationTweener>.Return(this);
}
