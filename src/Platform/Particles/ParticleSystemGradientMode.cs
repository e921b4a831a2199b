/*
 * Tells plain colours from gradients, and single ones from pairs.
 */
namespace Platform.Particles;

public enum ParticleSystemGradientMode
{
    Color,
    Gradient,
    TwoColors,
    TwoGradients,
}
