using Platform.Audio;
using Platform.Objects;
using Platform.Rendering;

namespace KelCore;

/// <summary>A serialized link to an audio clip by its GUID in the asset map; an empty GUID is no link.</summary>
[Serializable]
public struct AudioClipRef
{
    public string mGUID_;

    public AudioClipRef(string guid) => mGUID_ = guid;

    public static AudioClipRef InvaildRef() => new("");

    public readonly bool IsInvaild() => string.IsNullOrEmpty(mGUID_);

    public readonly AudioClip? GetContent() => AssetRefrenceManager.GetInstance()?.GetConent<AudioClip>(mGUID_);

    public readonly void GetContentAsync(Action<AudioClip?>? callback)
    {
        AssetRefrenceManager? manager = AssetRefrenceManager.GetInstance();
        if (manager == null)
            callback?.Invoke(null);
        else
            manager.GetContentAsync(mGUID_, callback);
    }

    public readonly AssetRefrenceAsyncOperation<AudioClip> GetContentAsync() => new(mGUID_);
}
