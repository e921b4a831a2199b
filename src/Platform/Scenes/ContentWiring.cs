using System.Runtime.CompilerServices;
using Platform.Assets;
using Platform.Data;
using Platform.Hosting;

namespace Platform.Scenes;

/// <summary>Plugs scenes and assets into the engine as soon as the platform assembly loads.</summary>
internal static class ContentWiring
{
#pragma warning disable CA2255 // The engine's own assembly: wiring must exist before any host starts.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        Engine.SceneLoader = SceneManager.LoadFirstScene;
        Engine.ResetHooks += Reset;
    }

    private static void Reset()
    {
        SceneManager.Reset();
        AssetPack.UnloadAll();
        Resources.Reset();
        TemplateStore.Reset();
        DocumentAssets.Reset();
    }
}
