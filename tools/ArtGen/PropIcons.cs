/*
 * Draws the prop, currency and offer icons as layered vector shapes on Skia canvases. All passes
 * each drawing routine to Output.Draw with its path, pixel size and description. The routines use
 * absolute coordinates laid out for that size, so a canvas size and its drawing have to change
 * together. Shapes are painted back to front, so the order of calls decides what covers what. Coin
 * is placed by centre and radius instead, which lets the gold pile and the saving box reuse it.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Prop, currency and offer icons.</summary>
static class PropIcons
{
    /// <summary>
    /// Outline width in pixels. Where an outline is made by stroking a line twice, the under-stroke
    /// is W * 2 wider, because a stroke is centred on its path and needs W on either side.
    /// </summary>
    const float W = 5f;

    public static void All(Output o)
    {
        o.Section = "Props";
        o.Draw("Icons/Prop_Recycle.png", 128, 128, Recycle, "prop: recycle (moves three tray tiles to the storage stacks)");
        o.Draw("Icons/Prop_RollBack.png", 128, 128, RollBack, "prop: roll back (takes back the last move)");
        o.Draw("Icons/Prop_Shuffle.png", 128, 128, Shuffle, "prop: shuffle (re-deals the board's faces)");
        o.Draw("Icons/Prop_AddTime.png", 128, 128, AddTime, "+30 s time (time revive)");
        o.Draw("Icons/Ice.png", 128, 128, IceCube, "ice (ice collection counter, ice event)");

        o.Section = "Currency";
        // With r = 52 the coin's lower edge reaches 64 + 4.16 + 52 = 120.16, and half the 4.16 px
        // outline takes it to about 122.2, inside the 128 px canvas.
        o.Draw("Icons/Gold.png", 128, 128, c => Coin(c, 64, 64, 52), "gold coin");
        o.Draw("Icons/GoldPile.png", 160, 128, GoldPile, "pile of gold (shop offers)");
        o.Draw("Icons/Brush.png", 128, 128, Brush, "brush (room-decoration currency)");
        o.Draw("Icons/Power.png", 128, 128, c => Power(c, false), "power (energy heart, one per level)");
        o.Draw("Icons/Power_Unlimited.png", 128, 128, c => Power(c, true), "unlimited power (heart with infinity)");
        o.Draw("Icons/Plus.png", 64, 64, c =>
        {
            using var d = Circle(32, 32, 27);
            Shape(c, d, Rgb(0x5BC236), 4);
            using var h = Line(20, 32, 44, 32);
            using var v = Line(32, 20, 32, 44);
            Stroke(c, h, SKColors.White, 8);
            Stroke(c, v, SKColors.White, 8);
        }, "small plus (buy more, next to a counter)");

        o.Section = "Offers";
        o.Draw("Icons/NoAds.png", 128, 128, NoAds, "no ads offer");
        o.Draw("Icons/SavingBox.png", 128, 128, SavingBox, "saving box (piggy bank that fills with gold)");
        o.Draw("Icons/Video.png", 128, 128, Video, "rewarded video");
        o.Draw("Icons/Gift.png", 128, 128, Gift, "gift (free reward)");
    }

    /// <summary>
    /// Angles are in degrees with y pointing down, so a positive sweep runs clockwise on screen and
    /// a negative one anticlockwise. The head is a triangle whose base straddles the arc's end
    /// point and whose tip lies further along the direction of travel.
    /// </summary>
    static void CircleArrow(SKCanvas c, float cx, float cy, float r, float startDeg, float sweepDeg, SKColor col, float w)
    {
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), startDeg, sweepDeg);
        Stroke(c, arc, Darken(col, 0.5f), w + W * 2);
        var end = (startDeg + sweepDeg) * MathF.PI / 180f;
        var ex = cx + r * MathF.Cos(end);
        var ey = cy + r * MathF.Sin(end);
        // The tangent is the end angle turned by 90 degrees towards the sweep. The sweep must not
        // be zero: the sign would be 0, the tip would fall on the line of the base and the head
        // would have no area.
        var dir = end + MathF.Sign(sweepDeg) * MathF.PI / 2;
        var nx = MathF.Cos(end);
        var ny = MathF.Sin(end);
        var tx = MathF.Cos(dir);
        var ty = MathF.Sin(dir);
        var hs = w * 1.15f;
        using var head = RoundPoly(3, ex + nx * hs, ey + ny * hs, ex + tx * hs * 1.3f, ey + ty * hs * 1.3f, ex - nx * hs, ey - ny * hs);
        // The outlined head goes over the dark arc, then the coloured arc and a plain head go on
        // top. Those last two hide the outline where shaft and head meet, so the arrow reads as
        // one piece.
        Flat(c, head, col, W, Darken(col, 0.5f));
        Stroke(c, arc, col, w);
        Flat(c, head, col);
    }

    static void Recycle(SKCanvas c)
    {
        // A tray with three tiles lifted out of it.
        using var tray = RRect(14, 80, 114, 112, 12);
        Shape(c, tray, Rgb(0x7E57C2), W);
        for (var i = 0; i < 3; i++)
        {
            // Tiles start at x = 26, 52 and 78 and are 24 wide, leaving 2 px gaps. The middle one
            // is raised by 10, and its dot needs the same offset to stay centred.
            var x = 26 + i * 26;
            using var t = RRect(x, 40 - (i == 1 ? 10 : 0), x + 24, 68 - (i == 1 ? 10 : 0), 6);
            Shape(c, t, Rgb(0xFFF6E4), 3.5f, gloss: false);
            Dot(c, x + 12, 54 - (i == 1 ? 10 : 0), 5, Rgb(new[] { 0xE53935u, 0x43A047u, 0x1E88E5u }[i]));
        }
        using var up = RoundPoly(3, 64, 6, 80, 24, 48, 24);
        Flat(c, up, Rgb(0x5BC236), 4, Rgb(0x2E6B12));
    }

    static void RollBack(SKCanvas c)
    {
        // Starts at 30 degrees and sweeps anticlockwise over the top to 30 - 250 = -220, which is
        // 140 degrees. The head therefore sits at the lower left, near (36, 91), pointing down and
        // to the right.
        CircleArrow(c, 64, 68, 36, 30, -250, Rgb(0x3DA5F4), 16);
    }

    static void Shuffle(SKCanvas c)
    {
        var col = Rgb(0xFF9F1C);
        void ArrowPath(bool down)
        {
            using var p = new SKPath();
            var y0 = down ? 36f : 92f;
            var y1 = down ? 92f : 36f;
            p.MoveTo(14, y0);
            // Each control point shares the y of its end point, so the curve leaves and arrives
            // horizontally and lines up with the horizontal arrowhead.
            p.CubicTo(54, y0, 60, y1, 96, y1);
            Stroke(c, p, Darken(col, 0.5f), 14 + W * 2);
            Stroke(c, p, col, 14);
            using var head = RoundPoly(3, 94, y1 - 18, 118, y1, 94, y1 + 18);
            Flat(c, head, col, W, Darken(col, 0.5f));
            Flat(c, head, col);
        }
        // The second arrow is painted over the first, and its dark under-stroke keeps the two
        // apart where they cross.
        ArrowPath(true);
        ArrowPath(false);
    }

    static void AddTime(SKCanvas c)
    {
        using var knob = RRect(54, 8, 74, 20, 4);
        Shape(c, knob, Rgb(0x8E99AE), 3.5f, gloss: false);
        using var body = Circle(64, 66, 46);
        Shape(c, body, Rgb(0x45B8FF), W);
        using var face = Circle(64, 66, 36);
        Flat(c, face, Rgb(0xFFFFFF), 3, Rgb(0x1C6AA6));
        using var wedge = new SKPath();
        wedge.MoveTo(64, 66);
        // Angle -90 is twelve o'clock, and a 180 degree sweep ends at six, so the wedge covers
        // half the dial, matching the 30 seconds in the label. Passing false joins the arc to the
        // centre with a line instead of starting a new contour.
        wedge.ArcTo(new SKRect(32, 34, 96, 98), -90, 180, false);
        wedge.Close();
        Flat(c, wedge, Rgba(0x8ED8FF, 200));
        using var hand = Line(64, 66, 64, 40);
        Stroke(c, hand, Rgb(0x1C3A5A), 5);
        Text(c, "+30", 64, 108, 34, Rgb(0xFFE14D), Rgb(0x7A3E00), 8);
    }

    static void IceCube(SKCanvas c)
    {
        var col = Rgb(0x8ED8FF);
        using var top = Poly(64, 12, 114, 36, 64, 60, 14, 36);
        using var left = Poly(14, 36, 64, 60, 64, 116, 14, 90);
        using var right = Poly(64, 60, 114, 36, 114, 90, 64, 116);
        Flat(c, left, Lighten(col, 0.2f));
        Flat(c, right, Darken(col, 0.12f));
        Flat(c, top, Lighten(col, 0.6f));
        // The silhouette is stroked after the white inner edges so that it covers their outer
        // ends. The three cube faces meet at (64, 60), so moving that corner means changing each
        // face and the edges.
        using var all = Poly(64, 12, 114, 36, 114, 90, 64, 116, 14, 90, 14, 36);
        using var edges = new SKPath();
        edges.MoveTo(14, 36); edges.LineTo(64, 60); edges.LineTo(114, 36); edges.MoveTo(64, 60); edges.LineTo(64, 116);
        Stroke(c, edges, Rgba(0xFFFFFF, 200), 3);
        Stroke(c, all, Rgb(0x2F7FB8), W);
        using var streak = Line(26, 58, 26, 80);
        Stroke(c, streak, Rgba(0xFFFFFF, 220), 5);
    }

    public static void Coin(SKCanvas c, float x, float y, float r)
    {
        // The rim is a slightly larger disc dropped by 8% of the radius, which shows below the
        // face as the coin's thickness.
        using var edge = Circle(x, y + r * 0.08f, r);
        Flat(c, edge, Rgb(0xD98E04));
        using var face = Circle(x, y, r * 0.94f);
        Shape(c, face, Rgb(0xFFC928), 0, lightTop: 0.4f);
        using var inner = Circle(x, y, r * 0.7f);
        Stroke(c, inner, Rgb(0xE9A800), r * 0.07f);
        using var star = Star(x, y, r * 0.42f, r * 0.2f, 5);
        Shape(c, star, Rgb(0xFFE27A), r * 0.05f, gloss: false);
        // Rim and face are merged first so that one outline runs round both, with no line between
        // them.
        using var all = Union(edge, face);
        // The 2.5 px floor keeps small coins outlined: r = 15 would give only 1.2, while r = 52
        // gives 4.16.
        Stroke(c, all, Rgb(0x8A5400), Math.Max(2.5f, r * 0.08f));
    }

    static void GoldPile(SKCanvas c)
    {
        // Coins are listed bottom row first and the top one last, so each higher coin overlaps
        // those beneath it.
        foreach (var (x, y, r) in new[] { (40f, 94f, 28f), (120f, 94f, 28f), (80f, 98f, 28f), (58f, 70f, 28f), (102f, 70f, 28f), (80f, 44f, 28f) })
            Coin(c, x, y, r);
    }

    static void Brush(SKCanvas c)
    {
        c.Save();
        // The brush is drawn upright and turned 40 degrees clockwise about the canvas centre.
        // Restore must come before the paint drops, whose coordinates are not rotated.
        c.RotateDegrees(40, 64, 64);
        using var handle = RRect(56, 52, 72, 122, 8);
        Shape(c, handle, Rgb(0xA1704F), W, gloss: false);
        using var ferrule = RRect(50, 40, 78, 58, 4);
        Shape(c, ferrule, Rgb(0xB7C0CE), W, gloss: false);
        using var bristles = new SKPath();
        bristles.MoveTo(50, 42);
        bristles.CubicTo(46, 20, 58, 8, 64, 2);
        bristles.CubicTo(70, 8, 82, 20, 78, 42);
        bristles.Close();
        Shape(c, bristles, Rgb(0xF0524B), W);
        c.Restore();
        foreach (var (x, y, r) in new[] { (26f, 100f, 8f), (40f, 112f, 5f) })
        {
            using var d = Circle(x, y, r);
            Shape(c, d, Rgb(0xF0524B), 3, gloss: false);
        }
    }

    static void Power(SKCanvas c, bool unlimited)
    {
        using var h = Heart(64, 66, 116);
        Shape(c, h, Rgb(0xFF4F79), W);
        if (unlimited)
        {
            using var inf = new SKPath();
            // The loop starts and ends at the crossing point (64, 60). The control points on
            // opposite sides of it lie on one straight line, such as (52, 78) and (76, 42), so the
            // strokes cross without a kink.
            inf.MoveTo(64, 60);
            inf.CubicTo(52, 42, 30, 44, 30, 60);
            inf.CubicTo(30, 76, 52, 78, 64, 60);
            inf.CubicTo(76, 42, 98, 44, 98, 60);
            inf.CubicTo(98, 76, 76, 78, 64, 60);
            Stroke(c, inf, Rgb(0x8A1030), 15);
            Stroke(c, inf, SKColors.White, 9);
        }
        else
        {
            using var bolt = RoundPoly(2, 70, 26, 46, 66, 62, 66, 54, 98, 82, 54, 66, 54);
            Flat(c, bolt, Rgb(0xFFE14D), 3.5f, Rgb(0x9A2A00));
        }
    }

    static void NoAds(SKCanvas c)
    {
        using var board = RRect(16, 30, 112, 96, 12);
        Shape(c, board, Rgb(0x45B8FF), W);
        Text(c, "AD", 64, 64, 40, SKColors.White, Rgb(0x1C4A7A), 7);
        using var ring = Circle(64, 64, 52);
        Stroke(c, ring, Rgb(0x8A1E1A), 18);
        Stroke(c, ring, Rgb(0xF0524B), 11);
        // The ends lie 36 * 1.414 = 50.9 px from the centre, within the band of the radius 52
        // ring, so the slash joins it.
        using var slash = Line(28, 28, 100, 100);
        Stroke(c, slash, Rgb(0x8A1E1A), 18);
        Stroke(c, slash, Rgb(0xF0524B), 11);
    }

    static void SavingBox(SKCanvas c)
    {
        var col = Rgb(0xFF9CC0);
        // Legs and ear are painted before the body, which hides their inner ends.
        using var l1 = RRect(34, 90, 48, 116, 5);
        using var l2 = RRect(80, 90, 94, 116, 5);
        Shape(c, l1, Darken(col, 0.1f), W, gloss: false);
        Shape(c, l2, Darken(col, 0.1f), W, gloss: false);
        using var ear = RoundPoly(4, 38, 44, 46, 20, 62, 36);
        Shape(c, ear, Darken(col, 0.08f), W, gloss: false);
        using var body = Oval(62, 70, 50, 36);
        using var snout = RRect(100, 58, 120, 82, 8);
        // Merging body and snout avoids an outline between them.
        using var pig = Union(body, snout);
        Shape(c, pig, col, W);
        Dot(c, 108, 66, 2.5f, Darken(col, 0.5f));
        Dot(c, 108, 74, 2.5f, Darken(col, 0.5f));
        Dot(c, 86, 56, 4.5f, Rgb(0x2B2B3A));
        using var slot = RRect(48, 38, 76, 45, 3);
        Flat(c, slot, Darken(col, 0.5f));
        // The coin shares the slot's centre, x = 62, and its rim ends at 22 + 1.2 + 15 = 38.2,
        // just at the slot's top edge, so it seems to be dropping in.
        Coin(c, 62, 22, 15);
    }

    static void Video(SKCanvas c)
    {
        using var body = RRect(10, 28, 92, 100, 14);
        Shape(c, body, Rgb(0x9C7BEA), W);
        using var lens = RoundPoly(4, 92, 54, 118, 36, 118, 92, 92, 74);
        Shape(c, lens, Rgb(0x7E57C2), W, gloss: false);
        using var play = RoundPoly(4, 40, 44, 70, 64, 40, 84);
        Flat(c, play, SKColors.White, 3.5f, Rgb(0x4A2C99));
    }

    static void Gift(SKCanvas c)
    {
        using var box = RRect(18, 56, 110, 118, 8);
        Shape(c, box, Rgb(0x5BC236), W);
        using var lid = RRect(12, 40, 116, 62, 8);
        Shape(c, lid, Rgb(0x6BD43A), W);
        using var rib = new SKPath();
        rib.AddRect(new SKRect(56, 40, 72, 118));
        Flat(c, rib, Rgb(0xFFC928));
        // The ribbon has just covered part of the lid's outline, so the outline is stroked again.
        Stroke(c, lid, Rgb(0x2E6B12), W);
        using var bl = RoundPoly(4, 64, 40, 30, 16, 36, 40);
        // Mirrors the left bow about x = 64: 30 becomes 98 and 36 becomes 92.
        using var br = RoundPoly(4, 64, 40, 98, 16, 92, 40);
        Shape(c, bl, Rgb(0xFFC928), W, gloss: false);
        Shape(c, br, Rgb(0xFFC928), W, gloss: false);
    }
}
