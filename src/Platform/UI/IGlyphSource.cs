using Platform.Rendering;

namespace Platform.UI;

/// <summary>What text layout needs of a font, at a pixel size.</summary>
internal interface IGlyphSource
{
    bool TryGetGlyph(int codepoint, int pixelSize, out GlyphMetrics glyph);
    int LineHeight(int pixelSize);
    int Ascent(int pixelSize);
    Texture2D? GetAtlas(int pixelSize);
}
