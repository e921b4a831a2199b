using Platform.Hosting;

namespace Platform.Physics;

/// <summary>The enabled colliders on active objects, in the order they were enabled.</summary>
internal static class PhysicsWorld
{
    internal static readonly EnabledColliders<Collider2D> Colliders2D = new();
    internal static readonly EnabledColliders<Collider> Colliders3D = new();
    private static bool _subscribed;

    internal static void Add(Collider2D c)
    {
        Subscribe();
        Colliders2D.Add(c);
    }

    internal static void Remove(Collider2D c) => Colliders2D.Remove(c);

    internal static void Add(Collider c)
    {
        Subscribe();
        Colliders3D.Add(c);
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

/// <summary>Where a member sits in its <see cref="EnabledColliders{T}"/>, -1 when it is in none.</summary>
internal interface IWorldSlot
{
    int WorldSlot { get; set; }
}

/// <summary>
/// Colliders in the order they were enabled, each once. Each knows its slot, so adding and removing cost the
/// same at any size: a board enables and disables thousands of colliders, and a list's Contains and Remove made
/// that quadratic. Removal leaves a hole, closed up before the next read.
/// </summary>
internal sealed class EnabledColliders<T> where T : class, IWorldSlot
{
    private readonly List<T?> _items = new();
    private int _holes;

    public int Count
    {
        get
        {
            if (_holes > 0) Compact();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            if (_holes > 0) Compact();
            return _items[index]!;
        }
    }

    private bool Holds(T c) => c.WorldSlot >= 0 && c.WorldSlot < _items.Count && ReferenceEquals(_items[c.WorldSlot], c);

    public void Add(T c)
    {
        if (Holds(c)) return;
        c.WorldSlot = _items.Count;
        _items.Add(c);
    }

    public void Remove(T c)
    {
        if (!Holds(c)) return;
        _items[c.WorldSlot] = null;
        c.WorldSlot = -1;
        _holes++;
    }

    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            T? c = _items[i];
            if (c is null) continue;
            c.WorldSlot = j;
            _items[j++] = c;
        }
        _items.RemoveRange(j, _items.Count - j);
        _holes = 0;
    }

    public void Clear()
    {
        foreach (T? c in _items)
            if (c is not null) c.WorldSlot = -1;
        _items.Clear();
        _holes = 0;
    }
}
