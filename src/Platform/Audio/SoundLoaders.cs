using System.Runtime.CompilerServices;
using Platform.Assets;

namespace Platform.Audio;

/// <summary>Loads .wav and .ogg files as audio clips through the resources folder and asset packs.</summary>
public static class SoundLoaders
{
#pragma warning disable CA2255 // registering the loaders when the library loads is the point
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => Register();

    public static void Register()
    {
        AssetLoaders.Register(".wav", typeof(AudioClip), (path, _) => AudioClipLoader.Load(path));
        AssetLoaders.Register(".ogg", typeof(AudioClip), (path, _) => AudioClipLoader.Load(path));
    }
}
