using Platform.Assets;

namespace Platform.Scenes;

/// <summary>Where a scene comes from: a builder registered in code, or a document.</summary>
internal abstract class SceneSource
{
    /// <summary>A registered builder first, then content/Scenes/&lt;path&gt;.json, then the resources folder.</summary>
    public static SceneSource? Find(string path)
    {
        if (SceneRegistry.TryGetBuilder(path, out var build)) return new CodeSceneSource(path, build);
        if (!ContentPaths.TryNormalize(path, out var norm, out var error))
        {
            Debug.LogError($"Scene \"{path}\": {error}");
            return null;
        }

        foreach (var root in new[] { ContentPaths.ScenesRoot, ContentPaths.ResourcesRoot })
        {
            if (ContentPaths.TryResolve(root, norm + ".json", out var full, out _) && File.Exists(full))
                return new DocumentSceneSource(norm, full);
        }

        return null;
    }

    /// <summary>Reads what can be read before anything is unloaded; false leaves the loaded scenes alone.</summary>
    public abstract bool Prepare();

    public abstract void Build(SceneData scene);
}
