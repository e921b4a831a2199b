using Platform.Assets;

namespace Platform.Audio;

/// <summary>Loads .wav and .ogg files as audio clips through the resources folder and asset packs.</summary>
public static class SoundLoaders
{

    public static void Register()
    {
        AssetLoaders.Register(".wav", typeof(AudioClip), (path, _) => AudioClipLoader.Load(path));
        AssetLoaders.Register(".ogg", typeof(AudioClip), (path, _) => AudioClipLoader.Load(path));
    }
}
