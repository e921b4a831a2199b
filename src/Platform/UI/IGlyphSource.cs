using Platform.Rendering;

namespace Platform.UI;

/// <summary>What text layout needs of a font, at a pixel size, in its regular face and (when it has one) its bold face.</summary>
internal interface IGlyphSource
{
    bool TryGetGlyph(int codepoint, int pixelSize, bool bold, out GlyphMetrics glyph);
    int LineHeight(int pixelSize);
    int Ascent(int pixelSize);
    Texture? GetAtlas(int pixelSize, bool bold);
    /// <summary>False when bold must be imitated (the glyph drawn twice, a pixel apart).</summary>
    bool hasBoldFace { get; }
}
