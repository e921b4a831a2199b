using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Physics;

/// <summary>
/// A collider made of a triangle mesh in local units: a drawing <see cref="Mesh"/> (all its submeshes, read again
/// whenever it changes) or a <see cref="CollisionMesh"/> of its own.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private CollisionMesh? triangles;
    [NonSerialized] private CollisionMesh? _fromMesh;
    [NonSerialized] private Mesh? _readMesh;
    [NonSerialized] private int _readVersion = -1;
    [NonSerialized] private CollisionMesh? _reported;

    /// <summary>The triangles used; none: the collider is never hit. Setting it lets go of <see cref="sharedMesh"/>.</summary>
    public CollisionMesh? collisionMesh
    {
        get => Current();
        set
        {
            triangles = value;
            sharedMesh = null;
        }
    }

    /// <summary>A drawing mesh whose triangles are used (all submeshes, read when first needed and after each change).</summary>
    [field: SerializeField] public Mesh? sharedMesh { get; set; }

    /// <summary>Makes and sets a collision mesh from vertices and three indices per triangle.</summary>
    public void SetTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices) =>
        collisionMesh = new CollisionMesh(vertices, indices);

    private CollisionMesh? Current()
    {
        var m = sharedMesh;
        if (m is null)
        {
            var own = triangles;
            if (own is { Fault: { } why } && !ReferenceEquals(_reported, own))
            {
                _reported = own;
                EngineLog.LogError($"MeshCollider '{name}': its triangles cannot be used: {why}");
            }
            return own is { Usable: true } ? own : null;
        }
        if (m.IsDestroyed) return null;
        if (!ReferenceEquals(_readMesh, m) || _readVersion != m.version)
        {
            _readMesh = m;
            _readVersion = m.version;
            try
            {
                _fromMesh = new CollisionMesh(m.vertices, m.triangles);
            }
            catch (ArgumentException e)
            {
                _fromMesh = null;
                EngineLog.LogError($"MeshCollider '{name}': mesh '{m.name}' cannot be used: {e.Message}");
            }
        }
        return _fromMesh;
    }

    public override Bounds bounds => Current() is { VertexCount: > 0 } m ? WorldBounds(m.Min, m.Max) : new Bounds(transform.position, Vector3.zero);

    internal override bool Intersect(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = Current();
        if (mesh is null || mesh.TriangleCount == 0) return false;
        ToLocal(ray, out var o, out var d, out var w2l);
        if (!InsideOrHitsBox(o, d, mesh.Min, mesh.Max, maxDistance)) return false;

        var v = mesh.Vertices;
        var idx = mesh.Indices;
        bool backfaces = Physics.queriesHitBackfaces;
        float best = maxDistance;
        int bestTri = -1;
        Vector3 bestNormal = default;
        for (int tri = 0; tri < idx.Length / 3; tri++)
        {
            Vector3 a = v[idx[tri * 3]], b = v[idx[tri * 3 + 1]], c = v[idx[tri * 3 + 2]];
            Vector3 e1 = b - a, e2 = c - a;
            Vector3 p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            Vector3 faceNormal = Vector3.Cross(e1, e2);
            // Front faces turn towards the ray (clockwise winding as seen by it).
            bool front = Vector3.Dot(d, faceNormal) < 0f;
            if (!front && !backfaces) continue;
            float inv = 1f / det;
            Vector3 s = o - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            Vector3 q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(d, q) * inv;
            if (w < 0f || u + w > 1f) continue;
            float t = Vector3.Dot(e2, q) * inv;
            if (t < 0f || t > best) continue;
            best = t;
            bestTri = tri;
            bestNormal = front ? faceNormal : -faceNormal;
        }
        if (bestTri < 0) return false;
        hit = new RaycastHit
        {
            point = ray.GetPoint(best),
            normal = NormalToWorld(w2l, bestNormal),
            distance = best,
            collider = this,
            triangleIndex = bestTri,
        };
        return true;
    }

    private static bool InsideOrHitsBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT)
    {
        const float pad = 1e-4f;
        var lo = min - new Vector3(pad, pad, pad);
        var hi = max + new Vector3(pad, pad, pad);
        if (o.x >= lo.x && o.y >= lo.y && o.z >= lo.z && o.x <= hi.x && o.y <= hi.y && o.z <= hi.z) return true;
        return RayBox(o, d, lo, hi, maxT, out _, out _);
    }
}
