/*
 * Tests rays against the sphere in world space, with WorldRadius giving the ray test and the box
 * the same size.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; it stays round under any scale (the largest axis).</summary>
public sealed class SphereCollider : Collider
{
    [field: SerializeField] public Vector3 center { get; set; }
    [field: SerializeField] public float radius { get; set; } = 0.5f;

    private float WorldRadius
    {
        get
        {
            Vector3 s = transform.lossyScale;
            // Absolute values keep mirrored scales positive: radius 0.5 under scale (1, -3, 2)
            // gives 1.5.
            return MathF.Abs(radius) * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        }
    }

    public override Bounds bounds
    {
        get
        {
            float r = WorldRadius;
            return new Bounds(transform.TransformPoint(center), new Vector3(2f * r, 2f * r, 2f * r));
        }
    }

    internal override bool Intersect(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Vector3 c = transform.TransformPoint(center);
        float r = WorldRadius;
        Vector3 oc = ray.origin - c;
        float b = Vector3.Dot(oc, ray.direction);
        // The quadratic omits its leading factor, so the direction must have length 1. With the
        // center 5 ahead and r = 1: b = -5, cc = 24, disc = 1, t = 4.
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc < 0f) return false; // starts inside
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        // The origin is not inside by now, so a negative near root means the sphere lies behind
        // it.
        if (t < 0f || t > maxDistance) return false;
        Vector3 p = ray.GetPoint(t);
        hit = new RaycastHit { point = p, normal = (p - c).normalized, distance = t, collider = this, triangleIndex = -1 };
        return true;
    }
}
