using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// The headless font: every printable glyph is a solid box with fixed metrics, so layout is predictable in tests.
/// Advance = 0.6 × size, box 0.5 × size wide and 0.7 × size tall on the baseline; line height 1.2 × size,
/// ascent 0.9 × size.
/// </summary>
public sealed class FixedMetricFontRasterizer : IFontRasterizer
{
    public FontPage Rasterize(int pixelSize)
    {
        var atlas = new Texture2D(4, 4) { name = "FixedFontAtlas" };
        var px = atlas.rawPixels;
        Array.Fill(px, new Color32(255, 255, 255, 255));
        atlas.Apply();
        var glyphs = new Dictionary<int, GlyphInfo>();
        for (int cp = 32; cp < 0x3000; cp++)
        {
            if (cp >= 0x7F && cp < 0xA0) continue;
            bool space = cp == 32 || cp == 0xA0 || cp == 0x3000;
            glyphs[cp] = new GlyphInfo
            {
                codepoint = cp,
                advance = 0.6f * pixelSize,
                bearingX = 0.05f * pixelSize,
                bearingY = space ? 0f : 0.7f * pixelSize,
                width = space ? 0f : 0.5f * pixelSize,
                height = space ? 0f : 0.7f * pixelSize,
                uv = new Rect(0.25f, 0.25f, 0.5f, 0.5f),
            };
        }
        return new FontPage(atlas, glyphs, 1.2f * pixelSize, 0.9f * pixelSize, 0.3f * pixelSize);
    }
}
