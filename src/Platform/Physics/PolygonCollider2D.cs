using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// One or more closed outlines in local units (shifted by <see cref="Collider2D.offset"/>); a point inside an odd
/// number of them is inside, so an inner path makes a hole.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private List<ColliderPath> paths = new() { new ColliderPath() };

    public int pathCount
    {
        get => paths.Count;
        set
        {
            int n = Math.Max(0, value);
            while (paths.Count > n) paths.RemoveAt(paths.Count - 1);
            while (paths.Count < n) paths.Add(new ColliderPath());
        }
    }

    /// <summary>The first outline (a copy).</summary>
    public Vector2[] points
    {
        get => paths.Count > 0 ? GetPath(0) : [];
        set => SetPath(0, value ?? []);
    }

    public Vector2[] GetPath(int index) => (Vector2[])(paths[index].points ?? []).Clone();

    public void SetPath(int index, Vector2[] path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (index >= paths.Count) pathCount = index + 1;
        // A new record: a copy made from this collider keeps its own outlines.
        paths[index] = new ColliderPath { points = (Vector2[])path.Clone() };
    }

    public override Bounds bounds
    {
        get
        {
            int n = 0;
            foreach (var path in paths) n += path.points?.Length ?? 0;
            var all = new Vector2[n];
            int k = 0;
            foreach (var path in paths)
                foreach (var p in path.points ?? []) all[k++] = p + offset;
            return WorldBounds(all);
        }
    }

    internal override bool ContainsWorld(Vector2 point)
    {
        Vector2 p = ToLocal(point) - offset;
        bool inside = false;
        foreach (var record in paths)
        {
            var path = record.points;
            int n = path?.Length ?? 0;
            if (n < 3) continue;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                Vector2 a = path![i];
                Vector2 b = path[j];
                if ((a.y > p.y) != (b.y > p.y) && p.x < (b.x - a.x) * (p.y - a.y) / (b.y - a.y) + a.x)
                    inside = !inside;
            }
        }
        return inside;
    }
}
