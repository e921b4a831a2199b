/*
 * Stores vertex attributes in separate arrays and triangle indices in one array per submesh. Array
 * properties copy on the way in and out, while the overloads taking a count refill existing
 * storage to save allocations. Set vertices before triangles, because indices are checked against
 * the vertices present at that moment. Assigning vertices also refreshes the bounds, and the
 * version counter tells HullNormals when its cached result is out of date.
 */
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
    /// <summary>
    /// Holds at least one submesh and no null entries; the loops over it rely on that.
    /// </summary>
    private int[][] _submeshes = { Array.Empty<int>() };
    private Bounds _bounds;

    public Mesh() { name = ""; }

    public int vertexCount => _vertices.Length;

    /// <summary>Bumped on every change.</summary>
    public int version { get; private set; }

    public Vector3[] vertices
    {
        // Returns a copy, so editing an element of the result changes nothing until the array is
        // assigned back.
        get => (Vector3[])_vertices.Clone();
        // Null empties the array. The bounds are recomputed here, which replaces any value
        // assigned to them earlier.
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
        // Converts from the stored bytes on each read, into a new array.
        get { var r = new Color[_colors.Length]; for (int i = 0; i < r.Length; i++) r[i] = _colors[i]; return r; }
        set
        {
            // Null gives length 0, so the loop is skipped and the colours become empty. Values are
            // kept as Color32, so they may read back slightly different from what was set.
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
            // Sizes the result first, then copies each submesh behind the last: with 6 and 3
            // indices, the second starts at offset 6 of 9.
            int n = 0;
            foreach (var s in _submeshes) n += s.Length;
            var r = new int[n];
            int k = 0;
            foreach (var s in _submeshes) { s.CopyTo(r, k); k += s.Length; }
            return r;
        }
        set
        {
            // Checked before anything is assigned, so a bad array leaves the old submeshes and the
            // version as they were.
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
            if (value == _submeshes.Length) return;
            int old = _submeshes.Length;
            Array.Resize(ref _submeshes, value);
            // Array.Resize leaves null in new slots, so they get empty arrays: going from 1 to 3
            // fills slots 1 and 2. Shrinking drops the last submeshes with their triangles.
            for (int i = old; i < value; i++) _submeshes[i] = Array.Empty<int>();
            version++;
        }
    }

    public void SetTriangles(int[] triangles, int submesh) => SetTriangles(triangles, submesh, true);

    public void SetTriangles(int[] triangles, int submesh, bool calculateBounds)
    {
        // The slot must already exist; raise subMeshCount before filling further submeshes.
        if (submesh < 0 || submesh >= _submeshes.Length)
            throw new ArgumentException($"Mesh '{name}': submesh {submesh} out of range (subMeshCount {_submeshes.Length})");
        _submeshes[submesh] = Check(triangles, $"submesh {submesh}");
        version++;
    }

    /// <summary>Sets a submesh's triangles from a list, reusing its storage when the length is unchanged.</summary>
    public void SetTriangles(List<int> triangles, int submesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (submesh < 0 || submesh >= _submeshes.Length)
            throw new ArgumentException($"Mesh '{name}': submesh {submesh} out of range (subMeshCount {_submeshes.Length})");
        // Count and range are tested in full before the copy below, because that copy may
        // overwrite the current triangles in place.
        if (triangles.Count % 3 != 0) throw new ArgumentException($"Mesh '{name}': submesh {submesh} has {triangles.Count} indices, not a whole number of triangles");
        foreach (int i in triangles)
            if (i < 0 || i >= _vertices.Length)
                throw new ArgumentException($"Mesh '{name}': submesh {submesh} index {i} out of range of {_vertices.Length} vertices");
        var dest = _submeshes[submesh];
        // With an unchanged length the same array is overwritten, so a span taken earlier from
        // RawTriangles shows the new indices. Otherwise a new array replaces it and the old span
        // keeps the old ones.
        if (dest.Length != triangles.Count) _submeshes[submesh] = dest = triangles.Count == 0 ? Array.Empty<int>() : new int[triangles.Count];
        triangles.CopyTo(dest);
        version++;
    }

    /// <summary>Sets the first <paramref name="count"/> positions of <paramref name="source"/>, reusing the mesh's storage when the count is unchanged.</summary>
    public void SetVertices(Vector3[] source, int count)
    {
        // Copies rather than keeping the source, so the caller may go on using its buffer, which
        // can be longer than count.
        CopyInto(ref _vertices, source, count);
        RecalculateBounds();
        version++;
    }

    public void SetUVs(int channel, Vector2[] source, int count)
    {
        // Only channel 0 is stored; other channels are ignored without an error or a version
        // change.
        if (channel != 0) return;
        CopyInto(ref _uv, source, count);
        version++;
    }

    public void SetColors(Color32[] source, int count)
    {
        CopyInto(ref _colors, source, count);
        version++;
    }

    /// <summary>
    /// Takes the field by reference because a changed count swaps in a new array. Bad arguments
    /// throw before the destination is touched, and a count of 0 uses the shared empty array.
    /// </summary>
    private static void CopyInto<T>(ref T[] dest, T[] source, int count)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (count < 0 || count > source.Length) throw new ArgumentOutOfRangeException(nameof(count), count, $"not between 0 and {source.Length}");
        if (dest.Length != count) dest = count == 0 ? Array.Empty<T>() : new T[count];
        Array.Copy(source, dest, count);
    }

    public int[] GetTriangles(int submesh)
    {
        if (submesh < 0 || submesh >= _submeshes.Length)
            throw new ArgumentException($"Mesh '{name}': submesh {submesh} out of range (subMeshCount {_submeshes.Length})");
        return (int[])_submeshes[submesh].Clone();
    }

    /// <summary>
    /// The list overloads copy to an array and then use the properties, so bounds and version are
    /// handled there.
    /// </summary>
    public void SetVertices(List<Vector3> v) => vertices = v.ToArray();
    public void SetUVs(int channel, List<Vector2> v) { if (channel == 0) uv = v.ToArray(); }
    public void SetColors(List<Color32> c) => colors32 = c.ToArray();
    public void SetColors(List<Color> c) => colors = c.ToArray();

    /// <summary>
    /// Accepts indices in complete triangles that all point at existing vertices, and returns a
    /// copy the caller cannot change afterwards. With 4 vertices, 0 to 3 are valid. Null counts as
    /// no triangles.
    /// </summary>
    private int[] Check(int[]? tris, string what)
    {
        if (tris is null) return Array.Empty<int>();
        if (tris.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {what} has {tris.Length} indices, not a whole number of triangles");
        foreach (int i in tris)
            if (i < 0 || i >= _vertices.Length)
                throw new ArgumentException($"Mesh '{name}': {what} index {i} out of range of {_vertices.Length} vertices");
        return (int[])tris.Clone();
    }

    /// <summary>
    /// An assigned value lasts until the next RecalculateBounds, which each change of vertices
    /// triggers.
    /// </summary>
    public Bounds bounds { get => _bounds; set => _bounds = value; }

    public void RecalculateBounds()
    {
        // Without vertices there is no first point to start from.
        if (_vertices.Length == 0) { _bounds = default; return; }
        // Starts as a zero-size box on the first vertex, not at the origin: points from x = 5 to 7
        // must not give a box that reaches back to 0.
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
        // Back to a single empty submesh, so callers that need more must set subMeshCount again.
        _submeshes = new[] { Array.Empty<int>() };
        _bounds = default;
        version++;
    }

    private Vector3[] _hullNormals = Array.Empty<Vector3>();
    /// <summary>
    /// The version starts at 0, so -1 makes the first call compute.
    /// </summary>
    private int _hullVersion = -1;

    /// <summary>
    /// Per vertex, the outward direction of the surface around its position: face normals of every triangle that
    /// touches that position (split vertices of a flat-shaded mesh included) summed and normalized, so a shell
    /// pushed along them stays closed. Worked out again only after the mesh changes.
    /// </summary>
    internal ReadOnlySpan<Vector3> HullNormals()
    {
        // Any version bump counts as a change, even one that only touched colours.
        if (_hullVersion == version && _hullNormals.Length == _vertices.Length) return _hullNormals;
        var sum = new Dictionary<(int, int, int), Vector3>();
        // Rounds to steps of 0.0001 so that split vertices with tiny differences share a key: x
        // values 0.5 and 0.50001 both become 5000.
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.x * 1e4f), (int)MathF.Round(p.y * 1e4f), (int)MathF.Round(p.z * 1e4f));
        foreach (var tris in _submeshes)
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                Vector3 a = _vertices[tris[t]], b = _vertices[tris[t + 1]], c = _vertices[tris[t + 2]];
                // The cross product is perpendicular to the face, and its direction follows the
                // winding order of the three indices.
                var n = Vector3.Cross(b - a, c - a);
                float len = n.magnitude;
                // A triangle with almost no area has no usable direction, and dividing by a length
                // of zero would spread NaN into the sums.
                if (len < 1e-12f) continue;
                // Unit length gives every triangle the same weight whatever its size. A flat side
                // split into two triangles at a corner therefore counts twice there.
                n /= len;
                for (int k = 0; k < 3; k++)
                {
                    var key = Key(_vertices[tris[t + k]]);
                    sum[key] = sum.TryGetValue(key, out var s0) ? s0 + n : n;
                }
            }
        var result = new Vector3[_vertices.Length];
        // Vertices that no usable triangle touches, or whose face normals cancel out, get zero and
        // so do not move when a shell is pushed out.
        for (int i = 0; i < result.Length; i++)
            result[i] = sum.TryGetValue(Key(_vertices[i]), out var n) && n.sqrMagnitude > 1e-12f ? n.normalized : Vector3.zero;
        _hullNormals = result;
        _hullVersion = version;
        return _hullNormals;
    }

    // Allocation-free views for the renderer.
    internal ReadOnlySpan<Vector3> rawVertices => _vertices;
    /// <summary>
    /// A view of the live array, not a copy: a later write of the same count through SetUVs shows
    /// in it.
    /// </summary>
    internal ReadOnlySpan<Vector2> rawUV => _uv;
    internal ReadOnlySpan<Color32> rawColors => _colors;
    internal ReadOnlySpan<int> RawTriangles(int submesh) => _submeshes[submesh];
}
