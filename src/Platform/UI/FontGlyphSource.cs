using Platform.Rendering;

namespace Platform.UI;

/// <summary>Text layout's view of a font.</summary>
internal sealed class FontGlyphSource : IGlyphSource
{
    public Font? font;

    public bool TryGetGlyph(int codepoint, int pixelSize, out GlyphMetrics glyph)
    {
        glyph = default;
        if (font == null || !font.TryGetGlyph(codepoint, pixelSize, out var g)) return false;
        glyph = new GlyphMetrics
        {
            advance = (int)MathF.Round(g.advance),
            bearingX = (int)MathF.Round(g.bearingX),
            bearingY = (int)MathF.Round(g.bearingY),
            width = (int)MathF.Round(g.width),
            height = (int)MathF.Round(g.height),
            uv = g.uv,
        };
        return true;
    }

    public int LineHeight(int pixelSize) => font != null ? (int)MathF.Round(font.LineHeight(pixelSize)) : pixelSize;

    public int Ascent(int pixelSize) => font != null ? (int)MathF.Round(font.Ascent(pixelSize)) : pixelSize;

    public Texture2D? GetAtlas(int pixelSize) => font != null ? font.GetAtlas(pixelSize) : null;
}
