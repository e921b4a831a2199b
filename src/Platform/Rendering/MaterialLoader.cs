/*
 * Turns a JSON document into a Material. Register ties Load to the ".mat" extension; Load parses
 * the text, finds the shader, creates the material and passes each entry of "properties" to Apply.
 * Apply picks a property type, from the shader if it declares the name and otherwise from the JSON
 * value, then checks and stores the value. Malformed content ends in an InvalidDataException that
 * names the path and, where there is one, the field.
 */
using System.Text.Json;
using Platform.Assets;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Reads material documents (".mat" files holding JSON):
/// <c>{ "shader": "Custom/Dissolve", "renderQueue": 3000, "properties": { "_EffectV": 0, "_Color": "#FFFFFFFF",
/// "_MainTex": "Sprites/Tiles/Back" } }</c>. Colours are "#RRGGBB[AA]" or [r, g, b, a]; textures are resources
/// paths; values are read as the shader declares the property.
/// </summary>
public static class MaterialLoader
{

    /// <summary>
    /// Must run before ".mat" files can be loaded as Material through AssetLoaders; Load itself
    /// also works without it.
    /// </summary>
    public static void Register()
    {
        AssetLoaders.Register(".mat", typeof(Material), (path, _) => Load(path));
    }

    public static Material Load(string path)
    {
        // Outside the try, so a missing or unreadable file surfaces as the file system's own
        // exception and not as InvalidDataException.
        string text = File.ReadAllText(path);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new InvalidDataException($"{path}: not valid JSON ({e.Message})"); }
        // JSON elements are only valid until the document is disposed, so everything is read from
        // them inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object; checking
            // first keeps the error tied to the path.
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{path}: expected an object");
            if (!root.TryGetProperty("shader", out var sh)) throw new InvalidDataException($"{path}: field 'shader': missing");
            if (sh.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{path}: field 'shader': expected a shader name");
            string shaderName = sh.GetString()!;
            // The shader has to be known before the properties are read, because Apply asks it for
            // their declared types.
            var shader = Shader.Find(shaderName) ?? throw new InvalidDataException($"{path}: field 'shader': no shader named '{shaderName}'");
            var mat = new Material(shader) { name = Path.GetFileNameWithoutExtension(path) };
            if (root.TryGetProperty("renderQueue", out var rq))
            {
                // The kind test comes first since TryGetInt32 throws on a non-number. A fraction
                // such as 2999.5 makes it return false and is rejected.
                if (rq.ValueKind != JsonValueKind.Number || !rq.TryGetInt32(out int q))
                    throw new InvalidDataException($"{path}: field 'renderQueue': expected a whole number");
                mat.renderQueue = q;
            }
            if (root.TryGetProperty("properties", out var props))
            {
                if (props.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{path}: field 'properties': expected an object");
                // Applied in document order, so if a name occurs twice the later value is the one
                // that stays.
                foreach (var p in props.EnumerateObject()) Apply(mat, p.Name, p.Value, path);
            }
            return mat;
        }
    }

    private static void Apply(Material mat, string name, JsonElement v, string path)
    {
        string field = "properties." + name;
        // Negative when the shader does not declare the name. Such a property is still accepted,
        // with its type taken from the value.
        int index = mat.shader.FindPropertyIndex(name);
        ShaderPropertyType? declared = index >= 0 ? mat.shader.properties[index].type : null;
        // The declared type wins over the look of the value. For an undeclared name, 2 becomes a
        // Float, [1, 0, 0] a Vector, "#FF0000" a Color and "Tiles/Back" a Texture; null, booleans
        // and objects are refused.
        ShaderPropertyType type = declared ?? v.ValueKind switch
        {
            JsonValueKind.Number => ShaderPropertyType.Float,
            JsonValueKind.Array => ShaderPropertyType.Vector,
            JsonValueKind.String when v.GetString()!.StartsWith('#') => ShaderPropertyType.Color,
            JsonValueKind.String => ShaderPropertyType.Texture,
            _ => throw new InvalidDataException($"{path}: field '{field}': expected a number, a colour, a vector or a texture path"),
        };
        switch (type)
        {
            case ShaderPropertyType.Float:
                // The finite test turns down numbers too large for a float, such as 1e39, which
                // may parse as infinity.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
                    throw new InvalidDataException($"{path}: field '{field}': expected a number");
                mat.SetFloat(name, f);
                break;
            case ShaderPropertyType.Color:
            // Both types accept either notation and meet in one Vector4; only the final setter
            // differs.
            case ShaderPropertyType.Vector:
            {
                Vector4 vec;
                if (v.ValueKind == JsonValueKind.String)
                {
                    if (!ColorUtility.TryParseHtmlString(v.GetString()!, out Color c))
                        throw new InvalidDataException($"{path}: field '{field}': '{v.GetString()}' is not a colour (#RRGGBB or #RRGGBBAA)");
                    vec = new Vector4(c.r, c.g, c.b, c.a);
                }
                else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is >= 3 and <= 4)
                {
                    var n = new float[4];
                    // Preset so that three entries are enough: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
                    // A fourth entry overwrites it.
                    n[3] = 1f;
                    int i = 0;
                    foreach (var x in v.EnumerateArray())
                    {
                        // Parses straight into the slot; i stays within the four slots because the
                        // length was checked above.
                        if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out n[i]))
                            throw new InvalidDataException($"{path}: field '{field}': entry {i} is not a number");
                        i++;
                    }
                    vec = new Vector4(n[0], n[1], n[2], n[3]);
                }
                else throw new InvalidDataException($"{path}: field '{field}': expected \"#RRGGBBAA\" or [r, g, b, a]");
                // The setter decides which type is recorded in the sheet, so a colour must go
                // through SetColor even though the numbers are already in a vector.
                if (type == ShaderPropertyType.Color) mat.SetColor(name, new Color(vec.x, vec.y, vec.z, vec.w));
                else mat.SetVector(name, vec);
                break;
            }
            default:
            {
                // An explicit null is allowed here and sets no texture, whereas a path that finds
                // nothing fails the whole load.
                if (v.ValueKind == JsonValueKind.Null) { mat.SetTexture(name, null); break; }
                if (v.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{path}: field '{field}': expected a texture path");
                string texPath = v.GetString()!;
                var tex = Resources.Load<Texture2D>(texPath)
                    ?? throw new InvalidDataException($"{path}: field '{field}': no texture at '{texPath}'");
                mat.SetTexture(name, tex);
                break;
            }
        }
    }
}
