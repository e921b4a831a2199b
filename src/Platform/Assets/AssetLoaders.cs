using Platform.Objects;

namespace Platform.Assets;

/// <summary>
/// Who turns a file into an asset, by file extension and asset type. The drawing library registers images, the
/// audio one sounds; documents and text files are registered here. Registrations outlive engine resets.
/// </summary>
public static class AssetLoaders
{
    internal sealed record Entry(string Extension, Type AssetType, Func<string, Type, EngineObject?> Load, int Order);

    private static readonly object Gate = new();
    private static readonly List<Entry> Entries = new();
    private static int _order;

    static AssetLoaders()
    {
        BuiltInLoaders.RegisterAll();
    }

    /// <summary>
    /// Registers a loader: <paramref name="load"/> gets the file's full path and the type asked for and returns
    /// the asset, or null when the file is not of its kind. A later registration for the same extension and
    /// type replaces the earlier one.
    /// </summary>
    public static void Register(string extension, Type assetType, Func<string, Type, EngineObject?> load)
    {
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(load);
        if (!typeof(EngineObject).IsAssignableFrom(assetType))
            throw new ArgumentException($"{assetType.Name} is not an engine object", nameof(assetType));
        var ext = Normalize(extension);
        lock (Gate)
        {
            var at = Entries.FindIndex(e => e.Extension == ext && e.AssetType == assetType);
            var entry = new Entry(ext, assetType, load, at >= 0 ? Entries[at].Order : _order++);
            if (at >= 0) Entries[at] = entry;
            else Entries.Add(entry);
        }
    }

    /// <summary>True when some loader takes files with this extension.</summary>
    public static bool Handles(string extension)
    {
        var ext = Normalize(extension);
        lock (Gate) return Entries.Exists(e => e.Extension == ext);
    }

    /// <summary>
    /// The loaders to try for a file and a requested type: those producing the type itself or a subtype first,
    /// then those producing a base of it (a data-asset loader asked for one kind of data asset).
    /// </summary>
    internal static List<Entry> For(string extension, Type requested)
    {
        var ext = Normalize(extension);
        var list = new List<Entry>();
        lock (Gate)
        {
            foreach (var e in Entries)
                if (e.Extension == ext && requested.IsAssignableFrom(e.AssetType)) list.Add(e);
            foreach (var e in Entries)
                if (e.Extension == ext && !requested.IsAssignableFrom(e.AssetType) && e.AssetType.IsAssignableFrom(requested)) list.Add(e);
        }

        return list;
    }

    internal static string Normalize(string extension)
    {
        var ext = extension.Trim().ToLowerInvariant();
        return ext.StartsWith('.') ? ext : "." + ext;
    }
}
