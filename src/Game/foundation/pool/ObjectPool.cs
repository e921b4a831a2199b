using Platform.Objects;

namespace Kel.Pool;

/// <summary>The stored instances of one template, most recently stored first out.</summary>
public class ObjectPool
{
    readonly GameObject mSrcKeyGO_;
    /// <summary>A maker of instances; nothing sets it, so copies are plain instantiations.</summary>
    public Func<GameObject, GameObject>? mCreateFunc_;
    readonly Stack<GameObject> mObjPool_ = new();

    public ObjectPool(GameObject template) => mSrcKeyGO_ = template;

    public GameObject GetSrcKey() => mSrcKeyGO_;

    public GameObject? GetPoolObject()
    {
        // An instance destroyed while stored (with its scene, or by a caller) is skipped.
        while (mObjPool_.Count > 0)
        {
            GameObject go = mObjPool_.Pop();
            if (go != null)
                return go;
        }
        return null;
    }

    public void StorePoolObject(GameObject go) => mObjPool_.Push(go);

    public void Clear() => mObjPool_.Clear();

    internal int StoredCount => mObjPool_.Count;

    internal IEnumerable<GameObject> Stored => mObjPool_;
}
