namespace Platform.Particles;

/// <summary>
/// Where particles are born and which way they leave. Point: from the origin, any way in the view plane;
/// Circle: out of a disc in the XY plane, away from its centre; Cone: along +Z from a disc of the radius,
/// spread up to the angle at the rim.
/// </summary>
public sealed class ShapeModule
{
    internal ShapeModule() { }

    public bool enabled { get; set; } = true;
    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;
    public float radius { get; set; } = 1f;
    /// <summary>Part of the radius particles are born in, from the rim (1: the whole disc, 0: the rim only).</summary>
    public float radiusThickness { get; set; } = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float angle { get; set; } = 25f;
    /// <summary>Degrees of the circle used.</summary>
    public float arc { get; set; } = 360f;
}
