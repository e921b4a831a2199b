namespace Platform.Rendering;

/// <summary>Turns a font file (or a stand-in) into glyph atlases.</summary>
public interface IFontRasterizer
{
    FontPage Rasterize(int pixelSize);

    /// <summary>
    /// The line height, ascent and descent a page of <paramref name="pixelSize"/> would have, without rasterising
    /// it; false when only a page can tell.
    /// </summary>
    bool TryGetLineMetrics(int pixelSize, out float lineHeight, out float ascent, out float descent)
    {
        lineHeight = ascent = descent = 0f;
        return false;
    }
}
