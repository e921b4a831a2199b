/*
 * Passes glyph, line and atlas requests to the current font and rounds its measurements to whole
 * pixels. SetFont picks the regular and bold faces together; glyph and atlas lookups choose
 * between them by the same rule, so a glyph's uv matches its atlas.
 */
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Text layout's view of a font; the default font brings its bold face.</summary>
internal sealed class FontGlyphSource : IGlyphSource
{
    private Font? font;
    private Font? bold;

    public void SetFont(Font? value)
    {
        if (value == null) value = Font.Default;
        if (font == value) return;
        font = value;
        // Cleared for other fonts, whose bold requests then fall back to the regular face.
        bold = value == Font.Default ? Font.DefaultBold : null;
    }

    public bool hasBoldFace => bold != null;

    public bool TryGetGlyph(int codepoint, int pixelSize, bool useBold, out GlyphMetrics glyph)
    {
        glyph = default;
        var f = useBold && bold != null ? bold : font;
        if (f == null || !f.TryGetGlyph(codepoint, pixelSize, out var g)) return false;
        // MathF.Round takes halves to the even number: 6.5 becomes 6 and 7.5 becomes 8.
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

    /// <summary>
    /// With no font set, the pixel size itself serves as line height.
    /// </summary>
    public int LineHeight(int pixelSize) => font != null ? (int)MathF.Round(font.LineHeight(pixelSize)) : pixelSize;

    public int Ascent(int pixelSize) => font != null ? (int)MathF.Round(font.Ascent(pixelSize)) : pixelSize;

    public Texture? GetAtlas(int pixelSize, bool useBold)
    {
        var f = useBold && bold != null ? bold : font;
        return f != null ? f.GetAtlas(pixelSize) : null;
    }
}
