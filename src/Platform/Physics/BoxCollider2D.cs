/*
 * Tests points against a rectangle in local space, so rotation and scale are undone before
 * comparing, and derives its world bounds from the four corners.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/>, in local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [field: SerializeField] public Vector2 size { get; set; } = Vector2.one;

    public override Bounds bounds
    {
        get
        {
            // Half extents; a negative size acts like its positive value, as in ContainsWorld.
            float hx = MathF.Abs(size.x) * 0.5f, hy = MathF.Abs(size.y) * 0.5f;
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = offset + new Vector2(-hx, -hy);
            corners[1] = offset + new Vector2(hx, -hy);
            corners[2] = offset + new Vector2(hx, hy);
            corners[3] = offset + new Vector2(-hx, hy);
            return WorldBounds(corners);
        }
    }

    internal override bool ContainsWorld(Vector2 point)
    {
        Vector2 p = ToLocal(point) - offset;
        // Edges count as inside, with a small margin for rounding: size (2, 1) accepts x up to 1
        // and y up to 0.5 either way from the offset.
        return MathF.Abs(p.x) <= MathF.Abs(size.x) * 0.5f + 1e-6f && MathF.Abs(p.y) <= MathF.Abs(size.y) * 0.5f + 1e-6f;
    }
}
