using Platform.Objects;

namespace Platform.Assets;

/// <summary>
/// The resources folder (content/Resources): assets by path without extension ("KELData/GameActions"), typed,
/// cached by path. A path that exists but holds another type yields null and a warning; a path that climbs out
/// of the folder is refused with an error.
/// </summary>
public static class Resources
{
    private static readonly AssetCache Cache = new();

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    public static EngineObject? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!ContentPaths.TryNormalize(path, out var key, out var error))
        {
            EngineLog.LogError($"Resources.Load: {error}");
            return null;
        }

        var found = LoadNormalized(key, type, out var otherType);
        if (found is null)
        {
            // The same kind that was asked for, yet nothing: the document itself is wrong, and its loader said why.
            if (otherType != null && type.IsAssignableFrom(otherType)) EngineLog.LogWarning($"Resources.Load: \"{key}\" cannot be read as a {type.Name}");
            else if (otherType != null) EngineLog.LogWarning($"Resources.Load: \"{key}\" is a {otherType.Name}, not a {type.Name}");
            else EngineLog.LogWarning($"Resources.Load: nothing at \"{key}\"");
        }

        return found;
    }

    /// <summary>Loads in a later frame; the request completes on the main thread.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path) => LoadAsync(path, typeof(EngineObject));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return new ResourceRequest(() => Load(path, type));
    }

    /// <summary>Every asset of the type in a folder (and its subfolders), or the parts of one file.</summary>
    public static T[] LoadAll<T>(string path) where T : EngineObject => LoadAll(path, typeof(T)).Cast<T>().ToArray();

    public static EngineObject[] LoadAll(string path) => LoadAll(path, typeof(EngineObject));

    public static EngineObject[] LoadAll(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var results = new List<EngineObject>();
        string folder;
        if (path is "" or "/" or ".") folder = ContentPaths.ResourcesRoot;
        else if (!ContentPaths.TryResolve(ContentPaths.ResourcesRoot, path, out folder, out var error))
        {
            EngineLog.LogError($"Resources.LoadAll: {error}");
            return [];
        }

        if (Directory.Exists(folder))
        {
            var files = SafeFiles(folder, SearchOption.AllDirectories);
            var keys = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var f in files)
            {
                var rel = Path.GetRelativePath(ContentPaths.ResourcesRoot, f).Replace('\\', '/');
                if (!AssetLoaders.Handles(Path.GetExtension(rel))) continue;
                keys.Add(StripExtension(rel));
            }

            foreach (var k in keys)
            {
                if (LoadNormalized(k, type, out _) is { } asset) results.Add(asset);
            }
        }
        else if (ContentPaths.TryNormalize(path, out var key, out _))
        {
            if (LoadNormalized(key, typeof(EngineObject), out _) is { } main)
            {
                if (type.IsInstanceOfType(main)) results.Add(main);
                if (main is ISubAssetContainer parts)
                    results.AddRange(parts.SubAssets.Where(type.IsInstanceOfType));
            }
        }

        return results.ToArray();
    }

    /// <summary>A named part of an asset (a sprite of a sheet), or the asset at "path/key" when path is a folder.</summary>
    public static EngineObject? LoadSubAsset(string path, string key, Type type)
    {
        if (!ContentPaths.TryNormalize(path, out var norm, out var error))
        {
            EngineLog.LogError($"Resources.Load: {error}");
            return null;
        }

        foreach (var loaded in Candidates(norm))
        {
            if (loaded is ISubAssetContainer parts && parts.GetSubAsset(key, type) is { } part) return part;
        }

        return Load(norm + "/" + key, type);
    }

    private static IEnumerable<EngineObject> Candidates(string key)
    {
        if (LoadNormalized(key, typeof(EngineObject), out _) is { } first) yield return first;
        foreach (var o in Cache.All(key)) yield return o;
    }

    /// <summary>Takes an asset out of the cache and destroys it; a later load reads it again.</summary>
    public static void UnloadAsset(EngineObject assetToUnload)
    {
        if (assetToUnload is null) return;
        if (assetToUnload is GameObject or Component)
        {
            EngineLog.LogError("Resources.UnloadAsset: templates (game objects and components) cannot be unloaded one by one");
            return;
        }

        if (Cache.Remove(assetToUnload)) EngineObject.DestroyImmediate(assetToUnload);
    }

    /// <summary>Lets go of every loaded asset that nothing refers to any more; completes in a later frame.</summary>
    public static Platform.Routines.AsyncOperation UnloadUnusedAssets()
    {
        Cache.ReleaseStrong();
        return new DeferredOperation(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Cache.PurgeDead();
        });
    }

    /// <summary>
    /// Every live object of a type: scene objects (inactive ones too), loaded assets and other objects outside
    /// scenes, and the templates loaded from documents.
    /// </summary>
    public static T[] FindObjectsOfTypeAll<T>() where T : class
    {
        var found = new List<T>(EngineObject.FindObjectsOfType<T>(true));
        foreach (var root in Platform.Scenes.TemplateStore.Roots())
        {
            if (typeof(T).IsAssignableFrom(typeof(GameObject)))
            {
                foreach (var t in root.GetComponentsInChildren<Transform>(true))
                    if (t.gameObject is T go) found.Add(go);
            }
            else found.AddRange(root.GetComponentsInChildren<T>(true));
        }

        return found.Distinct(ReferenceEqualityComparer.Instance).Cast<T>().ToArray();
    }

    /// <summary>The resources path an asset was loaded from, or null.</summary>
    public static string? PathOf(EngineObject asset) => asset is null ? null : Cache.PathOf(asset);

    internal static void Reset() => Cache.Clear();

    // ---- lookup -------------------------------------------------------------------------------------------------

    private static EngineObject? LoadNormalized(string key, Type type, out Type? otherType)
    {
        otherType = null;
        if (Cache.Find(key, type) is { } cached) return cached;

        // A component is asked of a template: it is that component on the template's root.
        if (typeof(Component).IsAssignableFrom(type))
        {
            var root = LoadNormalized(key, typeof(GameObject), out otherType) as GameObject;
            if (root is null) return null;
            var component = root.GetComponent(type);
            if (component is null) otherType = typeof(GameObject);
            return component;
        }

        var files = FindFiles(key);
        if (files.Count == 0) return null;

        // The same file asked for with other letter case is the same asset.
        var canonical = StripExtension(Path.GetRelativePath(ContentPaths.ResourcesRoot, files[0]).Replace('\\', '/'));
        if (canonical != key)
        {
            if (Cache.Find(canonical, type) is { } same) return same;
            key = canonical;
        }

        foreach (var file in files)
        {
            foreach (var loader in AssetLoaders.For(Path.GetExtension(file), type))
            {
                EngineObject? asset;
                try
                {
                    asset = loader.Load(file, type);
                }
                catch (Exception e)
                {
                    EngineLog.LogError($"Resources.Load: loading \"{key}\" ({Path.GetFileName(file)}) failed: {e.GetType().Name}: {e.Message}");
                    continue;
                }

                if (asset is null) continue;
                if (!type.IsInstanceOfType(asset))
                {
                    otherType = asset.GetType();
                    continue;
                }

                if (string.IsNullOrEmpty(asset.name)) asset.name = Path.GetFileName(key);
                Cache.Add(key, asset);
                return asset;
            }
        }

        if (otherType == null)
        {
            // Something is there, of a kind no loader turns into this type: say what it would load as.
            foreach (var file in files)
            {
                var any = AssetLoaders.For(Path.GetExtension(file), typeof(EngineObject)).FirstOrDefault();
                if (any != null)
                {
                    otherType = any.AssetType;
                    break;
                }
            }

            otherType ??= typeof(object);
        }

        return null;
    }

    /// <summary>
    /// Files whose name without extension is the key's last segment, in its folder. Paths match exactly first;
    /// failing that, letter case is ignored (resources paths are case-insensitive, as the game expects).
    /// </summary>
    private static List<string> FindFiles(string key)
    {
        var result = new List<string>();
        if (!ContentPaths.TryResolve(ContentPaths.ResourcesRoot, key, out var full, out _)) return result;
        var dir = Path.GetDirectoryName(full)!;
        var stem = Path.GetFileName(full);
        if (Directory.Exists(dir)) Collect(dir, stem, StringComparison.Ordinal, result);
        if (result.Count == 0)
        {
            var folder = FindFolderIgnoringCase(Path.GetDirectoryName(key.Replace('/', Path.DirectorySeparatorChar)) ?? "");
            if (folder != null) Collect(folder, stem, StringComparison.OrdinalIgnoreCase, result);
        }

        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private static void Collect(string dir, string stem, StringComparison comparison, List<string> into)
    {
        foreach (var f in SafeFiles(dir, SearchOption.TopDirectoryOnly))
            if (string.Equals(Path.GetFileNameWithoutExtension(f), stem, comparison)) into.Add(f);
    }

    /// <summary>The folder under the resources folder whose path matches ignoring case, or null.</summary>
    private static string? FindFolderIgnoringCase(string relative)
    {
        var current = ContentPaths.ResourcesRoot;
        if (!Directory.Exists(current)) return null;
        foreach (var part in relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var exact = Path.Combine(current, part);
            if (Directory.Exists(exact))
            {
                current = exact;
                continue;
            }

            string? match = null;
            try
            {
                foreach (var d in Directory.EnumerateDirectories(current))
                {
                    if (!string.Equals(Path.GetFileName(d), part, StringComparison.OrdinalIgnoreCase)) continue;
                    match = d;
                    break;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }

            if (match == null) return null;
            current = match;
        }

        return current;
    }

    private static string[] SafeFiles(string dir, SearchOption option)
    {
        try
        {
            return Directory.GetFiles(dir, "*", option);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Resources: cannot list \"{dir}\": {e.Message}");
            return [];
        }
    }

    private static string StripExtension(string rel)
    {
        var ext = Path.GetExtension(rel);
        return ext.Length == 0 ? rel : rel[..^ext.Length];
    }
}
