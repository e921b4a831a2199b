namespace Platform.Particles;

public sealed class SizeOverLifetimeModule
{
    internal SizeOverLifetimeModule() { }

    public bool enabled { get; set; }
    /// <summary>Multiplier of the start size over the particle's life (0..1).</summary>
    public MinMaxCurve size { get; set; } = 1f;
}
