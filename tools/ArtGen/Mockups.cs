/*
 * Composes three 720 by 1280 screens out of sprite files already on disk, so the sprites must have
 * been drawn through the same Output before Write is called. Each screen method opens a Sprites
 * cache, paints from back to front and releases the cache at the end. Put stretches a whole image,
 * while Sliced looks up the slice borders in Output.Entries and keeps the corners unstretched. The
 * results go straight to WritePng and not through Save, so they never become catalogue entries.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Review-only mock screens built from the written sprites, to judge the set together as a player would see it.</summary>
static class Mockups
{
    /// <summary>
    /// The folder must already exist, because WritePng does not create it.
    /// </summary>
    public static void Write(Output o, string dir)
    {
        using var match = Output.Render(720, 1280, c => Match(o, c));
        Output.WritePng(Path.Combine(dir, "mock-match.png"), match);
        using var menu = Output.Render(720, 1280, c => Menu(o, c));
        Output.WritePng(Path.Combine(dir, "mock-menu.png"), menu);
        using var popup = Output.Render(720, 1280, c => Popup(o, c));
        Output.WritePng(Path.Combine(dir, "mock-popup.png"), popup);
    }

    /// <summary>
    /// Holds the decoded images for one screen and owns them: callers use an image but leave
    /// disposing it to the cache.
    /// </summary>
    sealed class Sprites : IDisposable
    {
        readonly Output _o;
        readonly Dictionary<string, SKImage> _cache = new();
        public Sprites(Output o) => _o = o;
        /// <summary>
        /// The name is the path under the sprite root without ".png". The first request decodes the
        /// file and later ones reuse the image, which matters for the tile parts that are drawn
        /// dozens of times.
        /// </summary>
        public SKImage this[string name] => _cache.TryGetValue(name, out var i) ? i
            : _cache[name] = SKImage.FromBitmap(SKBitmap.Decode(Path.Combine(_o.Root, name + ".png")));
        public void Dispose() { foreach (var i in _cache.Values) i.Dispose(); }
    }

    /// <summary>
    /// Blending mip levels keeps shrunken sprites smooth, such as a 112 px tab icon drawn at 104.
    /// </summary>
    static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>
    /// Stretches to w by h without keeping proportions, so the caller has to pass a fitting size.
    /// </summary>
    static void Put(SKCanvas c, SKImage img, float x, float y, float w, float h) => c.DrawImage(img, new SKRect(x, y, x + w, y + h), Smooth);

    /// <summary>Draws a nine-sliced sprite stretched to the rectangle, as the UI will.</summary>
    static void Sliced(SKCanvas c, Output o, SKImage img, string name, SKRect r)
    {
        // First throws when no sprite was saved under this name, and the sprite must have been
        // saved with slice borders.
        var e = o.Entries.First(x => x.Path == name + ".png");
        var s = e.Slice!;
        // Borders are distances from each edge, while the centre is a rectangle in image pixels,
        // so right and bottom are subtracted from the size. A 100 by 80 sprite with left 20,
        // bottom 16, right 20 and top 12 gives the centre (20, 12, 80, 64).
        var center = new SKRectI(s.Left, s.Top, e.Width - s.Right, e.Height - s.Bottom);
        c.DrawImageNinePatch(img, center, r, SKFilterMode.Linear);
    }

    /// <summary>
    /// The size is the width, and the height follows from 140:150, so 92 gives about 98.6. Layers
    /// go on in the order shadow, base, face, ice, cover. A negative ice draws none, otherwise the
    /// number picks the ice sprite.
    /// </summary>
    static void Tile(SKCanvas c, Sprites s, string face, float x, float y, float size, bool covered = false, int ice = -1)
    {
        var h = size * 150f / 140f;
        Put(c, s["Tiles/TileShadow"], x - size * 0.1f, y - size * 0.1f, size * 1.2f, h * 1.19f);
        Put(c, s["Tiles/TileBase"], x, y, size, h);
        // The face is square with equal side margins: 0.043 + 0.914 + 0.043 = 1.
        Put(c, s[$"Tiles/{face}"], x + size * 0.043f, y + size * 0.03f, size * 0.914f, size * 0.914f);
        if (ice >= 0) Put(c, s[$"Tiles/Ice{ice}"], x, y, size, h);
        if (covered) Put(c, s["Tiles/TileCover"], x, y, size, h);
    }

    static void Match(Output o, SKCanvas c)
    {
        using var s = new Sprites(o);
        Put(c, s["Backgrounds/BG_Fruit1"], 0, 0, 720, 1280);
        // Head-up display.
        Sliced(c, o, s["UI/PanelDark"], "UI/PanelDark", new SKRect(20, 40, 250, 110));
        Put(c, s["Icons/Gold"], 26, 42, 66, 66);
        Text(c, "1,250", 165, 76, 34, SKColors.White, Rgb(0x2B1E50), 6);
        Text(c, "Level 12", 360, 76, 40, SKColors.White, Rgb(0x2B1E50), 8);
        Put(c, s["UI/Button_Settings"], 620, 30, 84, 84);
        Sliced(c, o, s["UI/ProgressBack"], "UI/ProgressBack", new SKRect(200, 124, 520, 156));
        // Shares left, top and bottom with the bar behind it. Reaching 400 in a bar from 200 to
        // 520 shows it 62.5 percent full.
        Sliced(c, o, s["UI/ProgressFill"], "UI/ProgressFill", new SKRect(200, 124, 400, 156));
        Put(c, s["Icons/Ice"], 540, 112, 56, 56);
        Text(c, "2/6", 630, 142, 30, SKColors.White, Rgb(0x2B1E50), 6);
        // Board: a lower layer of covered tiles and an upper layer of open ones.
        var faces = new[] { "apple", "banana", "grapes", "cherry", "strawberry", "pear", "orange", "watermelon", "pineapple", "lemon" };
        // The fixed seed repeats the same board on every run with the same runtime. An extra call
        // to Next changes the faces that follow it.
        var rng = new Random(5);
        const float size = 92;
        // Nothing but paint order makes the layers, so the covered tiles come first. They sit half
        // a tile (46 px) to the right and 66 px lower than the upper grid, with their first tile
        // at (132, 296).
        for (var r = 0; r < 5; r++)
        for (var col = 0; col < 6; col++)
            Tile(c, s, faces[rng.Next(faces.Length)], 86 + col * size + size / 2, 250 + r * size * 1.0f + size / 2, size, covered: true);
        for (var r = 0; r < 6; r++)
        for (var col = 0; col < 6; col++)
        {
            // Leaves diagonal gaps through which the lower layer shows, such as column 4 in row 0
            // and columns 0 and 5 in row 4. The iced tile at row 2, column 3 sums to 5 and is
            // kept.
            if ((r + col) % 5 == 4) continue;
            Tile(c, s, faces[rng.Next(faces.Length)], 86 + col * size, 230 + r * size, size, ice: r == 2 && col == 3 ? 1 : -1);
        }
        // Tray with three tiles in it.
        Sliced(c, o, s["UI/Panel"], "UI/Panel", new SKRect(30, 900, 690, 1030));
        Sliced(c, o, s["UI/PanelInner"], "UI/PanelInner", new SKRect(48, 916, 672, 1012));
        for (var i = 0; i < 3; i++) Tile(c, s, i < 2 ? "cherry" : "pear", 60 + i * 86, 922, 80);
        // Props.
        var props = new[] { "Prop_Recycle", "Prop_RollBack", "Prop_Shuffle" };
        for (var i = 0; i < 3; i++)
        {
            // The button spans x - 30 to x + 120 and the icon x + 5 to x + 85, so both are centred
            // on x + 45.
            var x = 130 + i * 180;
            Put(c, s["UI/Button_Blue"], x - 30, 1070, 150, 120);
            Put(c, s[$"Icons/{props[i]}"], x + 5, 1080, 80, 80);
            Put(c, s["Icons/Plus"], x + 80, 1060, 44, 44);
        }
    }

    static void Menu(Output o, SKCanvas c)
    {
        using var s = new Sprites(o);
        Put(c, s["Backgrounds/Title"], 0, 0, 720, 1280);
        Put(c, s["UI/Logo"], 40, 120, 640, 320);
        Sliced(c, o, s["UI/PanelDark"], "UI/PanelDark", new SKRect(20, 30, 230, 96));
        Put(c, s["Icons/Gold"], 24, 32, 62, 62);
        Text(c, "1,250", 150, 64, 30, SKColors.White, Rgb(0x2B1E50), 6);
        Sliced(c, o, s["UI/PanelDark"], "UI/PanelDark", new SKRect(250, 30, 460, 96));
        Put(c, s["Icons/Power"], 254, 32, 62, 62);
        Text(c, "5", 390, 64, 30, SKColors.White, Rgb(0x2B1E50), 6);
        Put(c, s["UI/Button_Settings"], 620, 20, 84, 84);
        Sliced(c, o, s["UI/Button_Green"], "UI/Button_Green", new SKRect(170, 560, 550, 690));
        Text(c, "Level 12", 360, 616, 52, SKColors.White, Rgb(0x2E6B12), 9);
        Put(c, s["LuckyBox/LuckyBox"], 30, 450, 130, 130);
        Put(c, s["Chests/ChestWood_Closed"], 560, 460, 140, 128);
        Put(c, s["Icons/NoAds"], 40, 260 + 360, 96, 96);
        Put(c, s["Icons/SavingBox"], 590, 620, 100, 100);
        Sliced(c, o, s["UI/TabBar"], "UI/TabBar", new SKRect(0, 1110, 720, 1280));
        // Each word is both the label and the end of the file name UI/Tab_..., so it must match
        // what Icons.TabIcons writes.
        var tabs = new[] { "Shop", "Collections", "Home", "Daily", "Rooms" };
        for (var i = 0; i < 5; i++)
        {
            var x = 14 + i * 140;
            // The middle tab is shown as selected: it gets a frame behind it and its icon sits 30
            // px higher. Frame, icon and label are all centred on x + 66.
            if (i == 2) Sliced(c, o, s["UI/TabSelected"], "UI/TabSelected", new SKRect(x - 4, 1090, x + 136, 1250));
            Put(c, s[$"UI/Tab_{tabs[i]}"], x + 14, i == 2 ? 1100 : 1130, 104, 104);
            Text(c, tabs[i], x + 66, 1254, 22, SKColors.White, Rgb(0x2B1E50), 5);
        }
    }

    static void Popup(Output o, SKCanvas c)
    {
        using var s = new Sprites(o);
        Put(c, s["Backgrounds/BG_Sweets1"], 0, 0, 720, 1280);
        Put(c, s["UI/Mask"], 0, 0, 720, 1280);
        Sliced(c, o, s["UI/PopupFrame"], "UI/PopupFrame", new SKRect(60, 300, 660, 980));
        // Painted after the frame, since it straddles the frame's top edge at y = 300.
        Sliced(c, o, s["UI/PopupTitle"], "UI/PopupTitle", new SKRect(130, 250, 590, 350));
        Text(c, "Level Complete!", 360, 296, 38, SKColors.White, Rgb(0x7A2A10), 7);
        Put(c, s["UI/Button_Close"], 600, 270, 84, 84);
        // The middle star is 20 px larger and moved 10 px left, which keeps the centres evenly
        // spaced at 240, 370 and 500.
        for (var i = 0; i < 3; i++)
            Put(c, s[i < 2 ? "Icons/Star" : "Icons/Star_Off"], 180 + i * 130 - (i == 1 ? 10 : 0), i == 1 ? 370 : 390, i == 1 ? 140 : 120, i == 1 ? 140 : 120);
        Put(c, s["Chests/ChestRoyal_Open"], 250, 540, 220, 200);
        Put(c, s["Icons/Gold"], 220, 760, 80, 80);
        Text(c, "x 50", 350, 800, 40, Rgb(0x3B2E5A));
        Put(c, s["Cards/Card_Front"], 480, 740, 80, 112);
        // Laid over Card_Front on the same rectangle, so it has to come second.
        Put(c, s["Cards/Hearts_12"], 480, 740, 80, 112);
        Sliced(c, o, s["UI/Button_Orange"], "UI/Button_Orange", new SKRect(120, 870, 340, 960));
        Text(c, "Double", 230, 910, 34, SKColors.White, Rgb(0x7A4200), 7);
        Sliced(c, o, s["UI/Button_Green"], "UI/Button_Green", new SKRect(380, 870, 600, 960));
        Text(c, "Next", 490, 910, 34, SKColors.White, Rgb(0x2E6B12), 7);
    }
}
