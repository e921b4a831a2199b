using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// A 3D shape for ray queries, on its object's layer and placed by its transform. It takes part in queries while
/// enabled on an active object. A ray that starts inside a shape does not hit it.
/// </summary>
public abstract class Collider : Behaviour, IWorldSlot
{
    [NonSerialized] private int _worldSlot = -1;
    int IWorldSlot.WorldSlot { get => _worldSlot; set => _worldSlot = value; }

    [field: SerializeField] public bool isTrigger { get; set; }

    protected sealed override void OnEnable() => PhysicsWorld.Add(this);
    protected sealed override void OnDisable() => PhysicsWorld.Remove(this);
    protected sealed override void OnDestroy() => PhysicsWorld.Remove(this);

    /// <summary>The shape's box in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>This collider alone: the nearest hit within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        return isActiveAndEnabled && Intersect(ray, maxDistance, out hitInfo);
    }

    internal abstract bool Intersect(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>
    /// The ray in local space. Its direction is not normalized, so a local parameter t is the world distance along
    /// the (unit) world ray.
    /// </summary>
    internal void ToLocal(Ray ray, out Vector3 origin, out Vector3 direction, out Matrix4x4 worldToLocal)
    {
        worldToLocal = transform.worldToLocalMatrix;
        origin = worldToLocal.MultiplyPoint3x4(ray.origin);
        direction = worldToLocal.MultiplyVector(ray.direction);
    }

    /// <summary>A local normal in world space (through the inverse transpose, so non-uniform scale is right).</summary>
    internal static Vector3 NormalToWorld(in Matrix4x4 worldToLocal, Vector3 n)
    {
        var w = new Vector3(
            worldToLocal.m00 * n.x + worldToLocal.m10 * n.y + worldToLocal.m20 * n.z,
            worldToLocal.m01 * n.x + worldToLocal.m11 * n.y + worldToLocal.m21 * n.z,
            worldToLocal.m02 * n.x + worldToLocal.m12 * n.y + worldToLocal.m22 * n.z);
        return w.normalized;
    }

    /// <summary>Slab test of a local ray against a box; the entry parameter and face normal, or false.</summary>
    internal static bool RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.x : i == 1 ? o.y : o.z;
            float di = i == 0 ? d.x : i == 1 ? d.y : d.z;
            float lo = i == 0 ? min.x : i == 1 ? min.y : min.z;
            float hi = i == 0 ? max.x : i == 1 ? max.y : max.z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di;
            float t2 = (hi - oi) / di;
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
                sign = s;
            }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (axis < 0 || tNear < 0f || tNear > maxT) return false;
        t = tNear;
        normal = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
        return true;
    }

    /// <summary>The world box of a local box under this collider's transform.</summary>
    internal Bounds WorldBounds(Vector3 localMin, Vector3 localMax)
    {
        var m = transform.localToWorldMatrix;
        var b = new Bounds(m.MultiplyPoint3x4(localMin), Vector3.zero);
        for (int i = 1; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? localMax.x : localMin.x, (i & 2) != 0 ? localMax.y : localMin.y,
                (i & 4) != 0 ? localMax.z : localMin.z);
            b.Encapsulate(m.MultiplyPoint3x4(corner));
        }
        return b;
    }
}
