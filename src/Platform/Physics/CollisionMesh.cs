/*
 * Keeps the triangles a mesh collider tests rays against and checks them lazily. Check runs once
 * per instance, on the first read of the fault, the box or the triangles, and caches either a
 * fault text or the bounds. The constructor with arguments runs it at once and throws, while
 * deserialized data keeps its fault and reports no triangles.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>Triangles for a <see cref="MeshCollider"/>: vertices and three indices per triangle, in local units.</summary>
[Serializable]
public sealed class CollisionMesh
{
    [SerializeField] private Vector3[] vertices = [];
    [SerializeField] private int[] indices = [];
    [NonSerialized] private bool _checked;
    [NonSerialized] private string? _fault;
    [NonSerialized] private Vector3 _min, _max;

    public CollisionMesh() { }

    /// <exception cref="ArgumentException">The indices are not whole triangles or point outside the vertices.</exception>
    public CollisionMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        this.vertices = vertices.ToArray();
        this.indices = indices.ToArray();
        Check();
        if (_fault != null) throw new ArgumentException(_fault, nameof(indices));
    }

    /// <summary>
    /// Read without Check, so a null array counts as 0 here.
    /// </summary>
    public int VertexCount => vertices?.Length ?? 0;
    public int TriangleCount => Usable ? indices.Length / 3 : 0;

    /// <summary>Why the triangles cannot be used (read from a document unchecked), or null.</summary>
    public string? Fault
    {
        get
        {
            Check();
            return _fault;
        }
    }

    internal bool Usable => Fault == null;

    internal Vector3 Min
    {
        get
        {
            Check();
            return _min;
        }
    }

    internal Vector3 Max
    {
        get
        {
            Check();
            return _max;
        }
    }

    internal ReadOnlySpan<Vector3> Vertices => vertices;
    /// <summary>
    /// Empty on a fault, so a loop over the indices can't step outside the vertices.
    /// </summary>
    internal ReadOnlySpan<int> Indices => Usable ? indices : [];

    private void Check()
    {
        if (_checked) return;
        // Set before the tests, so a faulty mesh is not scanned again on each read.
        _checked = true;
        vertices ??= [];
        indices ??= [];
        if (indices.Length % 3 != 0)
        {
            _fault = $"A collision mesh needs three indices per triangle; got {indices.Length}.";
            return;
        }
        for (int i = 0; i < indices.Length; i++)
        {
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison rejects both ends.
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                _fault = $"Index {i} of the collision mesh is {indices[i]}, outside its {vertices.Length} vertices.";
                return;
            }
        }
        if (vertices.Length > 0)
        {
            // Starting from a vertex, not zero, keeps the origin from stretching the box.
            Vector3 min = vertices[0], max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            _min = min;
            _max = max;
        }
    }
}
