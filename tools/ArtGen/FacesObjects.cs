/*
 * Draws pictures of household and toy objects on a Skia canvas, one independent public method per
 * object. Each builds its paths from literal coordinates and paints them back to front, so the
 * order of the calls decides what hides what, and many parts run on beneath a later one to avoid
 * gaps at the joins. Parts that must read as one piece are merged with Union before painting,
 * which gives them a single outline. Canvas transforms and clips are set between Save and Restore,
 * so nothing leaks to the next drawing.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Everyday-object faces.</summary>
static class FacesObjects
{
    const float W = Faces.Outline;

    public static void Bell(SKCanvas c)
    {
        // The clapper spans y = 96 to 116 and is painted first, so the bell and its rim cover the
        // top and leave the part below 104 showing.
        using var clapper = Circle(64, 106, 10);
        Shape(c, clapper, Rgb(0xC68400), W, gloss: false);
        using var bell = new SKPath();
        // The outline runs clockwise from the top, and its left half mirrors the right about x =
        // 64, so x values pair up to 128, such as 98 with 30. Edit both halves together.
        bell.MoveTo(64, 22);
        bell.CubicTo(92, 22, 96, 50, 98, 72);
        bell.CubicTo(100, 86, 110, 92, 112, 100);
        bell.LineTo(16, 100);
        bell.CubicTo(18, 92, 28, 86, 30, 72);
        bell.CubicTo(32, 50, 36, 22, 64, 22);
        bell.Close();
        Shape(c, bell, Rgb(0xFFCA28), W);
        using var rim = RRect(12, 94, 116, 104, 5);
        Shape(c, rim, Rgb(0xFFB300), W * 0.8f, gloss: false);
        // A red bow on top.
        using var bl = RoundPoly(3, 64, 20, 40, 8, 42, 30);
        using var br = RoundPoly(3, 64, 20, 88, 8, 86, 30);
        Shape(c, bl, Rgb(0xE53935), W * 0.8f, gloss: false);
        Shape(c, br, Rgb(0xE53935), W * 0.8f, gloss: false);
        // Covers the point (64, 20) where the two loops of the bow meet.
        using var knot = Circle(64, 20, 7);
        Shape(c, knot, Rgb(0xE53935), W * 0.8f, gloss: false);
    }

    public static void Key(SKCanvas c)
    {
        c.Save();
        // The key is laid out upright around the origin, then turned about (64, 64). Skia applies
        // the later call to the points first, so the rotation must follow the translation. With
        // -45 degrees the round end lands at the upper left.
        c.Translate(64, 64);
        c.RotateDegrees(-45);
        var col = Rgb(0xF9A825);
        using var bow = Circle(0, -34, 24);
        using var holeP = Circle(0, -34, 10);
        using var shaft = RRect(-8, -14, 8, 56, 4);
        using var t1 = RRect(6, 26, 24, 36, 3);
        using var t2 = RRect(6, 42, 20, 52, 3);
        // The teeth start at x = 6, inside the shaft's edge at 8, so the union fuses them. The
        // hole is cut from the merged shape, so it is a real opening that shows what lies behind.
        using var key0 = Union(bow, shaft, t1, t2);
        using var key = Minus(key0, holeP);
        Shape(c, key, col, W);
        c.Restore();
    }

    public static void Umbrella(SKCanvas c)
    {
        using var handle = new SKPath();
        handle.MoveTo(64, 60);
        handle.LineTo(64, 108);
        // The arc begins at the right of its box, (64, 108), exactly where the line ended, and
        // sweeps clockwise below to (44, 108), forming the hook.
        handle.ArcTo(new SKRect(44, 98, 64, 118), 0, 180, false);
        Tube(c, handle, Rgb(0x6D4C41), 6);
        using var canopy = new SKPath();
        canopy.MoveTo(10, 66);
        canopy.CubicTo(12, 28, 40, 14, 64, 14);
        canopy.CubicTo(88, 14, 116, 28, 118, 66);
        // The hem has four scallops of 27 units between x = 118, 91, 64, 37 and 10. Controls at y
        // = 56 lift each middle to 61, halfway to the control.
        canopy.QuadTo(104, 56, 91, 66);
        canopy.QuadTo(78, 56, 64, 66);
        canopy.QuadTo(50, 56, 37, 66);
        canopy.QuadTo(24, 56, 10, 66);
        canopy.Close();
        Shape(c, canopy, Rgb(0xAB47BC), W, gloss: false);
        c.Save();
        c.ClipPath(canopy, SKClipOperation.Intersect, true);
        // Two pale panels cover alternate sections, bounded by the scallop joints. They run down
        // to y = 70, past the hem, and the clip trims them to its curve.
        using var p1 = new SKPath();
        p1.MoveTo(64, 14);
        p1.QuadTo(40, 30, 37, 70);
        p1.LineTo(64, 70);
        p1.Close();
        using var p2 = new SKPath();
        p2.MoveTo(64, 14);
        p2.QuadTo(108, 30, 118, 70);
        p2.LineTo(91, 70);
        p2.QuadTo(88, 30, 64, 14);
        p2.Close();
        Flat(c, p1, Rgba(0xFFFFFF, 80));
        Flat(c, p2, Rgba(0xFFFFFF, 80));
        c.Restore();
        // Gloss and outline come after the panels, which would otherwise tint them.
        Gloss(c, canopy);
        Outline(c, canopy, Rgb(0xAB47BC), W);
        using var tip = Line(64, 14, 64, 4);
        Tube(c, tip, Rgb(0x6D4C41), 4, 3);
    }

    public static void Bulb(SKCanvas c)
    {
        foreach (var a in new[] { -150f, -120f, -90f, -60f, -30f })
        {
            // Rays run from radius 50 to 60 around the centre of the glass, whose radius is 36,
            // leaving a gap of 14 units.
            var r = a * MathF.PI / 180f;
            using var ray = Line(64 + 50 * MathF.Cos(r), 50 + 50 * MathF.Sin(r), 64 + 60 * MathF.Cos(r), 50 + 60 * MathF.Sin(r));
            Stroke(c, ray, Rgb(0xFFB300), 5);
        }
        using var glass = new SKPath();
        glass.AddCircle(64, 50, 36);
        using var neck = RoundPoly(6, 44, 70, 84, 70, 78, 92, 50, 92);
        // The neck starts at y = 70, inside the circle that reaches 86, so the union leaves no
        // seam across the glass.
        using var g = Union(glass, neck);
        Shape(c, g, Rgb(0xFFF176), W, lightTop: 0.5f);
        using var fil = new SKPath();
        fil.MoveTo(54, 90);
        fil.LineTo(56, 62);
        fil.QuadTo(60, 54, 64, 62);
        fil.QuadTo(68, 54, 72, 62);
        fil.LineTo(74, 90);
        Stroke(c, fil, Rgb(0xFF8F00), 3);
        // Painted after the filament so that it meets the wire ends at y = 90.
        using var screw = RRect(48, 90, 80, 114, 5);
        Shape(c, screw, Rgb(0x90A4AE), W, gloss: false);
        foreach (var y in new[] { 98f, 106f })
        {
            using var l = Line(50, y, 78, y);
            Stroke(c, l, Rgb(0x546E7A), 3);
        }
        using var tip = RRect(56, 112, 72, 122, 4);
        Shape(c, tip, Rgb(0x455A64), W * 0.8f, gloss: false);
    }

    public static void Mug(SKCanvas c)
    {
        var col = Rgb(0x29B6F6);
        using var handle = new SKPath();
        handle.AddRoundRect(new SKRect(76, 56, 116, 100), 18, 18);
        using var hole = RRect(86, 66, 104, 90, 8);
        using var h = Minus(handle, hole);
        Shape(c, h, col, W, gloss: false);
        // The body reaches x = 94 and covers the handle's left side, so only the part of the
        // opening from 94 to 104 stays visible.
        using var body = RRect(16, 44, 94, 118, 14);
        Shape(c, body, col, W);
        using var heart = Heart(55, 84, 30);
        Flat(c, heart, Rgb(0xFFFFFF));
        // The half width of 39 around x = 55 gives 16 to 94, the same as the body; resize them
        // together.
        using var rim = Oval(55, 46, 39, 8);
        Shape(c, rim, Rgb(0x6D4C41), W * 0.8f, gloss: false);
        foreach (var x in new[] { 40f, 56f, 72f })
        {
            using var s = new SKPath();
            s.MoveTo(x, 34);
            // The two controls lie 8 units to opposite sides of x, which bends each wisp of steam
            // into an S.
            s.QuadTo(x - 8, 24, x, 16);
            s.QuadTo(x + 8, 8, x, 2);
            Stroke(c, s, Rgba(0x90A4AE, 220), 4);
        }
    }

    public static void Book(SKCanvas c)
    {
        var col = Rgb(0x43A047);
        using var pages = RoundPoly(3, 30, 24, 104, 16, 110, 100, 36, 112);
        Shape(c, pages, Rgb(0xFFF8E1), W, gloss: false, lightTop: 0);
        // The cover ends near x = 98 while the pages reach 110, so a strip of paper stays visible
        // on the right.
        using var cover = RoundPoly(6, 18, 20, 96, 10, 98, 100, 22, 112);
        Shape(c, cover, col, W);
        using var spine = RoundPoly(4, 18, 20, 32, 18, 34, 110, 22, 112);
        Shape(c, spine, Darken(col, 0.2f), W * 0.8f, gloss: false);
        using var label = RoundPoly(3, 46, 38, 84, 34, 85, 58, 47, 62);
        Shape(c, label, Rgb(0xFFD54F), W * 0.7f, gloss: false);
        using var bookmark = Poly(74, 106, 86, 105, 86, 124, 80, 118, 74, 124);
        Flat(c, bookmark, Rgb(0xE53935), 2.5f);
    }

    public static void Clock(SKCanvas c)
    {
        var col = Rgb(0xEF5350);
        using var l1 = Line(40, 100, 28, 118);
        using var l2 = Line(88, 100, 100, 118);
        Tube(c, l1, Rgb(0x546E7A), 6);
        Tube(c, l2, Rgb(0x546E7A), 6);
        using var b1 = Circle(30, 30, 16);
        using var b2 = Circle(98, 30, 16);
        Shape(c, b1, Rgb(0xFFCA28), W, gloss: false);
        Shape(c, b2, Rgb(0xFFCA28), W, gloss: false);
        // Painted over the legs and the two bells so that their inner ends disappear behind it.
        using var body = Circle(64, 70, 44);
        Shape(c, body, col, W);
        using var face = Circle(64, 70, 33);
        Shape(c, face, Rgb(0xFFFDF5), W * 0.7f, gloss: false, lightTop: 0, darkBottom: 0.05f);
        for (var i = 0; i < 12; i++)
        {
            // Ticks start at three o'clock and go clockwise in steps of 30 degrees. Every third
            // one is a quarter hour and starts at radius 24 instead of 27, making it 6 units long
            // rather than 3. All end at radius 30, inside the face's radius of 33.
            var a = i * 30f * MathF.PI / 180f;
            var r0 = i % 3 == 0 ? 24f : 27f;
            using var t = Line(64 + r0 * MathF.Cos(a), 70 + r0 * MathF.Sin(a), 64 + 30 * MathF.Cos(a), 70 + 30 * MathF.Sin(a));
            Stroke(c, t, Rgb(0x78909C), i % 3 == 0 ? 3.5f : 2f);
        }
        using var hh = Line(64, 70, 64, 50);
        using var mh = Line(64, 70, 80, 78);
        Stroke(c, hh, Rgb(0x37474F), 5);
        Stroke(c, mh, Rgb(0x37474F), 4);
        // Covers the joint where both hands start.
        Dot(c, 64, 70, 4, Rgb(0xE53935));
    }

    public static void Balloon(SKCanvas c)
    {
        using var str = new SKPath();
        str.MoveTo(64, 96);
        str.CubicTo(54, 106, 74, 112, 62, 126);
        Stroke(c, str, Rgb(0x78909C), 3);
        // The knot hides the start of the string at y = 96, and the balloon, drawn next, hides the
        // knot's top above 94.
        using var knot = RoundPoly(2, 64, 90, 72, 102, 56, 102);
        Flat(c, knot, Rgb(0xD81B60), 2.5f);
        using var b = new SKPath();
        b.MoveTo(64, 94);
        b.CubicTo(36, 84, 22, 62, 22, 46);
        b.CubicTo(22, 20, 42, 6, 64, 6);
        b.CubicTo(86, 6, 106, 20, 106, 46);
        b.CubicTo(106, 62, 92, 84, 64, 94);
        b.Close();
        Shape(c, b, Rgb(0xEC407A), W);
        Shine(c, 44, 32, 9);
    }

    public static void Note(SKCanvas c)
    {
        var col = Rgb(0x3949AB);
        using var h1 = new SKPath();
        h1.AddOval(new SKRect(14, 84, 50, 112));
        using var h2 = new SKPath();
        h2.AddOval(new SKRect(72, 74, 108, 102));
        // The second head and stem sit 10 units higher than the first, which is why the beam
        // slopes upwards to the right. Each stem lies within the right edge of its head, so the
        // union joins them.
        using var s1 = RRect(40, 26, 50, 100, 3);
        using var s2 = RRect(98, 16, 108, 90, 3);
        using var beam = RoundPoly(3, 40, 24, 108, 12, 108, 32, 40, 44);
        c.Save();
        c.RotateDegrees(-12, 30, 98);
        c.Restore();
        using var note = Union(h1, h2, s1, s2, beam);
        Shape(c, note, col, W);
    }

    public static void Rocket(SKCanvas c)
    {
        c.Save();
        // Moving the centre to the origin, turning and moving back rotates about (64, 64), so the
        // rocket can be written upright in canvas coordinates. It ends up pointing to the upper
        // right.
        c.Translate(64, 64);
        c.RotateDegrees(35);
        c.Translate(-64, -64);
        using var flame = new SKPath();
        flame.MoveTo(52, 100);
        // A quadratic curve only gets halfway to its control, so the flame ends at y = 120, not
        // 140.
        flame.QuadTo(64, 140, 76, 100);
        flame.Close();
        Shape(c, flame, Rgb(0xFF9800), W * 0.8f, gloss: false);
        using var fl = RoundPoly(4, 44, 70, 26, 104, 48, 98);
        using var fr = RoundPoly(4, 84, 70, 102, 104, 80, 98);
        Shape(c, fl, Rgb(0xE53935), W, gloss: false);
        Shape(c, fr, Rgb(0xE53935), W, gloss: false);
        using var body = new SKPath();
        body.MoveTo(64, 4);
        body.CubicTo(92, 24, 90, 70, 82, 102);
        body.LineTo(46, 102);
        body.CubicTo(38, 70, 36, 24, 64, 4);
        body.Close();
        Shape(c, body, Rgb(0xECEFF1), W, lightTop: 0.2f);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var nose = new SKPath();
        // A plain rectangle is enough for the nose: the clip to the body gives it curved sides and
        // leaves a straight lower edge at y = 28.
        nose.AddRect(new SKRect(30, 0, 100, 28));
        Flat(c, nose, Rgb(0xE53935));
        // Ends the clip but keeps the rotation, which the outline and window still need until the
        // last Restore.
        c.Restore();
        Outline(c, body, Rgb(0xECEFF1), W);
        using var win = Circle(64, 50, 12);
        Shape(c, win, Rgb(0x4FC3F7), W, lightTop: 0.5f);
        c.Restore();
    }
}
