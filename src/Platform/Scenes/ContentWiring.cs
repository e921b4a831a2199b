/*
 * Hands the engine its first-scene loader and a reset hook that clears scenes before the asset and
 * document stores.
 */
using Platform.Assets;
using Platform.Data;
using Platform.Hosting;

namespace Platform.Scenes;

/// <summary>Plugs scenes and assets into the engine (through <see cref="PlatformModules"/>).</summary>
internal static class ContentWiring
{
    internal static void Install()
    {
        Engine.SceneLoader = SceneManager.LoadFirstScene;
        // Adds a handler on each call, so Install should run once.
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
