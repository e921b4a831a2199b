/*
 * Provides the colours, paints, path builders and drawing calls that the icon code builds on.
 * Usually a builder such as RRect or RoundPoly makes a path, and Shape, Flat or Stroke then paints
 * it with a short-lived paint. Outline colours are mostly derived by darkening the fill colour, so
 * callers give one base colour. The only state kept between calls is the pair of fonts, loaded on
 * first use.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>The house style in one place: soft top-lit gradients, a thin darker outline and a small gloss.</summary>
static class Paint
{
    /// <summary>
    /// Takes 0xRRGGBB and the casts keep the low byte of each shift: 0x3DA5F4 becomes 61, 165, 244,
    /// fully opaque.
    /// </summary>
    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    public static SKColor Rgba(uint rgb, byte a) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White, t);
    public static SKColor Darken(SKColor c, float t) => Mix(c, SKColors.Black, t);

    /// <summary>
    /// Moves each channel from a to b by t, which should stay within 0 to 1 so that the results fit
    /// a byte. Darkening 0xF0524B by 0.5 gives 120, 41, 38. Alpha is mixed as well, so Lighten and
    /// Darken make a translucent colour more opaque.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor WithAlpha(SKColor c, byte a) => c.WithAlpha(a);

    public static SKPaint FillPaint(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    /// <summary>
    /// Round joins and caps keep thick strokes free of spikes and give open lines rounded ends. The
    /// caller disposes the paint.
    /// </summary>
    public static SKPaint StrokePaint(SKColor c, float w) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>Fills a shape with the style gradient, outlines it and adds the gloss.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor baseColor, float outline = 4f, bool gloss = true,
        float lightTop = 0.35f, float darkBottom = 0.12f)
    {
        // The gradient runs over these bounds, which include curve control points and so can reach
        // past the visible edge of a curved shape.
        var b = path.Bounds;
        using (var p = FillPaint(baseColor))
        {
            // Lightened at the top, the plain base colour at 55 percent of the height, and
            // darkened at the bottom.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                new[] { Lighten(baseColor, lightTop), baseColor, Darken(baseColor, darkBottom) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
        }
        if (gloss) Gloss(c, path);
        // Comes last so that the fill cannot cover the inner half of the line.
        if (outline > 0) Outline(c, path, baseColor, outline);
    }

    /// <summary>Flat fill, still outlined: for small details where a gradient would be noise.</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor color, float outline = 0f, SKColor? outlineColor = null)
    {
        using (var p = FillPaint(color)) c.DrawPath(path, p);
        if (outline > 0)
            using (var s = StrokePaint(outlineColor ?? Darken(color, 0.45f), outline)) c.DrawPath(path, s);
    }

    /// <summary>
    /// The stroke is centred on the path, so half of w falls outside. Shapes near the canvas edge
    /// need that much room: 2.25 px for a width of 4.5.
    /// </summary>
    public static void Outline(SKCanvas c, SKPath path, SKColor baseColor, float w)
    {
        using var s = StrokePaint(Darken(baseColor, 0.48f), w);
        c.DrawPath(path, s);
    }

    /// <summary>A soft white ellipse in the upper left of the shape, clipped to it.</summary>
    public static void Gloss(SKCanvas c, SKPath path, float strength = 1f)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        var cx = b.Left + b.Width * 0.34f;
        var cy = b.Top + b.Height * 0.26f;
        var rx = b.Width * 0.26f;
        var ry = b.Height * 0.16f;
        using (var p = FillPaint(SKColors.White))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(rx, 1f),
                new[] { new SKColor(255, 255, 255, (byte)(150 * strength)), new SKColor(255, 255, 255, 0) },
                null, SKShaderTileMode.Clamp);
            c.Save();
            c.Translate(cx, cy);
            // Squashes the circle to the height ry. For an 80 by 80 shape rx is 20.8 and ry 12.8,
            // a factor of about 0.62. The lower limit of 1 prevents a division by zero for a path
            // without width.
            c.Scale(1f, ry / Math.Max(rx, 1f));
            c.DrawCircle(0, 0, rx, p);
            c.Restore();
        }
        c.Restore();
    }

    /// <summary>A small bright spark highlight: the "shine" dot that makes a face look glossy at small sizes.</summary>
    public static void Shine(SKCanvas c, float x, float y, float r)
    {
        using var p = FillPaint(new SKColor(255, 255, 255, 210));
        c.Save();
        // Moving the origin first makes the oval turn about its own centre instead of the canvas
        // corner.
        c.Translate(x, y);
        c.RotateDegrees(-35);
        c.DrawOval(0, 0, r, r * 0.62f, p);
        c.Restore();
    }

    /// <summary>
    /// Like the other path builders here, returns a new path that the caller has to dispose.
    /// </summary>
    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float x, float y, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return p;
    }

    public static SKPath RRect(float l, float t, float r, float b, float rad)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), rad, rad);
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and needs at least one. An odd count runs past the end of the array and
    /// throws.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A polygon with its corners rounded by radius r: the friendly version of a sharp shape.</summary>
    public static SKPath RoundPoly(float r, params float[] xy)
    {
        var n = xy.Length / 2;
        var p = new SKPath();
        for (var i = 0; i < n; i++)
        {
            // Adding n before the modulo keeps the index from going negative, so corner 0 has the
            // last corner as its predecessor.
            var (px, py) = (xy[2 * ((i + n - 1) % n)], xy[2 * ((i + n - 1) % n) + 1]);
            var (cx, cy) = (xy[2 * i], xy[2 * i + 1]);
            var (nx, ny) = (xy[2 * ((i + 1) % n)], xy[2 * ((i + 1) % n) + 1]);
            var d1 = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
            var d2 = MathF.Sqrt((nx - cx) * (nx - cx) + (ny - cy) * (ny - cy));
            // Capping at 45 percent of the shorter edge keeps the curves at both ends of an edge
            // from overlapping: radius 8 on a 10 px edge becomes 4.5. Neighbouring corners must
            // differ, because a zero length below divides 0 by 0.
            var rr = MathF.Min(r, MathF.Min(d1, d2) * 0.45f);
            var ax = cx + (px - cx) / d1 * rr;
            var ay = cy + (py - cy) / d1 * rr;
            var bx = cx + (nx - cx) / d2 * rr;
            var by = cy + (ny - cy) / d2 * rr;
            if (i == 0) p.MoveTo(ax, ay); else p.LineTo(ax, ay);
            // The curve leaves the incoming edge rr before the corner and joins the outgoing edge
            // rr after it, with the corner itself as control point.
            p.QuadTo(cx, cy, bx, by);
        }
        p.Close();
        return p;
    }

    public static SKPath Star(float x, float y, float rOuter, float rInner, int points, float rotDeg = -90f)
    {
        // Two corners per point and two numbers per corner. Corners alternate between outer and
        // inner radius every 180 / points degrees, 36 for five points, and -90 puts the first tip
        // straight up.
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? rOuter : rInner;
            xy[2 * i] = x + r * MathF.Cos(a);
            xy[2 * i + 1] = y + r * MathF.Sin(a);
        }
        return RoundPoly(rOuter * 0.08f, xy);
    }

    public static SKPath Heart(float x, float y, float w)
    {
        // Centred on (x, y), w wide, about 0.9 w tall.
        var s = w / 100f;
        // Runs clockwise from the bottom tip. The last three curves mirror the first three, so a
        // change on one side needs its twin on the other.
        var p = new SKPath();
        p.MoveTo(x, y + 42 * s);
        p.CubicTo(x - 20 * s, y + 26 * s, x - 50 * s, y + 8 * s, x - 50 * s, y - 16 * s);
        p.CubicTo(x - 50 * s, y - 36 * s, x - 36 * s, y - 48 * s, x - 24 * s, y - 48 * s);
        p.CubicTo(x - 10 * s, y - 48 * s, x - 2 * s, y - 40 * s, x, y - 30 * s);
        p.CubicTo(x + 2 * s, y - 40 * s, x + 10 * s, y - 48 * s, x + 24 * s, y - 48 * s);
        p.CubicTo(x + 36 * s, y - 48 * s, x + 50 * s, y - 36 * s, x + 50 * s, y - 16 * s);
        p.CubicTo(x + 50 * s, y + 8 * s, x + 20 * s, y + 26 * s, x, y + 42 * s);
        p.Close();
        return p;
    }

    public static SKPath Union(params SKPath[] parts)
    {
        // Starts from a copy, because the loop disposes each intermediate result and must not
        // dispose a path the caller owns. At least one part is needed.
        var acc = new SKPath(parts[0]);
        for (var i = 1; i < parts.Length; i++)
        {
            var next = acc.Op(parts[i], SKPathOp.Union);
            acc.Dispose();
            acc = next;
        }
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference);

    /// <summary>
    /// An open path without area, meant for Stroke: a fill would show nothing.
    /// </summary>
    public static SKPath Line(float x1, float y1, float x2, float y2)
    {
        var p = new SKPath();
        p.MoveTo(x1, y1);
        p.LineTo(x2, y2);
        return p;
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float w)
    {
        using var s = StrokePaint(color, w);
        c.DrawPath(path, s);
    }

    /// <summary>A thick stroked line drawn as a filled tube with an outline, for stems, sticks and handles.</summary>
    public static void Tube(SKCanvas c, SKPath centre, SKColor color, float w, float outline = 3.5f)
    {
        // The wider dark stroke goes underneath and shows as a rim of the outline width, round the
        // ends too: w = 10 with 3.5 gives 17 px.
        Stroke(c, centre, Darken(color, 0.48f), w + outline * 2);
        Stroke(c, centre, color, w);
    }

    public static void Dot(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = FillPaint(color);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>A soft elliptical drop shadow under an object.</summary>
    public static void GroundShadow(SKCanvas c, float x, float y, float rx, float ry, byte alpha = 60)
    {
        using var p = FillPaint(new SKColor(0, 0, 0, alpha));
        // The blur grows with ry, so large and small shadows look equally soft. It spreads past
        // the given radii.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.5f);
        c.DrawOval(x, y, rx, ry, p);
    }

    public static SKTypeface Bold => _bold ??= LoadFont("DejaVuSans-Bold.ttf");
    public static SKTypeface Regular => _regular ??= LoadFont("DejaVuSans.ttf");
    static SKTypeface? _bold, _regular;

    /// <summary>
    /// Checks for the file first so that the error can name the package to install.
    /// </summary>
    static SKTypeface LoadFont(string file)
    {
        var path = Path.Combine("/usr/share/fonts/truetype/dejavu", file);
        if (!File.Exists(path)) throw new InvalidOperationException($"font {path} is missing (install fonts-dejavu-core)");
        return SKTypeface.FromFile(path) ?? throw new InvalidOperationException($"font {path} could not be read");
    }

    /// <summary>Draws text centred on (x, y) with a dark outline behind it.</summary>
    public static void Text(SKCanvas c, string text, float x, float y, float size, SKColor fill, SKColor? outline = null,
        float outlineW = 0, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var w = font.MeasureText(text);
        font.GetFontMetrics(out var m);
        // Ascent is negative because y grows downwards. With ascent -30, descent 8 and y = 50 the
        // baseline is 61, and the line covers 31 to 69, centred on 50. Font metrics are used, not
        // the glyphs, so strings of one size share a baseline.
        var baseY = y - (m.Ascent + m.Descent) / 2f;
        // Needs both a colour and a width. The fill drawn afterwards covers the inner half, so a
        // width of 6 shows about 3 px.
        if (outline is { } oc && outlineW > 0)
            using (var s = StrokePaint(oc, outlineW)) c.DrawText(text, x - w / 2, baseY, font, s);
        using var f = FillPaint(fill);
        c.DrawText(text, x - w / 2, baseY, font, f);
    }
}
