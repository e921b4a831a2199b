using Platform.Audio;
using Platform.Objects;
using Platform.Rendering;

namespace KelCore;

/// <summary>A serialized link to any engine asset by its GUID in the asset map; an empty GUID is no link.</summary>
[Serializable]
public struct AssetRef
{
    public string mGUID_;

    public AssetRef(string guid) => mGUID_ = guid;

    public static AssetRef InvaildRef() => new("");

    public readonly bool IsInvaild() => string.IsNullOrEmpty(mGUID_);

    public readonly EngineObject? GetContent() => AssetRefrenceManager.GetInstance()?.GetConent<EngineObject>(mGUID_);

    public readonly void GetContentAsync(Action<EngineObject?>? callback)
    {
        AssetRefrenceManager? manager = AssetRefrenceManager.GetInstance();
        if (manager == null)
            callback?.Invoke(null);
        else
            manager.GetContentAsync(mGUID_, callback);
    }

    public readonly AssetRefrenceAsyncOperation<EngineObject> GetContentAsync() => new(mGUID_);
}
