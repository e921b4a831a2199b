using Platform.Objects;

namespace Platform.Assets;

/// <summary>An asset holding named parts (a sprite sheet's sprites), reached by {"$asset": path, "key": name}.</summary>
public interface ISubAssetContainer
{
    EngineObject? GetSubAsset(string key, Type type);

    IEnumerable<EngineObject> SubAssets { get; }
}
