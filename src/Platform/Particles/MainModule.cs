using Platform.Mathematics;

namespace Platform.Particles;

/// <summary>What every particle starts with, and how the system plays.</summary>
public sealed class MainModule
{
    internal MainModule() { }

    /// <summary>Length of one cycle in seconds.</summary>
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public MinMaxCurve startDelay { get; set; } = 0f;
    public MinMaxCurve startLifetime { get; set; } = 5f;
    public MinMaxCurve startSpeed { get; set; } = 5f;
    public MinMaxCurve startSize { get; set; } = 1f;
    /// <summary>Radians, as the rotation fields of the effects' data are.</summary>
    public MinMaxCurve startRotation { get; set; } = 0f;
    public MinMaxGradient startColor { get; set; } = Color.white;
    public MinMaxCurve gravityModifier { get; set; } = 0f;
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed { get; set; } = 1f;
    public bool useUnscaledTime { get; set; }
    public bool playOnAwake { get; set; } = true;
    public int maxParticles { get; set; } = 1000;
    public ParticleSystemStopAction stopAction { get; set; } = ParticleSystemStopAction.None;
}
