using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RoomGen;

/// <summary>
/// Writes the eight rooms: per room an asset pack (its template and its meshes), and the room colours of
/// "GlobalColorStore". Reruns write the same bytes.
/// Usage: RoomGen [--content DIR]; RoomGen --sheet OUT.png IN.png... puts pictures side by side.
/// </summary>
public static class Program
{
    public const string ItemMaterial = "Material/RoomItem";
    public const string ShellMaterial = "Material/RoomShell";

    public static int Main(string[] args)
    {
        string? content = null;
        if (args.Length >= 2 && args[0] == "--sheet")
            return Sheet.Make(args[1], args.Skip(2).ToList());
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else
            {
                Console.Error.WriteLine("usage: RoomGen [--content DIR] | --sheet OUT.png IN.png...");
                return 2;
            }
        }
        content ??= FindContent();
        if (content == null)
        {
            Console.Error.WriteLine("RoomGen: no content folder found; pass --content DIR");
            return 2;
        }
        var rooms = Rooms.All();
        foreach (var room in rooms)
        {
            Check(room);
            var dir = Path.Combine(content, "StreamingAssets", room.Bundle);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, room.Name + ".json"), Template(room));
            File.WriteAllText(Path.Combine(dir, room.Name + "_Meshes.mesh"), Meshes(room));
            int vertices = room.Groups.Sum(g => g.Items.Sum(i => i.Shape.Positions.Count)) + room.Shell.Positions.Count;
            Console.WriteLine($"{room.Name} ({room.Title}): {room.Groups.Count} groups, {room.TotalPrice} brushes, {vertices} vertices");
        }
        WriteColours(Path.Combine(content, "Resources", "GlobalColorStore.json"));
        Icons.Write(content, rooms);
        Console.WriteLine($"all rooms: {rooms.Sum(r => r.TotalPrice)} brushes");
        return 0;
    }

    static string? FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.sln")))
                return Path.Combine(d.FullName, "content");
        return null;
    }

    static void Check(RoomDef room)
    {
        var known = Palette.Named.Select(n => n.Name).ToHashSet();
        var seen = new HashSet<string>();
        foreach (var g in room.Groups)
        {
            if (!seen.Add(g.Description)) throw new InvalidOperationException($"{room.Name}: group {g.Description} twice");
            if (g.Colours.Length != 4) throw new InvalidOperationException($"{room.Name}/{g.Description}: {g.Colours.Length} colours, not 4");
            foreach (var c in g.Colours)
                if (!known.Contains(c)) throw new InvalidOperationException($"{room.Name}/{g.Description}: colour {c} is not in the palette");
            if (g.Items.Select(i => i.Name).Distinct().Count() != g.Items.Count) throw new InvalidOperationException($"{room.Name}/{g.Description}: item names repeat");
        }
        if (room.Groups.Count is < 6 or > 12) throw new InvalidOperationException($"{room.Name}: {room.Groups.Count} groups");
    }

    static string MeshKey(GroupDef g, ItemDef i) => g.Description + "_" + i.Name;

    static JsonObject MeshRef(RoomDef room, string key) => new() { ["$asset"] = room.Name + "_Meshes", ["key"] = key };

    static JsonObject Asset(string path) => new() { ["$asset"] = path };

    static JsonObject Child(string path) => new() { ["$child"] = path };

    static JsonArray Vec(Vector3 v) => new(Num(v.X), Num(v.Y), Num(v.Z));

    static JsonNode Num(float f) => JsonValue.Create(Math.Round((double)f, 4))!;

    static JsonObject MeshObject(RoomDef room, string name, string key, string material, bool item, bool collider = true)
    {
        var components = new JsonArray
        {
            new JsonObject { ["$type"] = "Platform.Rendering.MeshFilter", ["sharedMesh"] = MeshRef(room, key) },
            new JsonObject { ["$type"] = "Platform.Rendering.MeshRenderer", ["_sharedMaterials"] = new JsonArray(Asset(material)) },
        };
        if (collider) components.Add(new JsonObject { ["$type"] = "Platform.Physics.MeshCollider", ["sharedMesh"] = MeshRef(room, key) });
        if (item) components.Add(new JsonObject { ["$type"] = "KelGame.Decoration.RoomItem" });
        return new JsonObject { ["name"] = name, ["layer"] = "RoomItem", ["components"] = components };
    }

    static string Template(RoomDef room)
    {
        var groups = new JsonArray();
        var groupObjects = new JsonArray();
        foreach (var g in room.Groups)
        {
            string baseName = "Groups/" + g.Description + "/";
            var children = new JsonArray();
            var items = new JsonArray();
            var keeps = new JsonArray();
            foreach (var i in g.Items)
            {
                var obj = MeshObject(room, i.Name, MeshKey(g, i), ItemMaterial, true);
                if (i.OverrideNames is { } names)
                    ((JsonArray)obj["components"]!)[3]!["mOverrideColorFinders_"] = new JsonArray(names.Select(n => (JsonNode?)n).ToArray());
                children.Add(obj);
                items.Add(Child(baseName + i.Name));
                if (i.Keep) keeps.Add(Child(baseName + i.Name));
            }
            var marker = MeshObject(room, "Hint", "Marker", ShellMaterial, false);
            ((JsonArray)marker["components"]!).Add(new JsonObject { ["$type"] = "KelGame.Decoration.RoomHintSelectItem" });
            marker["layer"] = "RoomHintSelectItem";
            marker["transform"] = new JsonObject { ["localPosition"] = Vec(g.Marker) };
            children.Add(marker);
            groupObjects.Add(new JsonObject { ["name"] = g.Description, ["children"] = children });
            groups.Add(new JsonObject
            {
                ["mDescription_"] = g.Description,
                ["mHintSelectSceneObject_"] = Child(baseName + "Hint"),
                ["mNeedBrush_"] = g.Price,
                ["mMainColorFinders_"] = new JsonArray(g.Colours.Select(c => (JsonNode?)c).ToArray()),
                ["mRoomItemsList_"] = items,
                ["mDontChangeColorItemsList_"] = keeps,
            });
        }
        var shell = new JsonArray
        {
            MeshObject(room, "Structure", "Shell", ShellMaterial, false, collider: false),
            MeshObject(room, "WindowGlass", "Glass", "Material/RoomWindowGray", false, collider: false),
            MeshObject(room, "Shadows", "Shadows", "Material/RoomShadow", false, collider: false),
        };
        // Shadows blend over the floor, so they draw after it.
        ((JsonArray)shell[2]!["components"]!)[1]!["sortingOrder"] = 1;
        var root = new JsonObject
        {
            ["name"] = room.Name,
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["$type"] = "KelGame.Decoration.Room",
                    ["mMaterialTransparent_"] = Asset("Material/RoomWindowOpaque"),
                    ["mMaterialOpaque"] = Asset("Material/RoomWindowOpaque"),
                    ["mRoomItemGroups_"] = groups,
                    ["isHaveWindow"] = true,
                    ["mMeshRenderer_Window"] = Child("Shell/WindowGlass"),
                    ["mGrayMaterial"] = Asset("Material/RoomWindowGray"),
                },
                new JsonObject { ["$type"] = "KelGame.Decoration.RoomHelper" },
            },
            ["children"] = new JsonArray
            {
                new JsonObject { ["name"] = "Shell", ["children"] = shell },
                new JsonObject { ["name"] = "Groups", ["children"] = groupObjects },
            },
        };
        var doc = new JsonObject { ["objects"] = new JsonArray(root) };
        return $"// {room.Title}: written by tools/RoomGen; do not edit by hand.\n" +
               doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    static string Meshes(RoomDef room)
    {
        var sb = new StringBuilder();
        sb.Append("{\"meshes\": [\n");
        var all = new List<(string, Shape)> { ("Shell", room.Shell), ("Glass", room.Glass), ("Shadows", room.Shadows) };
        var marker = new Shape().Gem(0.2f, Palette.Hex("#FFB020"), Palette.Hex("#FFE27A"));
        all.Add(("Marker", marker));
        foreach (var g in room.Groups)
            foreach (var i in g.Items)
                all.Add((MeshKey(g, i), i.Shape));
        for (int m = 0; m < all.Count; m++)
        {
            var (name, s) = all[m];
            sb.Append("{\"name\": \"").Append(name).Append("\", \"vertices\": [");
            for (int v = 0; v < s.Positions.Count; v++)
            {
                if (v > 0) sb.Append(',');
                var p = s.Positions[v];
                sb.Append(F(p.X)).Append(',').Append(F(p.Y)).Append(',').Append(F(p.Z));
            }
            sb.Append("],\n \"colors\": \"");
            foreach (var c in s.Colours)
                sb.Append(B(c.X)).Append(B(c.Y)).Append(B(c.Z)).Append(B(c.W));
            sb.Append("\",\n \"submeshes\": [[");
            sb.AppendJoin(',', s.Triangles);
            sb.Append("]]}").Append(m + 1 < all.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        return sb.ToString();
    }

    static string F(float f) => Math.Round((double)f, 4).ToString("0.####", CultureInfo.InvariantCulture);

    static string B(float f) => ((int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>Keeps the colours other screens put in "GlobalColorStore" and sets the rooms' after them.</summary>
    static void WriteColours(string path)
    {
        var entries = new List<(string, string)>();
        var roomNames = Palette.Named.Select(n => n.Name).ToHashSet();
        if (File.Exists(path))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            foreach (var p in doc.RootElement.GetProperty("mColors_").EnumerateObject())
                if (!roomNames.Contains(p.Name)) entries.Add((p.Name, p.Value.GetString()!));
        }
        entries.AddRange(Palette.Named);
        var sb = new StringBuilder();
        sb.Append("{\n \"$type\": \"KelGame.GlobalColorStore\",\n \"mColors_\": {\n");
        for (int i = 0; i < entries.Count; i++)
            sb.Append("  \"").Append(entries[i].Item1).Append("\": \"").Append(entries[i].Item2).Append('"').Append(i + 1 < entries.Count ? ",\n" : "\n");
        sb.Append(" }\n}\n");
        File.WriteAllText(path, sb.ToString());
    }
}
