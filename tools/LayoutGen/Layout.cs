/*
 * Finds the marked objects in a window template and writes the template back with component fields
 * pointing at them. Read parses the file and lets Collect walk the tree to fill Members and Cells.
 * WriteBound then edits that same tree in place through Bind and BindCell and serializes it. Root
 * is a node inside Document, so a change made under Root appears in the output. OriginalText stays
 * available because parsing drops comments and because the caller compares the result with it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text.Json.Nodes;

namespace LayoutGen;

/// <summary>
/// A window template document: its root object (named after the window class), the controls marked with an
/// element base whose "generateMember_" is on (each becomes a field typed by its "componentName_"), and the list
/// cells marked with "generateStandaloneComponent_".
/// </summary>
public sealed class Layout
{
    const string ElementType = "Kel.UI_Base";

    public required string Path { get; init; }
    public required string OriginalText { get; init; }
    public required JsonObject Root { get; init; }
    public required JsonNode Document { get; init; }
    public required string WindowClass { get; init; }
    public required IReadOnlyList<Member> Members { get; init; }
    public required IReadOnlyList<Cell> Cells { get; init; }

    public static Layout Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e) { throw new LayoutException($"{path}: cannot be read ({e.Message})"); }
        JsonNode? doc;
        try
        {
            doc = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e) { throw new LayoutException($"{path}: not valid JSON ({e.Message})"); }
        // The JSON text "null" parses to a null node, which the ?. turns into this same error.
        if (doc?["objects"] is not JsonArray objects || objects.Count != 1 || objects[0] is not JsonObject root)
            throw new LayoutException($"{path}: field 'objects': a window template has exactly one root object");
        string? name = (string?)root["name"];
        if (string.IsNullOrEmpty(name))
            throw new LayoutException($"{path}: field 'objects[0].name': the root is named after its window class");

        var members = new List<Member>();
        var cells = new List<Cell>();
        // The walk starts below the root, so the root is never a member or a cell itself, and
        // paths do not begin with its name.
        foreach (var child in Children(root))
            Collect(path, child, "", members, cells, root);
        // Members become fields of one class, so their bare names must differ even when their
        // paths do: "Top/Close" and "Bottom/Close" would clash.
        var seen = new HashSet<string>();
        foreach (var m in members)
            if (!seen.Add(m.Name))
                throw new LayoutException($"{path}: two controls named '{m.Name}' both want a field");
        return new Layout { Path = path, OriginalText = text, Root = root, Document = doc, WindowClass = name, Members = members, Cells = cells };
    }

    /// <summary>
    /// A missing or non-array "children" counts as no children, and entries that are not objects
    /// are passed over.
    /// </summary>
    static IEnumerable<JsonObject> Children(JsonObject o) =>
        o["children"] is JsonArray a ? a.OfType<JsonObject>() : [];

    /// <summary>
    /// Gives the first component of the element type, or null when there is none; callers treat
    /// null as unmarked.
    /// </summary>
    static JsonObject? Element(JsonObject o) =>
        o["components"] is JsonArray comps
            ? comps.OfType<JsonObject>().FirstOrDefault(c => (string?)c["$type"] == ElementType)
            : null;

    /// <summary>
    /// Walks depth first, adding an object before its descendants. The parent path is relative to
    /// the window root or the nearest enclosing cell, and is empty for their direct children.
    /// </summary>
    static void Collect(string file, JsonObject o, string parentPath, List<Member> members, List<Cell> cells, JsonObject owner)
    {
        string name = (string?)o["name"] ?? throw new LayoutException($"{file}: an object under '{parentPath}' has no name");
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var element = Element(o);
        // This comes before the cell test, so an object with both marks is a field of its
        // surroundings and also a cell.
        if (element != null && (bool?)element["generateMember_"] == true)
        {
            string type = (string?)element["componentName_"] ?? "";
            if (type.Length == 0)
                throw new LayoutException($"{file}: '{path}': generateMember_ is on but componentName_ is empty");
            members.Add(new Member(name, path, type));
        }
        if (element != null && (bool?)element["generateStandaloneComponent_"] == true)
        {
            // A cell opens a new scope: its children start again from an empty path and go to its
            // own list. Under a cell "Row", the control "Icon/Count" is recorded as that, not as
            // "Row/Icon/Count". The return below keeps them out of the enclosing list.
            var cellMembers = new List<Member>();
            var nested = new List<Cell>();
            foreach (var child in Children(o))
                Collect(file, child, "", cellMembers, nested, o);
            // Cells end up in one flat list, a cell ahead of those nested in it. The fallback type
            // applies only when componentName_ is absent or null.
            cells.Add(new Cell(name, (string?)element["componentName_"] ?? "Platform.Objects.GameObject", cellMembers));
            cells.AddRange(nested);
            return;
        }
        foreach (var child in Children(o))
            Collect(file, child, path, members, cells, owner);
    }

    /// <summary>The document with every field bound by child path in the window class component (and in each cell's).</summary>
    public string WriteBound()
    {
        // The window passes no source type, so its component gets no SrcType entry from Bind.
        Bind(Root, "Kel." + WindowClass, Members, null);
        foreach (var cell in Cells)
            BindCell(Root, cell);
        // The parser skipped comments, so the unbroken run of // lines at the top is recovered
        // from the original text. Line endings become a plain \n.
        string header = string.Concat(OriginalText.Split('\n').TakeWhile(l => l.TrimStart().StartsWith("//", StringComparison.Ordinal)).Select(l => l.TrimEnd('\r') + "\n"));
        string json = Document.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        return header + Compact(json) + "\n";
    }

    /// <summary>
    /// The string branch consumes a backslash together with the character after it, so an escaped
    /// quote does not end the match. The groups are non-capturing so that group 1 in the patterns
    /// below stays the whole content.
    /// </summary>
    const string Primitive = @"(?:-?[0-9.eE+\-]+|""(?:[^""\\]|\\.)*""|true|false|null)";

    // Vectors, colours and one-key references read best on one line.
    static string Compact(string json)
    {
        // Joins arrays made only of primitives: 1, 2 and 3 on separate lines become [1, 2, 3]. An
        // array holding an object or another array does not match and keeps its lines.
        json = Regex.Replace(json, @"\[\s*(" + Primitive + @"(?:,\s*" + Primitive + @")*)\s*\]",
            m => "[" + Regex.Replace(m.Groups[1].Value, @",\s*", ", ") + "]");
        // Matches objects whose single key is one of these four; a second key makes the pattern
        // fail.
        json = Regex.Replace(json, @"\{\s*(""\$(?:child|asset|ref|assetRef)""\s*:\s*" + Primitive + @")\s*\}", m => "{ " + m.Groups[1].Value + " }");
        return json;
    }

    /// <summary>
    /// Searches the tree for the cell's object by name and mark, so an unmarked object of the same
    /// name is not bound. The search does not go below a match, but it continues through the
    /// siblings.
    /// </summary>
    void BindCell(JsonObject o, Cell cell)
    {
        if ((string?)o["name"] == cell.ObjectName && Element(o) is { } e && (bool?)e["generateStandaloneComponent_"] == true)
        {
            Bind(o, "Kel." + cell.ClassName, cell.Members, cell.SrcTypeFullName);
            return;
        }
        foreach (var child in Children(o))
            BindCell(child, cell);
    }

    /// <summary>
    /// Reuses the component with this type or appends a new one, so binding an already bound layout
    /// adds no duplicate. Keys other than SrcType and the member names are left as they were.
    /// </summary>
    static void Bind(JsonObject o, string componentType, IReadOnlyList<Member> members, string? srcType)
    {
        if (o["components"] is not JsonArray comps)
            o["components"] = comps = new JsonArray();
        var component = comps.OfType<JsonObject>().FirstOrDefault(c => (string?)c["$type"] == componentType);
        if (component == null)
        {
            component = new JsonObject { ["$type"] = componentType };
            comps.Add(component);
        }
        // Only the presence of srcType matters here; the type name itself is not written.
        if (srcType != null)
            component["SrcType"] = new JsonObject { ["$child"] = "" };
        // A JsonNode can have just one parent, so each field gets a fresh object, which replaces
        // any earlier value.
        foreach (var m in members)
            component[m.Name] = new JsonObject { ["$child"] = m.Path };
    }
}
