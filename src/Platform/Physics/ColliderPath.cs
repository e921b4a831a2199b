using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>One closed outline of a <see cref="PolygonCollider2D"/>, in local units.</summary>
[Serializable]
public sealed class ColliderPath
{
    public Vector2[] points = [];
}
