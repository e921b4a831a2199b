using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>The surface's outward direction at the point, in world space.</summary>
    public Vector3 normal;
    /// <summary>From the ray's origin to the point.</summary>
    public float distance;
    public Collider? collider;
    /// <summary>The triangle hit on a mesh collider, else -1.</summary>
    public int triangleIndex;

    public readonly Transform? transform => collider?.transform;
}
