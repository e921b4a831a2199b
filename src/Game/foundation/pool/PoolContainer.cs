/*
 * Hands out copies of one template through Get and takes them back through Recycle, which keeps
 * them on a stack. The template is loaded by the first Get, and that load also settles which
 * component represents a copy: the IPoolObject the template carries, or a PoolObject added to each
 * copy. A new copy is told its container, which is how PoolObject.PoolRecycle finds its way back
 * here. Get does not activate what it returns, so showing the copy is left to the caller.
 */
using KelEngine.Runtime.Collections;
using Platform;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;

namespace KelEngine.Runtime.Pooling;

/// <summary>A pool of copies of one template loaded from the resources folder by path.</summary>
public class PoolContainer : Behaviour
{
    [SerializeField] string _templatePath = "UnknownTemplate";
    [SerializeField] Transform? _itemsRoot;
    readonly FastStack<IPoolObject> _store = new(32);
    /// <summary>
    /// Either the template's own IPoolObject component or the bare template object;
    /// _needToAddPoolObject tells which, and Get casts accordingly.
    /// </summary>
    EngineObject? _cachedAsset;
    Vector3 _cachedScale;
    bool _needToAddPoolObject;
    Type? _overridedType;

    public static PoolContainer? CreatePool<T>(string path, Transform? itemsRoot = null) where T : IPoolObject =>
        CreatePool(path, itemsRoot, typeof(T));

    /// <summary>
    /// Gives null for an empty path or a type that is not an IPoolObject. A path without an asset
    /// still gets a container, because loading waits for the first Get.
    /// </summary>
    public static PoolContainer? CreatePool(string path, Transform? itemsRoot = null, Type? overridedType = null)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        if (overridedType != null && !typeof(IPoolObject).IsAssignableFrom(overridedType))
        {
            EngineLog.LogWarning(string.Format("Invalid IPoolObject-type \"{0}\" for template \"{1}\"", overridedType, path));
            return null;
        }
        var container = new GameObject().AddComponent<PoolContainer>();
        container._templatePath = path;
        container._itemsRoot = itemsRoot;
        container._overridedType = overridedType;
        return container;
    }

    public IPoolObject? Get() => Get(out _);

    public IPoolObject? Get(out bool isNew)
    {
        // LoadTemplate sets the cached asset only when it succeeds, so after a failure the next
        // Get tries again.
        if (_cachedAsset == null && !LoadTemplate())
        {
            isNew = true;
            return null;
        }
        if (_store.Count > 0)
        {
            isNew = false;
            return _store.Pop();
        }
        isNew = true;
        IPoolObject item;
        if (_needToAddPoolObject)
        {
            var go = Instantiate((GameObject)_cachedAsset!);
            item = (IPoolObject)go.AddComponent(_overridedType!)!;
        }
        else
        {
            // The cached component's concrete type picks the matching component on the copy.
            var source = (Component)_cachedAsset!;
            var copy = Instantiate(source.gameObject);
            item = (IPoolObject)copy.GetComponent(source.GetType())!;
        }
        item.PoolContainer = this;
        Transform? t = item.PoolTransform;
        if (t != null)
        {
            t.gameObject.SetActive(false);
            t.SetParent(_itemsRoot, false);
            t.localScale = _cachedScale;
        }
        return item;
    }

    public void Recycle(IPoolObject? item, bool checkForDoubleRecycle = true)
    {
        if (item == null)
            return;
        Transform? t = item.PoolTransform;
        if (t != null)
        {
            t.gameObject.SetActive(false);
            if (t.parent != _itemsRoot)
                t.SetParent(_itemsRoot, true);
        }
        // An item stored twice would be handed to two callers, so the store is searched first;
        // passing false skips that search and leaves the guarantee to the caller.
        if (!checkForDoubleRecycle || !_store.Contains(item))
            _store.Push(item);
    }

    public bool LoadTemplate()
    {
        var template = Resources.Load<GameObject>(_templatePath);
        if (template == null)
        {
            EngineLog.LogWarning("Cant load asset " + _templatePath, this);
            return false;
        }
        var existing = template.GetComponent<IPoolObject>();
        if (existing != null)
        {
            // The types must be identical: a subclass of the requested type is refused as well.
            if (_overridedType != null && existing.GetType() != _overridedType)
            {
                EngineLog.LogWarning("Template already contains another IPoolObject-component", this);
                return false;
            }
            _cachedAsset = (Component)existing;
            _needToAddPoolObject = false;
        }
        else
        {
            _cachedAsset = template;
            _needToAddPoolObject = true;
            _overridedType = typeof(PoolObject);
        }
        _cachedScale = template.transform.localScale;
        _store.UseCastToObjectComparer(true);
        // Without a root of their own, copies are kept under the container itself.
        if (_itemsRoot == null)
            _itemsRoot = transform;
        return true;
    }
}
