/*
 * Maps normalized time to eased progress with closed formulas; the one outside value read is
 * Tweens.DefaultEase, and only for an Unset ease. Evaluate is a single switch: most curves are
 * written out in place, while Elastic and Bounce go through the private helpers, with OutElastic
 * and InBounce mirroring theirs as 1 - f(1 - t). The InOut curves other than Sine join two
 * half-range pieces that meet at 0.5. Time is not clamped here, so the polynomial curves
 * extrapolate outside 0..1.
 */
namespace Platform.Tweens;

/// <summary>The ease curves on normalized time: 0 maps to 0 and 1 to 1 (Back and Elastic overshoot between).</summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the Back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="t"/> (0..1). <paramref name="overshootOrAmplitude"/> is
    /// the overshoot of the Back eases and the amplitude of the Elastic ones; <paramref name="period"/> (0: the
    /// usual 0.3, 0.45 for InOut) is the Elastic period in normalized time. <see cref="Ease.Unset"/> evaluates as
    /// <see cref="Tweens.DefaultEase"/>.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DefaultOvershoot, float period = 0f)
    {
        // A default that is itself Unset ends as OutQuad, so the lookup cannot come back to Unset.
        if (ease == Ease.Unset) ease = Tweens.DefaultEase == Ease.Unset ? Ease.OutQuad : Tweens.DefaultEase;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            // Both pieces must agree at t = 0.5 or the motion jumps: 2 * 0.25 = 0.5 and -0.5 + 2 -
            // 1 = 0.5.
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                return -2f * t * t + 4f * t - 1f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                { float u = 2f * t - 2f; return 0.5f * u * u * u + 1f; }
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart:
                if (t < 0.5f) return 8f * t * t * t * t;
                { float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint:
                if (t < 0.5f) return 16f * t * t * t * t * t;
                { float u = 2f * t - 2f; return 0.5f * u * u * u * u * u + 1f; }
            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
            // exactly 0; OutExpo pins its end for the same reason.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                if (t < 0.5f) return 0.5f * MathF.Pow(2f, 20f * t - 10f);
                return 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Max keeps the root's argument from going negative when t strays slightly past 1,
            // which would give NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.InOutCirc:
                if (t < 0.5f) return 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)));
                { float u = 2f * t - 2f; return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 1f); }
            case Ease.InElastic: return InElastic(t, overshootOrAmplitude, period == 0f ? 0.3f : period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshootOrAmplitude, period == 0f ? 0.3f : period);
            case Ease.InOutElastic:
            {
                float p = period == 0f ? 0.45f : period;
                // Each half runs the In curve over its full range at half height; at t = 0.75 the
                // second half uses InElastic(0.5).
                if (t < 0.5f) return 0.5f * InElastic(2f * t, overshootOrAmplitude, p);
                return 1f - 0.5f * InElastic(2f - 2f * t, overshootOrAmplitude, p);
            }
            // The subtracted term pulls the curve below 0 first: with the default overshoot, t =
            // 0.5 gives 0.25 * (1.35079 - 1.70158), about -0.088.
            case Ease.InBack: return t * t * ((overshootOrAmplitude + 1f) * t - overshootOrAmplitude);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return u * u * ((overshootOrAmplitude + 1f) * u + overshootOrAmplitude) + 1f;
            }
            case Ease.InOutBack:
            {
                float s = overshootOrAmplitude * 1.525f;
                if (t < 0.5f) { float u = 2f * t; return 0.5f * (u * u * ((s + 1f) * u - s)); }
                { float u = 2f * t - 2f; return 0.5f * (u * u * ((s + 1f) * u + s) + 2f); }
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                // At t = 0.25 this takes OutBounce(0.5) = 0.765625 and returns 0.5 * 0.234375,
                // about 0.117.
                if (t < 0.5f) return 0.5f * (1f - OutBounce(1f - 2f * t));
                return 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // A number outside the enum, possible because eases are stored as integers, gets the
            // OutQuad formula instead of an exception.
            default: return -t * (t - 2f);
        }
    }

    // Amplitude below 1 is raised to 1: a smaller one would not reach the end value.
    private static float InElastic(float t, float amplitude, float period)
    {
        // The sine term is not zero at t = 0, so both ends are returned exactly.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float a = amplitude;
        float s;
        // The phase shift s makes the wave equal 1 at u = 0, since a * sin(asin(1 / a)) = 1; for a
        // = 1 that shift is a quarter period. Asin would give NaN for an amplitude below 1.
        if (a < 1f) { a = 1f; s = period / 4f; }
        else s = period / TwoPi * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    /// <summary>
    /// Four parabolas with the same curvature; each later one is shifted to its own low point and
    /// raised.
    /// </summary>
    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / d; changing one without
        // the other breaks the joins.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // At t = 2 / d the shifted time is 0.5 / d, giving 0.25 + 0.75 = 1, where the next arc
        // also starts.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
