/*
 * Builds a MeshSet from JSON text. Register ties Load to the ".mesh" extension; Load reads the
 * file, lets Parse do the work, names the set after the file and adds the path to content errors.
 * Parse handles each mesh in a fixed order of vertices, colours and submeshes, since the later
 * parts are checked against the vertex count. The first error stops the whole parse, so no partly
 * filled set is returned.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Assets;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Reads ".mesh" files: JSON <c>{"meshes": [{"name": "Sofa", "vertices": [x, y, z, ...], "colors": "RRGGBBAA...",
/// "submeshes": [[i, j, k, ...], ...]}]}</c>, colours one 8-digit hex group per vertex (optional: white).
/// </summary>
public static class MeshLoaders
{
    public static void Register() => AssetLoaders.Register(".mesh", typeof(MeshSet), (path, _) => Load(path));

    public static MeshSet Load(string path)
    {
        // Read outside the try, so file errors keep their own exception type.
        string text = File.ReadAllText(path);
        try
        {
            var set = Parse(text);
            set.name = Path.GetFileNameWithoutExtension(path);
            return set;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or ArgumentException)
        {
            // Parse knows no path, so it is put in front here, with the first exception kept as
            // the inner one. ArgumentException is in the filter because Mesh throws it for bad
            // indices.
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static MeshSet Parse(string json)
    {
        // Comments in the JSON are skipped rather than refused. The document is disposed on
        // return, by which time the values have been copied into meshes.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("meshes", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("expected {\"meshes\": [...]}");
        var set = new MeshSet();
        int index = 0;
        foreach (var e in list.EnumerateArray())
        {
            // Errors name the position until the mesh's name is known, and the name after that.
            string where = $"meshes[{index++}]";
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}: expected an object");
            string meshName = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            if (meshName.Length == 0) throw new InvalidDataException($"{where}: \"name\" is missing");
            where = $"mesh '{meshName}'";
            if (!e.TryGetProperty("vertices", out var v) || v.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{where}: \"vertices\" is missing");
            int nf = v.GetArrayLength();
            // Three numbers make one point: 12 numbers give 4 vertices, and 13 are refused.
            if (nf % 3 != 0) throw new InvalidDataException($"{where}: {nf} vertex numbers is not a whole number of points");
            var pos = new Vector3[nf / 3];
            int k = 0;
            foreach (var f in v.EnumerateArray())
            {
                if (f.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"{where}: vertex number {k} is not a number");
                float x = f.GetSingle();
                // A reference into the array, so the assignments below change the stored point and
                // not a copy of the struct.
                ref var p = ref pos[k / 3];
                // The remainder picks the axis: number 7 belongs to point 7 / 3 = 2 and, with 7 %
                // 3 = 1, is its y.
                switch (k % 3) { case 0: p.x = x; break; case 1: p.y = x; break; default: p.z = x; break; }
                k++;
            }
            var mesh = new Mesh { name = meshName };
            // Has to come before SetTriangles, which checks indices against these vertices.
            mesh.vertices = pos;
            if (e.TryGetProperty("colors", out var c))
            {
                string hex = c.ValueKind == JsonValueKind.String ? c.GetString()! : throw new InvalidDataException($"{where}: \"colors\" must be a string");
                // Eight hex digits per vertex, so 4 vertices need exactly 32 characters. This
                // check also keeps the slices below inside the string.
                if (hex.Length != pos.Length * 8)
                    throw new InvalidDataException($"{where}: \"colors\" holds {hex.Length / 8} colours for {pos.Length} vertices");
                var cols = new Color32[pos.Length];
                for (int i = 0; i < cols.Length; i++)
                {
                    if (!uint.TryParse(hex.AsSpan(i * 8, 8), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba))
                        throw new InvalidDataException($"{where}: colour {i} is not hex");
                    // The first two digits land in the highest byte, so they are shifted down by
                    // 24: FF8000FF gives 255, 128, 0, 255.
                    cols[i] = new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
                }
                mesh.colors32 = cols;
            }
            // At least one submesh is required, which also satisfies the minimum that subMeshCount
            // enforces. A submesh may itself be an empty array.
            if (!e.TryGetProperty("submeshes", out var subs) || subs.ValueKind != JsonValueKind.Array || subs.GetArrayLength() == 0)
                throw new InvalidDataException($"{where}: \"submeshes\" is missing");
            // Creates the slots first, because SetTriangles refuses a submesh number that does not
            // exist yet.
            mesh.subMeshCount = subs.GetArrayLength();
            int si = 0;
            foreach (var sub in subs.EnumerateArray())
            {
                if (sub.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{where}: submesh {si} is not an array");
                var tris = new int[sub.GetArrayLength()];
                int ti = 0;
                foreach (var t in sub.EnumerateArray())
                {
                    // Writes directly into the slot; a fraction or a number outside the int range
                    // makes TryGetInt32 return false.
                    if (t.ValueKind != JsonValueKind.Number || !t.TryGetInt32(out tris[ti]))
                        throw new InvalidDataException($"{where}: submesh {si} index {ti} is not a whole number");
                    ti++;
                }
                mesh.SetTriangles(tris, si++); // checks the count and the range
            }
            // Added only once complete, after its submeshes have passed their checks.
            set.Add(mesh);
        }
        return set;
    }
}
