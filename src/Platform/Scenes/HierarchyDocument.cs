using System.Text;
using System.Text.Json;
using Platform.Data;
using Platform.Objects;

namespace Platform.Scenes;

/// <summary>
/// Scene and template documents: {"objects": [...]} where each object has a name, an active flag, a layer, a
/// tag, a transform (or rect transform), components with their fields, and children; "$id" on objects,
/// transforms and components lets fields refer to them ({"$ref": id}). A template is a document with one root.
/// </summary>
public static class HierarchyDocument
{
    /// <summary>
    /// Builds a template: the root stays held (it never wakes) and lives outside every scene; instances made
    /// from it with Instantiate wake as usual. The value is null when the document could not be read at all.
    /// </summary>
    public static DocumentResult<GameObject> ReadTemplate(string json, string documentPath, DocumentReadOptions? options = null)
    {
        var reader = new DocumentReader(documentPath, options);
        using var doc = reader.Parse(json);
        return BuildTemplate(reader, doc);
    }

    public static DocumentResult<GameObject> ReadTemplateFile(string fullPath, string? documentPath = null, DocumentReadOptions? options = null)
    {
        var reader = new DocumentReader(documentPath ?? fullPath, options);
        using var doc = ParseFile(reader, fullPath);
        return BuildTemplate(reader, doc);
    }

    /// <summary>Builds the objects of a document into a loaded scene and wakes them.</summary>
    public static DocumentResult<GameObject[]> ReadInto(Scene scene, string json, string documentPath, DocumentReadOptions? options = null)
    {
        var reader = new DocumentReader(documentPath, options);
        using var doc = reader.Parse(json);
        GameObject[]? roots = null;
        if (doc != null && scene.Data is { IsLoaded: true } data) roots = Build(reader, doc.RootElement, data, false).ToArray();
        else if (doc != null) reader.ErrorAt("", "the scene is not loaded");
        reader.LogProblems();
        return new DocumentResult<GameObject[]>(roots, reader.Errors, reader.Warnings);
    }

    /// <summary>True when a document has the shape of a hierarchy (an "objects" array at the top).</summary>
    internal static bool LooksLikeHierarchy(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out var o) && o.ValueKind == JsonValueKind.Array
        && !root.TryGetProperty("$type", out _);

    internal static JsonDocument? ParseFile(DocumentReader reader, string fullPath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reader.ErrorAt("", $"cannot read the file: {e.Message}");
            return null;
        }

        return reader.Parse(bytes);
    }

    internal static List<GameObject> Build(DocumentReader reader, JsonElement root, SceneData scene, bool holdRoots)
    {
        var builder = new HierarchyBuilder(reader, scene);
        try
        {
            builder.Create(root);
            builder.Fill();
        }
        catch (Exception e)
        {
            // A fault of the builder itself: nothing half-built is left behind.
            reader.ErrorAt("", $"the document could not be built: {e.GetType().Name}: {e.Message}");
            builder.DestroyAll();
            return new List<GameObject>();
        }

        builder.Activate(holdRoots);
        return builder.Roots;
    }

    private static DocumentResult<GameObject> BuildTemplate(DocumentReader reader, JsonDocument? doc)
    {
        GameObject? root = null;
        if (doc != null)
        {
            var roots = Build(reader, doc.RootElement, TemplateStore.Scene, true);
            if (roots.Count == 0) { if (reader.Errors.Count == 0) reader.ErrorAt("objects", "a template needs one object"); }
            else
            {
                root = roots[0];
                if (roots.Count > 1)
                {
                    reader.ErrorAt("objects", $"a template has one root object; {roots.Count - 1} more were left out");
                    for (var i = 1; i < roots.Count; i++) EngineObject.DestroyImmediate(roots[i]);
                }
            }
        }

        reader.LogProblems();
        return new DocumentResult<GameObject>(root, reader.Errors, reader.Warnings);
    }

    /// <summary>Writes objects (with their children) as a hierarchy document.</summary>
    public static string Write(IEnumerable<GameObject> roots, DocumentWriteOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(roots);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = (options ?? DocumentWriteOptions.Default).Indented }))
        {
            var problems = new HierarchyWriter(json, options).Write(roots.Where(r => r).ToList());
            foreach (var p in problems) EngineLog.LogWarning($"writing a hierarchy document: {p}");
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static string Write(GameObject root, DocumentWriteOptions? options = null) => Write([root], options);
}
