namespace Platform.Rendering;

/// <summary>Turns a font file (or a stand-in) into glyph atlases.</summary>
public interface IFontRasterizer
{
    FontPage Rasterize(int pixelSize);
}
