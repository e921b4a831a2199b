using Platform.Rendering;

namespace Platform.UI;

/// <summary>What text layout needs of a font, at a pixel size, in its regular face and (when it has one) its bold face.</summary>
internal interface IGlyphSource
{
    bool TryGetGlyph(int codepoint, int pixelSize, bool bold, out GlyphMetrics glyph);
    int LineHeight(int pixelSize);
    int Ascent(int pixelSize);
    /// <summary>Top of the lower-case letters above the baseline (the glyph 'x').</summary>
    int XHeight(int pixelSize) => TryGetGlyph('x', pixelSize, false, out var g) && g.height > 0 ? g.bearingY : Ascent(pixelSize) / 2;
    /// <summary>Top of the capitals above the baseline (the glyph 'H').</summary>
    int CapHeight(int pixelSize) => TryGetGlyph('H', pixelSize, false, out var g) && g.height > 0 ? g.bearingY : Ascent(pixelSize) * 7 / 10;
    Texture? GetAtlas(int pixelSize, bool bold);
    /// <summary>False when bold must be imitated (the glyph drawn twice, a pixel apart).</summary>
    bool hasBoldFace { get; }
}
