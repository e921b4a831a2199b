/*
 * Draws symbols, butterfly parts and tab icons as vector shapes and has Output store them as PNG
 * sprites. All and TabIcons are the entry points: they hand Output.Draw a relative path, a canvas
 * size and a callback that paints with the helpers of Paint. The private callbacks use fixed pixel
 * coordinates that fit the canvas size given at registration, while TickAt, LockAt, StarAt and
 * GearAt take a position and a size, so they can be placed on other canvases. Later shapes cover
 * earlier ones, so the order of statements is part of the picture.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Small UI symbols (ticks, locks, stars, arrows, the hint hand, the gear) and the five tab icons.</summary>
static class Icons
{
    /// <summary>
    /// Outline width in canvas units. A scaled canvas scales it too: under the 0.86 of HintHand it
    /// comes out at about 3.9 px.
    /// </summary>
    const float W = 4.5f;

    public static void All(Output o)
    {
        // Output.Save stamps the current Section on the entry, so it has to be set before the
        // draws it should cover. It changes to "Decor" further down for the butterfly.
        o.Section = "Symbols";
        o.Draw("Icons/Tick.png", 96, 96, c => TickAt(c, 48, 50, 34), "tick");
        o.Draw("Icons/Cross.png", 96, 96, c =>
        {
            // The sign mirrors the bar: 1 runs from (22, 22) to (74, 74), -1 from (74, 22) to (22,
            // 74). A 14 px stroke over a 22 px one leaves a 4 px dark rim on both sides, and the
            // second bar's rim crosses over the first bar.
            foreach (var a in new[] { -1f, 1f })
            {
                using var l = Line(48 - 26 * a, 22, 48 + 26 * a, 74);
                Stroke(c, l, Rgb(0x8A1E1A), 22);
                Stroke(c, l, Rgb(0xF0524B), 14);
            }
        }, "cross (wrong, unavailable)");
        o.Draw("Icons/Lock.png", 96, 96, c => LockAt(c, 48, 50, 34), "lock");
        o.Draw("Icons/Star.png", 96, 96, c => StarAt(c, 48, 50, 42, Rgb(0xFFC928)), "star, earned");
        o.Draw("Icons/Star_Off.png", 96, 96, c => StarAt(c, 48, 50, 42, Rgb(0xB9B4C9)), "star, not earned");
        // Arrow draws the shape pointing right. The canvas y axis points down, so positive degrees
        // turn clockwise: 90 points down and -90 points up.
        foreach (var (name, rot) in new[] { ("Right", 0f), ("Left", 180f), ("Down", 90f), ("Up", -90f) })
            o.Draw($"Icons/Arrow_{name}.png", 80, 80, c => Arrow(c, rot), $"arrow pointing {name.ToLowerInvariant()}");
        o.Draw("Icons/HintHand.png", 128, 128, HintHand, "hint hand: the tutorial finger, fingertip near (30, 12)");
        o.Draw("Icons/Gear.png", 96, 96, c => GearAt(c, 48, 48, 40, Rgb(0x8E99AE)), "settings gear");
        o.Draw("Icons/Info.png", 96, 96, c =>
        {
            using var d = Circle(48, 48, 40);
            Shape(c, d, Rgb(0x3DA5F4), W);
            Text(c, "i", 48, 50, 52, SKColors.White, Rgb(0x144A7A), 6, Serif);
        }, "information button symbol");
        o.Draw("Icons/Question.png", 96, 96, c =>
        {
            using var d = Circle(48, 48, 40);
            Shape(c, d, Rgb(0xFF9F1C), W);
            Text(c, "?", 48, 50, 52, SKColors.White, Rgb(0x7A4200), 6);
        }, "question mark symbol (help, unknown)");
        o.Draw("Icons/Sound.png", 96, 96, c => Speaker(c, true), "sound on");
        o.Draw("Icons/Sound_Off.png", 96, 96, c => Speaker(c, false), "sound off");
        // The translation is added after the scale, so it acts in scaled units: 2 becomes 1.5 px.
        // At 0.75 the 96 px canvas spans 128 units. No Save and Restore are needed, because
        // Output.Render makes a new canvas for each sprite.
        o.Draw("Icons/Music.png", 96, 96, c => { c.Scale(0.75f); c.Translate(0, 2); FacesObjects.Note(c); }, "music");
        o.Draw("Icons/Vibrate.png", 96, 96, Vibrate, "vibration");
        o.Section = "Decor";
        o.Draw("Decor/Butterfly_Wing.png", 64, 96, ButterflyWing, "butterfly: one wing (the other is this one mirrored), hinge at the left edge");
        o.Draw("Decor/Butterfly_Body.png", 24, 72, ButterflyBody, "butterfly: body and feelers");
    }

    /// <summary>
    /// Both lobes start and end at x = 4, the hinge side. The 2 px gap between them there (y 50 to
    /// 52) is closed by their outlines, which reach 2.25 px outwards from each lobe.
    /// </summary>
    static void ButterflyWing(SKCanvas c)
    {
        using var upper = new SKPath();
        upper.MoveTo(4, 46);
        upper.CubicTo(10, 4, 58, 0, 60, 22);
        upper.CubicTo(62, 40, 34, 50, 4, 50);
        upper.Close();
        Shape(c, upper, Rgb(0xFF8FB8), W);
        using var lower = new SKPath();
        lower.MoveTo(4, 52);
        lower.CubicTo(34, 52, 52, 66, 46, 84);
        lower.CubicTo(40, 96, 12, 90, 4, 60);
        lower.Close();
        Shape(c, lower, Rgb(0xFFB347), W);
        using var spot1 = Circle(38, 24, 7);
        Flat(c, spot1, Rgb(0xFFF3C4));
        using var spot2 = Circle(28, 72, 5);
        Flat(c, spot2, Rgb(0xFFF3C4));
    }

    static void ButterflyBody(SKCanvas c)
    {
        // The two feelers mirror about x = 12, the middle of the canvas. They start at y = 14,
        // inside the body, which is painted afterwards and hides their roots.
        foreach (var s in new[] { -1f, 1f })
        {
            using var f = new SKPath();
            f.MoveTo(12, 14);
            f.QuadTo(12 + s * 4, 4, 12 + s * 9, 2);
            Stroke(c, f, Rgb(0x4A2E5C), 2.5f);
        }
        using var b = RRect(8, 12, 16, 68, 4);
        Shape(c, b, Rgb(0x6B4A8E), W);
    }

    /// <summary>
    /// Loaded on first use and then kept. When FromFile returns null, Bold is stored in its place,
    /// so the fallback is also decided just once.
    /// </summary>
    static SKTypeface Serif => _serif ??= SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSerif-Bold.ttf") ?? Bold;
    static SKTypeface? _serif;

    /// <summary>
    /// The size s is a scale, not a width: the centre line runs from x - 0.8s to x + 0.85s, and the
    /// strokes add to that. With s = 34 the dark stroke is 18.7 px and the white one about 11.6 px,
    /// which leaves a rim of about 3.6 px.
    /// </summary>
    public static void TickAt(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s * 0.8f, y);
        p.LineTo(x - s * 0.25f, y + s * 0.55f);
        p.LineTo(x + s * 0.85f, y - s * 0.6f);
        Stroke(c, p, Rgb(0x2E6B12), s * 0.55f);
        Stroke(c, p, SKColors.White, s * 0.34f);
    }

    public static void LockAt(SKCanvas c, float x, float y, float s)
    {
        using var shackle = new SKPath();
        // Starting at 180 degrees and sweeping 180 gives the top half of the oval, from left over
        // the top to right. The path then goes straight on into the right leg, while the left leg
        // needs its own MoveTo.
        shackle.AddArc(new SKRect(x - s * 0.55f, y - s * 1.05f, x + s * 0.55f, y + s * 0.05f), 180, 180);
        shackle.LineTo(x + s * 0.55f, y - s * 0.1f);
        shackle.MoveTo(x - s * 0.55f, y - s * 0.5f);
        shackle.LineTo(x - s * 0.55f, y - s * 0.1f);
        Stroke(c, shackle, Rgb(0x5B6677), s * 0.34f);
        Stroke(c, shackle, Rgb(0xB7C0CE), s * 0.18f);
        // The body starts at y - 0.25s and the shackle legs end at y - 0.1s, so the body must be
        // painted after them to hide their ends.
        using var body = RRect(x - s * 0.85f, y - s * 0.25f, x + s * 0.85f, y + s * 0.95f, s * 0.22f);
        // The floor keeps the outline visible on small locks: s = 34 gives 3.4 px, and below s =
        // 25 it stays at 2.5.
        Shape(c, body, Rgb(0xFFB300), Math.Max(2.5f, s * 0.1f));
        using var hole = Circle(x, y + s * 0.3f, s * 0.16f);
        Flat(c, hole, Rgb(0x6B4300));
        // Starts at the centre of the round hole and has the same colour, so the two merge into
        // one keyhole.
        using var slot = RRect(x - s * 0.06f, y + s * 0.3f, x + s * 0.06f, y + s * 0.62f, s * 0.05f);
        Flat(c, slot, Rgb(0x6B4300));
    }

    public static void StarAt(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var s = Star(x, y, r, r * 0.5f, 5);
        // The outline is a tenth of the radius but at least 3 px: 4.2 for the 42 px star icon, 3
        // for the 18 px star in Collections.
        Shape(c, s, col, Math.Max(3f, r * 0.1f));
        using var inner = Star(x, y + r * 0.05f, r * 0.55f, r * 0.28f, 5);
        Flat(c, inner, new SKColor(255, 255, 255, 60));
    }

    /// <summary>
    /// The colour also picks the style: null gives a flat white gear with a dark edge, a given
    /// colour gives the shaded look of Shape.
    /// </summary>
    public static void GearAt(SKCanvas c, float x, float y, float r, SKColor? color = null)
    {
        var col = color ?? Rgb(0xFFFFFF);
        var xy = new List<float>();
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.PI * 2 / teeth;
            // Four corners per tooth, root, tip, tip, root, listed by rising angle so that the
            // polygon does not cross itself. Teeth are 0.785 radians apart and a tooth takes up
            // 0.44 of that, so the straight edge to the next tooth forms the gap. Eight teeth give
            // 32 corners.
            foreach (var (da, rr) in new[] { (-0.22f, 0.78f), (-0.13f, 1f), (0.13f, 1f), (0.22f, 0.78f) })
            {
                xy.Add(x + r * rr * MathF.Cos(a + da));
                xy.Add(y + r * rr * MathF.Sin(a + da));
            }
        }
        using var g = RoundPoly(r * 0.06f, xy.ToArray());
        using var hole = Circle(x, y, r * 0.32f);
        // Cutting the hole out of the path, instead of painting a disc, leaves the background
        // visible through it and lets the outline follow its rim.
        using var gear = Minus(g, hole);
        if (color == null)
        {
            // This stroke is centred on the edge, and the second fill covers its inner half. With
            // r = 40 the stroke is 5.6 px wide and 2.8 px stays visible outside.
            Flat(c, gear, col, r * 0.14f, Rgb(0x3E2D7A));
            Flat(c, gear, col);
        }
        else Shape(c, gear, col, W);
    }

    static void Arrow(SKCanvas c, float rot)
    {
        c.Save();
        // Turns about (40, 40), the centre of the 80 px canvas, so the four directions stay in
        // place.
        c.RotateDegrees(rot, 40, 40);
        using var p = RoundPoly(5, 14, 26, 38, 26, 38, 10, 70, 40, 38, 70, 38, 54, 14, 54);
        Shape(c, p, Rgb(0xFFB020), W);
        c.Restore();
    }

    static void HintHand(SKCanvas c)
    {
        c.Save();
        // Transforms act on a point in reverse order of the calls: rotate about (64, 64), then
        // scale, then move. The pivot itself ends at 64 * 0.86 + 10 = 65.04 across and 59.04 down.
        c.Translate(10, 4);
        c.Scale(0.86f);
        c.RotateDegrees(-20, 64, 64);
        var skin = Rgb(0xFFD7B5);
        using var finger = RRect(32, 8, 52, 74, 10);
        using var palm = RRect(28, 54, 96, 112, 22);
        using var f2 = RRect(50, 42, 68, 80, 9);
        using var f3 = RRect(66, 46, 84, 82, 9);
        using var f4 = RRect(80, 54, 96, 86, 8);
        using var thumb = new SKPath();
        thumb.AddRoundRect(new SKRect(12, 62, 42, 82), 10, 10);
        // Merged into one path so that Shape outlines just the silhouette. Drawn one by one, the
        // fingers and palm would show outlines where they overlap.
        using var hand = Union(finger, palm, f2, f3, f4, thumb);
        Shape(c, hand, skin, W);
        // Overlaps the palm by 8 units (104 to 112) and is painted later, so it hides the lower
        // edge of the hand.
        using var cuff = RRect(34, 104, 96, 124, 6);
        Shape(c, cuff, Rgb(0x3DA5F4), W, gloss: false);
        using var nail = RRect(36, 12, 48, 24, 5);
        Flat(c, nail, Rgb(0xFFF1E6));
        c.Restore();
    }

    static void Speaker(SKCanvas c, bool on)
    {
        using var sp = RoundPoly(4, 14, 36, 32, 36, 54, 16, 54, 80, 32, 60, 14, 60);
        Shape(c, sp, Rgb(0x6C7FE0), W);
        if (on)
        {
            foreach (var r in new[] { 16f, 28f })
            {
                using var a = new SKPath();
                // From -45 degrees, sweeping 90, is the quarter that opens to the right, centred
                // on the mouth of the speaker at (54, 48).
                a.AddArc(new SKRect(54 - r, 48 - r, 54 + r, 48 + r), -45, 90);
                Stroke(c, a, Rgb(0x6C7FE0), 7);
            }
        }
        else
        {
            foreach (var s in new[] { -1f, 1f })
            {
                using var l = Line(64, 48 - 14 * s, 88, 48 + 14 * s);
                Stroke(c, l, Rgb(0xF0524B), 8);
            }
        }
    }

    static void Vibrate(SKCanvas c)
    {
        using var phone = RRect(30, 12, 66, 84, 9);
        Shape(c, phone, Rgb(0x6C7FE0), W);
        using var screen = RRect(36, 20, 60, 70, 4);
        Flat(c, screen, Rgb(0xD8F1FF));
        foreach (var s in new[] { -1f, 1f })
        {
            // The phone is centred on x = 48, so the marks start at x = 18 and 78. Multiplying the
            // offsets by s mirrors them: the right one goes 78, 84, 76, 84, 78 and the left one
            // 18, 12, 20, 12, 18.
            var x = 48 + s * 30;
            using var z = new SKPath();
            z.MoveTo(x, 28);
            z.LineTo(x + s * 6, 38);
            z.LineTo(x - s * 2, 48);
            z.LineTo(x + s * 6, 58);
            z.LineTo(x, 68);
            Stroke(c, z, Rgb(0xFF9F1C), 5);
        }
    }

    /// <summary>The five tab-bar pages.</summary>
    public static void TabIcons(Output o)
    {
        // Section is not set here, so these entries get the one in force when the caller calls.
        // Mockups.Menu builds the same file names from its tab list, so a rename has to be made
        // there too.
        o.Draw("UI/Tab_Shop.png", 112, 112, Shop, "tab icon: shop");
        o.Draw("UI/Tab_Collections.png", 112, 112, Collections, "tab icon: collections");
        o.Draw("UI/Tab_Home.png", 112, 112, Home, "tab icon: home (play)");
        o.Draw("UI/Tab_Daily.png", 112, 112, Daily, "tab icon: daily calendar");
        o.Draw("UI/Tab_Rooms.png", 112, 112, Rooms, "tab icon: rooms");
    }

    static void Shop(SKCanvas c)
    {
        using var handle = new SKPath();
        handle.AddArc(new SKRect(36, 12, 76, 52), 180, 180);
        Stroke(c, handle, Rgb(0x8A3A1A), 10);
        Stroke(c, handle, Rgb(0xFFB020), 5);
        // Painted after the handle, whose round ends reach down to about y = 37 and disappear
        // behind the top edge of the bag.
        using var bag = RoundPoly(8, 20, 36, 92, 36, 100, 100, 12, 100);
        Shape(c, bag, Rgb(0xF0524B), W);
        using var coin = Circle(56, 70, 16);
        Shape(c, coin, Rgb(0xFFC928), 3.5f);
        Text(c, "$", 56, 71, 20, Rgb(0xB36B00));
    }

    static void Collections(SKCanvas c)
    {
        using var back = RoundPoly(6, 22, 28, 78, 18, 90, 86, 34, 96);
        Shape(c, back, Rgb(0x45B8FF), W, gloss: false);
        using var front = RRect(18, 30, 86, 100, 10);
        c.Save();
        // The card, its picture, the hill and the sun tilt together inside this Save and Restore.
        // The back card is drawn before it and the star after it, so both keep their own angle.
        c.RotateDegrees(-8, 52, 64);
        Shape(c, front, Rgb(0xFFF4DF), W, gloss: false);
        using var pic = RRect(26, 38, 78, 78, 6);
        Flat(c, pic, Rgb(0x8ED8FF));
        using var hill = new SKPath();
        hill.MoveTo(26, 78);
        hill.QuadTo(44, 54, 60, 70);
        hill.QuadTo(70, 60, 78, 66);
        hill.LineTo(78, 78);
        hill.Close();
        Flat(c, hill, Rgb(0x5BC236));
        Dot(c, 66, 50, 6, Rgb(0xFFD54F));
        c.Restore();
        StarAt(c, 86, 88, 18, Rgb(0xFFC928));
    }

    static void Home(SKCanvas c)
    {
        using var roof = RoundPoly(6, 56, 10, 104, 54, 8, 54);
        using var walls = RRect(22, 46, 90, 100, 8);
        // Walls go before the roof, because the roof reaches down to y = 54 and has to cover the
        // wall top at 46.
        Shape(c, walls, Rgb(0xFFE2A8), W, gloss: false);
        Shape(c, roof, Rgb(0xF0524B), W);
        using var door = RRect(46, 66, 66, 100, 6);
        Shape(c, door, Rgb(0x9C6B3C), 3.5f, gloss: false);
        using var win = RRect(72, 60, 86, 74, 3);
        Flat(c, win, Rgb(0x8ED8FF), 3, Rgb(0x7A5A2A));
    }

    static void Daily(SKCanvas c)
    {
        using var page = RRect(14, 22, 98, 100, 12);
        Shape(c, page, Rgb(0xFFFFFF), W, gloss: false, lightTop: 0, darkBottom: 0.06f);
        c.Save();
        // The header is a plain rectangle wider than the page. Clipping to the page gives it the
        // rounded top corners.
        c.ClipPath(page, SKClipOperation.Intersect, true);
        using var head = new SKPath();
        head.AddRect(new SKRect(0, 0, 112, 46));
        Flat(c, head, Rgb(0xF0524B));
        c.Restore();
        // The header has covered the inner half of the outline that Shape drew, so the edge is
        // stroked again once the clip is gone.
        Stroke(c, page, Darken(Rgb(0xF0524B), 0.5f), W);
        foreach (var x in new[] { 36f, 76f })
        {
            using var ring = RRect(x - 5, 12, x + 5, 32, 5);
            Shape(c, ring, Rgb(0x8E99AE), 3, gloss: false);
        }
        Text(c, "7", 56, 74, 40, Rgb(0x3B2E5A));
    }

    static void Rooms(SKCanvas c)
    {
        var col = Rgb(0x9C7BEA);
        using var back = RRect(18, 34, 94, 78, 14);
        Shape(c, back, col, W, gloss: false);
        using var seat = RRect(12, 64, 100, 92, 12);
        // The sofa is built from back to front: backrest, seat, arms, then legs and pillow. Moving
        // a part in this order changes what hides what.
        Shape(c, seat, Lighten(col, 0.15f), W);
        using var armL = RRect(6, 52, 28, 94, 10);
        using var armR = RRect(84, 52, 106, 94, 10);
        Shape(c, armL, col, W);
        Shape(c, armR, col, W);
        using var legL = RRect(18, 92, 28, 104, 3);
        using var legR = RRect(84, 92, 94, 104, 3);
        Flat(c, legL, Rgb(0x6B4B2A), 3);
        Flat(c, legR, Rgb(0x6B4B2A), 3);
        using var pillow = RRect(36, 44, 62, 66, 8);
        Shape(c, pillow, Rgb(0xFFC928), 3.5f, gloss: false);
    }
}
