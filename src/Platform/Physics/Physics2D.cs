using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>Point queries over the enabled 2D colliders.</summary>
public static class Physics2D
{
    /// <summary>Layer 2 ("Ignore Raycast") is left out unless asked for.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = ~0;

    private static readonly List<Collider2D> Found = new();

    /// <summary>The collider under the point with the smallest z, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        Collider2D? best = null;
        float bestZ = float.PositiveInfinity;
        var all = PhysicsWorld.Colliders2D;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Hit(c, point, layerMask)) continue;
            float z = c.transform.position.z;
            if (best is null || z < bestZ)
            {
                best = c;
                bestZ = z;
            }
        }
        return best;
    }

    /// <summary>Every collider under the point, by increasing z (equal z: in the order they were enabled).</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        Found.Clear();
        var all = PhysicsWorld.Colliders2D;
        for (int i = 0; i < all.Count; i++)
            if (Hit(all[i], point, layerMask)) Found.Add(all[i]);
        var result = Found.ToArray();
        Found.Clear();
        SortByZ(result, result.Length);
        return result;
    }

    /// <summary>As <see cref="OverlapPointAll"/> into <paramref name="results"/>; returns how many were written (the lowest z first).</summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = 0;
        var all = PhysicsWorld.Colliders2D;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Hit(c, point, layerMask)) continue;
            float z = c.transform.position.z;
            // Keep the lowest z values when the buffer is short.
            int at = n;
            while (at > 0 && results[at - 1].transform.position.z > z) at--;
            if (at >= results.Length) continue;
            int last = Math.Min(n, results.Length - 1);
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = c;
            if (n < results.Length) n++;
        }
        return n;
    }

    private static bool Hit(Collider2D c, Vector2 point, int layerMask) =>
        c.isActiveAndEnabled && PhysicsWorld.InMask(c.gameObject.layer, layerMask) && c.ContainsWorld(point);

    private static void SortByZ(Collider2D[] items, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            float z = item.transform.position.z;
            int j = i - 1;
            while (j >= 0 && items[j].transform.position.z > z)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
