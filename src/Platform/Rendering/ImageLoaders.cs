using System.Text.Json;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>
/// Loads .png files as textures and sprites. A sprite may have "NAME.slice.json" beside it with its 9-slice
/// borders in pixels, either <c>{ "left": 40, "bottom": 40, "right": 40, "top": 36 }</c> (as the art tool writes
/// them) or <c>{ "border": [left, bottom, right, top] }</c>, and optionally "pixelsPerUnit" and "pivot": [x, y].
/// </summary>
public static class ImageLoaders
{
    public const float DefaultPixelsPerUnit = 100f;

    public static void Register()
    {
        AssetLoaders.Register(".png", typeof(Texture2D), (path, _) => LoadTexture(path));
        AssetLoaders.Register(".png", typeof(Sprite), (path, _) => LoadSprite(path));
    }

    /// <summary>Pixel count from which a loaded texture lets its pixels go until they are needed.</summary>
    internal const int KeepPixelsBelow = 512 * 512;

    public static Texture2D LoadTexture(string path)
    {
        if (!TryDecodeFile(path, out int w, out int h, out Color32[] px, out string? error))
            throw new InvalidDataException($"{path}: {error ?? "not a readable PNG image"}");
        var tex = new Texture2D(w, h) { name = Path.GetFileNameWithoutExtension(path) };
        tex.ReplacePixels(w, h, px);
        tex.SetSourceFile(Path.GetFullPath(path));
        // Large pictures (backgrounds) are often loaded with a layout long before they show, or never: keep
        // none of their pixels until they are drawn or read. The decode above still reports a bad file at once.
        // A backend with its own copies would drop them at the first draw anyway: small ones go at once too.
        if ((long)w * h >= KeepPixelsBelow || RenderPipeline.backend.keepsTextureCopies) tex.LetPixelsGo();
        return tex;
    }

    /// <summary>Reads and decodes an image file (bottom row first).</summary>
    internal static bool TryDecodeFile(string path, out int width, out int height, out Color32[] pixels, out string? error)
    {
        byte[] bytes = File.ReadAllBytes(path);
        var codec = Texture2D.codec ?? PngImageCodec.Instance;
        return codec.TryDecode(bytes, out width, out height, out pixels, out error);
    }

    public static Sprite LoadSprite(string path)
    {
        var tex = LoadTexture(path);
        var (border, ppu, pivot) = ReadSlice(Path.ChangeExtension(path, null) + ".slice.json", tex);
        var sprite = Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), pivot, ppu, 0, SpriteMeshType.FullRect, border);
        sprite.name = tex.name;
        return sprite;
    }

    internal static (Vector4 border, float ppu, Vector2 pivot) ReadSlice(string slicePath, Texture2D tex)
    {
        var border = Vector4.zero;
        float ppu = DefaultPixelsPerUnit;
        var pivot = new Vector2(0.5f, 0.5f);
        if (!File.Exists(slicePath)) return (border, ppu, pivot);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(slicePath)); }
        catch (JsonException e) { throw new InvalidDataException($"{slicePath}: not valid JSON ({e.Message})"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{slicePath}: expected an object");
            float[]? v = null;
            string field = "border";
            if (root.TryGetProperty("border", out var b)) v = Numbers(b, 4, slicePath, "border");
            else if (root.TryGetProperty("left", out _) || root.TryGetProperty("right", out _) ||
                     root.TryGetProperty("top", out _) || root.TryGetProperty("bottom", out _))
            {
                field = "left/bottom/right/top";
                v = new[] { Side(root, "left", slicePath), Side(root, "bottom", slicePath), Side(root, "right", slicePath), Side(root, "top", slicePath) };
            }
            if (v != null)
            {
                border = new Vector4(v[0], v[1], v[2], v[3]);
                if (v.Any(x => x < 0) || v[0] + v[2] > tex.width || v[1] + v[3] > tex.height)
                    throw new InvalidDataException($"{slicePath}: field '{field}': [{string.Join(", ", v)}] does not fit the {tex.width}x{tex.height} image");
            }
            if (root.TryGetProperty("pixelsPerUnit", out var p))
            {
                if (p.ValueKind != JsonValueKind.Number || !p.TryGetSingle(out ppu) || !(ppu > 0))
                    throw new InvalidDataException($"{slicePath}: field 'pixelsPerUnit': expected a positive number");
            }
            if (root.TryGetProperty("pivot", out var pv))
            {
                var pp = Numbers(pv, 2, slicePath, "pivot");
                pivot = new Vector2(pp[0], pp[1]);
            }
        }
        return (border, ppu, pivot);
    }

    private static float Side(JsonElement root, string name, string path)
    {
        if (!root.TryGetProperty(name, out var e)) return 0f;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new InvalidDataException($"{path}: field '{name}': expected a number of pixels");
        return f;
    }

    private static float[] Numbers(JsonElement e, int n, string path, string field)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n)
            throw new InvalidDataException($"{path}: field '{field}': expected an array of {n} numbers");
        var r = new float[n];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out r[i]) || !float.IsFinite(r[i]))
                throw new InvalidDataException($"{path}: field '{field}': entry {i} is not a number");
            i++;
        }
        return r;
    }
}
