/*
 * Loads assets through Resources once per path and answers later requests from a dictionary, until
 * Unload or the end of the service drops the entry.
 */
using Platform.Assets;
using Platform.Objects;

namespace KelEngine.Runtime.Common;

/// <summary>Resources-folder assets kept by path.</summary>
public sealed class ResourceCache : BehaviourService<ResourceCache>
{
    readonly Dictionary<string, EngineObject> _cache = new(512);

    public T? Load<T>(string path) where T : class
    {
        if (!_cache.TryGetValue(path, out EngineObject? asset) || asset == null)
        {
            asset = Resources.Load(path);
            // A failed load is not stored, so the next call tries again.
            if (asset == null)
                return null;
            _cache[path] = asset;
        }
        // An asset of another type gives null here but stays cached under its path.
        return asset as T;
    }

    public void Unload(string path)
    {
        if (_cache.Remove(path, out EngineObject? asset) && asset != null)
            Resources.UnloadAsset(asset);
    }

    protected override void OnCreateService() { }

    /// <summary>
    /// Drops the references without calling UnloadAsset on them.
    /// </summary>
    protected override void OnDestroyService() => _cache.Clear();
}
