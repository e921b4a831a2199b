using Platform.Objects;
namespace Platform.Particles;

[Serializable]
public sealed class SizeOverLifetimeModule
{
    internal SizeOverLifetimeModule() { }

    [field: SerializeField] public bool enabled { get; set; }
    /// <summary>Multiplier of the start size over the particle's life (0..1).</summary>
    [field: SerializeField] public MinMaxCurve size { get; set; } = 1f;
}
