using Platform.Mathematics;

namespace Platform.Objects;

/// <summary>
/// Base of everything the engine owns. A destroyed object compares equal to null (and converts to false), so
/// references left behind read as "gone"; its hash code never changes, so it stays usable as a dictionary key.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    private int _instanceId;
    private string _name = "";
    internal bool _destroyed;
    internal bool _destroyQueued;

    protected EngineObject()
    {
        _instanceId = Interlocked.Increment(ref _nextId);
        if (this is not GameObject && this is not Component) ObjectRuntime.RegisterLoose(this);
    }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int GetInstanceID() => _instanceId;

    /// <summary>True once the object has been destroyed (not merely queued for destruction).</summary>
    public bool IsDestroyed => _destroyed;

    public virtual HideFlags hideFlags { get; set; }

    public override int GetHashCode() => _instanceId;
    public override bool Equals(object? other) => ReferenceEquals(this, other);
    public override string ToString() => name + " (" + GetType().Name + ")";

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj._destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a._destroyed;
        bool bGone = b is null || b._destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>Called once when a non-scene object (texture, material, data asset...) is destroyed; release native resources here.</summary>
    protected internal virtual void OnObjectDestroyed() { }

    /// <summary>Copy for <see cref="Instantiate{T}(T)"/> of a non-scene object; a member-wise copy by default.</summary>
    protected internal virtual EngineObject CloneObject()
    {
        var copy = (EngineObject)MemberwiseClone();
        copy._instanceId = Interlocked.Increment(ref _nextId);
        copy._destroyed = false;
        copy._destroyQueued = false;
        ObjectRuntime.RegisterLoose(copy);
        return copy;
    }

    /// <summary>Destroys at the end of the frame, or <paramref name="t"/> seconds (scaled) from now.</summary>
    public static void Destroy(EngineObject? obj, float t = 0f)
    {
        if (obj is null || obj._destroyed) return;
        ObjectRuntime.QueueDestroy(obj, t);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        ObjectRuntime.DestroyNow(obj);
    }

    public static void DestroyImmediate(EngineObject? obj, bool allowDestroyingAssets) => DestroyImmediate(obj);

    public static T Instantiate<T>(T original) where T : EngineObject => Templates.Instantiate(original, null, false, false, default, default);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Templates.Instantiate(original, parent, worldPositionStays, false, default, default);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Templates.Instantiate(original, null, false, true, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        Templates.Instantiate(original, parent, false, true, position, rotation);

    /// <summary>Moves the object's root to the scene that survives scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        GameObject? go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go._destroyed) return;
        GameObject root = go.transform.root.gameObject;
        Scenes.SceneData.DontDestroyScene.MoveGameObject(root);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        ObjectRuntime.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        ObjectRuntime.FindAll(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Allocation-free form: fills <paramref name="results"/> (cleared first).</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        ObjectRuntime.FindAll(results, includeInactive);
    }

    public static EngineObject? FindObjectOfType(Type type, bool includeInactive = false) =>
        ObjectRuntime.FindFirst(type, includeInactive);

    public static EngineObject[] FindObjectsOfType(Type type, bool includeInactive = false)
    {
        var list = new List<EngineObject>();
        ObjectRuntime.FindAll(type, list, includeInactive);
        return list.ToArray();
    }
}
