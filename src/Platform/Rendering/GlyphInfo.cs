using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>A rasterised glyph at one pixel size: metrics in pixels, its place in the atlas in UV.</summary>
public struct GlyphInfo
{
    public int codepoint;
    /// <summary>Pen advance in pixels.</summary>
    public float advance;
    /// <summary>From the pen to the bitmap's left edge.</summary>
    public float bearingX;
    /// <summary>From the baseline up to the bitmap's top edge.</summary>
    public float bearingY;
    public float width;
    public float height;
    /// <summary>The bitmap in the atlas, normalized, origin bottom left.</summary>
    public Rect uv;
}
