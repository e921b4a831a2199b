/*
 * Packs four kinds of value into one struct, with mode deciding which fields Evaluate reads. Each
 * constructor sets the mode together with the fields it needs, and a single constant or curve is
 * kept in the max field. For the two-value modes lerp moves from min to max, so constants 2 and 6
 * with lerp 0.25 give 3, and the default lerp of 1 gives the max.
 */
using Platform.Animation;

namespace Platform.Particles;

/// <summary>A value that is a constant, random between two constants, a curve, or random between two curves.</summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin;
    public float constantMax;
    public AnimationCurve? curveMin;
    public AnimationCurve? curveMax;
    /// <summary>
    /// Scales the result in the curve modes only; constants ignore it.
    /// </summary>
    public float curveMultiplier;

    public MinMaxCurve(float constant)
    {
        // Clears the fields this mode does not use, leaving both curves null.
        this = default;
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constantMax = constant;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        this = default;
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        this = default;
        mode = ParticleSystemCurveMode.Curve;
        curveMultiplier = multiplier;
        curveMax = curve;
    }

    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        this = default;
        mode = ParticleSystemCurveMode.TwoCurves;
        curveMultiplier = multiplier;
        curveMin = min;
        curveMax = max;
    }

    public float constant
    {
        readonly get => constantMax;
        // Sets both ends, so in TwoConstants mode the random range shrinks to this one value. The
        // mode itself stays as it was.
        set { constantMax = value; constantMin = value; }
    }

    public AnimationCurve? curve
    {
        readonly get => curveMax;
        // Assigning a curve does not switch the mode, so a constant value goes on returning its
        // constant.
        set => curveMax = value;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at <paramref name="time"/> (0..1 of its range), <paramref name="lerp"/> picking between min and max.</summary>
    public readonly float Evaluate(float time, float lerp = 1f) => mode switch
    {
        ParticleSystemCurveMode.Constant => constantMax,
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerp,
        ParticleSystemCurveMode.Curve => (curveMax?.Evaluate(time) ?? 0f) * curveMultiplier,
        _ => ((curveMin?.Evaluate(time) ?? 0f) + ((curveMax?.Evaluate(time) ?? 0f) - (curveMin?.Evaluate(time) ?? 0f)) * lerp) * curveMultiplier,
    };
}
