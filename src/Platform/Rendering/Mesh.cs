using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>Triangles with positions, UVs and vertex colours, in one or more submeshes.</summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[][] _submeshes = { Array.Empty<int>() };
    private Bounds _bounds;

    public Mesh() { name = ""; }

    public int vertexCount => _vertices.Length;

    /// <summary>Bumped on every change.</summary>
    public int version { get; private set; }

    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set { _vertices = value is null ? Array.Empty<Vector3>() : (Vector3[])value.Clone(); RecalculateBounds(); version++; }
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); version++; }
    }

    public Color32[] colors32
    {
        get => (Color32[])_colors.Clone();
        set { _colors = value is null ? Array.Empty<Color32>() : (Color32[])value.Clone(); version++; }
    }

    public Color[] colors
    {
        get { var r = new Color[_colors.Length]; for (int i = 0; i < r.Length; i++) r[i] = _colors[i]; return r; }
        set
        {
            var c = new Color32[value?.Length ?? 0];
            for (int i = 0; i < c.Length; i++) c[i] = value![i];
            _colors = c;
            version++;
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set => _normals = value is null ? Array.Empty<Vector3>() : (Vector3[])value.Clone();
    }

    /// <summary>All submeshes' triangles together; setting makes a single submesh.</summary>
    public int[] triangles
    {
        get
        {
            int n = 0;
            foreach (var s in _submeshes) n += s.Length;
            var r = new int[n];
            int k = 0;
            foreach (var s in _submeshes) { s.CopyTo(r, k); k += s.Length; }
            return r;
        }
        set
        {
            var t = Check(value, "triangles");
            _submeshes = new[] { t };
            version++;
        }
    }

    public int subMeshCount
    {
        get => _submeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentException($"Mesh '{name}': subMeshCount must be at least 1, got {value}");
            int old = _submeshes.Length;
            Array.Resize(ref _submeshes, value);
            for (int i = old; i < value; i++) _submeshes[i] = Array.Empty<int>();
            version++;
        }
    }

    public void SetTriangles(int[] triangles, int submesh) => SetTriangles(triangles, submesh, true);

    public void SetTriangles(int[] triangles, int submesh, bool calculateBounds)
    {
        if (submesh < 0 || submesh >= _submeshes.Length)
            throw new ArgumentException($"Mesh '{name}': submesh {submesh} out of range (subMeshCount {_submeshes.Length})");
        _submeshes[submesh] = Check(triangles, $"submesh {submesh}");
        version++;
    }

    public void SetTriangles(List<int> triangles, int submesh) => SetTriangles(triangles.ToArray(), submesh);

    public int[] GetTriangles(int submesh)
    {
        if (submesh < 0 || submesh >= _submeshes.Length)
            throw new ArgumentException($"Mesh '{name}': submesh {submesh} out of range (subMeshCount {_submeshes.Length})");
        return (int[])_submeshes[submesh].Clone();
    }

    public void SetVertices(List<Vector3> v) => vertices = v.ToArray();
    public void SetUVs(int channel, List<Vector2> v) { if (channel == 0) uv = v.ToArray(); }
    public void SetColors(List<Color32> c) => colors32 = c.ToArray();
    public void SetColors(List<Color> c) => colors = c.ToArray();

    private int[] Check(int[]? tris, string what)
    {
        if (tris is null) return Array.Empty<int>();
        if (tris.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {what} has {tris.Length} indices, not a whole number of triangles");
        foreach (int i in tris)
            if (i < 0 || i >= _vertices.Length)
                throw new ArgumentException($"Mesh '{name}': {what} index {i} out of range of {_vertices.Length} vertices");
        return (int[])tris.Clone();
    }

    public Bounds bounds { get => _bounds; set => _bounds = value; }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        var b = new Bounds(_vertices[0], Vector3.zero);
        for (int i = 1; i < _vertices.Length; i++) b.Encapsulate(_vertices[i]);
        _bounds = b;
    }

    public void RecalculateNormals() { }
    public void MarkDynamic() { }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color32>();
        _normals = Array.Empty<Vector3>();
        _submeshes = new[] { Array.Empty<int>() };
        _bounds = default;
        version++;
    }

    // Allocation-free views for the renderer.
    internal ReadOnlySpan<Vector3> rawVertices => _vertices;
    internal ReadOnlySpan<Vector2> rawUV => _uv;
    internal ReadOnlySpan<Color32> rawColors => _colors;
    internal ReadOnlySpan<int> RawTriangles(int submesh) => _submeshes[submesh];
}
