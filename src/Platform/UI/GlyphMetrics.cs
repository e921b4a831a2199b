using Platform.Mathematics;

namespace Platform.UI;

/// <summary>One glyph at one pixel size, in whole pixels: pen advance, offsets from the pen to the bitmap's left
/// edge and top (above the baseline), bitmap size, and where it lies in the size's atlas (normalised).</summary>
internal struct GlyphMetrics
{
    public int advance;
    public int bearingX;
    public int bearingY;
    public int width;
    public int height;
    public Rect uv;
}
