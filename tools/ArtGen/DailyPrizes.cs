/*
 * Draws the daily prize sprites, three subjects in four phases each, as 192 px images. All pairs
 * each subject with its draw method and hands Output one callback per phase. The draw methods are
 * cumulative: tests such as phase >= 2 add parts on top of what earlier phases show, though a few
 * details belong to a single phase. Parts are painted back to front, so the order of the calls
 * decides what hides what.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Monthly daily-collection prizes: each grows through four phases as more days of the month are done.</summary>
static class DailyPrizes
{
    const float W = 5f;
    const int S = 192;

    public static void All(Output o)
    {
        // Set before the Draw calls, because ContactSheet groups the recorded entries by their
        // section.
        o.Section = "Daily prizes";
        var sets = new (string Name, string What, Action<SKCanvas, int> Draw)[]
        {
            ("Flower", "a flower pot that sprouts, buds and blooms", Flower),
            ("Cake", "a cake that gets its cream, fruit and candles", Cake),
            ("Snowman", "a snowman built up ball by ball", Snowman),
        };
        foreach (var (name, what, draw) in sets)
            for (var phase = 1; phase <= 4; phase++)
            {
                // A for loop has one phase variable for its whole run, so the callback captures a
                // copy made in this pass. Captured directly, phase would read 5 in any callback
                // run after the loop.
                var p = phase;
                o.Draw($"Daily/{name}_{p}.png", S, S, c => draw(c, p), $"daily prize \"{name}\", phase {p} of 4: {what}");
            }
    }

    /// <summary>
    /// Paints the plant before the pot, so that the pot and rim cover the foot of the stem.
    /// </summary>
    static void Flower(SKCanvas c, int phase)
    {
        GroundShadow(c, 96, 176, 50, 7);
        if (phase >= 2)
        {
            // Stem height above y = 128. The flower end, top, is therefore at 88, 52 and 36 for
            // phases 2, 3 and 4, and the leaves move up with it.
            var h = phase switch { 2 => 40f, 3 => 76f, _ => 92f };
            using var stem = new SKPath();
            stem.MoveTo(96, 128);
            stem.QuadTo(90, 128 - h * 0.5f, 96, 128 - h);
            Tube(c, stem, Rgb(0x5BC236), 7);
            FacesFruit.Leaf(c, 94, 118 - h * 0.3f, 34, -30, 0x5BC236);
            // The angle of -150 points this leaf up and to the left, opposite the first one at
            // -30.
            if (phase >= 3) FacesFruit.Leaf(c, 98, 112 - h * 0.5f, 30, -150, 0x5BC236);
            var top = 128 - h;
            if (phase == 3)
            {
                using var bud = Oval(96, top - 6, 12, 18);
                Shape(c, bud, Rgb(0xFF6FB5), W);
            }
            else if (phase == 4)
            {
                // Six petals sit 60 degrees apart on a circle of radius 22. Neighbouring centres
                // are then 22 px apart, less than the 34 px petal diameter, so the petals overlap
                // into a closed ring. The yellow middle comes last to cover their inner edges.
                for (var i = 0; i < 6; i++)
                {
                    var a = i * 60 * MathF.PI / 180f;
                    using var petal = Circle(96 + 22 * MathF.Cos(a), top + 22 * MathF.Sin(a), 17);
                    Shape(c, petal, Rgb(0xFF6FB5), W, gloss: false);
                }
                using var mid = Circle(96, top, 15);
                Shape(c, mid, Rgb(0xFFD54F), W);
            }
        }
        using var pot = RoundPoly(6, 52, 126, 140, 126, 128, 178, 64, 178);
        Shape(c, pot, Rgb(0xE57A4A), W);
        using var rim = RRect(46, 118, 146, 136, 6);
        Shape(c, rim, Rgb(0xF08A5A), W, gloss: false);
        if (phase == 1)
        {
            // A little mound of soil with the seed just planted.
            using var soil = new SKPath();
            // Sweeping 180 degrees from 180 gives the upper half of the oval, whose flat base lies
            // at y = 118, the top edge of the rim.
            soil.AddArc(new SKRect(60, 100, 132, 136), 180, 180);
            soil.Close();
            Shape(c, soil, Rgb(0x7A5636), W, gloss: false);
            using var seed = Oval(96, 106, 9, 6);
            Shape(c, seed, Rgb(0xD9A066), 3.5f);
        }
    }

    static void Cake(SKCanvas c, int phase)
    {
        GroundShadow(c, 96, 172, 70, 8);
        using var plate = Oval(96, 162, 76, 12);
        Shape(c, plate, Rgb(0xE8F1FF), W, gloss: false);
        using var sponge = RRect(36, 96, 156, 160, 14);
        Shape(c, sponge, Rgb(0xF2C27A), W, gloss: false);
        using var jam = new SKPath();
        jam.AddRect(new SKRect(36, 124, 156, 132));
        // The clip keeps the jam inside the sponge. It must be undone here, because the cream
        // reaches from x = 34 to 158 and would lose its overhang beyond the sponge's 36 to 156.
        c.Save(); c.ClipPath(sponge, SKClipOperation.Intersect, true); Flat(c, jam, Rgb(0xEC407A)); c.Restore();
        if (phase >= 2)
        {
            using var cream = new SKPath();
            cream.MoveTo(34, 104);
            cream.QuadTo(34, 86, 54, 86);
            cream.LineTo(138, 86);
            cream.QuadTo(158, 86, 158, 104);
            // The cream is 158 - 34 = 124 px wide, split into six drips of about 20.7 px.
            const float step = 124f / 6f;
            for (var k = 0; k < 6; k++)
            {
                var x = 158f - k * step;
                // Runs from right to left, back to the start of the outline. The curve only gets
                // halfway to its control point, so a drip between two ends at y = 106 hangs down
                // to 115, not 124.
                cream.QuadTo(x - step / 2, 124, x - step, 106);
            }
            cream.Close();
            Shape(c, cream, Rgb(0xFFFDF5), W, lightTop: 0.1f);
        }
        if (phase >= 3)
            foreach (var x in new[] { 56f, 96f, 136f })
            {
                using var berry = Heart(x, 84, 24);
                // Turns the heart upside down about its own centre, so its point faces up. Restore
                // keeps the turn from reaching the next berry.
                c.Save(); c.RotateDegrees(180, x, 84);
                Shape(c, berry, Rgb(0xE53935), 3.5f);
                c.Restore();
            }
        if (phase >= 4)
            foreach (var x in new[] { 76f, 116f })
            {
                using var candle = RRect(x - 6, 40, x + 6, 78, 3);
                Shape(c, candle, Rgb(0x45B8FF), 3.5f, gloss: false);
                using var flame = new SKPath();
                flame.MoveTo(x, 16);
                flame.QuadTo(x + 10, 30, x, 38);
                flame.QuadTo(x - 10, 30, x, 16);
                flame.Close();
                Shape(c, flame, Rgb(0xFFB020), 3);
            }
    }

    /// <summary>
    /// Stacks the balls from the ground up, each painted over the one below. The middle ball ends
    /// at y = 121 while the bottom one starts at 106, and the head ends at 77 while the middle
    /// starts at 67, so no gap shows at the joins.
    /// </summary>
    static void Snowman(SKCanvas c, int phase)
    {
        GroundShadow(c, 96, 176, 60, 8);
        var snow = Rgb(0xF4F8FF);
        using var bottom = Circle(96, 142, 36);
        Shape(c, bottom, snow, W, lightTop: 0, darkBottom: 0.12f);
        if (phase >= 2)
        {
            using var mid = Circle(96, 94, 27);
            Shape(c, mid, snow, W, lightTop: 0, darkBottom: 0.12f);
            foreach (var y in new[] { 86f, 100f })
                Dot(c, 96, y, 4, Rgb(0x37474F));
        }
        if (phase >= 3)
        {
            using var head = Circle(96, 56, 21);
            Shape(c, head, snow, W, lightTop: 0, darkBottom: 0.12f);
            Dot(c, 89, 52, 3.2f, Rgb(0x2B2B3A));
            Dot(c, 103, 52, 3.2f, Rgb(0x2B2B3A));
            using var nose = RoundPoly(2, 96, 58, 118, 62, 96, 64);
            Flat(c, nose, Rgb(0xFF8A3D), 2.5f);
        }
        if (phase >= 4)
        {
            using var hatTop = RRect(80, 14, 112, 42, 4);
            using var brim = RRect(70, 38, 122, 46, 4);
            Shape(c, hatTop, Rgb(0x3E3266), W, gloss: false);
            // Follows the crown of the hat so that the brim covers its lower edge; the band then
            // fills y = 32 to 38, directly above the brim.
            Shape(c, brim, Rgb(0x3E3266), W, gloss: false);
            using var band = new SKPath();
            band.AddRect(new SKRect(80, 32, 112, 38));
            Flat(c, band, Rgb(0xF0524B));
            // Spans y = 70 to 82 and hides most of the join between head and middle ball. The tail
            // hangs at x = 106 to 118, clear of the buttons at 96.
            using var scarf = RRect(72, 70, 120, 82, 6);
            Shape(c, scarf, Rgb(0xF0524B), W, gloss: false);
            using var tail = RRect(106, 74, 118, 106, 5);
            Shape(c, tail, Rgb(0xF0524B), W, gloss: false);
        }
    }
}
