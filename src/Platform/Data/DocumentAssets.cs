using Platform.Assets;
using Platform.Objects;

namespace Platform.Data;

/// <summary>
/// The default way documents reach assets outside themselves: resources paths through <see cref="Resources"/>
/// (a document in an asset pack looks in its pack first), and "$assetRef" ids through an indirection the game
/// installs (its asset map).
/// </summary>
public static class DocumentAssets
{
    private static Func<string, Type, EngineObject?>? _indirection;

    /// <summary>Installs the resolver for {"$assetRef": id}; null removes it.</summary>
    public static void SetIndirection(Func<string, Type, EngineObject?>? resolve) => _indirection = resolve;

    internal static void Reset() => _indirection = null;

    public static EngineObject? Resolve(AssetReference reference, Type type)
    {
        if (reference.Id != null) return _indirection?.Invoke(reference.Id, type);
        if (reference.Path == null) return null;
        if (reference.Key == null && AssetPack.Loading is { } pack && pack.TryLoadQuietly(reference.Path, type) is { } inPack) return inPack;
        if (reference.Key == null) return Resources.Load(reference.Path, type);
        if (AssetPack.Loading is { } keyedPack && keyedPack.TryLoadQuietly(reference.Path, typeof(EngineObject)) is ISubAssetContainer parts &&
            parts.GetSubAsset(reference.Key, type) is { } part)
            return part;
        return Resources.LoadSubAsset(reference.Path, reference.Key, type);
    }
}
