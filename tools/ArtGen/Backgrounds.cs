/*
 * Paints the large pictures of the art set with Skia and saves them through an Output. Write is
 * the entry point: it renders the backgrounds listed in All with a thumbnail for each, then the
 * daily, card table, title and loading pictures, the logo and a blank tile. Draw builds a match
 * background in layers, from gradient through pattern and face silhouettes to light and vignette.
 * Random placement uses fixed seeds, taken from the group and index or written in the code, so
 * that repeated runs place things alike.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Match backgrounds by collection group, their thumbnails, the title page, the loading screen and the logo.</summary>
static class Backgrounds
{
    /// <summary>
    /// Thumbnails are a quarter of the full size in both directions, which keeps the aspect ratio
    /// when Thumb scales the picture down.
    /// </summary>
    public const int BW = 720, BH = 1280, TW = 180, TH = 320;
    public const string GameName = "Tile Trio";

    enum Pattern { Dots, Stripes, Waves, Diamonds, Bokeh, Hexes }

    /// <summary>
    /// Group does three jobs: it selects the faces used as motifs, forms part of the file name and
    /// feeds the random seed. Renaming a group therefore changes its picture as well as its path.
    /// </summary>
    record Bg(string Group, int Index, string Title, uint Top, uint Bottom, Pattern Pattern, uint PatternColor);

    /// <summary>
    /// Group and Index together make the file name, so a pair must not occur twice or the later
    /// picture would be saved under the earlier one's name.
    /// </summary>
    static readonly Bg[] All =
    {
        new("fruit", 1, "Sunny Orchard", 0xA8E6A1, 0x4FB06D, Pattern.Dots, 0xFFFFFF),
        new("fruit", 2, "Lemonade Stand", 0xFFF2A8, 0xFFB85C, Pattern.Stripes, 0xFFFFFF),
        new("sweets", 1, "Candy Clouds", 0xFFD1E8, 0xE98BC4, Pattern.Bokeh, 0xFFFFFF),
        new("sweets", 2, "Mint Parlour", 0xC8F5EC, 0x5FC7B8, Pattern.Diamonds, 0xFFFFFF),
        new("animals", 1, "Meadow Morning", 0xCFEFFF, 0x8BD17C, Pattern.Waves, 0xFFFFFF),
        new("animals", 2, "Pond Side", 0xB5E9FF, 0x4AA3DF, Pattern.Bokeh, 0xE8FBFF),
        new("objects", 1, "Cosy Attic", 0xFFE6C7, 0xD9A06B, Pattern.Hexes, 0xFFFFFF),
        new("objects", 2, "Starry Study", 0x8C8FE8, 0x4B3FA8, Pattern.Dots, 0xFFF3B0),
        new("gems", 1, "Crystal Cave", 0xC9B8FF, 0x6A4FD0, Pattern.Diamonds, 0xFFFFFF),
        new("gems", 2, "Sapphire Deep", 0x9FD8FF, 0x2F6FD0, Pattern.Waves, 0xDDF3FF),
    };

    public static void Write(Output o)
    {
        o.Section = "Match backgrounds";
        foreach (var bg in All)
        {
            // The full picture stays alive until the end of the loop body because the thumbnail is
            // drawn from it.
            using var full = Output.Render(BW, BH, c => Draw(c, bg));
            // For group "fruit" and index 1 this gives Backgrounds/BG_Fruit1, with _Thumb added
            // for the small version.
            var name = $"Backgrounds/BG_{Cap(bg.Group)}{bg.Index}";
            o.Save($"{name}.png", full, $"match background \"{bg.Title}\" (group {bg.Group})");
            using var thumb = Output.Render(TW, TH, c => Thumb(c, full));
            o.Save($"{name}_Thumb.png", thumb, $"thumbnail of \"{bg.Title}\" for the collection page");
        }
        // Kept out of the table, so it gets no thumbnail. Its group and index still matter, as
        // Draw seeds the random numbers and looks up faces with them.
        using (var daily = Output.Render(BW, BH, c => Draw(c, new Bg("daily", 0, "Daily", 0xFFE0B5, 0xFF8A65, Pattern.Bokeh, 0xFFF6D0))))
            o.Save("Backgrounds/BG_Daily.png", daily, "background of daily levels");

        o.Draw("Backgrounds/BG_CardTable.png", BW, BH, CardTable, "card table: green felt");

        o.Section = "Title and loading";
        o.Draw("Backgrounds/Title.png", BW, BH, TitleBackground, "title page background");
        o.Draw("Backgrounds/Loading.png", BW, BH, LoadingBackground, "loading screen background: light grey on white, tinted by the tip colour");
        o.Draw("UI/Logo.png", 640, 320, Logo, $"title logo \"{GameName}\"");
        o.Draw("UI/LoadingTile.png", 140, 150, c => TileArt.DrawBase(c, Rgb(0xFFF6E4), Rgb(0xE2C79A)), "tile body for the loading screen's scrolling rows (faces go on top)");
    }

    /// <summary>
    /// Needs at least one character, since it reads s[0]; the group names in the table meet that.
    /// </summary>
    public static string Cap(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>
    /// The layers are painted back to front, so their order matters: light and vignette come last
    /// in order to tint the pattern and motifs as well as the gradient.
    /// </summary>
    static void Draw(SKCanvas c, Bg bg)
    {
        using (var p = FillPaint(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, BH),
                new[] { Rgb(bg.Top), Mix(Rgb(bg.Top), Rgb(bg.Bottom), 0.5f), Rgb(bg.Bottom) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, BW, BH, p);
        }
        // One generator serves the pattern and then the motifs. Bokeh is the only pattern that
        // draws from it, so changing the number of values Bokeh takes also moves the motifs on
        // those backgrounds.
        var rng = new Random(bg.Group.GetHashCodeStable() * 31 + bg.Index);
        DrawPattern(c, bg.Pattern, Rgb(bg.PatternColor), rng);
        var faces = Faces.All.Where(f => f.Group == bg.Group).ToArray();
        // A group without faces skips the motifs; Motifs takes a remainder by the number of faces
        // and would divide by zero.
        if (faces.Length > 0) Motifs(c, faces, rng, bg.Index);
        // A soft light where the board sits, and a gentle vignette, keep the tiles the brightest thing on screen.
        using (var glow = FillPaint(SKColors.White))
        {
            // Centred at 45% of the height, a little above the middle, and fading from alpha 70 to
            // nothing at a radius of 540.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(BW / 2f, BH * 0.45f), BW * 0.75f,
                new[] { new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, BW, BH, glow);
        }
        using (var v = FillPaint(SKColors.Black))
        {
            // Fully clear up to 60% of the radius of about 922, so darkening starts some 553
            // pixels from the centre. The corners lie about 734 away and reach roughly alpha 34 of
            // the 70 given.
            v.Shader = SKShader.CreateRadialGradient(new SKPoint(BW / 2f, BH / 2f), BH * 0.72f,
                new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(20, 10, 40, 70) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, BW, BH, v);
        }
    }

    static void CardTable(SKCanvas c)
    {
        using (var p = FillPaint(SKColors.White))
        {
            // The lightest green sits at 42% of the height and darkens outwards through three
            // stops.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(BW / 2f, BH * 0.42f), BH * 0.75f,
                new[] { Rgb(0x3FA05A), Rgb(0x2E8648), Rgb(0x1D5E33) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, BW, BH, p);
        }
        // Felt: fine specks of light and shade, fixed by the seed so the picture is the same every run.
        var rng = new Random(2406);
        for (var i = 0; i < 9000; i++)
        {
            var light = rng.Next(2) == 0;
            // Next excludes its upper bound, so light specks get alpha 6 to 15 and dark ones 8 to
            // 19. The order of the random calls is part of the picture: adding or moving one
            // changes the specks that follow.
            using var d = FillPaint(light ? new SKColor(255, 255, 255, (byte)rng.Next(6, 16)) : new SKColor(0, 0, 0, (byte)rng.Next(8, 20)));
            c.DrawCircle((float)rng.NextDouble() * BW, (float)rng.NextDouble() * BH, 0.8f + (float)rng.NextDouble() * 1.4f, d);
        }
        // A thin gold rule around the playing area, as on a card table.
        using (var rule = StrokePaint(new SKColor(255, 214, 120, 60), 3))
        {
            using var r = RRect(26, 26, BW - 26, BH - 26, 40);
            c.DrawPath(r, rule);
        }
        using (var v = FillPaint(SKColors.Black))
        {
            // Same shape as the vignette in Draw, but stronger, tinted green and starting nearer
            // the centre.
            v.Shader = SKShader.CreateRadialGradient(new SKPoint(BW / 2f, BH / 2f), BH * 0.7f,
                new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 20, 5, 110) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, BW, BH, v);
        }
    }

    /// <summary>
    /// Loops run past the right and bottom edges so that shapes cut by the border still appear.
    /// Positions come from integer arithmetic, except for Bokeh, which is the only case to use the
    /// generator.
    /// </summary>
    static void DrawPattern(SKCanvas c, Pattern pattern, SKColor col, Random rng)
    {
        // Alpha 46 of 255 is about 18%, faint enough to lie under the motifs. Bokeh ignores this
        // colour and picks an alpha for each disc.
        var soft = col.WithAlpha(46);
        using var p = FillPaint(soft);
        switch (pattern)
        {
            case Pattern.Dots:
                // Odd rows are shifted by half a step: y = 60 gives 60 / 60 % 2 * 30 = 30 as the
                // first x, while y = 120 starts at 0 again.
                for (var y = 0; y < BH + 60; y += 60)
                for (var x = (y / 60) % 2 * 30; x < BW + 60; x += 60)
                    c.DrawCircle(x, y, 9, p);
                break;
            case Pattern.Stripes:
                // Each band is 45 wide in a step of 90 and leans right by 0.6 * 1280 = 768 pixels
                // on its way down. Starting far to the left is what fills the lower left corner.
                for (var x = -BH; x < BW + BH; x += 90)
                {
                    using var s = Poly(x, 0, x + 45, 0, x + 45 + BH * 0.6f, BH, x + BH * 0.6f, BH);
                    c.DrawPath(s, p);
                }
                break;
            case Pattern.Waves:
                using (var s = StrokePaint(soft, 14))
                    for (var y = 40; y < BH + 80; y += 80)
                    {
                        using var w = new SKPath();
                        WavePath(w, y);
                        c.DrawPath(w, s);
                    }
                break;
            case Pattern.Diamonds:
                // Diamonds 32 wide and 44 high on an 80-pixel grid, with odd rows shifted by 40.
                for (var y = 0; y < BH + 80; y += 80)
                for (var x = (y / 80) % 2 * 40; x < BW + 80; x += 80)
                {
                    using var d = RoundPoly(4, x, y - 22, x + 16, y, x, y + 22, x - 16, y);
                    c.DrawPath(d, p);
                }
                break;
            case Pattern.Bokeh:
                for (var i = 0; i < 60; i++)
                {
                    // Radii run from 20 to just under 90, and the blur grows with them: a disc of
                    // radius 40 gets a blur of 6, so large and small discs look equally soft.
                    var r = 20 + (float)rng.NextDouble() * 70;
                    using var b = FillPaint(col.WithAlpha((byte)(20 + rng.Next(0, 40))));
                    b.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.15f);
                    c.DrawCircle((float)rng.NextDouble() * BW, (float)rng.NextDouble() * BH, r, b);
                }
                break;
            case Pattern.Hexes:
                // 24 rows of 60 and 10 columns of 90 reach 1380 down and at least 810 across,
                // which is past both edges.
                using (var s = StrokePaint(soft, 6))
                    for (var row = 0; row < 24; row++)
                    for (var k = 0; k < 10; k++)
                    {
                        var cx = k * 90 + (row % 2) * 45;
                        var cy = row * 60;
                        var xy = new float[12];
                        for (var j = 0; j < 6; j++)
                        {
                            // Corners lie at 30, 90, 150 degrees and so on, which puts a corner at
                            // the top and bottom of the hexagon. The array holds x and y in turn,
                            // as Poly expects.
                            xy[2 * j] = cx + 34 * MathF.Cos((30 + 60 * j) * MathF.PI / 180);
                            xy[2 * j + 1] = cy + 34 * MathF.Sin((30 + 60 * j) * MathF.PI / 180);
                        }
                        using var h = Poly(xy);
                        c.DrawPath(h, s);
                    }
                break;
        }
    }

    /// <summary>
    /// Adds one full wave per 80 pixels, a hump up and then one down, starting left of the picture
    /// and ending right of it so the stroke's ends stay hidden. A quadratic curve reaches only half
    /// its control offset, so 18 gives a swing of 9 pixels.
    /// </summary>
    static void WavePath(SKPath w, float y)
    {
        w.Reset();
        w.MoveTo(-40, y);
        for (var x = -40; x < BW + 80; x += 80)
        {
            w.QuadTo(x + 20, y - 18, x + 40, y);
            w.QuadTo(x + 60, y + 18, x + 80, y);
        }
    }

    static void Motifs(SKCanvas c, FaceDef[] faces, Random rng, int variant)
    {
        // Faces as pale silhouettes: a soft pattern that hints at the theme without competing with the tiles.
        using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(255, 255, 255, 56), SKBlendMode.SrcIn) };
        c.SaveLayer(layer);
        // Starts variant 1 at the fourth face and variant 2 at the seventh, wrapping round the
        // list, so backgrounds of one group need not begin with the same face.
        var i = variant * 3;
        for (var y = 70; y < BH; y += 170)
        for (var x = ((y / 170) % 2) * 120 + 40; x < BW; x += 240)
        {
            // The index advances for each grid place and wraps, so faces repeat in order when
            // there are more places than faces.
            var f = faces[i++ % faces.Length];
            c.Save();
            // Canvas transforms apply to the drawing in reverse order: the last Translate moves
            // the point (64, 64) to the origin, then the face is shrunk, turned and finally put at
            // its jittered grid place. Reordering them would make faces swing around the wrong
            // point.
            c.Translate(x + rng.Next(-20, 21), y + rng.Next(-20, 21));
            c.RotateDegrees(rng.Next(-25, 26));
            c.Scale(0.8f);
            c.Translate(-64, -64);
            f.Draw(c);
            c.Restore();
        }
        // Closes the layer opened by SaveLayer; only here is the filtered result put onto the
        // background.
        c.Restore();
    }

    static void Thumb(SKCanvas c, SKBitmap full)
    {
        using var img = SKImage.FromBitmap(full);
        using var clip = RRect(0, 0, TW, TH, 18);
        // The rounded clip is never lifted inside this method, so it trims the picture and the
        // sample tiles alike and leaves the corners transparent.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        // Mipmaps average the pixels when shrinking to a quarter, which keeps thin pattern lines
        // from breaking up.
        c.DrawImage(img, new SKRect(0, 0, TW, TH), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        // A few sample tiles, so a thumbnail reads as "a board on this background".
        for (var k = 0; k < 3; k++)
        {
            c.Save();
            // Tiles start at x = 30, 72 and 114, with the middle one 12 higher. At scale 0.28 a
            // 140-wide tile takes about 39 pixels, so neighbours do not touch.
            c.Translate(30 + k * 42, 130 + (k == 1 ? -12 : 0));
            c.Scale(0.28f);
            TileArt.DrawBase(c, Rgb(0xFFF6E4), Rgb(0xE2C79A));
            c.Restore();
        }
    }

    static void TitleBackground(SKCanvas c)
    {
        using (var p = FillPaint(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, BH),
                new[] { Rgb(0x6FC8FF), Rgb(0xA6E1FF), Rgb(0xFFE9B8) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, BW, BH, p);
        }
        // Stepping i by 2 gives nine wedges of 20 degrees with gaps of the same width; the first
        // runs from 10 to 30 degrees. A length of 1600 from (360, 420) carries them beyond the
        // farthest corner.
        using (var rays = FillPaint(new SKColor(255, 255, 255, 36)))
            for (var i = 0; i < 18; i += 2)
            {
                var a0 = (i * 20f + 10f) * MathF.PI / 180f;
                var a1 = ((i + 1) * 20f + 10f) * MathF.PI / 180f;
                using var r = Poly(BW / 2f, 420, BW / 2f + 1600 * MathF.Cos(a0), 420 + 1600 * MathF.Sin(a0), BW / 2f + 1600 * MathF.Cos(a1), 420 + 1600 * MathF.Sin(a1));
                c.DrawPath(r, rays);
            }
        foreach (var (x, y, s) in new[] { (120f, 170f, 1.2f), (560f, 110f, 0.9f), (620f, 560f, 1.0f), (90f, 640f, 0.8f) })
            Cloud(c, x, y, s);
        // Rolling hills.
        foreach (var (y, col, amp) in new[] { (960f, 0x8FD67Au, 60f), (1060f, 0x5BBE5Au, 50f), (1160f, 0x3FA24Cu, 40f) })
        {
            using var h = new SKPath();
            h.MoveTo(0, y);
            // The ridge starts at y on the left and ends amp higher on the right, then the outline
            // is closed along the bottom edge. Hills are listed from far to near, so the later
            // ones cover the feet of the earlier ones.
            h.CubicTo(BW * 0.3f, y - amp * 2, BW * 0.6f, y + amp, BW, y - amp);
            h.LineTo(BW, BH);
            h.LineTo(0, BH);
            h.Close();
            Shape(c, h, Rgb(col), 0, gloss: false, lightTop: 0.15f);
        }
        // Tiles tumbling around the logo area.
        var show = new[] { ("apple", 110f, 780f, -18f), ("cupcake", 600f, 770f, 14f), ("cat", 230f, 900f, 8f), ("diamond", 480f, 900f, -10f), ("bell", 360f, 820f, 4f) };
        foreach (var (face, x, y, rot) in show)
        {
            // First throws if no face has this name, so renaming a face used in the list above
            // stops the run instead of leaving a tile blank.
            var f = Faces.All.First(d => d.Name == face);
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(rot);
            // Half of a 140 by 150 tile, so that the tile turns about its centre, which lands on
            // (x, y).
            c.Translate(-70, -75);
            // Drawn before the tile, so only the blurred rim that sticks out below and to the
            // right remains visible.
            using (var sh = FillPaint(new SKColor(30, 40, 80, 60)))
            {
                sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
                c.DrawRoundRect(new SKRect(6, 14, 146, 162), 22, 22, sh);
            }
            TileArt.DrawBase(c, Rgb(0xFFF6E4), Rgb(0xE2C79A));
            // Moves the face onto the tile: its point (64, 64) ends up at (70, 66), centred across
            // the 140-pixel width.
            c.Translate(6, 2);
            f.Draw(c);
            c.Restore();
        }
    }

    /// <summary>
    /// Three puffs and a rounded base whose offsets and radii scale with s around (x, y). They are
    /// joined into one outline before filling, because separate translucent shapes would show
    /// darker or lighter seams where they overlap.
    /// </summary>
    static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var a = Circle(x, y, 40 * s);
        using var b = Circle(x + 46 * s, y + 10 * s, 32 * s);
        using var d = Circle(x - 46 * s, y + 12 * s, 30 * s);
        using var e = RRect(x - 76 * s, y + 8 * s, x + 78 * s, y + 42 * s, 17 * s);
        using var cloud = Union(a, b, d, e);
        Flat(c, cloud, new SKColor(255, 255, 255, 210));
    }

    static void LoadingBackground(SKCanvas c)
    {
        // The picture starts as opaque white and gets only white and translucent black on top, so
        // it stays neutral grey and takes a tint evenly.
        c.Clear(SKColors.White);
        using var p = FillPaint(new SKColor(0, 0, 0, 16));
        for (var y = 0; y < BH + 80; y += 80)
        for (var x = (y / 80) % 2 * 40; x < BW + 80; x += 80)
        {
            using var d = RoundPoly(6, x, y - 24, x + 24, y, x, y + 24, x - 24, y);
            c.DrawPath(d, p);
        }
        using var v = FillPaint(SKColors.Black);
        // Lightens the top, leaves the middle untouched and darkens the bottom, fading the
        // diamonds slightly towards the top.
        v.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, BH),
            new[] { new SKColor(255, 255, 255, 80), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 40) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, BW, BH, v);
    }

    static void Logo(SKCanvas c)
    {
        var colors = new uint[] { 0xFF5C6C, 0xFFA41C, 0xFFD12E, 0x5BC236, 0x3DA5F4, 0x9C7BEA, 0xFF6FB5, 0xFF9F1C };
        // The drawn letters come from this array, while GameName only supplies the description
        // text in Write, so a new name has to be set in both places.
        var words = new[] { "Tile", "Trio" };
        using var font = new SKFont(Bold, 132) { Edging = SKFontEdging.Antialias };
        // Counts letters across both words, so the second word carries on in the palette instead
        // of starting again at the first colour.
        var ci = 0;
        for (var wIdx = 0; wIdx < words.Length; wIdx++)
        {
            var word = words[wIdx];
            var widths = word.Select(ch => font.MeasureText(ch.ToString())).ToArray();
            // Letters are measured one by one because they are placed one by one. The width
            // includes a 6-pixel gap between neighbours but none after the last, which keeps the
            // word centred on x = 320.
            var total = widths.Sum() + (word.Length - 1) * 6;
            var x = 320 - total / 2;
            var baseY = wIdx == 0 ? 140f : 280f;
            for (var i = 0; i < word.Length; i++)
            {
                var ch = word[i].ToString();
                var col = Rgb(colors[ci++ % colors.Length]);
                c.Save();
                var cx = x + widths[i] / 2;
                // Letters lean left and right in turn, at -5 and 5 degrees in the first word and
                // -4 and 6 in the second. The pivot lies 50 above the baseline, near the middle of
                // the letter, so the tilt hardly shifts it sideways.
                c.RotateDegrees((i % 2 == 0 ? -5 : 5) + wIdx, cx, baseY - 50);
                var dy = i % 2 == 0 ? 0 : -8;
                using var path = font.GetTextPath(ch, new SKPoint(x, baseY + dy));
                using (var sh = FillPaint(new SKColor(40, 20, 80, 110)))
                {
                    c.Save(); c.Translate(4, 9); c.DrawPath(path, sh); c.Restore();
                }
                // The outlines go from wide to narrow, each covering the middle of the one before:
                // a dark stroke of 22, a white one of 12, the coloured fill and a thin darker
                // edge. In another order the wide strokes would hide the letter.
                Stroke(c, path, Rgb(0x3B2E5A), 22);
                Stroke(c, path, SKColors.White, 12);
                Shape(c, path, col, 0, gloss: true, lightTop: 0.4f);
                Stroke(c, path, Darken(col, 0.3f), 2.5f);
                c.Restore();
                // Moves on by the untilted width plus the same gap of 6 used in the total above;
                // the two gaps must stay equal or the word drifts off centre.
                x += widths[i] + 6;
            }
        }
    }
}

/// <summary>
/// Supplies the seed for the match backgrounds, so changing its numbers would rearrange their bokeh
/// and motifs.
/// </summary>
static class StableHash
{
    /// <summary>string.GetHashCode is randomised per process; the art must not be.</summary>
    public static int GetHashCodeStable(this string s)
    {
        var h = 17;
        // Works through the characters in order, so "ab" gives 17 * 31 + 97 = 624 and then 624 *
        // 31 + 98 = 19442. Long strings overflow and simply wrap round in unchecked arithmetic.
        foreach (var ch in s) h = h * 31 + ch;
        // Clears the sign bit so the result is never negative, even after a wrap. An empty string
        // gives 17.
        return h & 0x7FFFFFFF;
    }
}
