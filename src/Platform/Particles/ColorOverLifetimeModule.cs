using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Particles;

[Serializable]
public sealed class ColorOverLifetimeModule
{
    internal ColorOverLifetimeModule() { }

    [field: SerializeField] public bool enabled { get; set; }
    /// <summary>Multiplies the start colour over the particle's life (0..1).</summary>
    [field: SerializeField] public MinMaxGradient color { get; set; } = Color.white;
}
