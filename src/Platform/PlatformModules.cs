using Platform.Audio;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform;

/// <summary>
/// Plugs the platform's libraries into one another: the scene loader and the reset steps of the content
/// libraries, the asset loaders (pictures, materials, meshes, sounds) and the document forms of the particle values.
/// The engine calls it when it starts; a program or a tool that reads assets or documents without starting the
/// engine calls it first. Calling it again does nothing.
/// </summary>
public static class PlatformModules
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        ContentWiring.Install();
        ParticleDocumentForms.Register();
        ImageLoaders.Register();
        MaterialLoader.Register();
        MeshLoaders.Register();
        SoundLoaders.Register();
    }
}
