using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// A 2D shape for point queries, on its object's layer and placed by its transform (position, rotation and scale
/// in the XY plane). It takes part in queries while enabled on an active object.
/// </summary>
public abstract class Collider2D : Behaviour, IWorldSlot
{
    [NonSerialized] private int _worldSlot = -1;
    int IWorldSlot.WorldSlot { get => _worldSlot; set => _worldSlot = value; }

    /// <summary>Shift of the shape from the object's origin, in local units.</summary>
    [field: SerializeField] public Vector2 offset { get; set; }

    /// <summary>Marks a trigger area; point queries find triggers too.</summary>
    [field: SerializeField] public bool isTrigger { get; set; }

    protected sealed override void OnEnable() => PhysicsWorld.Add(this);
    protected sealed override void OnDisable() => PhysicsWorld.Remove(this);
    protected sealed override void OnDestroy() => PhysicsWorld.Remove(this);

    /// <summary>Whether the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!isActiveAndEnabled) return false;
        return ContainsWorld(point);
    }

    internal abstract bool ContainsWorld(Vector2 point);

    /// <summary>The shape's box in world space (z: the object's).</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The world box around local points of the shape.</summary>
    internal Bounds WorldBounds(ReadOnlySpan<Vector2> localPoints)
    {
        Transform t = transform;
        if (localPoints.Length == 0) return new Bounds(t.position, Vector3.zero);
        var m = t.localToWorldMatrix;
        var b = new Bounds(m.MultiplyPoint3x4(new Vector3(localPoints[0].x, localPoints[0].y, 0f)), Vector3.zero);
        for (int i = 1; i < localPoints.Length; i++) b.Encapsulate(m.MultiplyPoint3x4(new Vector3(localPoints[i].x, localPoints[i].y, 0f)));
        return b;
    }

    /// <summary>The world point in the object's local space, on the object's own plane.</summary>
    internal Vector2 ToLocal(Vector2 point)
    {
        Transform t = transform;
        Vector3 local = t.InverseTransformPoint(new Vector3(point.x, point.y, t.position.z));
        return new Vector2(local.x, local.y);
    }
}
