/*
 * Tests points against a circle in world space, with both bounds and ContainsWorld taking the
 * centre from the transformed offset and the radius from WorldRadius.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; it stays round under any scale (the larger of x and y).</summary>
public sealed class CircleCollider2D : Collider2D
{
    [field: SerializeField] public float radius { get; set; } = 0.5f;

    public override Bounds bounds
    {
        get
        {
            var t = transform;
            Vector3 centre = t.TransformPoint(new Vector3(offset.x, offset.y, 0f));
            float r = WorldRadius(t);
            return new Bounds(centre, new Vector3(2f * r, 2f * r, 0f));
        }
    }

    private float WorldRadius(Platform.Objects.Transform t)
    {
        Vector3 scale = t.lossyScale;
        // Absolute values keep a mirrored object's radius positive: radius 0.5 under scale (2, -3)
        // gives 1.5.
        return MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.y));
    }

    internal override bool ContainsWorld(Vector2 point)
    {
        var t = transform;
        Vector3 centre = t.TransformPoint(new Vector3(offset.x, offset.y, 0f));
        float r = WorldRadius(t);
        float dx = point.x - centre.x;
        float dy = point.y - centre.y;
        // Comparing squares avoids a root; the rim counts as inside, and z plays no part.
        return dx * dx + dy * dy <= r * r + 1e-6f;
    }
}
