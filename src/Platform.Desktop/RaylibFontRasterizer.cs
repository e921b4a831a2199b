/*
 * Turns one TrueType file into font pages, each a texture with a table of glyph boxes, bearings
 * and advances for one pixel size. The constructor reads the file and its metrics once; each
 * Rasterize call then has raylib draw a fixed set of characters, packs them into an atlas and
 * copies that into a texture with the bottom row first. RasterSize ties the parts together: both
 * the glyphs and TryGetLineMetrics go through it, so baselines and line heights match what was
 * drawn. Nothing is cached here, so every Rasterize call does the full work.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Raylib_cs;
using RGlyph = Raylib_cs.GlyphInfo;
using GlyphInfo = Platform.Rendering.GlyphInfo;
using Texture2D = Platform.Rendering.Texture2D;

namespace Platform.Desktop;

/// <summary>Rasterises a TrueType file into an atlas per pixel size (stb_truetype through raylib; no window needed).</summary>
internal sealed unsafe class RaylibFontRasterizer : IFontRasterizer
{
    private static readonly int[] s_codepoints = BuildCodepoints();
    private readonly byte[] _data;
    private readonly string _path;
    private readonly TrueTypeMetrics _metrics;

    public RaylibFontRasterizer(string path)
    {
        _path = path;
        _data = File.ReadAllBytes(path);
        _metrics = TrueTypeMetrics.Read(_data, path);
    }

    /// <summary>
    /// Gives 365 characters: 95 of printable ASCII, 224 from 160 to 383 (accented Latin), 24
    /// punctuation marks and 22 single symbols. The gap from 127 to 159 holds control codes. A
    /// character missing here has no entry in any page's table.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x2010; c <= 0x2027; c++) list.Add(c); // dashes, quotes, bullet, ellipsis
        list.AddRange(new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E,
            0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x2716, 0x25B2, 0x25BC, 0x25CF, 0x25CB });
        return list.ToArray();
    }

    /// <summary>Rasterises at an em size of <paramref name="pixelSize"/> pixels (as font sizes are usually meant).</summary>
    public FontPage Rasterize(int pixelSize)
    {
        int count = s_codepoints.Length;
        int rasterSize = RasterSize(pixelSize);
        RGlyph* glyphs;
        // raylib warns for every accented capital taller than the size asked for; that is expected here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            fixed (byte* d = _data)
            fixed (int* cps = s_codepoints)
                glyphs = Raylib.LoadFontData(d, _data.Length, rasterSize, cps, count, FontType.Default);
        }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        // Thrown before the try block below, as there is no native memory to free yet.
        if (glyphs == null) throw new InvalidDataException($"{_path}: could not rasterise at {pixelSize} px");
        Rectangle* recs = null;
        Image atlas = default;
        try
        {
            // Leaves 2 pixels of padding round the glyphs and uses raylib's skyline packing. recs
            // is allocated by raylib, with recs[i] belonging to glyphs[i].
            atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, rasterSize, 2, 1);
            int w = atlas.Width, h = atlas.Height;
            string texName = $"FontAtlas {Path.GetFileNameWithoutExtension(_path)} {pixelSize}px";
            Texture2D tex;
            // White glyphs: one byte a pixel is the whole page, a quarter of it in RGBA.
            if (CoverageOf(atlas) is { } alpha) tex = Texture2D.FromCoverage(w, h, alpha);
            else
            {
                // The conversion replaces the image's buffer, so atlas.Data may only be read after
                // it.
                Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
                var px = new Color32[w * h];
                var src = (Color32*)atlas.Data;
                for (int row = 0; row < h; row++) // flip to bottom row first
                    new ReadOnlySpan<Color32>(src + (h - 1 - row) * w, w).CopyTo(px.AsSpan(row * w, w));
                tex = new Texture2D(1, 1);
                tex.ReplacePixels(w, h, px);
            }
            tex.name = texName;

            TryGetLineMetrics(pixelSize, out float lineHeight, out float ascent, out float descent);

            var table = new Dictionary<int, GlyphInfo>(count);
            for (int i = 0; i < count; i++)
            {
                ref RGlyph g = ref glyphs[i];
                Rectangle r = recs[i];
                // raylib measures OffsetY down from the top of the line, while bearingY counts up
                // from the baseline: ascent 19 and OffsetY 5 give 14. The uv is flipped to match
                // the bottom-first rows: a box at Y 10, 20 high, in a 256-pixel atlas starts at
                // (256 - 10 - 20) / 256, about 0.88.
                table[g.Value] = new GlyphInfo
                {
                    codepoint = g.Value,
                    advance = g.AdvanceX,
                    bearingX = g.OffsetX,
                    bearingY = ascent - g.OffsetY,
                    width = r.Width,
                    height = r.Height,
                    uv = new Rect(r.X / w, (h - r.Y - r.Height) / h, r.Width / w, r.Height / h),
                };
            }
            return new FontPage(tex, table, lineHeight, ascent, descent);
        }
        finally
        {
            // An exception may arrive before the atlas or the boxes exist, hence the null tests;
            // the glyphs are known to be loaded by now.
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, count);
        }
    }

    // stb_truetype sizes by ascender-to-descender height; convert from the em size.
    private int RasterSize(int pixelSize) =>
        Math.Max(1, (int)MathF.Round(pixelSize * (_metrics.ascender - _metrics.descender) / (float)_metrics.unitsPerEm));

    /// <summary>
    /// Scales from the rounded raster size, not from pixelSize, so the figures fit the real glyphs.
    /// With ascender 950, descender -250, line gap 90 and 1000 units per em, 20 px rasterises at
    /// 24: the scale is 0.02, ascent 19, descent 5 and line height 25.8, rounded up to 26. The
    /// font's descender is negative and is returned as a positive depth.
    /// </summary>
    public bool TryGetLineMetrics(int pixelSize, out float lineHeight, out float ascent, out float descent)
    {
        float scale = RasterSize(pixelSize) / (float)(_metrics.ascender - _metrics.descender);
        ascent = _metrics.ascender * scale;
        descent = -_metrics.descender * scale;
        lineHeight = MathF.Ceiling((_metrics.ascender - _metrics.descender + _metrics.lineGap) * scale);
        return true;
    }

    /// <summary>The alpha of a grey-and-alpha atlas whose grey is white throughout (bottom row first), else null.</summary>
    private static byte[]? CoverageOf(in Image atlas)
    {
        // Null is not an error: it sends Rasterize down its RGBA path.
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return null;
        int w = atlas.Width, h = atlas.Height;
        var src = (byte*)atlas.Data;
        var alpha = new byte[w * h];
        for (int row = 0; row < h; row++)
        {
            // Two bytes a pixel, grey then alpha. With 4 rows, destination row 0 reads source row
            // 3.
            byte* line = src + (long)(h - 1 - row) * w * 2; // flip to bottom row first
            int d = row * w;
            for (int col = 0; col < w; col++)
            {
                // One pixel that is not fully white rules out the short form, because the grey
                // would be lost.
                if (line[2 * col] != 255) return null;
                alpha[d + col] = line[2 * col + 1];
            }
        }
        return alpha;
    }
}
