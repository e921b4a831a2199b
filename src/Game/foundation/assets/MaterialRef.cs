using Platform.Audio;
using Platform.Objects;
using Platform.Rendering;

namespace KelCore;

/// <summary>A serialized link to a material by its GUID in the asset map; an empty GUID is no link.</summary>
[Serializable]
public struct MaterialRef
{
    public string mGUID_;

    public MaterialRef(string guid) => mGUID_ = guid;

    public static MaterialRef InvaildRef() => new("");

    public readonly bool IsInvaild() => string.IsNullOrEmpty(mGUID_);

    public readonly Material? GetContent() => AssetRefrenceManager.GetInstance()?.GetConent<Material>(mGUID_);

    public readonly void GetContentAsync(Action<Material?>? callback)
    {
        AssetRefrenceManager? manager = AssetRefrenceManager.GetInstance();
        if (manager == null)
            callback?.Invoke(null);
        else
            manager.GetContentAsync(mGUID_, callback);
    }

    public readonly AssetRefrenceAsyncOperation<Material> GetContentAsync() => new(mGUID_);
}
