/*
 * Loads a scene in two steps: Prepare parses and checks the document without touching a scene, and
 * Build turns it into objects. Build relies on the reader and document that Prepare left, so it
 * may run only after Prepare returned true, and only once, because it disposes the document.
 */
using System.Text.Json;
using Platform.Assets;
using Platform.Data;

namespace Platform.Scenes;

/// <summary>A scene read from its document.</summary>
internal sealed class DocumentSceneSource(string path, string fullPath, string? canonicalPath = null) : SceneSource
{
    public override string? CanonicalPath => canonicalPath;

    private DocumentReader? _reader;
    private JsonDocument? _doc;

    public override bool Prepare()
    {
        _reader = new DocumentReader("Scenes/" + path, null);
        _doc = HierarchyDocument.ParseFile(_reader, fullPath);
        if (_doc == null)
        {
            _reader.LogProblems();
            EngineLog.LogError($"Scene \"{path}\" couldn't be loaded: its document cannot be read");
            return false;
        }

        // Checked here so that a JSON file of some other kind fails before a scene is built from
        // it.
        if (!HierarchyDocument.LooksLikeHierarchy(_doc.RootElement))
        {
            _doc.Dispose();
            EngineLog.LogError($"Scene \"{path}\" couldn't be loaded: {ContentPaths.Describe(fullPath)} is not a scene document (it has no \"objects\" array)");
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
            // Runs even if building throws. Elements taken from the document can't be read after
            // this.
            _doc!.Dispose();
        }
    }
}
