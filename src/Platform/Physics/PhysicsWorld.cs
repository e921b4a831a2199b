using Platform.Hosting;

namespace Platform.Physics;

/// <summary>The enabled colliders on active objects, in the order they were enabled.</summary>
internal static class PhysicsWorld
{
    internal static readonly List<Collider2D> Colliders2D = new();
    internal static readonly List<Collider> Colliders3D = new();
    private static bool _subscribed;

    internal static void Add(Collider2D c)
    {
        Subscribe();
        if (!Colliders2D.Contains(c)) Colliders2D.Add(c);
    }

    internal static void Remove(Collider2D c) => Colliders2D.Remove(c);

    internal static void Add(Collider c)
    {
        Subscribe();
        if (!Colliders3D.Contains(c)) Colliders3D.Add(c);
    }

    internal static void Remove(Collider c) => Colliders3D.Remove(c);

    private static void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        Engine.ResetHooks += Clear;
    }

    internal static void Clear()
    {
        Colliders2D.Clear();
        Colliders3D.Clear();
        Physics.queriesHitBackfaces = true;
        Physics.queriesHitTriggers = true;
    }

    /// <summary>Whether <paramref name="layer"/> is in <paramref name="layerMask"/>.</summary>
    internal static bool InMask(int layer, int layerMask) => layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
}
