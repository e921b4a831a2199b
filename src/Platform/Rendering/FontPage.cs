namespace Platform.Rendering;

/// <summary>A font rasterised at one pixel size: the atlas and its glyphs.</summary>
public sealed class FontPage
{
    public readonly Texture2D atlas;
    public readonly Dictionary<int, GlyphInfo> glyphs;
    public readonly float lineHeight;
    public readonly float ascent;
    public readonly float descent;

    public FontPage(Texture2D atlas, Dictionary<int, GlyphInfo> glyphs, float lineHeight, float ascent, float descent)
    {
        this.atlas = atlas;
        this.glyphs = glyphs;
        this.lineHeight = lineHeight;
        this.ascent = ascent;
        this.descent = descent;
    }
}
