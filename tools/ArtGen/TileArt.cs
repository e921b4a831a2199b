/*
 * Draws the tile sprites: faces, body, back, cover, shadow, glow, ice stages and the parts of the
 * stack reel. TopShape and SideShape define the tile as two equal rounded squares, the second
 * shifted down by Side, and body, back, cover, ice and reel frame are built from them so that they
 * line up when stacked. Faces, Body, Ice and Reel are separate entry points that depend only on
 * the Output they are given. DrawBack recolours DrawBase and adds its pattern on top.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Tile faces, tile body, back, cover, ice and the stack reel.</summary>
static class TileArt
{
    /// <summary>
    /// TileH includes the visible side: 150 = 140 of face + 10 of Side. Code that centres something
    /// on the face must therefore use TileH - Side.
    /// </summary>
    public const int TileW = 140, TileH = 150, Side = 10, Radius = 22;
    static readonly SKColor Cream = Rgb(0xFFF6E4);
    static readonly SKColor SideCol = Rgb(0xE2C79A);

    public static void Faces(Output o)
    {
        o.Section = "Tile faces";
        // The namespace prefix is required, because inside this class the plain name Faces means
        // the method.
        foreach (var f in ArtGen.Faces.All)
            o.Draw($"Tiles/{f.Name}.png", ArtGen.Faces.Size, ArtGen.Faces.Size, f.Draw, $"face \"{f.Name}\" ({f.Group})");
        o.Draw("Tiles/empty.png", ArtGen.Faces.Size, ArtGen.Faces.Size, ArtGen.Faces.Empty, "face \"empty\": blank tile behind a face icon in fly-ins");
        if (ArtGen.Faces.All.Length < 48) throw new InvalidOperationException("fewer than 48 tile faces");
        // A face's name is also its file name, so two equal names would target the same PNG.
        // Either check throws, which ends the run with exit code 1.
        if (ArtGen.Faces.All.Select(f => f.Name).Distinct().Count() != ArtGen.Faces.All.Length)
            throw new InvalidOperationException("two tile faces share a name");
    }

    /// <summary>
    /// The default inset is half of the 3 px outline in DrawBase, which keeps that stroke on the
    /// canvas. The face then spans y 1.5 to 138.5 and the side 11.5 to 148.5. The caller owns the
    /// returned path and disposes of it.
    /// </summary>
    public static SKPath TopShape(float inset = 1.5f) => RRect(inset, inset, TileW - inset, TileH - Side - inset, Radius);
    public static SKPath SideShape(float inset = 1.5f) => RRect(inset, Side + inset, TileW - inset, TileH - inset, Radius);

    public static void Body(Output o)
    {
        o.Section = "Tile body";
        o.Draw("Tiles/TileBase.png", TileW, TileH, c => DrawBase(c, Cream, SideCol),
            "tile body: cream face 140x140 on a 10 px side; the face sprite sits centred on the top 140x140");
        o.Draw("Tiles/TileBack.png", TileW, TileH, DrawBack, "tile back: a face-down tile");
        o.Draw("Tiles/TileCover.png", TileW, TileH, c =>
        {
            using var top = TopShape();
            using var side = SideShape();
            // Filling the merged shape applies the translucent colour once; filling top and side
            // separately would darken their overlap twice.
            using var all = Union(top, side);
            Flat(c, all, new SKColor(30, 26, 48, 110));
        }, "covered-tile look: darkening overlay drawn over a tile that cannot be taken");
        o.Draw("Tiles/TileShadow.png", TileW + 28, TileH + 28, c =>
        {
            using var p = FillPaint(new SKColor(40, 30, 60, 90));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            // The tile would occupy (14, 14) to (154, 164) here, while the shadow runs from (18,
            // 22) to (156, 170), so it shows along the right and bottom edges.
            c.DrawRoundRect(new SKRect(14 + 4, 14 + 8, 14 + TileW + 2, 14 + TileH + 6), Radius, Radius, p);
        }, "soft drop shadow under a tile (168x178, the tile centred with 14 px margins, offset down-right)");
        o.Draw("Tiles/TileGlow.png", TileW + 28, TileH + 28, c =>
        {
            using var p = StrokePaint(Rgba(0xFFE34D, 230), 10);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            // The stroke is centred on the tile's edge, so half of its 10 px falls outside, in the
            // 14 px margin.
            c.DrawRoundRect(new SKRect(14, 14, 14 + TileW, 14 + TileH), Radius, Radius, p);
        }, "hint glow around a tile (same frame as the shadow)");
    }

    /// <summary>
    /// Paints the side first and lays the face over it, so only the lower strip of the side stays
    /// visible. The outline of the merged shape comes after the fills and the bevel, so they cannot
    /// cover it.
    /// </summary>
    public static void DrawBase(SKCanvas c, SKColor face, SKColor side)
    {
        using var s = SideShape();
        Shape(c, s, side, 0, gloss: false, lightTop: 0.1f, darkBottom: 0.15f);
        using var t = TopShape();
        using (var p = FillPaint(face))
        {
            var b = t.Bounds;
            // The highlight is centred 20 px above the middle, at (70, 50). The radius is 137 *
            // 0.75, about 103 px; the plain face colour is reached at 60% of that, and the tone
            // darkens beyond.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(b.MidX, b.MidY - 20), b.Width * 0.75f,
                new[] { Lighten(face, 0.5f), face, Darken(face, 0.07f) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(t, p);
        }
        // Soft bevel: a light rim at the top, a faint shade along the bottom of the face.
        c.Save();
        // Clipping keeps the blurred rim from spilling onto the side.
        c.ClipPath(t, SKClipOperation.Intersect, true);
        using (var rim = StrokePaint(new SKColor(255, 255, 255, 170), 5))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            c.DrawRoundRect(new SKRect(4, 4, TileW - 4, TileH - Side - 4), Radius - 3, Radius - 3, rim);
        }
        c.Restore();
        using var all = Union(s, t);
        Stroke(c, all, Darken(side, 0.42f), 3);
        using var edge = new SKPath();
        edge.AddRoundRect(new SKRect(1.5f, 1.5f, TileW - 1.5f, TileH - Side - 1.5f), Radius, Radius);
        c.Save();
        // Only y from 110 down is let through, so of the whole face outline just the lower curve
        // appears, as the crease between face and side.
        c.ClipRect(new SKRect(0, TileH - Side - 30, TileW, TileH));
        Stroke(c, edge, Darken(side, 0.2f), 2);
        c.Restore();
    }

    static void DrawBack(SKCanvas c)
    {
        DrawBase(c, Rgb(0x5C8DE8), Rgb(0x3A62B5));
        using var t = TopShape();
        c.Save();
        c.ClipPath(t, SKClipOperation.Intersect, true);
        // Each stripe drops 140 px on its way to the right, so the first must start at y = -140 to
        // reach the top right corner. The clip discards whatever runs off the face.
        for (var y = -140; y < 280; y += 22)
        {
            using var l = Line(-10, y, 150, y + 140);
            Stroke(c, l, Rgba(0xFFFFFF, 40), 7);
        }
        c.Restore();
        using var inner = RRect(16, 16, TileW - 16, TileH - Side - 16, 14);
        Stroke(c, inner, Rgba(0xFFFFFF, 150), 3);
        using var star = Star(TileW / 2f, (TileH - Side) / 2f, 30, 13, 5);
        Shape(c, star, Rgb(0xFFD54F), 3.5f);
    }

    public static void Ice(Output o)
    {
        o.Section = "Ice";
        // Stage 3 is a fresh marker; it loses a stage per tap elsewhere and breaks below 0, so cracks grow to stage 0.
        for (var stage = 3; stage >= 0; stage--)
        {
            // A for loop has one variable for all its passes, so the lambda captures a copy;
            // otherwise a callback run after the loop would see -1.
            var s = stage;
            // Stage counts down while damage counts up: stage 3 gives damage 0 and stage 0 gives
            // damage 3.
            o.Draw($"Tiles/Ice{s}.png", TileW, TileH, c => DrawIce(c, 3 - s),
                $"ice stage {s} ({(s == 3 ? "fresh, no cracks" : s == 0 ? "about to break, heavy cracks" : "cracked")}); drawn over the tile");
        }
        o.Draw("Tiles/IceTop.png", TileW, 48, DrawIceTop, "ice top: the frosty cap along the top edge of an iced tile");
    }

    /// <summary>
    /// Paints translucent ice, then damage groups of cracks. Damage must not exceed 4, the number
    /// of crack centres listed below.
    /// </summary>
    static void DrawIce(SKCanvas c, int damage)
    {
        using var top = TopShape(3);
        using var side = SideShape(3);
        using var all = Union(top, side);
        using (var p = FillPaint(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(TileW, TileH),
                new[] { new SKColor(235, 250, 255, 150), new SKColor(150, 215, 250, 105), new SKColor(110, 185, 240, 135) },
                new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(all, p);
        }
        c.Save();
        c.ClipPath(all, SKClipOperation.Intersect, true);
        // Two bright diagonal streaks: the look of ice.
        using (var l1 = Line(10, 70, 70, 10)) Stroke(c, l1, new SKColor(255, 255, 255, 150), 10);
        using (var l2 = Line(28, 86, 88, 26)) Stroke(c, l2, new SKColor(255, 255, 255, 90), 5);
        // The fixed seed restarts the same sequence on each call, so a higher damage repeats the
        // earlier cracks exactly and adds new ones. An extra rng call inside the loops would shift
        // every crack after it.
        var rng = new Random(7);
        var crackW = 4.2f;
        var cracks = new (float x, float y)[] { (96, 34), (44, 92), (106, 104), (30, 40) };
        for (var i = 0; i < damage; i++)
        {
            var (cx, cy) = cracks[i];
            var legs = 4 + i;
            for (var k = 0; k < legs; k++)
            {
                var a = (k * 360f / legs + rng.Next(0, 40)) * MathF.PI / 180f;
                // Later cracks have more and longer legs: the first has 4 legs of 24 to 49 px, the
                // third 6 legs of 36 to 61 px.
                var len = 24f + rng.Next(0, 26) + i * 6;
                using var p = new SKPath();
                p.MoveTo(cx, cy);
                var mx = cx + len * 0.5f * MathF.Cos(a) + rng.Next(-6, 7);
                var my = cy + len * 0.5f * MathF.Sin(a) + rng.Next(-6, 7);
                p.LineTo(mx, my);
                p.LineTo(cx + len * MathF.Cos(a), cy + len * MathF.Sin(a));
                // A 6.2 px white line under a 2.3 px blue one leaves a pale edge on both sides of
                // the crack.
                Stroke(c, p, new SKColor(255, 255, 255, 235), crackW + 2);
                Stroke(c, p, new SKColor(40, 105, 170, 235), crackW * 0.55f);
            }
        }
        if (damage == 3)
        {
            // Near breaking: a clouded, frosted look.
            using var fog = FillPaint(new SKColor(255, 255, 255, 50));
            c.DrawPath(all, fog);
        }
        c.Restore();
        // Stroked after Restore, since the clip would cut off the outer half of the line.
        Stroke(c, all, new SKColor(70, 150, 215, 230), 3.5f);
        using var rim = RRect(7, 7, TileW - 7, TileH - Side - 7, Radius - 4);
        Stroke(c, rim, new SKColor(255, 255, 255, 180), 2.5f);
    }

    static void DrawIceTop(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(6, 24);
        p.QuadTo(6, 6, 26, 6);
        p.LineTo(114, 6);
        p.QuadTo(134, 6, 134, 24);
        // Icicles hanging down.
        var xs = new[] { 134f, 122, 112, 100, 88, 76, 64, 52, 40, 28, 18, 6 };
        // Pairs with xs by index, so both need the same length. The points run right to left, with
        // values above 30 as icicle tips and 30 as the gaps between them.
        var ys = new[] { 30f, 44, 30, 40, 30, 46, 30, 38, 30, 44, 30, 30 };
        for (var i = 0; i < xs.Length; i++) p.LineTo(xs[i], ys[i]);
        p.Close();
        using var fill = FillPaint(SKColors.White);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 46),
            new[] { new SKColor(255, 255, 255, 250), new SKColor(170, 225, 255, 230) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(p, fill);
        Stroke(c, p, new SKColor(70, 150, 215, 240), 3);
        foreach (var (x, y) in new[] { (30f, 14f), (70f, 12f), (104f, 15f) })
            Shine(c, x, y, 5);
    }

    public static void Reel(Output o)
    {
        o.Section = "Stack reel";
        o.Draw("Tiles/ReelFrame.png", TileW, TileH, c =>
        {
            using var outer = Union(TopShape(1.5f), SideShape(1.5f));
            // The opening is 112x112, from 14 to 126 both ways, the same size as the shade and
            // cell sprites below; change the three together.
            using var window = RRect(14, 14, TileW - 14, TileH - Side - 14, 12);
            using var frame = Minus(outer, window);
            Shape(c, frame, Rgb(0xFFC23D), 3.5f);
            foreach (var (x, y) in new[] { (8f, 8f), (TileW - 8f, 8f), (8f, TileH - Side - 8f), (TileW - 8f, TileH - Side - 8f) })
                Dot(c, x, y, 3, Rgb(0xFFF3C4));
        }, "stack reel frame: gold frame around the spinning cells, the window is transparent");
        o.Draw("Tiles/ReelShade.png", TileW - 28, TileH - Side - 28, c =>
        {
            using var p = FillPaint(SKColors.Black);
            // Dark at both ends and clear from 30% to 70% of the height, roughly y 34 to 78.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, TileH - Side - 28),
                new[] { new SKColor(40, 20, 0, 150), new SKColor(40, 20, 0, 0), new SKColor(40, 20, 0, 0), new SKColor(40, 20, 0, 150) },
                new[] { 0f, 0.3f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(0, 0, TileW - 28, TileH - Side - 28), 12, 12, p);
        }, "stack reel shading over the window: the strip looks like a turning drum");
        o.Draw("Tiles/ReelCell.png", TileW - 28, TileH - Side - 28, c =>
        {
            using var r = RRect(1, 1, TileW - 29, TileH - Side - 29, 10);
            Shape(c, r, Cream, 2, gloss: false, lightTop: 0.5f, darkBottom: 0.06f);
        }, "stack reel cell: the cream card each reel face is drawn on");
    }
}
