/*
 * Draws jewel pictures on a Skia canvas, one public method per picture, from literal coordinates
 * and the helpers in Paint. The faceted stones share one path: fill the outline with width 0, lay
 * Facet polygons over the fill, then stroke the outline last so the facets cannot cover it. Where
 * facets overrun the outline, they are drawn under a clip that is restored before that stroke,
 * which would otherwise lose its outer half. The methods share no mutable state, and every Save is
 * paired with a Restore, so the caller's transform and clip survive.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Gem faces: each cut has its own outline, with facets drawn as lighter and darker planes.</summary>
static class FacesGems
{
    const float W = Faces.Outline;

    /// <summary>Shades a polygon facet: light from the top left, so each facet gets a steady tone.</summary>
    static void Facet(SKCanvas c, SKColor baseColor, float tone, params float[] xy)
    {
        using var p = Poly(xy);
        // The sign of the tone picks the direction and its size the strength: 0.45 lightens by
        // 0.45, -0.2 darkens by 0.2, and 0 takes the lighten branch.
        var col = tone >= 0 ? Lighten(baseColor, tone) : Darken(baseColor, -tone);
        Flat(c, p, col);
    }

    public static void Diamond(SKCanvas c)
    {
        var col = Rgb(0x4DD0E1);
        using var outline = Poly(36, 22, 92, 22, 118, 50, 64, 116, 10, 50);
        Shape(c, outline, col, 0, gloss: false);
        // The six facets tile the outline exactly, so no clip is needed. Three sit above the line
        // y = 50 and three run from it down to the tip at (64, 116), meeting at x = 52 and x = 76.
        // Moving an outline corner means moving the same corner in its facets, or gaps and
        // overhangs appear.
        Facet(c, col, 0.55f, 36, 22, 52, 50, 10, 50);
        Facet(c, col, 0.35f, 36, 22, 92, 22, 76, 50, 52, 50);
        Facet(c, col, 0.15f, 92, 22, 118, 50, 76, 50);
        Facet(c, col, 0.25f, 10, 50, 52, 50, 64, 116);
        Facet(c, col, -0.05f, 52, 50, 76, 50, 64, 116);
        Facet(c, col, -0.2f, 76, 50, 118, 50, 64, 116);
        Outline(c, outline, col, W);
        Shine(c, 40, 34, 5);
    }

    public static void Emerald(SKCanvas c)
    {
        var col = Rgb(0x2EAD5B);
        var o = new float[] { 40, 14, 88, 14, 112, 38, 112, 90, 88, 114, 40, 114, 16, 90, 16, 38 };
        var i = new float[] { 48, 32, 80, 32, 94, 46, 94, 82, 80, 96, 48, 96, 34, 82, 34, 46 };
        using var outer = Poly(o);
        Shape(c, outer, col, 0, gloss: false);
        float[] tones = { 0.45f, 0.3f, 0.05f, -0.15f, -0.25f, -0.1f, 0.2f, 0.4f };
        // The outer and inner octagons list matching corners at the same index, so side k joins
        // corners k and n of both. The modulo closes the loop: side 7 ends at corner 0. The points
        // go along the outer edge and back along the inner one; swapping the last two pairs would
        // make a bow tie. Tones run clockwise from the top side.
        for (var k = 0; k < 8; k++)
        {
            var n = (k + 1) % 8;
            Facet(c, col, tones[k], o[2 * k], o[2 * k + 1], o[2 * n], o[2 * n + 1], i[2 * n], i[2 * n + 1], i[2 * k], i[2 * k + 1]);
        }
        using var inner = Poly(i);
        Shape(c, inner, col, 0, lightTop: 0.3f);
        Stroke(c, inner, Lighten(col, 0.5f), 2f);
        Outline(c, outer, col, W);
        Shine(c, 50, 42, 5);
    }

    public static void HeartGem(SKCanvas c)
    {
        var col = Rgb(0xE91E63);
        using var h = Heart(64, 66, 112);
        Shape(c, h, col, 0, gloss: false);
        c.Save();
        c.ClipPath(h, SKClipOperation.Intersect, true);
        // These pieces meet at (64, 60) and reach out to 0 and 128, well past the heart, so the
        // clip is what gives them their curved edge.
        Facet(c, col, 0.4f, 0, 0, 64, 0, 64, 60, 0, 60);
        Facet(c, col, 0.15f, 64, 0, 128, 0, 128, 60, 64, 60);
        Facet(c, col, 0.05f, 0, 60, 64, 60, 64, 128);
        Facet(c, col, -0.2f, 64, 60, 128, 60, 64, 128);
        using var innerH = Heart(64, 62, 60);
        Shape(c, innerH, col, 0, gloss: false, lightTop: 0.4f);
        c.Restore();
        Outline(c, h, col, W);
        Shine(c, 36, 34, 7);
    }

    public static void StarGem(SKCanvas c)
    {
        var col = Rgb(0xFDD835);
        using var s = Star(64, 68, 58, 26, 5);
        Shape(c, s, col, 0, gloss: false);
        c.Save();
        c.ClipPath(s, SKClipOperation.Intersect, true);
        for (var k = 0; k < 5; k++)
        {
            // Y grows downwards, so -90 degrees is straight up and the first point aims at (64,
            // 8). The directions 36 degrees to either side are the notches, which lets two
            // triangles split each point along its middle. Radii 60 and 28 overshoot the 58 and 26
            // given to Star, and the clip trims the excess.
            var a = (-90 + k * 72) * MathF.PI / 180f;
            var a2 = (-90 + k * 72 + 36) * MathF.PI / 180f;
            var a3 = (-90 + k * 72 - 36) * MathF.PI / 180f;
            var px = 64 + 60 * MathF.Cos(a);
            var py = 68 + 60 * MathF.Sin(a);
            // Tones fall by 0.12 per point going clockwise: the pair is 0.45 and 0.2 at the top
            // point, and -0.03 and -0.28 at the last one.
            Facet(c, col, 0.45f - k * 0.12f, 64, 68, px, py, 64 + 28 * MathF.Cos(a3), 68 + 28 * MathF.Sin(a3));
            Facet(c, col, 0.2f - k * 0.12f, 64, 68, px, py, 64 + 28 * MathF.Cos(a2), 68 + 28 * MathF.Sin(a2));
        }
        c.Restore();
        Outline(c, s, Rgb(0xF5A300), W);
        Shine(c, 54, 48, 5);
    }

    public static void Crown(SKCanvas c)
    {
        var col = Rgb(0xFFC107);
        using var crown = RoundPoly(5, 14, 36, 40, 64, 64, 22, 88, 64, 114, 36, 106, 104, 22, 104);
        Shape(c, crown, col, W);
        using var band = RRect(20, 92, 108, 112, 5);
        Shape(c, band, Rgb(0xFFB300), W, gloss: false);
        // Each ball is centred 4 units above a spike's corner with radius 8, so it hides the
        // rounded tip.
        foreach (var (x, y) in new[] { (14f, 32f), (64f, 18f), (114f, 32f) })
        {
            using var b = Circle(x, y, 8);
            Shape(c, b, Rgb(0xFFF8E1), W * 0.8f, gloss: false);
        }
        using var ruby = Circle(64, 74, 10);
        Shape(c, ruby, Rgb(0xE53935), W * 0.7f);
        using var s1 = Poly(36, 102, 42, 96, 48, 102, 42, 108);
        using var s2 = Poly(80, 102, 86, 96, 92, 102, 86, 108);
        Flat(c, s1, Rgb(0x42A5F5), 2f);
        Flat(c, s2, Rgb(0x42A5F5), 2f);
    }

    public static void Ring(SKCanvas c)
    {
        var gold = Rgb(0xFFB300);
        using var band = Circle(64, 80, 38);
        using var hole = Circle(64, 80, 27);
        using var ring = Minus(band, hole);
        Shape(c, ring, gold, W);
        using var setting = RoundPoly(3, 50, 48, 78, 48, 72, 40, 56, 40);
        Shape(c, setting, gold, W * 0.8f, gloss: false);
        var col = Rgb(0x7E57C2);
        using var gem = Poly(44, 26, 84, 26, 92, 36, 64, 56, 36, 36);
        Shape(c, gem, col, 0, gloss: false);
        // The middle triangle from (50, 36) and (78, 36) to the tip gets no facet and keeps the
        // base fill, which serves as the mid tone.
        Facet(c, col, 0.5f, 44, 26, 84, 26, 78, 36, 50, 36);
        Facet(c, col, 0.25f, 36, 36, 50, 36, 64, 56);
        Facet(c, col, -0.15f, 78, 36, 92, 36, 64, 56);
        Outline(c, gem, col, W);
    }

    public static void Crystal(SKCanvas c)
    {
        var col = Rgb(0xB388FF);
        // Draws one pointed column standing on (x, bottom). Here w is half the width and h the
        // height of the straight sides, with the point rising a further 1.4 * w. For the call with
        // 64, 114, 18, 62 the shoulders lie at y = 52 and the point at 26.8. Rotation is about the
        // foot, so a tilted column stays planted and a negative angle leans left.
        void Prism(float x, float bottom, float w, float h, float angle)
        {
            c.Save();
            c.RotateDegrees(angle, x, bottom);
            using var p = Poly(x - w, bottom, x - w, bottom - h, x, bottom - h - w * 1.4f, x + w, bottom - h, x + w, bottom);
            Shape(c, p, col, 0, gloss: false);
            Facet(c, col, 0.45f, x - w, bottom, x - w, bottom - h, x, bottom - h - w * 1.4f, x - w * 0.1f, bottom);
            Facet(c, col, -0.1f, x + w, bottom, x + w, bottom - h, x, bottom - h - w * 1.4f, x - w * 0.1f, bottom);
            Outline(c, p, col, W);
            c.Restore();
        }
        Prism(38, 112, 14, 40, -24);
        Prism(90, 112, 14, 36, 24);
        Prism(64, 114, 18, 62, 0);
        // Drawn last to hide the feet of the columns, which end at y = 112 and 114.
        using var rock = RRect(22, 104, 106, 120, 8);
        Shape(c, rock, Rgb(0x8D8A9A), W, gloss: false);
    }

    public static void Pearl(SKCanvas c)
    {
        // An open scallop shell holding a pearl.
        var shellCol = Rgb(0xFF8A80);
        using var shell = new SKPath();
        shell.MoveTo(64, 118);
        for (var i = 0; i <= 7; i++)
        {
            // Eight rim points divide the half circle from 180 to 360 degrees into seven lobes,
            // running from (8, 72) over the top to (120, 72).
            var a = (180 + i * 180f / 7) * MathF.PI / 180f;
            var a2 = (180 + (i + 0.5f) * 180f / 7) * MathF.PI / 180f;
            var x = 64 + 56 * MathF.Cos(a);
            var y = 72 + 56 * MathF.Sin(a);
            if (i == 0) shell.LineTo(x, y);
            else
            {
                var prevA = (180 + (i - 0.5f) * 180f / 7) * MathF.PI / 180f;
                // The control point sits half a step back at radius 64, so each lobe swells to
                // about 59 between notches at radius 56.
                shell.QuadTo(64 + 64 * MathF.Cos(prevA), 72 + 64 * MathF.Sin(prevA), x, y);
            }
            _ = a2;
        }
        shell.Close();
        Shape(c, shell, shellCol, W);
        c.Save();
        c.ClipPath(shell, SKClipOperation.Intersect, true);
        for (var i = 1; i < 7; i++)
        {
            var a = (180 + i * 180f / 7) * MathF.PI / 180f;
            // Ribs aim at the six inner notches. Their length of 60 passes the notch radius of 56,
            // and the clip cuts them at the rim.
            using var rib = Line(64, 118, 64 + 60 * MathF.Cos(a), 72 + 60 * MathF.Sin(a));
            Stroke(c, rib, Darken(shellCol, 0.25f), 2.5f);
        }
        c.Restore();
        using var pearl = Circle(64, 88, 22);
        Shape(c, pearl, Rgb(0xF3EEF8), W, lightTop: 0.4f, darkBottom: 0.18f);
        Shine(c, 56, 80, 6);
    }

    public static void Drop(SKCanvas c)
    {
        var col = Rgb(0x1E88E5);
        using var d = new SKPath();
        d.MoveTo(64, 8);
        d.CubicTo(80, 36, 106, 58, 106, 82);
        d.CubicTo(106, 106, 86, 120, 64, 120);
        d.CubicTo(42, 120, 22, 106, 22, 82);
        d.CubicTo(22, 58, 48, 36, 64, 8);
        d.Close();
        Shape(c, d, col, 0, gloss: false);
        c.Save();
        c.ClipPath(d, SKClipOperation.Intersect, true);
        // The four facets meet at (64, 70), and the lower two run past the drop's sides and foot,
        // so they need the clip. The table is painted afterwards to cover that meeting point.
        Facet(c, col, 0.45f, 64, 8, 64, 70, 14, 80);
        Facet(c, col, 0.2f, 64, 8, 114, 80, 64, 70);
        Facet(c, col, 0.1f, 14, 80, 64, 70, 64, 126, 14, 126);
        Facet(c, col, -0.2f, 114, 80, 64, 70, 64, 126, 114, 126);
        using var table = Poly(64, 56, 84, 82, 64, 104, 44, 82);
        Shape(c, table, col, 0, gloss: false, lightTop: 0.45f);
        c.Restore();
        Outline(c, d, col, W);
        Shine(c, 44, 66, 5);
    }

    public static void Trillion(SKCanvas c)
    {
        var col = Rgb(0xFF7A1A);
        var o = new float[] { 64, 10, 120, 112, 8, 112 };
        var i = new float[] { 64, 44, 94, 98, 34, 98 };
        using var outer = RoundPoly(6, o);
        Shape(c, outer, col, 0, gloss: false);
        c.Save();
        c.ClipPath(outer, SKClipOperation.Intersect, true);
        // Each facet spans one side between a triangle larger than the stone and the inner one.
        // The inner corners repeat the values in the array i, so change both together.
        Facet(c, col, 0.15f, 64, 0, 128, 116, 94, 98, 64, 44);
        Facet(c, col, -0.2f, 128, 116, 0, 116, 34, 98, 94, 98);
        Facet(c, col, 0.45f, 0, 116, 64, 0, 64, 44, 34, 98);
        using var inner = Poly(i);
        Shape(c, inner, col, 0, gloss: false, lightTop: 0.35f);
        c.Restore();
        Outline(c, outer, col, W);
        Shine(c, 50, 62, 5);
    }
}
