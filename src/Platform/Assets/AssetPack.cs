using Platform.Objects;

namespace Platform.Assets;

/// <summary>
/// A pack of assets under content/StreamingAssets: a folder &lt;name&gt;/ or an archive &lt;name&gt;.zip of one.
/// Assets are found by key: the file name without extension, or its path inside the pack without extension.
/// </summary>
public sealed class AssetPack : EngineObject
{
    private static readonly Dictionary<string, AssetPack> Loaded = new(StringComparer.Ordinal);

    private readonly PackSource _source;
    private readonly string _location;
    private readonly Dictionary<string, string> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _byName = new(StringComparer.Ordinal);
    private readonly AssetCache _cache = new();
    private readonly List<EngineObject> _created = new();
    private bool _unloaded;

    private AssetPack(string packName, string location, PackSource source)
    {
        name = packName;
        _location = location;
        _source = source;
        foreach (var file in source.Files)
        {
            var key = WithoutExtension(file);
            if (!_byKey.ContainsKey(key)) _byKey[key] = file;
            var leaf = key[(key.LastIndexOf('/') + 1)..];
            if (!_byName.TryGetValue(leaf, out var list)) _byName[leaf] = list = new List<string>(1);
            list.Add(file);
        }
    }

    /// <summary>The pack whose asset is being loaded now (its documents resolve "$asset" in it first).</summary>
    [ThreadStatic] internal static AssetPack? Loading;

    /// <summary>An asset of this pack by key, or null without a word (documents looking here first).</summary>
    internal EngineObject? TryLoadQuietly(string key, Type type) =>
        !_unloaded && Resolve(key, out _, out _) ? LoadAsset(key, type, false) : null;

    /// <summary>Packs loaded and not yet unloaded.</summary>
    public static IEnumerable<AssetPack> GetAllLoadedAssetPacks() => Loaded.Values.ToArray();

    /// <summary>
    /// Loads a pack by name (relative to the streaming assets) or by a full path inside them. The request
    /// completes in a later frame; its pack is null when the file is missing or is not a pack (the log and the
    /// request's error say which).
    /// </summary>
    public static AssetPackRequest LoadFromFileAsync(string path)
    {
        var request = new AssetPackRequest();
        if (!Locate(path, out var location, out var packName, out var error))
        {
            request.CompleteWith(() => (null, AssetPackFailure.NotFound, error));
            return request;
        }

        if (Loaded.TryGetValue(location, out var existing))
        {
            request.CompleteWith(() => (existing, AssetPackFailure.None, null));
            return request;
        }

        // Under a fixed time step (replays, bots, tests) the archive is opened at once, so the pack arrives in the
        // same frame on every run: a worker's timing would move it by a few frames and a replayed script with it.
        if (Hosting.Engine.Options.FixedDeltaTime is > 0f)
        {
            CompleteOpened(request, location, packName, Open(location, packName));
            return request;
        }

        // The archive is opened and indexed on a worker; the pack is made on the main thread.
        Task.Run(() => Open(location, packName)).ContinueWith(t =>
        {
            CompleteOpened(request, location, packName,
                t.IsCompletedSuccessfully ? t.Result : (null, AssetPackFailure.Unreadable, t.Exception?.GetBaseException().Message));
        }, TaskScheduler.Default);
        return request;
    }

    /// <summary>Completes a request with an opened archive, adopted as a pack on the main thread, or its failure.</summary>
    private static void CompleteOpened(AssetPackRequest request, string location, string packName,
        (PackSource? source, AssetPackFailure failure, string? why) opened)
    {
        var (source, failure, why) = opened;
        request.CompleteWith(() => source == null ? (null, failure, why) : (Adopt(location, packName, source), AssetPackFailure.None, null));
    }

    private static AssetPack Adopt(string location, string packName, PackSource source)
    {
        // Another request for the same pack may have finished first.
        if (Loaded.TryGetValue(location, out var already))
        {
            source.Dispose();
            return already;
        }

        var pack = new AssetPack(packName, location, source);
        Loaded[location] = pack;
        return pack;
    }

    /// <summary>Loads a pack at once; null when it is missing or not a pack (logged).</summary>
    public static AssetPack? LoadFromFile(string path)
    {
        if (!Locate(path, out var location, out var packName, out var error))
        {
            EngineLog.LogError($"AssetPack: {error}");
            return null;
        }

        if (Loaded.TryGetValue(location, out var existing)) return existing;
        var (source, _, why) = Open(location, packName);
        if (source == null)
        {
            EngineLog.LogError($"AssetPack: {why}");
            return null;
        }

        return Adopt(location, packName, source);
    }

    /// <summary>
    /// A pack from the bytes of a .zip archive (downloaded, say), under a name of its own; null when the bytes are
    /// not an archive (logged). A pack of that name already loaded is given back.
    /// </summary>
    public static AssetPack? LoadFromMemory(byte[] archive, string packName)
    {
        var (pack, _, error) = FromMemory(archive, packName);
        if (pack is null) EngineLog.LogError($"AssetPack: {error}");
        return pack;
    }

    /// <summary>Like <see cref="LoadFromMemory"/>, finishing in a later frame.</summary>
    public static AssetPackRequest LoadFromMemoryAsync(byte[] archive, string packName)
    {
        var request = new AssetPackRequest();
        request.CompleteWith(() => FromMemory(archive, packName));
        return request;
    }

    private static (AssetPack?, AssetPackFailure, string?) FromMemory(byte[]? archive, string packName)
    {
        if (archive is null || archive.Length == 0) return (null, AssetPackFailure.NotAPack, $"no bytes for the pack \"{packName}\"");
        if (string.IsNullOrWhiteSpace(packName)) return (null, AssetPackFailure.NotAPack, "a pack from memory needs a name");
        var location = "memory:" + packName;
        if (Loaded.TryGetValue(location, out var existing)) return (existing, AssetPackFailure.None, null);
        try
        {
            return (Adopt(location, packName, new ZipPackSource(archive, packName)), AssetPackFailure.None, null);
        }
        catch (InvalidDataException e)
        {
            return (null, AssetPackFailure.NotAPack, $"\"{packName}\" is not an asset pack: {e.Message}");
        }
    }

    /// <summary>Every key in the pack (paths inside it without extension).</summary>
    public string[] GetAllAssetNames() => _byKey.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();

    public bool Contains(string key) => Resolve(key, out _, out _);

    public T? LoadAsset<T>(string key) where T : EngineObject => LoadAsset(key, typeof(T)) as T;

    public EngineObject? LoadAsset(string key) => LoadAsset(key, typeof(EngineObject));

    public EngineObject? LoadAsset(string key, Type type) => LoadAsset(key, type, true);

    /// <summary>Loads by key; a wrong type is only reported when <paramref name="warn"/>.</summary>
    private EngineObject? LoadAsset(string key, Type type, bool warn)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (_unloaded)
        {
            EngineLog.LogError($"AssetPack \"{name}\": LoadAsset(\"{key}\") after the pack was unloaded");
            return null;
        }

        if (!Resolve(key, out var file, out var error))
        {
            EngineLog.LogWarning($"AssetPack \"{name}\": {error}");
            return null;
        }

        var cacheKey = WithoutExtension(file!);
        if (_cache.Find(cacheKey, type) is { } cached) return cached;
        if (typeof(Component).IsAssignableFrom(type))
        {
            var root = LoadAsset(key, typeof(GameObject), warn) as GameObject;
            return root is null ? null : root.GetComponent(type);
        }

        var full = _source.Materialize(file!, out error);
        if (full == null)
        {
            EngineLog.LogError($"AssetPack \"{name}\": {error}");
            return null;
        }

        Type? other = null;
        foreach (var loader in AssetLoaders.For(Path.GetExtension(file!), type))
        {
            EngineObject? asset;
            try
            {
                // Documents in the pack refer first to the pack's own assets.
                var outer = Loading;
                Loading = this;
                try
                {
                    asset = loader.Load(full, type);
                }
                finally
                {
                    Loading = outer;
                }
            }
            catch (Exception e)
            {
                EngineLog.LogError($"AssetPack \"{name}\": loading \"{file}\" failed: {e.GetType().Name}: {e.Message}");
                continue;
            }

            if (asset is null) continue;
            if (!type.IsInstanceOfType(asset))
            {
                other = asset.GetType();
                continue;
            }

            if (string.IsNullOrEmpty(asset.name)) asset.name = Path.GetFileNameWithoutExtension(file!);
            _cache.Add(cacheKey, asset);
            _created.Add(asset);
            return asset;
        }

        if (warn)
        {
            EngineLog.LogWarning(other != null
                ? $"AssetPack \"{name}\": \"{key}\" is a {other.Name}, not a {type.Name}"
                : $"AssetPack \"{name}\": \"{key}\" cannot be loaded as a {type.Name}");
        }

        return null;
    }

    /// <summary>Every asset of the pack that loads as the type (the others are skipped quietly).</summary>
    public T[] LoadAllAssets<T>() where T : EngineObject => LoadAllAssets(typeof(T)).Cast<T>().ToArray();

    public EngineObject[] LoadAllAssets(Type type)
    {
        var found = new List<EngineObject>();
        foreach (var key in GetAllAssetNames())
        {
            if (!_byKey.TryGetValue(key, out var file)) continue;
            var loadable = typeof(Component).IsAssignableFrom(type)
                ? AssetLoaders.For(Path.GetExtension(file), typeof(GameObject)).Count > 0
                : AssetLoaders.For(Path.GetExtension(file), type).Count > 0;
            if (!loadable) continue;
            var cached = _cache.Find(WithoutExtension(file), type);
            if (cached is not null)
            {
                found.Add(cached);
                continue;
            }

            if (LoadQuietly(key, type) is { } asset) found.Add(asset);
        }

        return found.ToArray();
    }

    private EngineObject? LoadQuietly(string key, Type type) => LoadAsset(key, type, false);

    /// <summary>Unloads every loaded pack.</summary>
    public static void UnloadAllAssetPacks(bool unloadAllObjects)
    {
        foreach (var pack in Loaded.Values.ToArray()) pack.Unload(unloadAllObjects);
    }

    /// <summary>Loads an asset in a later frame.</summary>
    public ResourceRequest LoadAssetAsync<T>(string key) where T : EngineObject => LoadAssetAsync(key, typeof(T));

    public ResourceRequest LoadAssetAsync(string key, Type type)
    {
        return new ResourceRequest(() => LoadAsset(key, type));
    }

    /// <summary>
    /// Closes the pack. With <paramref name="unloadAllLoadedObjects"/>, the assets loaded from it are destroyed
    /// too; otherwise they stay usable.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_unloaded) return;
        _unloaded = true;
        Loaded.Remove(_location);
        if (unloadAllLoadedObjects)
        {
            foreach (var o in _created)
                if (o) DestroyImmediate(o);
        }

        _created.Clear();
        _cache.Clear();
        _source.Dispose();
    }

    /// <summary>A destroyed pack is an unloaded one.</summary>
    protected internal override void OnObjectDestroyed() => Unload(false);

    /// <summary>Unloads every pack (engine reset).</summary>
    internal static void UnloadAll()
    {
        foreach (var pack in Loaded.Values.ToArray()) pack.Unload(false);
        Loaded.Clear();
    }

    private bool Resolve(string key, out string? file, out string? error)
    {
        file = null;
        if (!ContentPaths.TryNormalize(key, out var norm, out error)) return false;
        if (_byKey.TryGetValue(norm, out file)) return true;
        if (_byKey.TryGetValue(WithoutExtension(norm), out file)) return true;
        if (_byName.TryGetValue(norm, out var named))
        {
            if (named.Count == 1)
            {
                file = named[0];
                return true;
            }

            error = $"\"{key}\" is ambiguous: {string.Join(", ", named)}";
            return false;
        }

        foreach (var (k, f) in _byKey)
        {
            if (string.Equals(k, norm, StringComparison.OrdinalIgnoreCase))
            {
                file = f;
                return true;
            }
        }

        error = $"no asset \"{key}\" in the pack";
        return false;
    }

    private static bool Locate(string path, out string location, out string packName, out string? error)
    {
        location = packName = "";
        error = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "no asset pack path given";
            return false;
        }

        var root = Path.GetFullPath(ContentPaths.StreamingAssetsRoot);
        var given = path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(path).LocalPath : path;
        string full;
        if (Path.IsPathRooted(given))
        {
            full = Path.GetFullPath(given);
            if (!ContentPaths.IsInside(root, full))
            {
                error = $"\"{path}\" is outside the streaming assets folder";
                return false;
            }
        }
        else if (!ContentPaths.TryResolve(root, given, out full, out error)) return false;

        if (full.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)) full = full[..^4];
        packName = Path.GetFileName(full);
        if (Directory.Exists(full))
        {
            location = full;
            return true;
        }

        if (File.Exists(full + ".zip"))
        {
            location = full + ".zip";
            return true;
        }

        if (File.Exists(full))
        {
            location = full;
            return true;
        }

        error = $"no asset pack at \"{path}\"";
        return false;
    }

    private static (PackSource? Source, AssetPackFailure Failure, string? Error) Open(string location, string packName)
    {
        try
        {
            if (Directory.Exists(location)) return (new FolderPackSource(location), AssetPackFailure.None, null);
            return (new ZipPackSource(location, packName), AssetPackFailure.None, null);
        }
        catch (InvalidDataException e)
        {
            return (null, AssetPackFailure.NotAPack, $"\"{Path.GetFileName(location)}\" is not an asset pack: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, AssetPackFailure.Unreadable, $"cannot read \"{Path.GetFileName(location)}\": {e.Message}");
        }
    }

    private static string WithoutExtension(string file)
    {
        var ext = Path.GetExtension(file);
        return ext.Length == 0 ? file : file[..^ext.Length];
    }
}
