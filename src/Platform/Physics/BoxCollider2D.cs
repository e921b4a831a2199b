using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/>, in local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.one;

    internal override bool ContainsWorld(Vector2 point)
    {
        Vector2 p = ToLocal(point) - offset;
        return MathF.Abs(p.x) <= MathF.Abs(size.x) * 0.5f + 1e-6f && MathF.Abs(p.y) <= MathF.Abs(size.y) * 0.5f + 1e-6f;
    }
}
