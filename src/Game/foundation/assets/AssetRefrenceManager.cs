/*
 * Turns an asset GUID into a loaded asset by looking up its row in the asset map, then reading
 * either from the resources folder or from an asset pack. Three routes share that lookup:
 * GetConent answers at once and uses only packs already loaded, the callback form of
 * GetContentAsync loads a missing pack first, and the waiting form returns an operation whose
 * constructor hands itself to StartLoad. The map is set in Awake or through SetAssetRefrenceMap,
 * and until then lookups find nothing. Failures reach the caller as null content.
 */
using System.Collections;
using Kel;
using Platform;
using Platform.Assets;
using Platform.Data;
using Platform.Scenes;
using Platform.Objects;
using Platform.Routines;

namespace KelCore;

/// <summary>Resolves asset GUIDs through the asset map: synchronously, with a callback, or as a wait.</summary>
public class AssetRefrenceManager : Singleton<AssetRefrenceManager>
{
    /// <summary>
    /// Null until a map is set; GetRefData and StartLoad both treat that as an unknown GUID.
    /// </summary>
    AssetRefrenceMap? mAssetRefrenceMap_;

    protected override void Awake()
    {
        base.Awake();
        SetAssetRefrenceMap(AssetRefrenceMap.GetAssetRefrenceMap());
    }

    public void SetAssetRefrenceMap(AssetRefrenceMap? map)
    {
        // A null map leaves the current one in place, and passing the same map again does not run
        // Init a second time.
        if (map == null || ReferenceEquals(map, mAssetRefrenceMap_))
            return;
        mAssetRefrenceMap_ = map;
        map.Init();
    }

    public AssetRefrenceMap? GetAssetRefrenceMap() => mAssetRefrenceMap_;

    /// <summary>
    /// Returns null for an unknown GUID as well as for a missing map, so callers need only one
    /// check.
    /// </summary>
    public AssetRefrenceData? GetRefData(string? guid)
    {
        if (mAssetRefrenceMap_ == null || !mAssetRefrenceMap_.IsAssetExist(guid))
            return null;
        return mAssetRefrenceMap_.GetAssetRefrenceData(guid);
    }

    /// <summary>The asset at once, or null. Never loads a pack.</summary>
    public T? GetConent<T>(string? guid) where T : EngineObject => GetConent(guid, typeof(T)) as T;

    /// <summary>The asset of that type at once, or null. Never loads a pack.</summary>
    public EngineObject? GetConent(string? guid, Type type)
    {
        AssetRefrenceData? row = GetRefData(guid);
        if (row == null)
            return null;
        if (row.mIsResourcesAsset_)
            return Resources.Load(row.mResourcesPath_, type);
        // A pack that is not loaded is logged as an error and gives null, so callers of this route
        // must have the pack loaded beforehand.
        AssetPack? pack = GameAssetPackManger.GetInstance()?.GetAssetPack(row.mBundleName_);
        if (pack == null)
        {
            EngineLog.LogError("zkm==== AssetPack " + row.mBundleName_ + " Dont Loaded When Load Asset " + row.mKeyName_);
            return null;
        }
        EngineLog.Log(string.Format("zkm==== ab loaded {0}", true));
        return pack.LoadAsset(row.mKeyName_, type);
    }

    /// <summary>Documents name assets by GUID with {"$assetRef": guid}: they resolve through the asset map.</summary>
    [RuntimeInitializeOnLoad(RuntimeInitializeLoadType.BeforeSceneLoad)]
    internal static void InstallDocumentIndirection() =>
        DocumentAssets.SetIndirection((guid, type) => GetInstance()?.GetConent(guid, type));

    /// <summary>The asset to the callback on the main thread: at once when it is at hand, else after its load.</summary>
    public void GetContentAsync<T>(string? guid, Action<T?>? callback) where T : EngineObject
    {
        // The callback may run before this method returns: that happens for an unknown GUID, a
        // pack already loaded or a missing pack manager. Callers must have their own state ready
        // before calling.
        AssetRefrenceData? row = GetRefData(guid);
        if (row == null)
        {
            callback?.Invoke(null);
            return;
        }
        if (row.mIsResourcesAsset_)
        {
            ResourceRequest request = Resources.LoadAsync(row.mResourcesPath_, typeof(T));
            request.completed += _ => callback?.Invoke(request.asset as T);
            return;
        }
        GameAssetPackManger? packs = GameAssetPackManger.GetInstance();
        AssetPack? pack = packs?.GetAssetPack(row.mBundleName_);
        if (pack != null)
        {
            callback?.Invoke(pack.LoadAsset(row.mKeyName_, typeof(T)) as T);
            return;
        }
        if (packs == null)
        {
            callback?.Invoke(null);
            return;
        }
        // The pack is loaded in a coroutine on this manager, and the asset is read from it only
        // once the pack has arrived.
        StartCoroutine(packs.LoadAssetPackFromStreamAsset(row.mBundleName_, (ok, loaded) =>
        {
            if (ok && loaded != null)
            {
                callback?.Invoke(loaded.LoadAsset(row.mKeyName_, typeof(T)) as T);
                return;
            }
            EngineLog.LogError("zkm==== LoadAssetPackFromStreamAssetWithAsync " + row.mBundleName_ + " Failed When Load Asset " + row.mKeyName_);
            // The caller waits for an answer: a failed load answers with none rather than never.
            callback?.Invoke(null);
        }));
    }

    public AssetRefrenceAsyncOperation<T> GetContentAsync<T>(string? guid) where T : EngineObject => new(guid);

    /// <summary>
    /// Called from the operation's constructor after GUID is set. Each path has to end by clearing
    /// keepWait, because a routine yielding on the operation resumes only then.
    /// </summary>
    internal void StartLoad<T>(AssetRefrenceAsyncOperation<T> operation) where T : EngineObject
    {
        // An unknown GUID releases the wait at once with Content_ still null.
        if (mAssetRefrenceMap_ == null || !mAssetRefrenceMap_.IsAssetExist(operation.GUID))
        {
            operation.keepWait = false;
            return;
        }
        AssetRefrenceData? row = mAssetRefrenceMap_.GetAssetRefrenceData(operation.GUID);
        // The map knows the GUID but gives no row: the operation also ends empty, but only at the
        // end of the frame.
        if (row == null)
        {
            StartCoroutine(FinishAtEndOfFrame(operation));
            return;
        }
        if (row.mIsResourcesAsset_)
        {
            ResourceRequest request = Resources.LoadAsync(row.mResourcesPath_, typeof(T));
            request.completed += _ =>
            {
                // Content_ is set before keepWait is cleared, so a caller that sees the wait end
                // finds the asset already there.
                operation.Content_ = request.asset as T;
                operation.keepWait = false;
            };
            return;
        }
        GameAssetPackManger? packs = GameAssetPackManger.GetInstance();
        AssetPack? pack = packs?.GetAssetPack(row.mBundleName_);
        // Either the pack is at hand and is read now, or there is no pack manager and the
        // null-conditional leaves Content_ null; both finish without a coroutine.
        if (pack != null || packs == null)
        {
            operation.Content_ = pack?.LoadAsset(row.mKeyName_, typeof(T)) as T;
            operation.keepWait = false;
            return;
        }
        StartCoroutine(LoadFromPack(packs, row, operation));
    }

    static IEnumerator FinishAtEndOfFrame<T>(AssetRefrenceAsyncOperation<T> operation) where T : EngineObject
    {
        yield return new WaitForEndOfFrame();
        operation.keepWait = false;
    }

    static IEnumerator LoadFromPack<T>(GameAssetPackManger packs, AssetRefrenceData row, AssetRefrenceAsyncOperation<T> operation) where T : EngineObject
    {
        // Yielding on the pack load holds this routine until the load is over; its callback fills
        // Content_ or logs the failure.
        yield return packs.LoadAssetPackFromStreamAsset(row.mBundleName_, (ok, loaded) =>
        {
            if (ok && loaded != null)
                operation.Content_ = loaded.LoadAsset(row.mKeyName_, typeof(T)) as T;
            else
                EngineLog.LogError("zkm==== LoadAssetPackFromStreamAssetWithAsync " + row.mBundleName_ + " Failed When Load Asset " + row.mKeyName_);
        });
        // Placed outside the callback so that the wait ends after a failed load as well as a
        // successful one.
        operation.keepWait = false;
    }
}
