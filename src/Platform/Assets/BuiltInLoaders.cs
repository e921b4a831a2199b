/*
 * Registers loaders that turn content files into engine objects, by extension and asset type.
 * Resources tries a file's loaders in turn, and null from one lets it go on to the next. Since
 * .json serves templates, data assets and text alike, the two JSON loaders tell documents apart by
 * content and report a mismatch only when their own kind was requested.
 */
using System.Text.Json;
using Platform.Data;
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Assets;

/// <summary>The loaders the engine brings: templates and data assets from JSON documents, and text files.</summary>
internal static class BuiltInLoaders
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".bytes", ".csv", ".xml", ".html", ".htm", ".yaml", ".fnt", ".md"];

    public static void RegisterAll()
    {
        AssetLoaders.Register(".json", typeof(GameObject), LoadTemplate);
        AssetLoaders.Register(".json", typeof(DataAsset), LoadDataAsset);
        foreach (var ext in TextExtensions) AssetLoaders.Register(ext, typeof(TextAsset), LoadText);
    }

    private static EngineObject? LoadText(string fullPath, Type requested) => new TextAsset(File.ReadAllBytes(fullPath));

    private static EngineObject? LoadTemplate(string fullPath, Type requested)
    {
        var reader = new DocumentReader(ContentPaths.Describe(fullPath), null);
        using var doc = HierarchyDocument.ParseFile(reader, fullPath);
        if (doc == null)
        {
            // Asked for a template by name: say why there is none. Asked for anything: it may be another kind.
            if (requested == typeof(GameObject)) reader.LogProblems();
            return null;
        }

        if (!HierarchyDocument.LooksLikeHierarchy(doc.RootElement))
        {
            if (requested == typeof(GameObject))
                EngineLog.LogError($"{reader.DocumentPath}: not a template: {DescribeRoot(doc.RootElement)}; a template is an object with an \"objects\" list");
            return null;
        }
        // The objects are built into the template store's scene. Problems gathered by the reader
        // are logged even when no root comes out.
        var roots = HierarchyDocument.Build(reader, doc.RootElement, TemplateStore.Scene, true);
        reader.LogProblems();
        if (roots.Count == 0) return null;
        // Starts at 1 to keep the first root: with three roots, the second and third are destroyed
        // and the message reports 2 more.
        for (var i = 1; i < roots.Count; i++) EngineObject.DestroyImmediate(roots[i]);
        if (roots.Count > 1) EngineLog.LogError($"{reader.DocumentPath}: a template has one root object; {roots.Count - 1} more were left out");
        return roots[0];
    }

    private static EngineObject? LoadDataAsset(string fullPath, Type requested)
    {
        var reader = new DocumentReader(ContentPaths.Describe(fullPath), null);
        using var doc = HierarchyDocument.ParseFile(reader, fullPath);
        // DataAsset itself is abstract, so asking for it, or for EngineObject, gives false; only a
        // concrete subclass can stand in for a missing "$type".
        var explicitlyData = typeof(DataAsset).IsAssignableFrom(requested) && !requested.IsAbstract;
        if (doc == null)
        {
            if (typeof(DataAsset).IsAssignableFrom(requested)) reader.LogProblems();
            return null;
        }

        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            if (explicitlyData) EngineLog.LogError($"{reader.DocumentPath}: not a {requested.Name}: {DescribeRoot(root)}; a data asset is an object of fields");
            return null;
        }
        var hasType = root.TryGetProperty("$type", out _);
        // Without a "$type" the document is a data asset only when a concrete kind was asked for.
        if (!hasType && !explicitlyData) return null;
        // A hierarchy is left to the template loader, even if its root carries a "$type".
        if (HierarchyDocument.LooksLikeHierarchy(root)) return null;
        // With a "$type" the document is read against the base type, not the requested one;
        // Resources then checks the result and reports the type it found.
        var declared = hasType ? typeof(DataAsset) : requested;
        var result = DocumentSerializer.ReadParsed(reader, doc, declared);
        return result.Value as DataAsset;
    }

    /// <summary>
    /// The object case arises only from LoadTemplate, as LoadDataAsset describes only roots that
    /// are not objects. A root of 5 gives "the document's root is a number".
    /// </summary>
    private static string DescribeRoot(JsonElement root) => root.ValueKind switch
    {
        JsonValueKind.Array => "the document's root is a list",
        JsonValueKind.Null => "the document's root is null",
        JsonValueKind.Object => "the document's root object has no \"objects\" list",
        _ => "the document's root is a " + root.ValueKind.ToString().ToLowerInvariant(),
    };
}
