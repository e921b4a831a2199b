namespace Platform.Data;

/// <summary>
/// A document's reference to an asset outside it: {"$asset": "resources/path"}, {"$asset": "path", "key": "name"}
/// (a named part of that asset), or {"$assetRef": "id"} (resolved through an indirection the game registers).
/// </summary>
public readonly record struct AssetReference(string? Path, string? Key, string? Id)
{
    public override string ToString() =>
        Id != null ? $"$assetRef \"{Id}\"" : Key != null ? $"\"{Path}\" key \"{Key}\"" : $"\"{Path}\"";
}
