namespace Platform.Particles;

public sealed class RotationOverLifetimeModule
{
    internal RotationOverLifetimeModule() { }

    public bool enabled { get; set; }
    /// <summary>Angular velocity in radians per second.</summary>
    public MinMaxCurve z { get; set; } = 0f;
}
