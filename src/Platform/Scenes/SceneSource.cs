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
            EngineLog.LogError($"Scene \"{path}\": {error}");
            return null;
        }

        foreach (var root in new[] { ContentPaths.ScenesRoot, ContentPaths.ResourcesRoot })
        {
            if (ContentPaths.TryResolve(root, norm + ".json", out var full, out _) && File.Exists(full))
                return new DocumentSceneSource(norm, full);
        }

        // As with resources, letter case matters only when nothing matches exactly.
        foreach (var root in new[] { ContentPaths.ScenesRoot, ContentPaths.ResourcesRoot })
        {
            if (ContentPaths.FindIgnoringCase(root, norm + ".json") is { } full)
                return new DocumentSceneSource(norm, full, Path.GetRelativePath(root, full).Replace('\\', '/')[..^5]);
        }

        return null;
    }

    /// <summary>Reads what can be read before anything is unloaded; false leaves the loaded scenes alone.</summary>
    public abstract bool Prepare();

    /// <summary>The scene's path as its document names it (the letter case of the file); null keeps the one asked for.</summary>
    public virtual string? CanonicalPath => null;

    public abstract void Build(SceneData scene);
}
