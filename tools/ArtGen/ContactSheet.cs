/*
 * Turns sprites already saved under the output root into PNG review pages. Write groups the
 * recorded entries by section and has Sheet lay each group out as a labelled grid, with Checker
 * behind every sprite. PlaySize then draws the tile faces twice, once in colour and once in grey.
 * Sheet and PlaySize read the sprite files back from disk, so the sprites must be written before
 * Write is called.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Labelled review sheets of everything drawn, plus the faces at play size in colour and in grey.</summary>
static class ContactSheet
{
    public static void Write(Output o, string dir)
    {
        Directory.CreateDirectory(dir);
        // GroupBy keeps sections in order of first appearance, so the sheet numbers follow the
        // order in which entries were recorded.
        var sections = o.Entries.GroupBy(e => e.Section).ToList();
        var n = 0;
        foreach (var s in sections)
        {
            // Only letters and digits survive from the section title, so a first section "Daily
            // prizes" gives sheet01-dailyprizes.png. The number keeps names distinct even if two
            // titles reduce to the same letters.
            var name = $"sheet{++n:00}-{new string(s.Key.Where(char.IsLetterOrDigit).ToArray()).ToLowerInvariant()}.png";
            Sheet(o, s.Key, s.ToList(), Path.Combine(dir, name));
        }
        PlaySize(o, Path.Combine(dir, "faces-60px.png"), grey: false);
        PlaySize(o, Path.Combine(dir, "faces-60px-grey.png"), grey: true);
        Console.WriteLine($"ArtGen: contact sheets in {dir}");
    }

    /// <summary>
    /// Needs at least one item, because Max throws on an empty list; a group from GroupBy always
    /// has one.
    /// </summary>
    static void Sheet(Output o, string title, List<SpriteEntry> items, string path)
    {
        // Cells fit the biggest sprite up to 200 px; larger sprites are shown scaled down.
        var cell = (int)Math.Clamp(items.Max(e => Math.Max(e.Width, e.Height)), 96, 200);
        var labelH = 30;
        // Twelve sprites of 192 px give 1600 / 208 = 7 columns and, rounding up, (12 + 6) / 7 = 2
        // rows. The sheet is then 7 * 208 + 16 = 1472 px wide and 60 + 2 * 238 = 536 px high.
        var cols = Math.Max(1, Math.Min(items.Count, 1600 / (cell + 16)));
        var rows = (items.Count + cols - 1) / cols;
        var w = cols * (cell + 16) + 16;
        var h = 60 + rows * (cell + labelH + 16);
        using var bmp = Output.Render(w, h, c =>
        {
            c.Clear(Rgb(0xE8E4EE));
            Text(c, title, w / 2f, 30, 26, Rgb(0x333344));
            for (var i = 0; i < items.Count; i++)
            {
                var e = items[i];
                var x = 16 + i % cols * (cell + 16);
                var y = 60 + i / cols * (cell + labelH + 16);
                Checker(c, new SKRect(x, y, x + cell, y + cell));
                using var img = SKBitmap.Decode(Path.Combine(o.Root, e.Path));
                // Capped at 1 so small sprites are never enlarged. A 400 x 200 sprite in a 200 px
                // cell gets k = 0.5 and is drawn 200 x 100, centred with 50 px free above and
                // below.
                var k = Math.Min(1f, Math.Min((float)cell / e.Width, (float)cell / e.Height));
                var dw = e.Width * k;
                var dh = e.Height * k;
                using var paint = new SKPaint { IsAntialias = true };
                using var image = SKImage.FromBitmap(img);
                c.DrawImage(image, new SKRect(x + (cell - dw) / 2, y + (cell - dh) / 2, x + (cell + dw) / 2, y + (cell + dh) / 2),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
                var label = Path.GetFileNameWithoutExtension(e.Path);
                // Allows about 7.5 px per character at size 13 and shrinks longer labels to the
                // cell width: 20 characters in a 128 px cell give about 11. The floor of 8 below
                // wins over fitting, so a very long name can run past its cell.
                var size = Math.Min(13f, 13f * cell / (label.Length * 7.5f));
                Text(c, label, x + cell / 2f, y + cell + 14, Math.Max(8f, size), Rgb(0x222233), face: Regular);
            }
        });
        Output.WritePng(path, bmp);
    }

    static void Checker(SKCanvas c, SKRect r)
    {
        using var a = FillPaint(Rgb(0xFFFFFF));
        using var b = FillPaint(Rgb(0xD6D2DC));
        c.Save();
        c.ClipRect(r);
        c.DrawRect(r, a);
        // Odd rows start 12 px further right, which makes the checker pattern. The clip cuts the
        // last squares, since a cell need not be a multiple of 12.
        for (var y = r.Top; y < r.Bottom; y += 12)
        for (var x = r.Left + ((int)((y - r.Top) / 12) % 2) * 12; x < r.Right; x += 24)
            c.DrawRect(x, y, 12, 12, b);
        c.Restore();
    }

    /// <summary>Faces on tiles at 60 px, as in play; the grey version checks that shape alone tells them apart.</summary>
    static void PlaySize(Output o, string path, bool grey)
    {
        var faces = ArtGen.Faces.All;
        const int tile = 60, gap = 14, labelH = 16, cols = 10;
        // Fifty faces in ten columns make 5 rows, so the page is 10 * 74 + 14 = 754 px wide and 5
        // * 98 + 14 = 504 px high.
        var rows = (faces.Length + cols - 1) / cols;
        var w = cols * (tile + gap) + gap;
        var h = rows * (tile + 8 + labelH + gap) + gap;
        var basePath = Path.Combine(o.Root, "Tiles/TileBase.png");
        // A missing tile base is allowed: the faces are then drawn straight on the background.
        using var tileBase = File.Exists(basePath) ? SKBitmap.Decode(basePath) : null;
        using var bmp = Output.Render(w, h, c =>
        {
            c.Clear(Rgb(0x7FB8D8));
            for (var i = 0; i < faces.Length; i++)
            {
                var x = gap + i % cols * (tile + gap);
                var y = gap + i / cols * (tile + 8 + labelH + gap);
                var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
                if (tileBase != null)
                {
                    using var ti = SKImage.FromBitmap(tileBase);
                    c.DrawImage(ti, new SKRect(x, y, x + tile, y + tile * 150f / 140f), sampling);
                }
                using var img = SKBitmap.Decode(Path.Combine(o.Root, $"Tiles/{faces[i].Name}.png"));
                using var image = SKImage.FromBitmap(img);
                // The insets leave a 50 x 50 px square for the face on the 60 px tile.
                c.DrawImage(image, new SKRect(x + 5, y + 4, x + tile - 5, y + tile - 6), sampling);
                Text(c, faces[i].Name, x + tile / 2f, y + tile + 14, 10, SKColors.Black, face: Regular);
            }
        });
        if (grey)
        {
            using var g = Output.Render(w, h, c =>
            {
                using var p = new SKPaint();
                // Each colour channel gets the same weighted sum, and the weights add up to 1, so
                // white stays white. The background 7FB8D8 becomes a grey of about 171. The last
                // row passes alpha through.
                p.ColorFilter = SKColorFilter.CreateColorMatrix(new float[]
                {
                    0.299f, 0.587f, 0.114f, 0, 0,
                    0.299f, 0.587f, 0.114f, 0, 0,
                    0.299f, 0.587f, 0.114f, 0, 0,
                    0, 0, 0, 1, 0,
                });
                c.DrawBitmap(bmp, 0, 0, p);
            });
            Output.WritePng(path, g);
        }
        else Output.WritePng(path, bmp);
    }
}
