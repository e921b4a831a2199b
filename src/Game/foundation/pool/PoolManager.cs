/*
 * Lends out instances keyed by their template and takes them back for reuse. GetPoolObject pops a
 * stored instance or instantiates one, records it as out and raises its template's usage count;
 * StoreObject reverses this and parks the instance, inactive, under the manager. UnStoreObject
 * drops an instance from the bookkeeping without storing it. ClearUnused destroys only what is
 * stored, while ClearAll also destroys what is out and forgets every template. The usage counts
 * feed the report sent when instantiation throws.
 */
using System.Text;
using Platform;
using Platform.Assets;
using Platform.Objects;

namespace Kel.Pool;

/// <summary>
/// Keeps instances of templates for reuse and counts how many of each template are out at the same time.
/// </summary>
public class PoolManager : Singleton<PoolManager>
{
    /// <summary>Receives the usage report when an instance cannot be made.</summary>
    public Action<string>? ExceptionUploadCallBack;

    readonly Dictionary<string, ObjectPool> mObjectPoolsByName_ = new();
    readonly Dictionary<GameObject, ObjectPool> mObjectPoolsByTemplate_ = new();
    /// <summary>
    /// The instances that are out, each with the pool it returns to. StoreObject and UnStoreObject
    /// act on the pool bookkeeping only for instances found here.
    /// </summary>
    readonly Dictionary<GameObject, ObjectPool> mUsedPoolObjectDic_ = new();
    int mObjectCount_;
    /// <summary>
    /// How many instances of each template are out. It moves together with mUsedPoolObjectDic_: up
    /// in GetPoolObject, down in StoreObject and UnStoreObject.
    /// </summary>
    readonly Dictionary<GameObject, int> mHotLevelByTemplate_ = new();
    readonly Dictionary<string, int> mHotLevelByName_ = new();
    /// <summary>
    /// Instances this manager made, whether out or stored. It lets StoreObject tell an instance
    /// that is already stored from a foreign object.
    /// </summary>
    HashSet<GameObject>? mAllPoolObjectsHashset_ = new();
    bool mIsVaild_ = true;
    StringBuilder? mSB_;

    protected override void Start() => mAllPoolObjectsHashset_ ??= new HashSet<GameObject>();

    protected override void OnDestroy()
    {
        mIsVaild_ = false;
        EngineLog.Log("zkm==== PoolManager OnDestory");
        OnSingletonDestroy();
    }

    public bool IsVaild() => mIsVaild_;

    /// <summary>Instances created and not yet destroyed by a clear.</summary>
    public int ObjectCount => mObjectCount_;

    /// <summary>Instances of the template that are out now (0 for an unknown template).</summary>
    public int GetUsageCount(GameObject template) => mHotLevelByTemplate_.TryGetValue(template, out int n) ? n : 0;

    /// <summary>
    /// With registerPool false, a template without a pool gives null and nothing is created; with
    /// true, its pool is made on first use. The instance comes back active, but still under the
    /// parent it was stored with.
    /// </summary>
    public GameObject? GetPoolObject(GameObject? template, bool registerPool)
    {
        if (template == null)
            return null;
        if (!mObjectPoolsByTemplate_.TryGetValue(template, out ObjectPool? pool))
        {
            if (!registerPool)
                return null;
            pool = new ObjectPool(template);
            mObjectPoolsByTemplate_[template] = pool;
            mHotLevelByTemplate_.TryAdd(template, 0);
        }

        GameObject? instance = pool.GetPoolObject();
        if (instance == null)
        {
            mObjectCount_++;
            try
            {
                instance = Instantiate(template);
            }
            catch (Exception e)
            {
                // A failed instantiation is logged and reported, then stored instances and unused
                // assets are released. The call is not retried, so callers must expect null.
                EngineLog.LogException(e);
                ExceptionUploadCallBack?.Invoke(GetPoolUsageInfo());
                ClearUnused();
                return null;
            }
            mAllPoolObjectsHashset_ ??= new HashSet<GameObject>();
            mAllPoolObjectsHashset_.Add(instance);
        }

        mHotLevelByTemplate_[template] = GetUsageCount(template) + 1;
        instance.SetActive(true);
        mUsedPoolObjectDic_[instance] = pool;
        return instance;
    }

    /// <summary>
    /// Takes back an instance that is out. For anything else, destoryWhenNotPoolObj decides whether
    /// a foreign object is destroyed or left alone; null is ignored.
    /// </summary>
    public void StoreObject(GameObject? instance, bool destoryWhenNotPoolObj)
    {
        if (instance == null)
            return;
        // Removing the entry is also the test, so storing the same instance twice cannot push it
        // into the pool twice or lower the count again.
        if (mUsedPoolObjectDic_.Remove(instance, out ObjectPool? pool))
        {
            instance.transform.SetParent(transform, true);
            instance.SetActive(false);
            GameObject template = pool.GetSrcKey();
            mHotLevelByTemplate_[template] = GetUsageCount(template) - 1;
            pool.StorePoolObject(instance);
            return;
        }
        // Only objects this manager did not make are destroyed; one that already lies in a pool is
        // spared.
        if (destoryWhenNotPoolObj && (mAllPoolObjectsHashset_ == null || !mAllPoolObjectsHashset_.Contains(instance)))
            Destroy(instance);
    }

    /// <summary>Forgets an instance that is out: it is never handed out again.</summary>
    public void UnStoreObject(GameObject? instance)
    {
        if (instance == null || !mUsedPoolObjectDic_.Remove(instance, out ObjectPool? pool))
            return;
        GameObject template = pool.GetSrcKey();
        mHotLevelByTemplate_[template] = GetUsageCount(template) - 1;
    }

    /// <summary>
    /// Instances that are out, the pools and the usage counts survive, so lending can go on
    /// straight afterwards.
    /// </summary>
    public void ClearUnused()
    {
        foreach (ObjectPool pool in mObjectPoolsByTemplate_.Values)
            DestroyStored(pool);
        foreach (ObjectPool pool in mObjectPoolsByName_.Values)
            DestroyStored(pool);
        Resources.UnloadUnusedAssets();
        GC.Collect();
    }

    void DestroyStored(ObjectPool pool)
    {
        // The pool is emptied after the loop because its stack must not change while it is
        // enumerated. Entries destroyed elsewhere are still uncounted, only without a second
        // Destroy.
        foreach (GameObject go in pool.Stored)
        {
            mAllPoolObjectsHashset_?.Remove(go);
            mObjectCount_--;
            if (go != null)
                Destroy(go);
        }
        pool.Clear();
    }

    /// <summary>
    /// Destroys instances that are out as well, so callers must not keep using the ones they hold.
    /// Templates have to be registered again afterwards.
    /// </summary>
    public void ClearAll()
    {
        foreach (GameObject go in mUsedPoolObjectDic_.Keys)
            if (go != null)
                Destroy(go);
        foreach (ObjectPool pool in mObjectPoolsByTemplate_.Values)
        {
            foreach (GameObject go in pool.Stored)
                if (go != null)
                    Destroy(go);
            pool.Clear();
        }
        foreach (ObjectPool pool in mObjectPoolsByName_.Values)
            pool.Clear();
        mObjectPoolsByName_.Clear();
        mObjectPoolsByTemplate_.Clear();
        mUsedPoolObjectDic_.Clear();
        mHotLevelByTemplate_.Clear();
        mHotLevelByName_.Clear();
        mAllPoolObjectsHashset_?.Clear();
        mObjectCount_ = 0;
        Resources.UnloadUnusedAssets();
    }

    /// <summary>"PoolUsage =" and an entry for each template with four or more instances out.</summary>
    public string GetPoolUsageInfo()
    {
        mSB_ ??= new StringBuilder();
        mSB_.Clear();
        mSB_.Append("PoolUsage =");
        foreach (KeyValuePair<GameObject, int> entry in mHotLevelByTemplate_)
        {
            // Five copies of a template named Coin add "[PN:Coin RC:5] "; three add nothing. A
            // destroyed template is listed as "null".
            if (entry.Value >= 4)
                mSB_.Append("[PN:").Append(entry.Key != null ? entry.Key.name : "null").Append(" RC:").Append(entry.Value).Append("] ");
        }
        return mSB_.ToString();
    }

    /// <summary>
    /// Uses the same threshold as the report, four or more out, so true means the report has at
    /// least one entry.
    /// </summary>
    public bool NeedShowPoolUsageInfo()
    {
        foreach (int count in mHotLevelByTemplate_.Values)
            if (count > 3)
                return true;
        return false;
    }
}
