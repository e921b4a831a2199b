/*
 * Holds the spin that ParticleSystem.AgeParticles reads at each particle's age, in place of the
 * particle's own angular velocity, while enabled.
 */
using Platform.Objects;
namespace Platform.Particles;

[Serializable]
public sealed class RotationOverLifetimeModule
{
    internal RotationOverLifetimeModule() { }

    [field: SerializeField] public bool enabled { get; set; }
    /// <summary>Angular velocity in radians per second.</summary>
    [field: SerializeField] public MinMaxCurve z { get; set; } = 0f;
}
