/*
 * Represents one node of a scene tree: a component list, a transform that carries the parent and
 * child links, and a wished active flag beside a cached effective one. Component lookups are
 * answered here by walking those lists and links directly. Whatever runs callbacks or searches
 * scenes, such as adding components, active changes, messages and finds, goes to ObjectRuntime,
 * which writes its results back into the internal fields. Construction has a fixed order:
 * transform, scene or parent link, effective flag, and requested components last, because waking a
 * component depends on the earlier steps.
 */
using Platform.Scenes;

namespace Platform.Objects;

/// <summary>A scene object: a transform, components, an active flag, a layer, a tag, and the scene it lives in.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform is added first and ReplaceWithRectTransform swaps it in place, so it keeps
    /// index 0. The other components follow in the order they were added, which is also the order
    /// lookups and callbacks use.
    /// </summary>
    internal readonly List<Component> _components = new(4);
    internal Transform _transform;
    internal SceneData _scene;
    internal bool _activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy. Children read their parent's cached value, so
    /// after a change it has to be refreshed from the top down, as ObjectRuntime.RefreshActive
    /// does.
    /// </summary>
    internal bool _activeInHierarchy;
    /// <summary>Held inactive while a template copy or a document is being built; wakes when released.</summary>
    internal bool _suspended;
    private int _layer;
    private string _tag = "Untagged";

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, Type.EmptyTypes) { }

    public GameObject(string name, params Type[] components) : this(name, null, false, components) { }

    /// <summary>Creates an object in <paramref name="scene"/> (the active scene when null), held suspended on request.</summary>
    internal GameObject(string name, SceneData? scene, bool suspended, Type[] components)
    {
        base.name = name;
        _suspended = suspended;
        bool rect = false;
        // The kind of transform is settled before anything is attached, so a RectTransform
        // anywhere in the list takes effect at once and nothing has to be converted later.
        foreach (Type t in components) if (t == typeof(RectTransform)) rect = true;
        _transform = rect ? new RectTransform() : new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        _scene = scene ?? SceneData.ForNewObjects;
        _scene.AddRoot(this);
        // A new root has no parent to ask. The flag must be set before the loop below, since
        // AddComponent wakes a behaviour only when it is true; a suspended object therefore
        // collects its components unwoken.
        _activeInHierarchy = _activeSelf && !_suspended;
        foreach (Type t in components)
        {
            // The transform already exists, so naming either kind adds nothing more.
            if (t == typeof(RectTransform) || t == typeof(Transform)) continue;
            // On an active object each behaviour wakes inside this call, so its Awake runs before
            // the later types in the list have been attached.
            AddComponent(t);
        }
    }

    private GameObject(string name, bool rect, Transform parent, bool suspended)
    {
        base.name = name;
        _suspended = suspended;
        _transform = rect ? new RectTransform() : new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        _scene = parent._gameObject._scene;
        // Both directions of the link are written by hand, which is why neither the parent nor the
        // child gets a hierarchy callback.
        _transform._parent = parent;
        parent._children.Add(_transform);
        // Reads the parent link, so it must follow the assignment of _parent.
        _activeInHierarchy = ComputeActiveInHierarchy();
        Transform.BumpStructure();
    }

    /// <summary>An object for a template copy: straight under <paramref name="parent"/> (or a root of <paramref name="scene"/>), no notices.</summary>
    internal static GameObject CreateForCopy(string name, bool rect, Transform? parent, SceneData scene, bool suspended)
    {
        // With a parent, the new object takes the parent's scene and the scene argument is not
        // used.
        if (parent is not null) return new GameObject(name, rect, parent, suspended);
        return new GameObject(name, scene, suspended, rect ? [typeof(RectTransform)] : Type.EmptyTypes);
    }

    public GameObject gameObject => this;
    public Transform transform => _transform;
    public Scene scene => new(_scene);
    internal SceneData sceneData => _scene;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    [Obsolete("Use activeSelf or activeInHierarchy.")]
    public bool active => _activeInHierarchy;

    public int layer
    {
        get => _layer;
        set
        {
            // The range matches the 32 bits of a LayerMask, so each layer has a bit of its own.
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            _layer = value;
        }
    }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => _tag == t;

    public bool isStatic { get; set; }

    public void SetActive(bool value)
    {
        // Repeating the current value causes no callbacks, and a destroyed object stays as it is.
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        // The wish is stored first because the refresh recomputes from it. Under an inactive
        // parent, SetActive(true) only records the wish: the effective state stays false, and the
        // wake comes when the parent is activated.
        ObjectRuntime.RefreshActive(this);
    }

    /// <summary>Releases a suspended object: it wakes (Awake, OnEnable) as if it had just become active.</summary>
    internal void Release()
    {
        if (!_suspended) return;
        _suspended = false;
        // If _activeSelf is false the object stays inactive after release and wakes on a later
        // SetActive(true). Children held back by this object wake in the same refresh.
        ObjectRuntime.RefreshActive(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        // Looks only one level up and trusts the parent's cached flag, so the answer is right only
        // once the parent itself is up to date.
        if (!_activeSelf || _suspended) return false;
        Transform? p = _transform._parent;
        return p is null || p._gameObject._activeInHierarchy;
    }

    // ---- components -------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T))!;

    public Component? AddComponent(Type componentType)
    {
        // Returns null when the type forbids duplicates and one is already present. On an active
        // object, Awake and OnEnable have run before the new behaviour is returned.
        if (_destroyed) throw new InvalidOperationException("AddComponent on the destroyed object '" + name + "'");
        return ObjectRuntime.AddComponent(this, componentType, true);
    }

    /// <summary>
    /// T has no constraint, so an interface works as well as a class. The first live match in
    /// adding order wins; components already marked destroyed can still be in the list and are
    /// passed over.
    /// </summary>
    public T? GetComponent<T>()
    {
        List<Component> list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return default;
    }

    public Component? GetComponent(Type type)
    {
        List<Component> list = _components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i]._destroyed) return list[i];
        return null;
    }

    /// <summary>
    /// Compares the simple name of the exact runtime type: no namespace, and a base class name does
    /// not match a derived component.
    /// </summary>
    public Component? GetComponent(string typeName)
    {
        List<Component> list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].GetType().Name == typeName && !list[i]._destroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component)
    {
        T? c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public bool TryGetComponent(Type type, out Component? component)
    {
        component = GetComponent(type);
        return component is not null;
    }

    public T[] GetComponents<T>()
    {
        var r = new List<T>();
        GetComponents(r);
        return r.ToArray();
    }

    public void GetComponents<T>(List<T> results)
    {
        // The caller's list is emptied even when nothing matches, so no old results remain.
        results.Clear();
        List<Component> list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) results.Add(t);
    }

    public Component[] GetComponents(Type type)
    {
        var r = new List<Component>();
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i]._destroyed) r.Add(_components[i]);
        return r.ToArray();
    }

    public T? GetComponentInChildren<T>() => GetComponentInChildren<T>(false);

    public T? GetComponentInChildren<T>(bool includeInactive) => FindInChildren<T>(_transform, includeInactive);

    /// <summary>
    /// Searches depth first, the object before its children. With children B and C under A, and D
    /// under B, the order is A, B, D, C.
    /// </summary>
    private static T? FindInChildren<T>(Transform t, bool includeInactive)
    {
        GameObject go = t._gameObject;
        // Everything below an inactive object is inactive too, so the whole branch can be dropped
        // here.
        if (!includeInactive && !go._activeInHierarchy) return default;
        T? c = go.GetComponent<T>();
        if (c is not null) return c;
        List<Transform> kids = t._children;
        for (int i = 0; i < kids.Count; i++)
        {
            T? r = FindInChildren<T>(kids[i], includeInactive);
            if (r is not null) return r;
        }
        return default;
    }

    public Component? GetComponentInChildren(Type type, bool includeInactive = false) => FindInChildren(_transform, type, includeInactive);

    private static Component? FindInChildren(Transform t, Type type, bool includeInactive)
    {
        GameObject go = t._gameObject;
        if (!includeInactive && !go._activeInHierarchy) return null;
        Component? c = go.GetComponent(type);
        if (c is not null) return c;
        for (int i = 0; i < t._children.Count; i++)
        {
            Component? r = FindInChildren(t._children[i], type, includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>() => GetComponentsInChildren<T>(false);

    public T[] GetComponentsInChildren<T>(bool includeInactive)
    {
        var r = new List<T>();
        CollectInChildren(_transform, includeInactive, r);
        return r.ToArray();
    }

    /// <summary>Allocation-free form: fills <paramref name="results"/> (cleared first).</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
    {
        results.Clear();
        CollectInChildren(_transform, includeInactive, results);
    }

    public void GetComponentsInChildren<T>(List<T> results) => GetComponentsInChildren(false, results);

    /// <summary>
    /// Appends without clearing, because the recursion shares one list; the public callers empty it
    /// first.
    /// </summary>
    private static void CollectInChildren<T>(Transform t, bool includeInactive, List<T> into)
    {
        GameObject go = t._gameObject;
        if (!includeInactive && !go._activeInHierarchy) return;
        List<Component> list = go._components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T c && !list[i]._destroyed) into.Add(c);
        for (int i = 0; i < t._children.Count; i++) CollectInChildren(t._children[i], includeInactive, into);
    }

    public T? GetComponentInParent<T>() => GetComponentInParent<T>(false);

    public T? GetComponentInParent<T>(bool includeInactive)
    {
        for (Transform? t = _transform; t is not null; t = t._parent)
        {
            // Skips this object but keeps climbing, since an inactive object can still have active
            // ancestors. For an inactive child of an active panel, the child is passed over and
            // the panel is searched.
            if (!includeInactive && !t._gameObject._activeInHierarchy) continue;
            T? c = t._gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return default;
    }

    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        for (Transform? t = _transform; t is not null; t = t._parent)
        {
            if (!includeInactive && !t._gameObject._activeInHierarchy) continue;
            Component? c = t._gameObject.GetComponent(type);
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
    {
        var r = new List<T>();
        GetComponentsInParent(includeInactive, r);
        return r.ToArray();
    }

    public void GetComponentsInParent<T>(bool includeInactive, List<T> results)
    {
        // Results run from this object up to the root, so the nearest matches come first.
        results.Clear();
        for (Transform? t = _transform; t is not null; t = t._parent)
        {
            if (!includeInactive && !t._gameObject._activeInHierarchy) continue;
            List<Component> list = t._gameObject._components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T c && !list[i]._destroyed) results.Add(c);
        }
    }

    /// <summary>Calls a parameterless method by name on every behaviour of this object that declares it.</summary>
    public void SendMessage(string methodName, object? value = null) => ObjectRuntime.SendMessage(this, methodName, value, false);

    /// <summary>
    /// Also goes down through active children. An inactive object receives nothing this way,
    /// whereas SendMessage reaches the behaviours on the object itself whether or not it is active.
    /// </summary>
    public void BroadcastMessage(string methodName, object? value = null) => ObjectRuntime.SendMessage(this, methodName, value, true);

    // ---- finding ---------------------------------------------------------------------------------------

    /// <summary>The first active object with this name, or following a "a/b/c" path ("/a/b" anchors at a root).</summary>
    public static GameObject? Find(string name) => ObjectRuntime.FindGameObject(name, false);

    /// <summary>
    /// Considers active objects only and returns the first in scene order, or null when none has
    /// the tag.
    /// </summary>
    public static GameObject? FindWithTag(string tag) => ObjectRuntime.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => ObjectRuntime.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => ObjectRuntime.FindAllWithTag(tag);
}
