using Platform.Audio;
using Platform.Objects;
using Platform.Rendering;

namespace KelCore;

/// <summary>A serialized link to a template scene object by its GUID in the asset map; an empty GUID is no link.</summary>
[Serializable]
public struct SceneObjectRef
{
    public string mGUID_;

    public SceneObjectRef(string guid) => mGUID_ = guid;

    public static SceneObjectRef InvaildRef() => new("");

    public readonly bool IsInvaild() => string.IsNullOrEmpty(mGUID_);

    public readonly GameObject? GetContent() => AssetRefrenceManager.GetInstance()?.GetConent<GameObject>(mGUID_);

    public readonly void GetContentAsync(Action<GameObject?>? callback)
    {
        AssetRefrenceManager? manager = AssetRefrenceManager.GetInstance();
        if (manager == null)
            callback?.Invoke(null);
        else
            manager.GetContentAsync(mGUID_, callback);
    }

    public readonly AssetRefrenceAsyncOperation<GameObject> GetContentAsync() => new(mGUID_);
}
