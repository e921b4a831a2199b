using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>Triangles for a <see cref="MeshCollider"/>: vertices and three indices per triangle, in local units.</summary>
public sealed class CollisionMesh
{
    private readonly Vector3[] _vertices;
    private readonly int[] _indices;

    /// <exception cref="ArgumentException">The indices are not whole triangles or point outside the vertices.</exception>
    public CollisionMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"A collision mesh needs three indices per triangle; got {indices.Length}.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException(
                    $"Index {i} of the collision mesh is {indices[i]}, outside its {vertices.Length} vertices.", nameof(indices));
        }
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        if (_vertices.Length > 0)
        {
            Vector3 min = _vertices[0], max = _vertices[0];
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            Min = min;
            Max = max;
        }
    }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;
    internal Vector3 Min { get; }
    internal Vector3 Max { get; }
    internal ReadOnlySpan<Vector3> Vertices => _vertices;
    internal ReadOnlySpan<int> Indices => _indices;
}
