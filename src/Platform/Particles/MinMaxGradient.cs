/*
 * Packs four kinds of colour into one struct, with mode deciding which fields Evaluate reads.
 * Gradients are sampled at time, while lerp blends between the min and max results. A single
 * colour or gradient is kept in the max field, and a missing gradient counts as white.
 */
using Platform.Mathematics;

namespace Platform.Particles;

/// <summary>A colour that is fixed, random between two colours, a gradient, or random between two gradients.</summary>
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin;
    public Color colorMax;
    public Gradient? gradientMin;
    public Gradient? gradientMax;

    public MinMaxGradient(Color color)
    {
        // Resets the fields this mode does not use, so both gradients are null.
        this = default;
        mode = ParticleSystemGradientMode.Color;
        colorMin = colorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        this = default;
        mode = ParticleSystemGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
    }

    public MinMaxGradient(Gradient gradient)
    {
        this = default;
        mode = ParticleSystemGradientMode.Gradient;
        gradientMax = gradient;
    }

    public MinMaxGradient(Gradient min, Gradient max)
    {
        this = default;
        mode = ParticleSystemGradientMode.TwoGradients;
        gradientMin = min;
        gradientMax = max;
    }

    public Color color
    {
        readonly get => colorMax;
        // Writes both ends, so a TwoColors value stops varying; the mode is not changed.
        set { colorMax = value; colorMin = value; }
    }

    public Gradient? gradient
    {
        readonly get => gradientMax;
        // Replaces only the max gradient and keeps the mode, so a value in Color mode still
        // evaluates to its colour.
        set => gradientMax = value;
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    /// <summary>
    /// Lets a Gradient be assigned directly where a MinMaxGradient is expected, giving Gradient
    /// mode.
    /// </summary>
    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

    public readonly Color Evaluate(float time, float lerp = 1f) => mode switch
    {
        ParticleSystemGradientMode.Color => colorMax,
        ParticleSystemGradientMode.TwoColors => Color.Lerp(colorMin, colorMax, lerp),
        ParticleSystemGradientMode.Gradient => gradientMax?.Evaluate(time) ?? Color.white,
        _ => Color.Lerp(gradientMin?.Evaluate(time) ?? Color.white, gradientMax?.Evaluate(time) ?? Color.white, lerp),
    };
}
