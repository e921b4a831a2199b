/*
 * Paints the reward chests, the lucky box with its tray and track cells, and the particle
 * textures, each through a callback given to Output.Draw. Chests are layered from a body, a lid
 * and a glow that share one frame and fixed coordinates, so the separately exported parts stack at
 * the same position to rebuild a whole chest. Paint order stands in for depth: whatever is drawn
 * later hides what lies behind it. Bands and ribbons are usually painted over an outlined shape,
 * whose edge is then stroked again to restore it.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Reward chests (two kinds, whole and in parts), the lucky box, and particle textures.</summary>
static class Chests
{
    const float W = 5f;
    /// <summary>
    /// Frame of every chest picture and of ChestGlow. The drawing methods use literal coordinates
    /// within it, so changing these sizes alone crops or pads the art instead of scaling it.
    /// </summary>
    const int CW = 192, CH = 176;

    /// <summary>
    /// Name becomes part of the file names (Wood gives ChestWood_Closed.png) and, in lower case, of
    /// the part descriptions. What opens the descriptions of the two whole-chest pictures.
    /// </summary>
    record Kind(string Name, SKColor Wood, SKColor Band, string What);

    static readonly Kind[] Kinds =
    {
        new("Wood", Rgb(0xB8743E), Rgb(0xFFC23D), "wooden chest with gold bands (level and star rewards)"),
        new("Royal", Rgb(0x7E57C2), Rgb(0xFFD54F), "royal purple chest (ice event and big rewards)"),
    };

    public static void All(Output o)
    {
        o.Section = "Chests";
        foreach (var k in Kinds)
        {
            // The lid goes on after the body so that its lower edge at y = 82 and its clasp, down
            // to y = 92, overlap the rim that starts at y = 74.
            o.Draw($"Chests/Chest{k.Name}_Closed.png", CW, CH, c => { Base(c, k, false); LidClosed(c, k); }, $"{k.What}, closed");
            // Painted back to front: light, then the raised lid, then the body, whose rim hides
            // the lid's lower corners at y = 76.
            o.Draw($"Chests/Chest{k.Name}_Open.png", CW, CH, c => { Glow(c); LidOpen(c, k); Base(c, k, true); }, $"{k.What}, open and glowing");
            o.Draw($"Chests/Chest{k.Name}_Base.png", CW, CH, c => Base(c, k, false), $"part: {k.Name.ToLowerInvariant()} chest body (same frame as the whole chest)");
            o.Draw($"Chests/Chest{k.Name}_BaseFull.png", CW, CH, c => Base(c, k, true), $"part: {k.Name.ToLowerInvariant()} chest body with its treasure showing");
            o.Draw($"Chests/Chest{k.Name}_Lid.png", CW, CH, c => LidClosed(c, k), $"part: {k.Name.ToLowerInvariant()} chest lid, shut");
            o.Draw($"Chests/Chest{k.Name}_LidOpen.png", CW, CH, c => LidOpen(c, k), $"part: {k.Name.ToLowerInvariant()} chest lid, thrown open");
        }
        o.Draw("Chests/ChestGlow.png", CW, CH, Glow, "part: light rays behind an opening chest");

        o.Section = "Lucky box";
        o.Draw("LuckyBox/LuckyBox.png", 192, 192, c => LuckyBox(c, false), "lucky box, closed");
        o.Draw("LuckyBox/LuckyBox_Open.png", 192, 192, c => LuckyBox(c, true), "lucky box, open");
        o.Draw("LuckyBox/UnknownFace.png", 128, 128, UnknownFace, "face of a face-down lucky-box tile (\"?\")");
        o.Draw("LuckyBox/Slot.png", 96, 96, c =>
        {
            using var r = RRect(4, 4, 92, 92, 16);
            Flat(c, r, new SKColor(60, 40, 110, 120));
            Stroke(c, r, new SKColor(255, 255, 255, 120), 3);
        }, "lucky-box tray slot");
        o.Draw("LuckyBox/TrackCell.png", 112, 112, c => TrackCell(c, false), "daily track step, to come");
        o.Draw("LuckyBox/TrackCell_Current.png", 112, 112, c => TrackCell(c, true), "daily track step, the current one");

        o.Section = "Particles";
        o.Draw("Particles/SoftCircle.png", 64, 64, c =>
        {
            using var p = FillPaint(SKColors.White);
            // The gradient reaches zero alpha at radius 31, just inside the circle's 32, so no
            // hard rim shows. Alpha is already down to 140 at 0.4 of the way, about 12 px out.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 31,
                new[] { SKColors.White, new SKColor(255, 255, 255, 140), new SKColor(255, 255, 255, 0) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(32, 32, 32, p);
        }, "particle: soft white circle (tinted by the effect)");
        o.Draw("Particles/Spark.png", 64, 64, c =>
        {
            using var glow = FillPaint(SKColors.White);
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 20,
                new[] { new SKColor(255, 255, 255, 180), new SKColor(255, 255, 255, 0) }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(32, 32, 20, glow);
            using var s = new SKPath();
            // Control points near the centre pull each side inward. The first side passes through
            // about (41, 23), where a straight edge would pass through (47.5, 16.5), and this
            // gives the thin points.
            s.MoveTo(32, 1); s.QuadTo(35, 29, 63, 32); s.QuadTo(35, 35, 32, 63); s.QuadTo(29, 35, 1, 32); s.QuadTo(29, 29, 32, 1);
            s.Close();
            Flat(c, s, SKColors.White);
        }, "particle: four-point spark (click, triple)");
        o.Draw("Particles/Star.png", 64, 64, c =>
        {
            using var s = Star(32, 34, 30, 13, 5);
            using var p = FillPaint(SKColors.White);
            // The Solid style keeps the star's inside opaque and adds blur only outside it; the
            // ring below uses Normal, which softens both of its edges.
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 1.5f);
            c.DrawPath(s, p);
        }, "particle: white star (triple, rewards)");
        o.Draw("Particles/IceShard.png", 48, 48, c =>
        {
            using var s = RoundPoly(2, 10, 6, 40, 18, 30, 44, 6, 30);
            Flat(c, s, new SKColor(220, 245, 255, 240), 2.5f, new SKColor(90, 170, 225));
            using var l = Line(14, 12, 24, 30);
            Stroke(c, l, SKColors.White, 2.5f);
        }, "particle: ice shard (ice break)");
        o.Draw("Particles/Ring.png", 96, 96, c =>
        {
            using var p = StrokePaint(SKColors.White, 6);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.DrawCircle(48, 48, 40, p);
        }, "particle: expanding ring (triple pop)");
    }

    /// <summary>
    /// Makes a new path on each call, which the caller has to dispose.
    /// </summary>
    static SKPath BoxShape() => RRect(22, 78, 170, 164, 14);

    /// <summary>
    /// The ground shadow belongs to the body and not to the lids, so a lid stacked on a body part
    /// does not darken the ground twice. With full set, treasure is painted before the box, whose
    /// front and rim then cover its lower half and make it look heaped inside.
    /// </summary>
    static void Base(SKCanvas c, Kind k, bool full)
    {
        GroundShadow(c, 96, 166, 80, 8);
        if (full)
        {
            // Coins and a gem heaped above the rim.
            foreach (var (x, y) in new[] { (56f, 80f), (88f, 74f), (120f, 78f), (140f, 84f), (72f, 86f), (106f, 86f) })
                PropIcons.Coin(c, x, y, 16);
            // Translate comes before Scale, so the offset stays in canvas pixels. A 128 px face
            // shrinks to about 54 px and covers x 78 to 132 and y 38 to 92, with the part below
            // the rim's top at y = 74 hidden. Restore keeps the scale from reaching the box.
            c.Save(); c.Translate(78, 38); c.Scale(0.42f); FacesGems.Diamond(c); c.Restore();
        }
        using var box = BoxShape();
        Shape(c, box, k.Wood, W, gloss: false, lightTop: 0.2f);
        c.Save();
        c.ClipPath(box, SKClipOperation.Intersect, true);
        // Gives lines at y = 96, 118, 140 and 162. The last one runs into the rounded bottom
        // corners, which is why the clip is needed.
        for (var y = 96; y < 164; y += 22)
        {
            using var plank = Line(22, y, 170, y);
            Stroke(c, plank, Darken(k.Wood, 0.25f), 2.5f);
        }
        c.Restore();
        foreach (var x in new[] { 44f, 148f })
        {
            using var band = RRect(x - 10, 78, x + 10, 164, 4);
            Shape(c, band, k.Band, 3.5f, gloss: false);
        }
        using var rim = RRect(18, 74, 174, 90, 6);
        Shape(c, rim, k.Band, 3.5f, gloss: false);
        using var plate = RRect(80, 86, 112, 122, 8);
        Shape(c, plate, k.Band, 3.5f);
        using var key = Circle(96, 100, 5);
        Flat(c, key, Darken(k.Band, 0.6f));
        using var keySlot = RRect(94, 100, 98, 112, 2);
        Flat(c, keySlot, Darken(k.Band, 0.6f));
        // Planks and bands have painted over the inner half of the box outline, so it is drawn
        // once more.
        Stroke(c, box, Darken(k.Wood, 0.5f), W);
    }

    static void LidClosed(SKCanvas c, Kind k)
    {
        using var lid = new SKPath();
        lid.MoveTo(18, 82);
        lid.LineTo(18, 60);
        // The control points at y = 24 are not reached: the curve peaks at 0.25 * 60 + 0.75 * 24 =
        // 33.
        lid.CubicTo(18, 24, 174, 24, 174, 60);
        lid.LineTo(174, 82);
        lid.Close();
        Shape(c, lid, k.Wood, W, lightTop: 0.3f);
        foreach (var x in new[] { 44f, 148f })
        {
            using var band = new SKPath();
            // The band starts at y = 20, above the lid's top, and the clip trims it to the curve.
            // It has no outline of its own; the last stroke redraws the lid's edge across it.
            band.AddRect(new SKRect(x - 10, 20, x + 10, 82));
            c.Save(); c.ClipPath(lid, SKClipOperation.Intersect, true);
            Shape(c, band, k.Band, 0, gloss: false);
            c.Restore();
        }
        using var clasp = RRect(84, 62, 108, 92, 6);
        Shape(c, clasp, k.Band, 3.5f);
        Stroke(c, lid, Darken(k.Wood, 0.5f), W);
    }

    static void LidOpen(SKCanvas c, Kind k)
    {
        using var lid = new SKPath();
        lid.MoveTo(22, 76);
        lid.LineTo(30, 22);
        lid.CubicTo(40, 4, 152, 4, 162, 22);
        lid.LineTo(170, 76);
        // The lower edge bows upward, from y = 76 at the corners to 67 in the middle.
        lid.CubicTo(130, 64, 62, 64, 22, 76);
        lid.Close();
        Shape(c, lid, Darken(k.Wood, 0.15f), W, gloss: false);
        using var inside = new SKPath();
        inside.MoveTo(36, 66);
        inside.LineTo(42, 28);
        inside.CubicTo(60, 18, 132, 18, 150, 28);
        inside.LineTo(156, 66);
        inside.CubicTo(120, 58, 72, 58, 36, 66);
        inside.Close();
        Flat(c, inside, Darken(k.Wood, 0.4f));
        foreach (var x in new[] { 44f, 148f })
        {
            // Tapers from 18 px wide at the hinge to 12 px at the top, following the lid, which
            // also narrows upward as if leaning back. It is drawn after the inside so that it
            // crosses it.
            using var band = RoundPoly(2, x - 9, 76, x - 6, 14, x + 6, 14, x + 9, 76);
            c.Save(); c.ClipPath(lid, SKClipOperation.Intersect, true);
            Flat(c, band, k.Band);
            c.Restore();
        }
        Stroke(c, lid, Darken(k.Wood, 0.5f), W);
    }

    /// <summary>
    /// Also used behind the open lucky box, whose canvas is just as wide, so the centre at (96, 80)
    /// serves both.
    /// </summary>
    static void Glow(SKCanvas c)
    {
        using var p = FillPaint(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(96, 80), 96,
            new[] { new SKColor(255, 246, 180, 230), new SKColor(255, 220, 90, 90), new SKColor(255, 220, 90, 0) }, new[] { 0f, 0.5f, 1f },
            SKShaderTileMode.Clamp);
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30f * MathF.PI / 180f;
            // Each ray spans 0.12 radians to either side of its angle, about 14 of every 30
            // degrees. Rays run to 120 px while the shared gradient is transparent from 96 px, so
            // they fade out before their blunt ends.
            using var ray = Poly(96, 80, 96 + 120 * MathF.Cos(a - 0.12f), 80 + 120 * MathF.Sin(a - 0.12f), 96 + 120 * MathF.Cos(a + 0.12f), 80 + 120 * MathF.Sin(a + 0.12f));
            c.DrawPath(ray, p);
        }
        c.DrawCircle(96, 80, 50, p);
    }

    static void LuckyBox(SKCanvas c, bool open)
    {
        var col = Rgb(0xFF5C8A);
        if (open) Glow(c);
        GroundShadow(c, 96, 180, 70, 8);
        using var box = RRect(30, 80, 162, 178, 14);
        Shape(c, box, col, W);
        using var rib = new SKPath();
        rib.AddRect(new SKRect(84, 80, 108, 178));
        c.Save(); c.ClipPath(box, SKClipOperation.Intersect, true);
        Flat(c, rib, Rgb(0xFFD54F));
        foreach (var (x, y) in new[] { (52f, 110f), (140f, 150f), (130f, 100f), (56f, 160f) })
            Dot(c, x, y, 6, new SKColor(255, 255, 255, 150));
        c.Restore();
        Stroke(c, box, Darken(col, 0.5f), W);
        if (open)
        {
            c.Save();
            // A negative angle turns anticlockwise on screen. Pivoting near the lid's left end
            // lifts its lower right corner from (146, 80) to about (142, 47). Restore comes before
            // the text, which therefore stays upright.
            c.RotateDegrees(-16, 26, 78);
            using var lid = RRect(14, 52, 146, 80, 10);
            Shape(c, lid, Lighten(col, 0.1f), W);
            c.Restore();
            Text(c, "?", 104, 58, 56, Rgb(0xFFE14D), Rgb(0x7A3E00), 10);
        }
        else
        {
            using var lid = RRect(20, 62, 172, 92, 10);
            Shape(c, lid, Lighten(col, 0.1f), W);
            using var lrib = new SKPath();
            lrib.AddRect(new SKRect(82, 62, 110, 92));
            c.Save(); c.ClipPath(lid, SKClipOperation.Intersect, true);
            Flat(c, lrib, Rgb(0xFFD54F));
            c.Restore();
            Stroke(c, lid, Darken(col, 0.5f), W);
            using var bl = RoundPoly(5, 96, 62, 50, 26, 56, 62);
            using var br = RoundPoly(5, 96, 62, 142, 26, 136, 62);
            Shape(c, bl, Rgb(0xFFD54F), W, gloss: false);
            Shape(c, br, Rgb(0xFFD54F), W, gloss: false);
            // Drawn after both loops to cover the point where they meet at (96, 62).
            using var knot = Circle(96, 60, 10);
            Shape(c, knot, Rgb(0xFFC23D), W, gloss: false);
            Text(c, "?", 96, 136, 54, SKColors.White, Darken(col, 0.5f), 9);
        }
    }

    static void UnknownFace(SKCanvas c)
    {
        using var d = Circle(64, 64, 46);
        Shape(c, d, Rgb(0x9C7BEA), 4.5f);
        Text(c, "?", 64, 66, 66, SKColors.White, Rgb(0x3E2D7A), 9);
    }

    static void TrackCell(SKCanvas c, bool current)
    {
        using var r = RRect(6, 6, 106, 106, 20);
        // Outline width 0 leaves the edge to the next call, which picks its own colour and width:
        // 6 px for the current step, 3.5 px otherwise. The 6 px inset keeps even the thick line
        // inside the canvas.
        Shape(c, r, current ? Rgb(0xFFE9A8) : Rgb(0xFFF4DF), 0, gloss: false);
        Stroke(c, r, current ? Rgb(0xFF9F1C) : Rgb(0xD9B98A), current ? 6 : 3.5f);
    }
}
