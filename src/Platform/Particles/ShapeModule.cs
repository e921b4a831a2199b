using Platform.Objects;
namespace Platform.Particles;

/// <summary>
/// Where particles are born and which way they leave. Point: from the origin, any way in the view plane;
/// Circle: out of a disc in the XY plane, away from its centre; Cone: along +Z from a disc of the radius,
/// spread up to the angle at the rim.
/// </summary>
[Serializable]
public sealed class ShapeModule
{
    internal ShapeModule() { }

    [field: SerializeField] public bool enabled { get; set; } = true;
    [field: SerializeField] public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;
    [field: SerializeField] public float radius { get; set; } = 1f;
    /// <summary>Part of the radius particles are born in, from the rim (1: the whole disc, 0: the rim only).</summary>
    [field: SerializeField] public float radiusThickness { get; set; } = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    [field: SerializeField] public float angle { get; set; } = 25f;
    /// <summary>Degrees of the circle used.</summary>
    [field: SerializeField] public float arc { get; set; } = 360f;
}
