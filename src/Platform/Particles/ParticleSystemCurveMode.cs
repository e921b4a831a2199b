/*
 * Tells constant values from curves, and single ones from pairs.
 */
namespace Platform.Particles;

public enum ParticleSystemCurveMode
{
    Constant,
    Curve,
    TwoCurves,
    TwoConstants,
}
