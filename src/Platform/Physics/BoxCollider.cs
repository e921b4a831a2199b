/*
 * Answers ray queries for a box by running Collider.RayBox in local space and turning the hit back
 * into world space.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in local units.</summary>
public sealed class BoxCollider : Collider
{
    [field: SerializeField] public Vector3 center { get; set; }
    [field: SerializeField] public Vector3 size { get; set; } = Vector3.one;

    public override Bounds bounds => WorldBounds(center - Half, center + Half);

    /// <summary>
    /// Absolute values keep the minimum corner below the maximum for a negative size, as RayBox's
    /// test for parallel rays needs.
    /// </summary>
    private Vector3 Half => new(MathF.Abs(size.x) * 0.5f, MathF.Abs(size.y) * 0.5f, MathF.Abs(size.z) * 0.5f);

    internal override bool Intersect(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        ToLocal(ray, out var o, out var d, out var w2l);
        // The parameter t serves directly as world distance, because ToLocal leaves the direction
        // unnormalized.
        if (!RayBox(o, d, center - Half, center + Half, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit
        {
            point = ray.GetPoint(t),
            normal = NormalToWorld(w2l, n),
            distance = t,
            collider = this,
            triangleIndex = -1,
        };
        return true;
    }
}
