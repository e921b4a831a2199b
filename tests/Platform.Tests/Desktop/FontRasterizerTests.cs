/*
 * Checks font metrics, glyph shapes and atlas contents, first with DejaVu Sans located on the
 * system, then with a fixed-metric rasterizer. Font asks its rasterizer for line metrics or for
 * whole pages of glyphs, and the Counting wrapper sits between the two to show which requests
 * cause a page to be made. The DejaVu tests need that font installed and fail at the path check
 * otherwise.
 */
using Platform.Desktop;
using Platform.Rendering;

namespace Platform.Tests.Desktop;

public class FontRasterizerTests
{
    [Fact]
    public void DejaVu_is_found_through_fontconfig_and_rasterised_at_the_asked_size()
    {
        string? path = FontLocator.Find("DejaVu Sans");
        Assert.NotNull(path);
        var font = new Font("DejaVu Sans", new RaylibFontRasterizer(path!));

        Assert.True(font.TryGetGlyph('H', 32, out var h32));
        Assert.True(font.TryGetGlyph('H', 64, out var h64));
        // Twice the size: about twice the glyph.
        Assert.InRange(h64.height / h32.height, 1.8f, 2.2f);
        // At 32 pixels, 0.73 em is about 23.4; the range leaves room for rounding to whole pixels.
        Assert.InRange(h32.bearingY, 22f, 25f);           // cap height of DejaVu is 0.73 em
        Assert.InRange(font.Ascent(32), 28f, 31f);         // ascender 0.93 em
        Assert.InRange(font.LineHeight(32), 36f, 39f);     // 1.16 em
        Assert.True(font.TryGetGlyph('g', 32, out var g));
        // bearingY measures from the baseline up to the glyph's top, so a height greater than it
        // must reach below the baseline.
        Assert.True(g.bearingY < g.height);                // the descender hangs below the baseline
        Assert.True(font.TryGetGlyph(0x00E9, 32, out _));  // é
        Assert.True(font.TryGetGlyph(0x2026, 32, out _));  // …

        var atlas = font.GetAtlas(32);
        Assert.Same(atlas, font.GetAtlas(32));
        // The glyph's rectangle in the atlas is inked and white.
        int x = (int)((h32.uv.x + h32.uv.width * 0.1f) * atlas.width);
        // A tenth of the way across and halfway down falls in the left stem of H, clear of the
        // empty space above and below its crossbar.
        int y = (int)((h32.uv.y + h32.uv.height * 0.5f) * atlas.height);
        var c = atlas.GetPixels32()[y * atlas.width + x];
        Assert.Equal(255, c.r);
        Assert.True(c.a > 200, $"alpha {c.a} inside the left stem of H");

        // The page keeps one coverage byte a pixel, and every glyph with a shape is inked in its own rectangle.
        var alpha = atlas.coverage;
        Assert.NotNull(alpha);
        var page = font.GetPage(32);
        Assert.True(page.glyphs.Count > 300);
        foreach (var glyph in page.glyphs.Values)
        {
            // Blank glyphs and those under a pixel in either direction have no ink to look for.
            if (glyph.width < 1 || glyph.height < 1 || char.IsWhiteSpace((char)glyph.codepoint)) continue;
            // The uv values are fractions of the atlas size. Rounding recovers the whole pixel
            // where float error gives, say, 2.9999, which a plain cast would turn into 2.
            int x0 = (int)MathF.Round(glyph.uv.x * atlas.width), y0 = (int)MathF.Round(glyph.uv.y * atlas.height);
            int gw = (int)glyph.width, gh = (int)glyph.height, ink = 0;
            for (int gy = y0; gy < y0 + gh; gy++)
                for (int gx = x0; gx < x0 + gw; gx++)
                    ink = Math.Max(ink, alpha![gy * atlas.width + gx]);
            Assert.True(ink > 0, $"glyph U+{glyph.codepoint:X4} has no ink in the page");
        }
    }

    /// <summary>
    /// Forwards both calls to the inner rasterizer but counts only Rasterize, so metric queries
    /// leave pages unchanged.
    /// </summary>
    private sealed class Counting(IFontRasterizer inner) : IFontRasterizer
    {
        public int pages;
        public FontPage Rasterize(int pixelSize) { pages++; return inner.Rasterize(pixelSize); }
        public bool TryGetLineMetrics(int pixelSize, out float lineHeight, out float ascent, out float descent) =>
            inner.TryGetLineMetrics(pixelSize, out lineHeight, out ascent, out descent);
    }

    [Fact]
    public void Line_metrics_need_no_page_of_glyphs_and_match_the_page_made_later()
    {
        string? path = FontLocator.Find("DejaVu Sans");
        Assert.NotNull(path);
        var counting = new Counting(new RaylibFontRasterizer(path!));
        var font = new Font("DejaVu Sans", counting);
        foreach (int size in new[] { 16, 21, 32, 500 })
        {
            float line = font.LineHeight(size), ascent = font.Ascent(size), descent = font.Descent(size);
            // The metrics must be read before GetPage, or this zero would prove nothing.
            Assert.Equal(0, counting.pages);
            var page = font.GetPage(size);
            Assert.Equal((page.lineHeight, page.ascent, page.descent), (line, ascent, descent));
            Assert.Equal(line, font.LineHeight(size));
            // Clears the page just made, so the next size, and the XHeight check after the loop,
            // start from zero.
            counting.pages = 0;
        }
        // Only a page knows the height of its letters.
        font.XHeight(40);
        // Size 40 is not among the sizes above, so no earlier page can serve it.
        Assert.Equal(1, counting.pages);
    }

    [Fact]
    public void The_headless_stand_in_has_fixed_metrics()
    {
        var font = new Font("stand-in", new FixedMetricFontRasterizer());
        Assert.True(font.TryGetGlyph('W', 20, out var w));
        // At size 20 the advance is 0.6 of the size, the height 0.7 (14) and the line height 1.2
        // (24).
        Assert.Equal(12f, w.advance);
        Assert.Equal(14f, w.height);
        Assert.Equal(24f, font.LineHeight(20));
        Assert.False(font.isSystemFont);
    }
}
