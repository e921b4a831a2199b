/*
 * Gives a part access to its owner and the owner's other parts by passing nearly every call to the
 * GameObject stored by Attach. The component keeps no copies of the owner's tag, transform or
 * component list, so answers reflect the object's current state. Attach must run before anything
 * but name is used, because the other forwarding members dereference the owner without a check.
 */
namespace Platform.Objects;

/// <summary>A part attached to a <see cref="GameObject"/>; lookups forward to the object.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null from construction until Attach runs, despite the non-nullable type.
    /// </summary>
    internal GameObject _gameObject = null!;

    /// <summary>
    /// Virtual so that a subclass can add its own work when it gains an owner; an override must
    /// still set _gameObject.
    /// </summary>
    internal virtual void Attach(GameObject owner) => _gameObject = owner;

    public GameObject gameObject => _gameObject;
    public Transform transform => _gameObject._transform;

    public override string name
    {
        // Before attachment the component's own name is used. The "is null" test looks at the
        // reference alone, bypassing the overloaded ==, so a destroyed owner still supplies the
        // name.
        get => _gameObject is null ? base.name : _gameObject.name;
        // Once attached, this renames the whole object, and its other components report the new
        // name too.
        set { if (_gameObject is null) base.name = value; else _gameObject.name = value; }
    }

    public string tag
    {
        get => _gameObject.tag;
        set => _gameObject.tag = value;
    }

    public bool CompareTag(string t) => _gameObject.CompareTag(t);

    public T? GetComponent<T>() => _gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => _gameObject.GetComponent(type);
    public Component? GetComponent(string typeName) => _gameObject.GetComponent(typeName);
    public bool TryGetComponent<T>(out T component) => _gameObject.TryGetComponent(out component);
    public bool TryGetComponent(Type type, out Component? component) => _gameObject.TryGetComponent(type, out component);
    public T[] GetComponents<T>() => _gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) => _gameObject.GetComponents(results);
    public Component[] GetComponents(Type type) => _gameObject.GetComponents(type);
    /// <summary>
    /// The short overloads of the child and parent lookups pass false for includeInactive.
    /// </summary>
    public T? GetComponentInChildren<T>() => _gameObject.GetComponentInChildren<T>(false);
    public T? GetComponentInChildren<T>(bool includeInactive) => _gameObject.GetComponentInChildren<T>(includeInactive);
    public Component? GetComponentInChildren(Type type, bool includeInactive = false) => _gameObject.GetComponentInChildren(type, includeInactive);
    public T[] GetComponentsInChildren<T>() => _gameObject.GetComponentsInChildren<T>(false);
    public T[] GetComponentsInChildren<T>(bool includeInactive) => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) => _gameObject.GetComponentsInChildren(includeInactive, results);
    public void GetComponentsInChildren<T>(List<T> results) => _gameObject.GetComponentsInChildren(false, results);
    public T? GetComponentInParent<T>() => _gameObject.GetComponentInParent<T>(false);
    public T? GetComponentInParent<T>(bool includeInactive) => _gameObject.GetComponentInParent<T>(includeInactive);
    public Component? GetComponentInParent(Type type, bool includeInactive = false) => _gameObject.GetComponentInParent(type, includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) => _gameObject.GetComponentsInParent<T>(includeInactive);
    public void GetComponentsInParent<T>(bool includeInactive, List<T> results) => _gameObject.GetComponentsInParent(includeInactive, results);

    public void SendMessage(string methodName, object? value = null) => _gameObject.SendMessage(methodName, value);
    public void BroadcastMessage(string methodName, object? value = null) => _gameObject.BroadcastMessage(methodName, value);
}
