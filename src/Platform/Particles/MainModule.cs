/*
 * Stores the start values and playback settings with their defaults, and does no work of its own.
 * Plain numbers and Color.white become MinMaxCurve and MinMaxGradient through implicit
 * conversions, in their constant modes. startRotation is in radians while Particle.rotation is in
 * degrees, so a value carried from one to the other must be converted.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Particles;

/// <summary>What every particle starts with, and how the system plays.</summary>
[Serializable]
public sealed class MainModule
{
    internal MainModule() { }

    /// <summary>Length of one cycle in seconds.</summary>
    [field: SerializeField] public float duration { get; set; } = 5f;
    [field: SerializeField] public bool loop { get; set; } = true;
    /// <summary>
    /// MinMaxCurve is a struct, so the getter returns a copy; to change one part, edit a local copy
    /// and assign it back.
    /// </summary>
    [field: SerializeField] public MinMaxCurve startDelay { get; set; } = 0f;
    [field: SerializeField] public MinMaxCurve startLifetime { get; set; } = 5f;
    [field: SerializeField] public MinMaxCurve startSpeed { get; set; } = 5f;
    [field: SerializeField] public MinMaxCurve startSize { get; set; } = 1f;
    /// <summary>Radians, as the rotation fields of the effects' data are.</summary>
    [field: SerializeField] public MinMaxCurve startRotation { get; set; } = 0f;
    [field: SerializeField] public MinMaxGradient startColor { get; set; } = Color.white;
    [field: SerializeField] public MinMaxCurve gravityModifier { get; set; } = 0f;
    [field: SerializeField] public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    [field: SerializeField] public float simulationSpeed { get; set; } = 1f;
    [field: SerializeField] public bool useUnscaledTime { get; set; }
    [field: SerializeField] public bool playOnAwake { get; set; } = true;
    [field: SerializeField] public int maxParticles { get; set; } = 1000;
    [field: SerializeField] public ParticleSystemStopAction stopAction { get; set; } = ParticleSystemStopAction.None;
}
