using System.Collections;
using Kel;
using Platform;
using Platform.Assets;

namespace KelCore;

/// <summary>Loads asset packs from the streaming assets, keeps them by name and unloads them by name.</summary>
public class GameAssetPackManger : Singleton<GameAssetPackManger>
{
    readonly Dictionary<string, AssetPack> mLoadedBundle_ = new(StringComparer.Ordinal);
    // Loads in flight: a second request for a pack that is still loading waits for the first one.
    readonly Dictionary<string, AssetPackRequest> mLoadingBundle_ = new(StringComparer.Ordinal);

    /// <summary>
    /// A routine that loads the pack (or takes the loaded one) and hands the callback the success flag and the
    /// pack; the caller runs it.
    /// </summary>
    public IEnumerator LoadAssetPackFromStreamAsset(string name, Action<bool, AssetPack?>? callback)
    {
        if (callback != null && GetAssetPack(name) is { } loaded)
        {
            callback(true, loaded);
            yield break;
        }

        // A finished request left behind by a waiter that died with its owner is not reused: this one tries anew.
        if (!mLoadingBundle_.TryGetValue(name, out AssetPackRequest? request) || request.isDone)
        {
            request = AssetPack.LoadFromFileAsync(name);
            mLoadingBundle_[name] = request;
        }
        yield return request;
        if (mLoadingBundle_.TryGetValue(name, out AssetPackRequest? current) && ReferenceEquals(current, request))
            mLoadingBundle_.Remove(name);

        bool ok;
        AssetPack? pack;
        if (request.failure is AssetPackFailure.NotFound or AssetPackFailure.Unreadable)
        {
            EngineLog.LogError("zkm==== LoadAssetPackFromStreamAsset " + name + " Failed " + request.error);
            (ok, pack) = (false, null);
        }
        else if (request.assetPack == null)
        {
            EngineLog.LogError("zkm==== LoadAssetPackFromStreamAsset " + name + " Failed " + request.error + " AB is null");
            (ok, pack) = (false, null);
        }
        else
        {
            pack = request.assetPack;
            mLoadedBundle_[name] = pack;
            ok = true;
        }
        callback?.Invoke(ok, pack);
    }

    public void UnloadAssetPack(string name, bool unloadAllLoadedObjects)
    {
        EngineLog.Log("zkm==== GameAssetPackManger UnloadAssetPack " + name);
        if (!mLoadedBundle_.Remove(name, out AssetPack? pack))
            return;
        if (pack != null)
            pack.Unload(unloadAllLoadedObjects);
        EngineLog.Log("zkm==== GameAssetPackManger RemoveAssetPack " + name);
    }

    public AssetPack? GetAssetPack(string name)
    {
        if (!mLoadedBundle_.TryGetValue(name, out AssetPack? pack))
            return null;
        if (pack == null)
        {
            // Unloaded behind the manager's back (an engine reset): it is loaded no more.
            mLoadedBundle_.Remove(name);
            return null;
        }
        return pack;
    }

    public bool IsAssetPackLoaded(string name) => GetAssetPack(name) != null;
}
