using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Copies the textures of a set of sprites into one atlas and points the sprites at their copies, so that
/// everything drawn with them shares one texture and batches into a few draws. Each texture keeps a border of its
/// own edge pixels, so filtering at a sprite's edge reads what it read before.
/// </summary>
public static class SpriteAtlasPacker
{
    /// <summary>Textures that are atlases already, so a second pack leaves their sprites alone.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, object> Atlases = new();

    public static bool IsAtlas(Texture2D texture) => Atlases.TryGetValue(texture, out _);

    /// <summary>
    /// Packs the textures of <paramref name="sprites"/> (those not in an atlas yet, clamped, small enough, and filtered
    /// as the first of them) into an atlas <paramref name="width"/> pixels wide. Returns the atlas, or null when fewer than two textures qualify.
    /// </summary>
    public static Texture2D? Pack(IEnumerable<Sprite?> sprites, string name, int width = 2048, int padding = 2)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var bySource = new Dictionary<Texture2D, List<Sprite>>();
        var order = new List<Texture2D>();
        FilterMode? filter = null;
        foreach (var sprite in sprites)
        {
            if (sprite is null || !sprite) continue;
            var t = sprite.texture;
            if (IsAtlas(t) || t.wrapMode != TextureWrapMode.Clamp || t.width + 2 * padding > width) continue;
            // The atlas samples one way: a texture filtered otherwise than the first would change how it looks.
            if (filter is { } f && t.filterMode != f) continue;
            filter = t.filterMode;
            if (!bySource.TryGetValue(t, out var list))
            {
                bySource[t] = list = [];
                order.Add(t);
            }
            if (!list.Contains(sprite)) list.Add(sprite);
        }
        if (order.Count < 2) return null;

        // Shelves, tallest first: simple, and close enough for a few dozen pictures of like sizes.
        order.Sort((a, b) => b.height != a.height ? b.height.CompareTo(a.height) : string.CompareOrdinal(a.name, b.name));
        var places = new Dictionary<Texture2D, (int x, int y)>();
        int x = 0, y = 0, shelf = 0;
        foreach (var t in order)
        {
            int w = t.width + 2 * padding, h = t.height + 2 * padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[t] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = y + shelf;

        var atlas = new Texture2D(width, height) { name = name, filterMode = order[0].filterMode, wrapMode = TextureWrapMode.Clamp };
        var dst = atlas.rawPixels;
        foreach (var t in order)
        {
            var (px, py) = places[t];
            var src = t.readOnlyPixels;
            for (int row = -padding; row < t.height + padding; row++)
            {
                int sy = Math.Clamp(row, 0, t.height - 1);
                int d = (py + row) * width + px;
                int s = sy * t.width;
                for (int col = -padding; col < 0; col++) dst[d + col] = src[s];
                Array.Copy(src, s, dst, d, t.width);
                for (int col = t.width; col < t.width + padding; col++) dst[d + col] = src[s + t.width - 1];
            }
        }
        atlas.Apply(false, true);
        Atlases.Add(atlas, name);

        foreach (var t in order)
        {
            var (px, py) = places[t];
            foreach (var sprite in bySource[t])
            {
                var r = sprite.rect;
                sprite.MoveInto(atlas, new Rect(px + r.x, py + r.y, r.width, r.height));
            }
        }
        return atlas;
    }
}
