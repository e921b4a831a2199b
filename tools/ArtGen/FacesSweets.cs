/*
 * Draws pictures of sweets and desserts on a Skia canvas, one independent public method per sweet.
 * The usual path is to fill a shape, clip to it, paint stripes or other decoration that overshoots
 * the edge, restore, and then stroke the outline again because the decoration has covered its
 * inner half. Where a highlight should lie over the decoration, the first fill turns gloss off and
 * Gloss is called afterwards. Parts are painted back to front, and each Save has its Restore, so
 * transforms and clips do not carry over to later drawing.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Sweets faces.</summary>
static class FacesSweets
{
    const float W = Faces.Outline;

    public static void Cupcake(SKCanvas c)
    {
        using var cup = RoundPoly(4, 30, 70, 98, 70, 88, 116, 40, 116);
        Shape(c, cup, Rgb(0x26A69A), W, gloss: false);
        c.Save();
        c.ClipPath(cup, SKClipOperation.Intersect, true);
        for (var i = 0; i < 6; i++)
        {
            var x = 38 + i * 10.5f;
            // Each pleat leans towards the middle by 0.12 of its distance from x = 64, following
            // the cup's taper. The first goes from x = 38 to about 41, the last from 90.5 to about
            // 87.
            using var r = Line(x, 70, x + (x - 64) * -0.12f, 116);
            Stroke(c, r, Rgba(0x00695C, 150), 3f);
        }
        c.Restore();
        Outline(c, cup, Rgb(0x26A69A), W);
        using var f1 = Oval(64, 68, 42, 14);
        using var f2 = Oval(64, 52, 32, 14);
        using var f3 = Oval(64, 38, 20, 11);
        // The three ovals overlap, so the union yields one stepped outline with no lines between
        // the tiers. The lowest spans y = 54 to 82 and hides the cup's upper edge at 70.
        using var frost = Union(f1, f2, f3);
        Shape(c, frost, Rgb(0xF48FB1), W);
        using var cherry = Circle(66, 22, 10);
        Shape(c, cherry, Rgb(0xD81B60), W * 0.8f, gloss: false);
        Shine(c, 62, 19, 3);
    }

    public static void Lollipop(SKCanvas c)
    {
        using var stick = Line(64, 80, 64, 122);
        Tube(c, stick, Rgb(0xF5F5F5), 8);
        using var disc = Circle(64, 50, 40);
        Shape(c, disc, Rgb(0xEC407A), W, gloss: false);
        // Swirl.
        using var sp = new SKPath();
        for (var i = 0; i <= 120; i++)
        {
            // The spiral is approximated by 120 short lines. The angle reaches 5.2 pi, or 2.6
            // turns, while the radius grows from 3 to 36, so turns lie about 12.7 apart and a
            // stroke of 7 leaves nearly 6 units of pink between them. At the end the stroke
            // reaches 39.5, just inside the disc's 40.
            var t = i / 120f;
            var a = t * MathF.PI * 5.2f;
            var r = 3 + t * 33;
            var x = 64 + r * MathF.Cos(a);
            var y = 50 + r * MathF.Sin(a);
            if (i == 0) sp.MoveTo(x, y); else sp.LineTo(x, y);
        }
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        Stroke(c, sp, Rgb(0xFFF1F7), 7);
        c.Restore();
        Gloss(c, disc);
        Outline(c, disc, Rgb(0xEC407A), W);
    }

    public static void Donut(SKCanvas c)
    {
        using var outer = Circle(64, 66, 50);
        using var hole = Circle(64, 66, 16);
        using var ring = Minus(outer, hole);
        Shape(c, ring, Rgb(0xD9A066), W, gloss: false);
        // Icing with a wavy rim.
        using var icing = new SKPath();
        for (var i = 0; i <= 72; i++)
        {
            var a = i / 72f * MathF.PI * 2;
            // The radius swings between 38.5 and 45.5 nine times per turn. With steps of 5 degrees
            // each wave gets 8 segments; more waves would need more steps to stay smooth. The
            // centre is 4 units above the dough's, so more dough shows at the bottom.
            var r = 42 + 3.5f * MathF.Sin(a * 9);
            var x = 64 + r * MathF.Cos(a);
            var y = 62 + r * MathF.Sin(a);
            if (i == 0) icing.MoveTo(x, y); else icing.LineTo(x, y);
        }
        icing.Close();
        // The icing's opening has radius 20 against the dough's 16, which leaves a rim of dough
        // around the hole.
        using var ic = Minus(icing, Circle(64, 64, 20));
        Shape(c, ic, Rgb(0xF06292), W * 0.7f);
        var sprinkles = new (float x, float y, float a, uint col)[]
        {
            (40, 46, 30, 0xFFF176), (60, 32, -20, 0x4FC3F7), (84, 40, 60, 0xFFFFFF), (94, 62, 10, 0x81C784),
            (86, 86, -40, 0xFFF176), (62, 94, 20, 0x4FC3F7), (38, 82, 70, 0xFFFFFF), (30, 62, -10, 0x81C784),
        };
        foreach (var (x, y, a, col) in sprinkles)
        {
            c.Save();
            // Moving to the sprinkle's position before turning lets each one spin in place, and
            // the Save and Restore inside the loop keep the moves from adding up.
            c.Translate(x, y);
            c.RotateDegrees(a);
            using var s = RRect(-6, -2, 6, 2, 2);
            Flat(c, s, Rgb(col));
            c.Restore();
        }
        // Stroked last so the edge of the hole lies on top of the icing.
        Stroke(c, hole, Darken(Rgb(0xD9A066), 0.48f), W);
    }

    public static void IceCream(SKCanvas c)
    {
        using var cone = RoundPoly(5, 34, 60, 94, 60, 64, 122);
        Shape(c, cone, Rgb(0xE0A458), W, gloss: false);
        c.Save();
        c.ClipPath(cone, SKClipOperation.Intersect, true);
        for (var k = -4; k <= 4; k++)
        {
            // The second line mirrors the first about x = 64, since their x values add up to 128,
            // and together they form the waffle grid. Lines are 14 units apart, and the outer ones
            // miss or leave the cone, where the clip removes them.
            using var d1 = Line(30 + k * 14, 60, 70 + k * 14, 124);
            using var d2 = Line(98 - k * 14, 60, 58 - k * 14, 124);
            Stroke(c, d1, Rgba(0x9C6B2F, 200), 2.5f);
            Stroke(c, d2, Rgba(0x9C6B2F, 200), 2.5f);
        }
        c.Restore();
        Outline(c, cone, Rgb(0xE0A458), W);
        using var scoop = Circle(64, 44, 32);
        // This strip spans y = 50 to 70, so it covers the cone's top edge at 60 and widens the
        // foot of the scoop.
        using var drip = RRect(30, 50, 98, 70, 10);
        using var s = Union(scoop, drip);
        Shape(c, s, Rgb(0x80CBC4), W);
        using var cherry = Circle(64, 12, 8);
        Shape(c, cherry, Rgb(0xE53935), W * 0.7f, gloss: false);
    }

    public static void Candy(SKCanvas c)
    {
        // Both wrapper ends have their inner corner under the body, at x = 40 and 88, while the
        // circle spans 34 to 94, so no gap opens at the join.
        using var left = RoundPoly(4, 40, 64, 8, 40, 14, 64, 8, 88);
        using var right = RoundPoly(4, 88, 64, 120, 40, 114, 64, 120, 88);
        Shape(c, left, Rgb(0xFFCA28), W, gloss: false);
        Shape(c, right, Rgb(0xFFCA28), W, gloss: false);
        using var body = Circle(64, 64, 30);
        Shape(c, body, Rgb(0xFF7043), W, gloss: false);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        for (var k = -3; k <= 3; k++)
        {
            // Stripes are 16 units apart and slant 40 to the right over a drop of 70, long enough
            // to cross the whole circle before the clip cuts them.
            using var st = Line(44 + k * 16, 30, 84 + k * 16, 100);
            Stroke(c, st, Rgba(0xFFFFFF, 210), 6);
        }
        c.Restore();
        Gloss(c, body);
        Outline(c, body, Rgb(0xFF7043), W);
    }

    public static void CandyCane(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(74, 118);
        p.LineTo(74, 44);
        // The negative sweep goes anticlockwise from (74, 34) over the top to (34, 34). Without a
        // forced move, Skia links the previous point (74, 44) to the arc's start, so the cane
        // stays one continuous line.
        p.ArcTo(new SKRect(34, 14, 74 + 0, 54), 0, -180, false);
        p.LineTo(34, 50);
        // The same centre line is stroked three times: dark, white, then red dashes. The dark pass
        // is 2 * W wider, so an edge of W shows on either side.
        using var o = StrokePaint(Darken(Rgb(0xE53935), 0.5f), 24 + W * 2);
        o.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(p, o);
        Stroke(c, p, Rgb(0xFAFAFA), 24);
        using var stripes = StrokePaint(Rgb(0xE53935), 24);
        // Butt caps keep the dashes at 9 units. Round caps would add 12 at each end, half the
        // stroke width, and close the gaps of 9.
        stripes.StrokeCap = SKStrokeCap.Butt;
        stripes.PathEffect = SKPathEffect.CreateDash(new[] { 9f, 9f }, 0);
        c.DrawPath(p, stripes);
        using var shine = new SKPath();
        shine.MoveTo(68, 110);
        shine.LineTo(68, 46);
        Stroke(c, shine, Rgba(0xFFFFFF, 120), 4);
    }

    public static void Chocolate(SKCanvas c)
    {
        c.Save();
        c.Translate(64, 64);
        // Everything below is laid out around the origin, so the bar, its pieces and the wrapper
        // tilt together about (64, 64).
        c.RotateDegrees(-14);
        using var bar = RRect(-32, -50, 32, 50, 8);
        Shape(c, bar, Rgb(0x795548), W, gloss: false);
        for (var r = 0; r < 3; r++)
        for (var col = 0; col < 2; col++)
        {
            // Pieces are 24 by 19 on a pitch of 27 by 22, leaving grooves of 3 units. The last row
            // ends at y = 19, just above the wrapper's start at 20.
            using var sq = RRect(-26 + col * 27, -44 + r * 22, -26 + col * 27 + 24, -44 + r * 22 + 19, 3);
            Shape(c, sq, Rgb(0x8D6E63), 0, gloss: false, lightTop: 0.25f);
            using var edge = Line(-24 + col * 27, -42 + r * 22, -4 + col * 27, -42 + r * 22);
            Stroke(c, edge, Rgba(0xFFFFFF, 70), 2);
        }
        // Foil wrapper on the lower part.
        using var wrap = RRect(-36, 20, 36, 54, 6);
        Shape(c, wrap, Rgb(0xE53935), W);
        using var band = new SKPath();
        band.AddRect(new SKRect(-36, 30, 36, 38));
        Flat(c, band, Rgb(0xFFD54F));
        // The yellow band runs the full width of the wrapper and covers its edges, so they are
        // stroked again.
        Outline(c, wrap, Rgb(0xE53935), W);
        Outline(c, bar, Rgb(0x795548), W);
        c.Restore();
    }

    public static void Macaron(SKCanvas c)
    {
        using var top = new SKPath();
        top.AddRoundRect(new SKRect(14, 28, 114, 64), 30, 18);
        using var bottom = new SKPath();
        bottom.AddRoundRect(new SKRect(14, 74, 114, 108), 30, 18);
        using var cream = RRect(22, 58, 106, 80, 10);
        // The order is bottom, cream, top: the cream spans y = 58 to 80 and overlaps the lower
        // shell, then the upper shell overlaps the cream.
        Shape(c, bottom, Rgb(0x64B5F6), W, gloss: false);
        Shape(c, cream, Rgb(0xFFF8E1), W * 0.8f, gloss: false, lightTop: 0.1f);
        Shape(c, top, Rgb(0x64B5F6), W);
        // Frilly "feet" of the shells.
        for (var i = 0; i < 8; i++)
        {
            Dot(c, 24 + i * 11.5f, 64, 3, Darken(Rgb(0x64B5F6), 0.15f));
            Dot(c, 24 + i * 11.5f, 76, 3, Darken(Rgb(0x64B5F6), 0.15f));
        }
    }

    public static void Popsicle(SKCanvas c)
    {
        using var stick = RRect(56, 88, 72, 124, 7);
        Shape(c, stick, Rgb(0xD7B48A), W, gloss: false);
        using var ice = new SKPath();
        ice.AddRoundRect(new SKRect(30, 8, 98, 98), 34, 30);
        using var flat = new SKPath();
        flat.AddRect(new SKRect(30, 50, 98, 98));
        // The tall rounded shape gives the domed top, and the added block with its radius of 8
        // squares off the foot.
        using var body = Union(ice, RRect(30, 40, 98, 98, 8));
        Shape(c, body, Rgb(0x7E57C2), W, gloss: false);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var band = new SKPath();
        // The second flavour starts at y = 62 and is wider than the ice, so the clip shapes its
        // sides.
        band.AddRect(new SKRect(20, 62, 110, 98));
        Shape(c, band, Rgb(0xBA68C8), 0, gloss: false);
        using var bite = Circle(98, 20, 14);
        c.Restore();
        // Gloss and outline use the bitten shape, so the new outline follows the bite instead of
        // the missing corner.
        using var bitten = Minus(body, bite);
        Gloss(c, bitten);
        Outline(c, bitten, Rgb(0x7E57C2), W);
        // Cover the bitten corner.
        c.Save();
        // The fill above painted the whole body, so the bite has to be erased. Clear respects the
        // clip; without it the entire canvas would be wiped. Anything drawn earlier inside the
        // circle is lost too.
        c.ClipPath(bite, SKClipOperation.Intersect, true);
        c.Clear(SKColors.Transparent);
        c.Restore();
        c.Save();
        // Clipping to the unbitten body keeps only the arc of the circle that lies within the ice,
        // so no ring hangs in the air.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        Stroke(c, bite, Darken(Rgb(0x7E57C2), 0.48f), W);
        c.Restore();
    }

    public static void Cake(SKCanvas c)
    {
        // A slice seen from the side: a wedge with its layered face turned to the viewer.
        using var side = RoundPoly(4, 16, 60, 96, 60, 96, 112, 16, 112);
        Shape(c, side, Rgb(0xFFE082), W, gloss: false);
        using var jam = new SKPath();
        jam.AddRect(new SKRect(16, 80, 96, 90));
        Flat(c, jam, Rgb(0xEC407A));
        // The jam layer spans the full width from 16 to 96 and covers the side edges, so they are
        // drawn again.
        Outline(c, side, Rgb(0xFFE082), W);
        // This end face shares the edge x = 96 with the front and the corner (118, 40) with the
        // top; move these corners in all the pieces that use them.
        using var back = RoundPoly(4, 96, 60, 118, 40, 118, 92, 96, 112);
        Shape(c, back, Rgb(0xFFCC80), W, gloss: false);
        using var top = RoundPoly(4, 16, 60, 96, 60, 118, 40, 44, 40);
        Shape(c, top, Rgb(0xFFFDE7), W, lightTop: 0.1f);
        using var drip = new SKPath();
        drip.MoveTo(16, 60);
        drip.LineTo(96, 60);
        drip.LineTo(96, 66);
        // The icing's lower edge hangs between points at y = 66, and each control sets the sag at
        // half its distance: 74 gives a drip down to 70.
        drip.QuadTo(88, 74, 82, 66);
        drip.QuadTo(72, 72, 62, 66);
        drip.QuadTo(50, 76, 40, 66);
        drip.QuadTo(28, 72, 16, 66);
        drip.Close();
        Flat(c, drip, Rgb(0xFFFDE7), 0);
        using var berry = Heart(72, 38, 28);
        c.Save();
        // The pivot is the same point that Heart was given, so the berry turns upside down without
        // moving away from its spot on the cake.
        c.RotateDegrees(180, 72, 38);
        Shape(c, berry, Rgb(0xE53935), W * 0.8f);
        c.Restore();
    }
}
