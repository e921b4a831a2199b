using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// One or more closed outlines in local units (shifted by <see cref="Collider2D.offset"/>); a point inside an odd
/// number of them is inside, so an inner path makes a hole.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[][] _paths = [[]];

    public int pathCount
    {
        get => _paths.Length;
        set
        {
            int n = Math.Max(0, value);
            var grown = new Vector2[n][];
            for (int i = 0; i < n; i++) grown[i] = i < _paths.Length ? _paths[i] : [];
            _paths = grown;
        }
    }

    /// <summary>The first outline (a copy).</summary>
    public Vector2[] points
    {
        get => _paths.Length > 0 ? (Vector2[])_paths[0].Clone() : [];
        set
        {
            if (_paths.Length == 0) _paths = [[]];
            _paths[0] = value is null ? [] : (Vector2[])value.Clone();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, Vector2[] path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (index >= _paths.Length) pathCount = index + 1;
        _paths[index] = (Vector2[])path.Clone();
    }

    public override Bounds bounds
    {
        get
        {
            int n = 0;
            foreach (var path in _paths) n += path.Length;
            var all = new Vector2[n];
            int k = 0;
            foreach (var path in _paths)
                foreach (var p in path) all[k++] = p + offset;
            return WorldBounds(all);
        }
    }

    internal override bool ContainsWorld(Vector2 point)
    {
        Vector2 p = ToLocal(point) - offset;
        bool inside = false;
        foreach (var path in _paths)
        {
            int n = path.Length;
            if (n < 3) continue;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                Vector2 a = path[i];
                Vector2 b = path[j];
                if ((a.y > p.y) != (b.y > p.y) && p.x < (b.x - a.x) * (p.y - a.y) / (b.y - a.y) + a.x)
                    inside = !inside;
            }
        }
        return inside;
    }
}
