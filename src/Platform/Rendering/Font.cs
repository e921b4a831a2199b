using Platform.Objects;

namespace Platform.Rendering;

/// <summary>A font rasterised on demand at each pixel size the UI asks for, so text stays crisp.</summary>
public sealed class Font : EngineObject
{
    public const int MinPixelSize = 4;
    public const int MaxPixelSize = 256;
    private const int MaxPages = 48;

    private readonly IFontRasterizer _rasterizer;
    private readonly Dictionary<int, FontPage> _pages = new();
    private readonly List<int> _order = new();

    private static Font? s_default, s_bold;

    /// <summary>Makes the desktop's regular and bold fonts; null in headless runs (the fixed-metric stand-in).</summary>
    public static Func<bool, IFontRasterizer?>? systemFontFactory { get; set; }

    public Font(string name, IFontRasterizer rasterizer)
    {
        this.name = name;
        _rasterizer = rasterizer ?? throw new ArgumentNullException(nameof(rasterizer));
    }

    public static Font Default => s_default ??= Make(false);
    public static Font DefaultBold => s_bold ??= Make(true);

    private static Font Make(bool bold)
    {
        IFontRasterizer? r = null;
        try { r = systemFontFactory?.Invoke(bold); }
        catch (Exception e) { EngineLog.LogWarning($"Font: system font unavailable ({e.Message}); using the built-in font"); }
        return new Font(bold ? "DejaVu Sans Bold" : "DejaVu Sans", r ?? new FixedMetricFontRasterizer());
    }

    /// <summary>True when glyphs are real outlines, false for the fixed-metric stand-in.</summary>
    public bool isSystemFont => _rasterizer is not FixedMetricFontRasterizer;

    public static int ClampSize(int pixelSize) => Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);

    public FontPage GetPage(int pixelSize)
    {
        pixelSize = ClampSize(pixelSize);
        if (_pages.TryGetValue(pixelSize, out var page)) return page;
        page = _rasterizer.Rasterize(pixelSize);
        _pages[pixelSize] = page;
        _order.Add(pixelSize);
        if (_order.Count > MaxPages)
        {
            int oldest = _order[0];
            _order.RemoveAt(0);
            if (_pages.Remove(oldest, out var old)) EngineObject.DestroyImmediate(old.atlas);
        }
        return page;
    }

    public bool TryGetGlyph(int codepoint, int pixelSize, out GlyphInfo glyph) =>
        GetPage(pixelSize).glyphs.TryGetValue(codepoint, out glyph);

    public Texture2D GetAtlas(int pixelSize) => GetPage(pixelSize).atlas;
    // Line metrics come from the font's header when the rasteriser can give them: a bold run asks the regular face
    // for its line height, and a page of glyphs just for that would be rasterised and kept for nothing.
    public float LineHeight(int pixelSize) => LineMetrics(pixelSize).lineHeight;
    public float Ascent(int pixelSize) => LineMetrics(pixelSize).ascent;
    public float Descent(int pixelSize) => LineMetrics(pixelSize).descent;

    private (float lineHeight, float ascent, float descent) LineMetrics(int pixelSize)
    {
        pixelSize = ClampSize(pixelSize);
        if (!_pages.TryGetValue(pixelSize, out var page) &&
            _rasterizer.TryGetLineMetrics(pixelSize, out float lineHeight, out float ascent, out float descent))
            return (lineHeight, ascent, descent);
        page ??= GetPage(pixelSize);
        return (page.lineHeight, page.ascent, page.descent);
    }

    /// <summary>Height of the lower-case letters above the baseline: the top of 'x', or half the ascent without one.</summary>
    public float XHeight(int pixelSize) => TryGetGlyph('x', pixelSize, out var g) && g.height > 0 ? g.bearingY : Ascent(pixelSize) * 0.5f;

    /// <summary>Height of the capitals above the baseline: the top of 'H', or 0.7 of the ascent without one.</summary>
    public float CapHeight(int pixelSize) => TryGetGlyph('H', pixelSize, out var g) && g.height > 0 ? g.bearingY : Ascent(pixelSize) * 0.7f;

    /// <summary>Back to the headless font: the desktop backend installs its factory again when it starts.</summary>
    internal static void ResetStatics()
    {
        s_default = null;
        s_bold = null;
        systemFontFactory = null;
    }
}
