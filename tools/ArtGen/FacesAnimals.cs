/*
 * Paints the ten animal faces on the 128 px square, mostly mirrored about x = 64. Each public
 * method builds its silhouette first, then adds markings and features, so later calls cover
 * earlier ones. Ears are either merged into the head with Union, giving one unbroken outline, or
 * painted before it, so the head overlaps them. Eyes, Smile and Cheeks are shared helpers that
 * paint straight onto the canvas and so must come after the head.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Animal faces: heads with very different ears and outlines, plus two whole bodies (penguin, fish).</summary>
static class FacesAnimals
{
    const float W = Faces.Outline;
    static readonly SKColor Ink = Rgb(0x2B2B3A);

    /// <summary>
    /// Places two eyes dx either side of cx. The white glint scales with r: at 6.5 it has a radius
    /// of about 2.5 and sits about 2 px left and 2.3 px up in both eyes, as if lit from one side.
    /// </summary>
    static void Eyes(SKCanvas c, float y, float dx, float r = 6.5f, float cx = 64)
    {
        foreach (var x in new[] { cx - dx, cx + dx })
        {
            Dot(c, x, y, r, Ink);
            Dot(c, x - r * 0.3f, y - r * 0.35f, r * 0.38f, SKColors.White);
        }
    }

    /// <summary>
    /// Draws two small arcs that meet at (x, y), so w is half the width of the mouth. With w = 8 at
    /// x = 64 the corners are at 56 and 72. Each arc sinks half as far as its control point, here
    /// 2.8 px.
    /// </summary>
    static void Smile(SKCanvas c, float x, float y, float w, float width = 3f)
    {
        using var p = new SKPath();
        p.MoveTo(x - w, y);
        p.QuadTo(x - w / 2, y + w * 0.7f, x, y);
        p.QuadTo(x + w / 2, y + w * 0.7f, x + w, y);
        Stroke(c, p, Ink, width);
    }

    /// <summary>
    /// Alpha 110 of 255 lets the fur colour show through the blush.
    /// </summary>
    static void Cheeks(SKCanvas c, float y, float dx, float cx = 64)
    {
        Dot(c, cx - dx, y, 6, Rgba(0xFF6F91, 110));
        Dot(c, cx + dx, y, 6, Rgba(0xFF6F91, 110));
    }

    public static void Cat(SKCanvas c)
    {
        var col = Rgb(0x9EA7B8);
        using var e1 = RoundPoly(4, 20, 62, 22, 12, 56, 36);
        using var e2 = RoundPoly(4, 108, 62, 106, 12, 72, 36);
        using var head = Oval(64, 72, 48, 42);
        // Merging before shading avoids outlines running across the places where the ears meet the
        // head.
        using var all = Union(head, e1, e2);
        Shape(c, all, col, W);
        using var i1 = RoundPoly(3, 28, 44, 29, 22, 46, 36);
        using var i2 = RoundPoly(3, 100, 44, 99, 22, 82, 36);
        Flat(c, i1, Rgb(0xF8BBD0));
        Flat(c, i2, Rgb(0xF8BBD0));
        // Forehead stripes make the cat a tabby and tell it from the other grey heads.
        foreach (var dx in new[] { -10f, 0f, 10f })
        {
            // The outer stripes lean inwards, from x = 54 at the top to 56 at the bottom on the
            // left and mirrored on the right.
            using var s = Line(64 + dx, 34, 64 + dx * 0.8f, 46);
            Stroke(c, s, Darken(col, 0.35f), 4);
        }
        Eyes(c, 70, 20);
        using var nose = RoundPoly(2, 58, 82, 70, 82, 64, 89);
        Flat(c, nose, Rgb(0xF06292));
        Smile(c, 64, 90, 8);
        foreach (var (y, a) in new[] { (86f, -6f), (94f, 6f) })
        {
            // The tilt a spreads the whiskers: the upper pair runs from y = 84.8 to 80 at the
            // tips, the lower from 95.2 to 100.
            using var wl = Line(34, y + a * 0.2f, 10, y + a);
            using var wr = Line(94, y + a * 0.2f, 118, y + a);
            Stroke(c, wl, Darken(col, 0.5f), 2.5f);
            Stroke(c, wr, Darken(col, 0.5f), 2.5f);
        }
    }

    public static void Bear(SKCanvas c)
    {
        var col = Rgb(0xA1704F);
        using var e1 = Circle(28, 34, 18);
        using var e2 = Circle(100, 34, 18);
        using var head = Circle(64, 72, 46);
        using var all = Union(head, e1, e2);
        Shape(c, all, col, W);
        // Uses the centre of the ear circle with half its radius, leaving an even rim of fur. It
        // follows the merged shape, which would cover it.
        Dot(c, 28, 34, 9, Rgb(0xD7A98A));
        Dot(c, 100, 34, 9, Rgb(0xD7A98A));
        // The muzzle goes down before the nose and smile, which both lie inside it.
        using var muzzle = Oval(64, 90, 22, 17);
        Shape(c, muzzle, Rgb(0xE8C8A8), W * 0.6f, gloss: false);
        Eyes(c, 66, 19);
        using var nose = Oval(64, 83, 8, 6);
        Flat(c, nose, Ink);
        Smile(c, 64, 93, 7);
    }

    public static void Bunny(SKCanvas c)
    {
        var col = Rgb(0xF2F0F5);
        using var e1 = new SKPath();
        e1.AddRoundRect(new SKRect(32, 2, 56, 66), 12, 12);
        using var e2 = new SKPath();
        e2.AddRoundRect(new SKRect(72, 2, 96, 66), 12, 12);
        // The head's top is at y = 48 and the ears reach down to 66, so they overlap well and the
        // union is a single silhouette.
        using var head = Oval(64, 84, 42, 36);
        using var all = Union(head, e1, e2);
        Shape(c, all, col, W, lightTop: 0.2f);
        using var i1 = RRect(38, 10, 50, 56, 6);
        using var i2 = RRect(78, 10, 90, 56, 6);
        Flat(c, i1, Rgb(0xF8A5C2));
        Flat(c, i2, Rgb(0xF8A5C2));
        Eyes(c, 82, 18);
        Cheeks(c, 96, 28);
        using var nose = Oval(64, 94, 5, 4);
        Flat(c, nose, Rgb(0xF06292));
        using var teeth = RRect(59, 100, 69, 110, 2);
        // The line colour is given here because white teeth would hardly show against the nearly
        // white head.
        Flat(c, teeth, SKColors.White, 2f, Rgb(0x9E9E9E));
    }

    public static void Pig(SKCanvas c)
    {
        var col = Rgb(0xF8A5C2);
        using var e1 = RoundPoly(5, 18, 48, 26, 14, 52, 30);
        using var e2 = RoundPoly(5, 110, 48, 102, 14, 76, 30);
        // These ears stay separate and go first, so the head and its outline cross over their
        // lower ends. The slightly darker pink sets them behind.
        Shape(c, e1, Darken(col, 0.08f), W, gloss: false);
        Shape(c, e2, Darken(col, 0.08f), W, gloss: false);
        using var head = Oval(64, 70, 50, 44);
        Shape(c, head, col, W);
        Eyes(c, 58, 22, 6);
        using var snout = Oval(64, 84, 22, 15);
        Shape(c, snout, Rgb(0xF48FB1), W * 0.8f, gloss: false);
        using var n1 = Oval(56, 84, 4, 6);
        using var n2 = Oval(72, 84, 4, 6);
        Flat(c, n1, Darken(col, 0.45f));
        Flat(c, n2, Darken(col, 0.45f));
    }

    public static void Frog(SKCanvas c)
    {
        var col = Rgb(0x66BB6A);
        using var b1 = Circle(38, 40, 22);
        using var b2 = Circle(90, 40, 22);
        using var head = Oval(64, 80, 54, 36);
        // The eye bumps are part of the silhouette, which gives the frog its two-humped top.
        using var all = Union(head, b1, b2);
        Shape(c, all, col, W);
        foreach (var x in new[] { 38f, 90f })
        {
            Dot(c, x, 40, 14, SKColors.White);
            // Both pupils move 2 px right and down rather than being mirrored, so the two eyes
            // look the same way.
            Dot(c, x + 2, 42, 8, Ink);
            Dot(c, x - 1, 39, 3, SKColors.White);
        }
        using var mouth = new SKPath();
        mouth.MoveTo(28, 82);
        // The control point at y = 116 pulls the middle of the mouth to 99, halfway from 82.
        mouth.QuadTo(64, 116, 100, 82);
        Stroke(c, mouth, Darken(col, 0.55f), 4);
        Cheeks(c, 86, 34);
        Dot(c, 56, 70, 2.5f, Darken(col, 0.5f));
        Dot(c, 72, 70, 2.5f, Darken(col, 0.5f));
    }

    public static void Penguin(SKCanvas c)
    {
        // The feet are painted before the body, whose lower edge at y = 116 hides their upper part
        // at the centre.
        using var f1 = Oval(46, 116, 13, 6);
        using var f2 = Oval(82, 116, 13, 6);
        Shape(c, f1, Rgb(0xFFA726), W * 0.7f, gloss: false);
        Shape(c, f2, Rgb(0xFFA726), W * 0.7f, gloss: false);
        using var wl = Oval(22, 74, 10, 24);
        using var wr = Oval(106, 74, 10, 24);
        using var body = Oval(64, 66, 40, 50);
        using var all = Union(body, wl, wr);
        Shape(c, all, Rgb(0x37474F), W, lightTop: 0.25f);
        using var belly = Oval(64, 78, 27, 34);
        using var face = Oval(64, 46, 26, 20);
        // Joining belly and face into one patch, drawn with line width 0, leaves no seam where the
        // two ovals overlap.
        using var white = Union(belly, face);
        Shape(c, white, Rgb(0xFAFAFA), 0, gloss: false, lightTop: 0);
        Eyes(c, 44, 11, 5);
        using var beak = RoundPoly(2, 56, 54, 72, 54, 64, 64);
        Flat(c, beak, Rgb(0xFFA726), 2f);
        Cheeks(c, 58, 18);
    }

    public static void Chick(SKCanvas c)
    {
        using var body = Circle(64, 58, 40);
        using var tuft = new SKPath();
        tuft.MoveTo(58, 22);
        tuft.QuadTo(56, 6, 66, 8);
        tuft.QuadTo(62, 14, 68, 20);
        tuft.QuadTo(72, 8, 80, 12);
        // The tuft ends at y = 24 and began at 22, both inside the body circle, whose top is at
        // 18, so Union joins them without a gap.
        tuft.QuadTo(72, 16, 72, 24);
        tuft.Close();
        using var all = Union(body, tuft);
        Shape(c, all, Rgb(0xFFD740), W);
        Eyes(c, 52, 14, 5.5f);
        using var beak = RoundPoly(2, 56, 62, 72, 62, 64, 72);
        Flat(c, beak, Rgb(0xFF7043), 2.5f);
        Cheeks(c, 64, 24);
        // Half an eggshell with a zigzag rim.
        using var shell = new SKPath();
        shell.MoveTo(18, 76);
        // A flat list of x, y pairs, read two at a time. The rim alternates between peaks at y =
        // 66 and notches at 78; the notch at x = 66 leaves the tip of the beak, at y = 72, in
        // view.
        var pts = new[] { 30f, 66f, 42f, 78f, 54f, 66f, 66f, 78f, 78f, 66f, 90f, 78f, 102f, 66f, 110f, 76f };
        for (var i = 0; i < pts.Length; i += 2) shell.LineTo(pts[i], pts[i + 1]);
        shell.CubicTo(114, 104, 94, 122, 64, 122);
        shell.CubicTo(34, 122, 14, 104, 18, 76);
        shell.Close();
        // Painted last so that the shell hides the lower part of the chick.
        Shape(c, shell, Rgb(0xFFF3E0), W, lightTop: 0.1f);
    }

    public static void Fox(SKCanvas c)
    {
        var col = Rgb(0xFF8A3D);
        using var e1 = RoundPoly(4, 14, 70, 18, 8, 54, 36);
        using var e2 = RoundPoly(4, 114, 70, 110, 8, 74, 36);
        using var head = RoundPoly(24, 10, 44, 118, 44, 64, 118);
        using var all = Union(head, e1, e2);
        Shape(c, all, col, W);
        using var i1 = RoundPoly(3, 24, 44, 24, 20, 44, 36);
        using var i2 = RoundPoly(3, 104, 44, 104, 20, 84, 36);
        Flat(c, i1, Rgb(0x5D4037));
        Flat(c, i2, Rgb(0x5D4037));
        using var cheekL = RoundPoly(10, 14, 54, 64, 72, 60, 112);
        using var cheekR = RoundPoly(10, 114, 54, 64, 72, 68, 112);
        using var cheeks = Union(cheekL, cheekR);
        c.Save();
        // The pale cheeks are wider than the pointed chin, so they are clipped to the fox's
        // silhouette.
        c.ClipPath(all, SKClipOperation.Intersect, true);
        Flat(c, cheeks, Rgb(0xFFF3E0));
        c.Restore();
        // The cheeks have covered the part of the outline inside the silhouette, so the line is
        // drawn again. This has to follow Restore, or the clip would cut off its outer half.
        Outline(c, all, col, W);
        Eyes(c, 66, 20, 5.5f);
        using var nose = Oval(64, 106, 7, 5);
        Flat(c, nose, Ink);
    }

    public static void Panda(SKCanvas c)
    {
        using var e1 = Circle(28, 32, 17);
        using var e2 = Circle(100, 32, 17);
        Shape(c, e1, Rgb(0x303038), W, gloss: false, lightTop: 0.2f);
        Shape(c, e2, Rgb(0x303038), W, gloss: false, lightTop: 0.2f);
        using var head = Oval(64, 72, 50, 44);
        Shape(c, head, Rgb(0xFAFAFA), W, lightTop: 0, darkBottom: 0.06f);
        foreach (var (x, a) in new[] { (44f, 30f), (84f, -30f) })
        {
            c.Save();
            c.Translate(x, 68);
            // The patch is an upright oval at the origin, moved and then turned by 30 degrees
            // either way. The lower ends swing outwards, giving the drooping look.
            c.RotateDegrees(a);
            using var patch = Oval(0, 0, 12, 16);
            Flat(c, patch, Rgb(0x303038));
            c.Restore();
            // Back in plain canvas coordinates after Restore. The eyes shift 2 px towards the
            // nose, to x = 46 and 82, and the pupil sits 1 px lower than the white.
            Dot(c, x + (x < 64 ? 2 : -2), 66, 5, SKColors.White);
            Dot(c, x + (x < 64 ? 2 : -2), 67, 3, Ink);
        }
        using var nose = Oval(64, 86, 7, 5);
        Flat(c, nose, Rgb(0x303038));
        Smile(c, 64, 94, 6);
        Cheeks(c, 90, 30);
    }

    public static void Fish(SKCanvas c)
    {
        var col = Rgb(0x42A5F5);
        // The tail starts at x = 84, inside the body that ends at 96, and is painted first so that
        // the body covers the join.
        using var tail = RoundPoly(5, 84, 64, 122, 34, 116, 64, 122, 94);
        Shape(c, tail, Darken(col, 0.08f), W, gloss: false);
        using var fin = RoundPoly(5, 44, 34, 62, 16, 76, 36);
        Shape(c, fin, Darken(col, 0.08f), W, gloss: false);
        using var body = new SKPath();
        body.MoveTo(8, 66);
        body.CubicTo(20, 26, 72, 22, 96, 64);
        body.CubicTo(72, 106, 20, 104, 8, 66);
        body.Close();
        Shape(c, body, col, W);
        // Scales.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        foreach (var (x, y) in new (float, float)[] { (54, 56), (54, 76), (68, 66), (40, 66), (68, 46), (68, 86) })
        {
            using var arc = new SKPath();
            // Sweeps from -70 to 70 degrees, the right side of a circle, so the scales bulge
            // towards the tail. The clip trims those that cross the edge of the body.
            arc.AddArc(new SKRect(x - 8, y - 8, x + 8, y + 8), -70, 140);
            Stroke(c, arc, Rgba(0xFFFFFF, 140), 2.5f);
        }
        c.Restore();
        Dot(c, 26, 60, 7, SKColors.White);
        // The pupil is 1 px left of the white's centre, so the fish looks ahead, towards its
        // snout.
        Dot(c, 25, 60, 4, Ink);
        Smile(c, 16, 74, 4, 2.5f);
    }
}
