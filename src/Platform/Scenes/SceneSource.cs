using System.Text.Json;
using Platform.Assets;
using Platform.Data;

namespace Platform.Scenes;

/// <summary>Where a scene comes from: a builder registered in code, or a document.</summary>
internal abstract class SceneSource
{
    /// <summary>A registered builder first, then content/Scenes/&lt;path&gt;.json, then the resources folder.</summary>
    public static SceneSource? Find(string path)
    {
        if (SceneRegistry.TryGetBuilder(path, out var build)) return new CodeSource(path, build);
        if (!ContentPaths.TryNormalize(path, out var norm, out var error))
        {
            Debug.LogError($"Scene \"{path}\": {error}");
            return null;
        }

        foreach (var root in new[] { ContentPaths.ScenesRoot, ContentPaths.ResourcesRoot })
        {
            if (ContentPaths.TryResolve(root, norm + ".json", out var full, out _) && File.Exists(full))
                return new DocumentSource(norm, full);
        }

        return null;
    }

    /// <summary>Reads what can be read before anything is unloaded; false leaves the loaded scenes alone.</summary>
    public abstract bool Prepare();

    public abstract void Build(SceneData scene);

    private sealed class CodeSource(string path, Action<Scene> build) : SceneSource
    {
        public override bool Prepare() => true;

        public override void Build(SceneData scene)
        {
            try
            {
                build(new Scene(scene));
            }
            catch (Exception e)
            {
                Debug.LogError($"Scene \"{path}\": its builder failed");
                Debug.LogException(e);
            }
        }
    }

    private sealed class DocumentSource(string path, string fullPath) : SceneSource
    {
        private DocumentReader? _reader;
        private JsonDocument? _doc;

        public override bool Prepare()
        {
            _reader = new DocumentReader("Scenes/" + path, null);
            _doc = HierarchyDocument.ParseFile(_reader, fullPath);
            if (_doc == null)
            {
                _reader.LogProblems();
                Debug.LogError($"Scene \"{path}\" couldn't be loaded: its document cannot be read");
                return false;
            }

            if (!HierarchyDocument.LooksLikeHierarchy(_doc.RootElement))
            {
                _doc.Dispose();
                Debug.LogError($"Scene \"{path}\" couldn't be loaded: {ContentPaths.Describe(fullPath)} is not a scene document (it has no \"objects\" array)");
                return false;
            }

            return true;
        }

        public override void Build(SceneData scene)
        {
            try
            {
                HierarchyDocument.Build(_reader!, _doc!.RootElement, scene, false);
                _reader!.LogProblems();
            }
            finally
            {
                _doc!.Dispose();
            }
        }
    }
}
