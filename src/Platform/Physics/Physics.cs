using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>Ray queries over the enabled 3D colliders.</summary>
public static class Physics
{
    /// <summary>Layer 2 ("Ignore Raycast") is left out unless asked for.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int AllLayers = ~0;

    /// <summary>Whether rays hit mesh triangles from behind too (on by default: the game's meshes are not all closed).</summary>
    public static bool queriesHitBackfaces { get; set; } = true;

    /// <summary>Whether trigger colliders are hit.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    private static readonly List<RaycastHit> Hits = new();

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        bool any = false;
        float best = maxDistance;
        var all = PhysicsWorld.Colliders3D;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Eligible(c, layerMask) || !c.Intersect(ray, best, out var hit)) continue;
            if (any && hit.distance >= hitInfo.distance) continue;
            hitInfo = hit;
            best = hit.distance;
            any = true;
        }
        return any;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);

    /// <summary>Every collider the ray meets (its nearest point each), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        Hits.Clear();
        var all = PhysicsWorld.Colliders3D;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (Eligible(c, layerMask) && c.Intersect(ray, maxDistance, out var hit)) Hits.Add(hit);
        }
        var result = Hits.ToArray();
        Hits.Clear();
        SortByDistance(result, result.Length);
        return result;
    }

    /// <summary>
    /// As <see cref="RaycastAll"/> into <paramref name="results"/>, nearest first; when there are more hits than
    /// room, the nearest are kept. Returns how many were written. Allocates nothing.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = 0;
        var all = PhysicsWorld.Colliders3D;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Eligible(c, layerMask) || !c.Intersect(ray, maxDistance, out var hit)) continue;
            int at = n;
            while (at > 0 && results[at - 1].distance > hit.distance) at--;
            if (at >= results.Length) continue;
            int last = Math.Min(n, results.Length - 1);
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = hit;
            if (n < results.Length) n++;
        }
        return n;
    }

    private static bool Eligible(Collider c, int layerMask) =>
        c.isActiveAndEnabled && PhysicsWorld.InMask(c.gameObject.layer, layerMask) && (queriesHitTriggers || !c.isTrigger);

    private static void SortByDistance(RaycastHit[] items, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].distance > item.distance)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
