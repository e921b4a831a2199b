using Platform.Audio;
using Platform.Objects;
using Platform.Rendering;

namespace KelCore;

/// <summary>A serialized link to a sprite by its GUID in the asset map; an empty GUID is no link.</summary>
[Serializable]
public struct SpriteRef
{
    public string mGUID_;

    public SpriteRef(string guid) => mGUID_ = guid;

    public static SpriteRef InvaildRef() => new("");

    public readonly bool IsInvaild() => string.IsNullOrEmpty(mGUID_);

    public readonly Sprite? GetContent() => AssetRefrenceManager.GetInstance()?.GetConent<Sprite>(mGUID_);

    public readonly void GetContentAsync(Action<Sprite?>? callback)
    {
        AssetRefrenceManager? manager = AssetRefrenceManager.GetInstance();
        if (manager == null)
            callback?.Invoke(null);
        else
            manager.GetContentAsync(mGUID_, callback);
    }

    public readonly AssetRefrenceAsyncOperation<Sprite> GetContentAsync() => new(mGUID_);
}
