/*
 * Paints the ten fruit faces on the 128 px square, along with Leaf, which DailyPrizes also uses
 * for its flower. Stems usually go down before the fruit so that the body hides their lower end,
 * while leaves and highlights come later, on top. Where a pattern or gloss is laid over a finished
 * body, as in Orange, Watermelon and Pineapple, the outline is drawn a second time at the end.
 * Methods that move, turn or clip the canvas wrap that in Save and Restore, so later calls use
 * plain coordinates.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Fruit faces. Every face is drawn on a 128 px square; silhouettes differ so shape alone tells them apart.</summary>
static class FacesFruit
{
    const float W = Faces.Outline;

    /// <summary>
    /// Grows a leaf from its base at (x, y), len long in the direction angleDeg; y points down on
    /// the canvas, so negative angles tilt it upwards. Each side bulges by half its control offset,
    /// 0.21 * len, so a 34 px leaf is about 14 px across.
    /// </summary>
    public static void Leaf(SKCanvas c, float x, float y, float len, float angleDeg, uint color = 0x66BB6A)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angleDeg);
        using var p = new SKPath();
        p.MoveTo(0, 0);
        p.QuadTo(len * 0.5f, -len * 0.42f, len, 0);
        p.QuadTo(len * 0.5f, len * 0.42f, 0, 0);
        p.Close();
        Shape(c, p, Rgb(color), W * 0.8f, gloss: false);
        using var vein = Line(len * 0.12f, 0, len * 0.8f, 0);
        Stroke(c, vein, Darken(Rgb(color), 0.3f), 2f);
        c.Restore();
    }

    public static void Apple(SKCanvas c)
    {
        // The two circles cross at about y = 45, which forms the dip at the top. The oval fills
        // the matching notch at the bottom, at about 107, and takes the apple down to 114.
        using var l = Circle(47, 76, 35);
        using var r = Circle(81, 76, 35);
        using var bottom = Oval(64, 96, 34, 18);
        using var body = Union(l, r, bottom);
        using var stem = new SKPath();
        // Starts just inside the dip and is painted before the body, which therefore covers its
        // foot.
        stem.MoveTo(64, 46);
        stem.QuadTo(62, 30, 70, 18);
        Tube(c, stem, Rgb(0x8D5A3B), 6);
        Shape(c, body, Rgb(0xE53935), W);
        Leaf(c, 68, 30, 34, -28);
        Shine(c, 42, 62, 9);
    }

    public static void Banana(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(24, 28);
        p.CubicTo(8, 84, 56, 122, 114, 96);
        p.CubicTo(110, 84, 104, 80, 98, 78);
        p.CubicTo(64, 86, 44, 64, 44, 26);
        p.Close();
        Shape(c, p, Rgb(0xFFD54F), W);
        using var ridge = new SKPath();
        ridge.MoveTo(32, 44);
        ridge.CubicTo(32, 80, 60, 100, 96, 92);
        Stroke(c, ridge, Rgba(0xC79A1E, 170), 3f);
        // Covers the cut upper end of the banana, between x = 24 and 44; the small tip below does
        // the same for the sharp lower end.
        using var stalk = RRect(24, 14, 44, 30, 4);
        Shape(c, stalk, Rgb(0x9CCC65), W * 0.8f, gloss: false);
        using var tip = Circle(112, 93, 5);
        Flat(c, tip, Rgb(0x6D4C41), 2.5f);
        Shine(c, 30, 62, 5);
    }

    public static void Grapes(SKCanvas c)
    {
        var pts = new (float x, float y)[]
        {
            (40, 46), (64, 44), (88, 46), (52, 66), (76, 66), (40, 86) , (64, 88), (88, 86), (52, 106), (76, 106),
        };
        using var stem = new SKPath();
        stem.MoveTo(64, 40);
        stem.QuadTo(64, 22, 72, 12);
        Tube(c, stem, Rgb(0x8D5A3B), 5);
        // Goes through the list backwards, so the bottom grapes are painted first and upper ones
        // overlap them. Centres in a row are 24 px apart and a grape is 28 px wide, so neighbours
        // overlap too.
        foreach (var (x, y) in pts.Reverse())
        {
            using var g = Circle(x, y, 14);
            Shape(c, g, Rgb(0x8E44AD), W * 0.85f, gloss: false);
            Shine(c, x - 5, y - 5, 4);
        }
        Leaf(c, 68, 26, 34, -18);
    }

    public static void Cherry(SKCanvas c)
    {
        using var s1 = new SKPath();
        s1.MoveTo(40, 84);
        s1.QuadTo(46, 44, 76, 16);
        using var s2 = new SKPath();
        s2.MoveTo(90, 80);
        s2.QuadTo(88, 44, 76, 16);
        // Both stems end at (76, 16), where the leaf hides the join. Their lower ends lie inside
        // the cherries, which are painted afterwards.
        Tube(c, s1, Rgb(0x7CB342), 4.5f, 3);
        Tube(c, s2, Rgb(0x7CB342), 4.5f, 3);
        Leaf(c, 76, 18, 30, 10);
        using var a = Circle(38, 94, 22);
        using var b = Circle(90, 90, 22);
        Shape(c, a, Rgb(0xC2185B), W);
        Shape(c, b, Rgb(0xC2185B), W);
        Shine(c, 30, 85, 6);
        Shine(c, 82, 81, 6);
    }

    public static void Strawberry(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(64, 116);
        p.CubicTo(34, 100, 16, 70, 20, 52);
        p.CubicTo(24, 34, 46, 34, 64, 38);
        p.CubicTo(82, 34, 104, 34, 108, 52);
        p.CubicTo(112, 70, 94, 100, 64, 116);
        p.Close();
        Shape(c, p, Rgb(0xF44336), W);
        // Rows of four, three, two and one follow the berry as it narrows towards its point.
        var seeds = new (float, float)[] { (40, 56), (56, 62), (72, 62), (88, 56), (48, 76), (64, 80), (80, 76), (56, 94), (72, 94), (64, 106) };
        foreach (var (x, y) in seeds)
        {
            using var s = Oval(x, y, 2.6f, 3.8f);
            Flat(c, s, Rgb(0xFFF59D));
        }
        // Crown of pointed leaves.
        using var crown = Star(64, 36, 26, 10, 5, -90);
        Shape(c, crown, Rgb(0x43A047), W * 0.8f, gloss: false);
        using var stalk = Line(64, 30, 66, 14);
        Tube(c, stalk, Rgb(0x43A047), 5, 3);
    }

    public static void Pear(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(64, 30);
        // The four curves are mirrored about x = 64 (86 and 42, 104 and 24) and return to the
        // start; changing one side means changing the other.
        p.CubicTo(80, 30, 82, 48, 86, 60);
        p.CubicTo(104, 74, 104, 116, 64, 116);
        p.CubicTo(24, 116, 24, 74, 42, 60);
        p.CubicTo(46, 48, 48, 30, 64, 30);
        p.Close();
        using var stem = new SKPath();
        stem.MoveTo(64, 34);
        stem.QuadTo(62, 20, 56, 12);
        Tube(c, stem, Rgb(0x8D5A3B), 5);
        Shape(c, p, Rgb(0xB5CC3A), W);
        Leaf(c, 62, 22, 28, -20);
        Shine(c, 50, 78, 7);
    }

    public static void Orange(SKCanvas c)
    {
        // A cut wheel: outer peel, pith, and eight segments.
        using var peel = Circle(64, 66, 50);
        // Gloss is left out here and added after the segments, so that it lies over the whole cut
        // face.
        Shape(c, peel, Rgb(0xFB8C00), W, gloss: false);
        using var pith = Circle(64, 66, 42);
        Flat(c, pith, Rgb(0xFFF3E0));
        for (var i = 0; i < 8; i++)
        {
            // Each segment gives up 4 degrees at both ends, so the first runs from 4 to 41 degrees
            // and 8 degrees of pith show between neighbours. Cos and Sin need radians; ArcTo below
            // needs degrees, hence the conversion back.
            var a0 = (i * 45f + 4f) * MathF.PI / 180f;
            var a1 = ((i + 1) * 45f - 4f) * MathF.PI / 180f;
            using var seg = new SKPath();
            // The inner corner sits 5 px from the centre along the middle of the segment, so the
            // tips do not meet.
            seg.MoveTo(64 + 5 * MathF.Cos((a0 + a1) / 2), 66 + 5 * MathF.Sin((a0 + a1) / 2));
            seg.LineTo(64 + 38 * MathF.Cos(a0), 66 + 38 * MathF.Sin(a0));
            // The rectangle is the circle of radius 38 round (64, 66), so the arc starts where the
            // line above ended, and false keeps it in the same contour.
            seg.ArcTo(new SKRect(26, 28, 102, 104), a0 * 180f / MathF.PI, (a1 - a0) * 180f / MathF.PI, false);
            seg.Close();
            Shape(c, seg, Rgb(0xFFA726), 0, gloss: false, lightTop: 0.25f);
        }
        Gloss(c, peel, 0.8f);
        Outline(c, peel, Rgb(0xFB8C00), W);
    }

    public static void Watermelon(SKCanvas c)
    {
        // A half-moon slice, flat side up.
        using var rindP = new SKPath();
        // With y pointing down, 0 to 180 degrees is the lower half of the oval; Close adds the
        // flat top at y = 50.
        rindP.AddArc(new SKRect(10, -10, 118, 110), 0, 180);
        rindP.Close();
        Shape(c, rindP, Rgb(0x43A047), W, gloss: false);
        using var flesh = new SKPath();
        flesh.AddArc(new SKRect(20, 0, 108, 100), 0, 180);
        flesh.Close();
        using var fleshClip = new SKPath();
        fleshClip.AddRect(new SKRect(0, 50, 128, 128));
        using var fl = flesh.Op(fleshClip, SKPathOp.Intersect);
        Shape(c, fl, Rgb(0xEF5350), 0, gloss: false);
        using var whiteBand = new SKPath();
        // Left open, so no line crosses the flat top. The 4 px stroke covers 46 to 50 px from the
        // centre at the sides, between the flesh at 44 and the edge of the rind at 54.
        whiteBand.AddArc(new SKRect(16, -4, 112, 104), 0, 180);
        Stroke(c, whiteBand, Rgb(0xE8F5E9), 4);
        var seeds = new (float, float)[] { (40, 64), (58, 70), (76, 70), (92, 64), (50, 84), (68, 88), (84, 82) };
        foreach (var (x, y) in seeds)
        {
            using var s = Oval(x, y, 3.2f, 5f);
            Flat(c, s, Rgb(0x3E2723));
        }
        // Redrawn because the ends of the pale band run over the line along the flat top.
        Outline(c, rindP, Rgb(0x43A047), W);
    }

    public static void Pineapple(SKCanvas c)
    {
        for (var i = 0; i < 5; i++)
        {
            // Fans five leaves from -50 to 50 degrees about the top of the fruit. In QuadTo below,
            // the middle leaf is 40 px long, the next two 34 and the outer two 28.
            var ang = -50 + i * 25f;
            c.Save();
            c.Translate(64, 44);
            c.RotateDegrees(ang);
            using var l = new SKPath();
            l.MoveTo(-8, 0);
            l.QuadTo(-6, -26, 0, -40 + Math.Abs(i - 2) * 6);
            l.QuadTo(6, -26, 8, 0);
            l.Close();
            Shape(c, l, Rgb(0x2E7D32), W * 0.8f, gloss: false, lightTop: 0.4f);
            c.Restore();
        }
        using var body = Oval(64, 82, 30, 38);
        Shape(c, body, Rgb(0xFFB300), W, gloss: false);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        for (var k = -6; k <= 6; k++)
        {
            // The two sets of lines mirror each other about x = 64 and are 12 px apart. They reach
            // well past the body on both sides, so the clip is what gives the pattern its edge.
            using var d1 = Line(34 + k * 12, 40, 94 + k * 12, 124);
            using var d2 = Line(94 - k * 12, 40, 34 - k * 12, 124);
            Stroke(c, d1, Rgba(0xB26A00, 200), 2.5f);
            Stroke(c, d2, Rgba(0xB26A00, 200), 2.5f);
        }
        c.Restore();
        // Gloss goes over the lattice, and the outline follows to cover the line ends that ran
        // onto it.
        Gloss(c, body);
        Outline(c, body, Rgb(0xFFB300), W);
    }

    public static void Lemon(SKCanvas c)
    {
        c.Save();
        // The lemon is built round the origin so that it turns about its own centre. Its right
        // tip, 54 px out, lands near (113, 43).
        c.Translate(64, 66);
        c.RotateDegrees(-25);
        using var p = new SKPath();
        p.MoveTo(-54, 0);
        p.CubicTo(-44, -8, -40, -38, 0, -38);
        p.CubicTo(40, -38, 44, -8, 54, 0);
        p.CubicTo(44, 8, 40, 38, 0, 38);
        p.CubicTo(-40, 38, -44, 8, -54, 0);
        p.Close();
        Shape(c, p, Rgb(0xFFEE58), W);
        c.Restore();
        // After Restore these are canvas coordinates: the leaf, pores and highlight do not turn
        // with the fruit and must be moved by hand if its angle changes.
        Leaf(c, 92, 40, 28, -60, 0x7CB342);
        // Pores as a few soft dots.
        foreach (var (x, y) in new (float, float)[] { (54, 80), (70, 70), (80, 84), (62, 92) })
            Dot(c, x, y, 1.8f, Rgba(0xE0C100, 200));
        Shine(c, 48, 54, 7);
    }
}
