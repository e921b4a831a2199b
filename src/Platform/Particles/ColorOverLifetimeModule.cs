using Platform.Mathematics;

namespace Platform.Particles;

public sealed class ColorOverLifetimeModule
{
    internal ColorOverLifetimeModule() { }

    public bool enabled { get; set; }
    /// <summary>Multiplies the start colour over the particle's life (0..1).</summary>
    public MinMaxGradient color { get; set; } = Color.white;
}
