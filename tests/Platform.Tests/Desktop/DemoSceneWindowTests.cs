using Demo;
using Platform.Desktop;
using Platform.Mathematics;
using static Platform.Tests.Desktop.DemoScreenshot;

namespace Platform.Tests.Desktop;

/// <summary>The demonstration scene in a real window: each region of the screenshot holds what was put there.</summary>
public class DemoSceneWindowTests
{
    private static readonly Func<Color32, bool> Cream = p => p.r > 225 && p.g > 210 && p.b > 170 && p.r >= p.b;
    private static readonly Func<Color32, bool> Dark = p => Luma(p) < 110;
    private static readonly Func<Color32, bool> White = p => p.r > 235 && p.g > 235 && p.b > 235;

    /// <summary>A point inside the top left of a tile's body, clear of its face.</summary>
    private static Vector3 BodyCorner(Vector3 tile, float scale) => tile + new Vector3(-0.5f, 0.5f, 0f) * scale;

    [WindowFact]
    public void The_background_art_fills_the_view_and_the_tiles_show_each_shader()
    {
        var s = Pressed;
        foreach (var (x, y) in new[] { (360f, 1090f), (10f, 880f), (710f, 880f) })
            Is(s.Design(x, y), p => Near(p, s.BackgroundAt(x, y), 12), $"background at {x},{y}: expected about {s.BackgroundAt(x, y)}");

        // A plain tile: the cream body and its red apple.
        var apple = DemoScene.PyramidTile(0, 0);
        var plainCorner = s.World(BodyCorner(apple, DemoScene.TileScale));
        Is(plainCorner, Cream, "plain tile body");
        Has(s.WorldBox(apple + new Vector3(0f, 0.03f, 0f), 0.2f), p => p.r > 180 && p.g < 90 && p.b < 90, "apple face");

        // The covered tile, where it shows: grey all over, and darker than a free tile's body.
        var covered = s.WorldBox(DemoScene.CoveredTile + new Vector3(-0.2f, 0.22f, 0f), 0.14f);
        foreach (var p in covered) Assert.True(IsGrey(p, 12), $"covered tile pixel ({p.r},{p.g},{p.b}) is not grey");
        foreach (var p in covered) Assert.True(Luma(p) < Luma(plainCorner) - 40, $"covered tile pixel ({p.r},{p.g},{p.b}) is not dimmed");
        Assert.True(covered.Select(p => p.r / 12).Distinct().Count() >= 2, "the covered tile keeps its picture under the grey");

        // Half dissolved: holes onto the background among what is left of the tile.
        var (dr, dc) = DemoScene.DissolveTile;
        var dTile = DemoScene.PyramidTile(dr, dc);
        var holes = 0;
        var kept = 0;
        for (int j = -8; j <= 8; j++)
            for (int i = -8; i <= 8; i++)
            {
                float x = dTile.x + i * 0.34f / 8f, y = dTile.y + j * 0.34f / 8f;
                var p = s.World(x, y);
                if (Near(p, s.BackgroundAtWorld(x, y), 14)) holes++;
                else if (Cream(p) || (p.r < 190 && p.b > p.g + 20)) kept++;
            }
        Assert.True(holes >= 20 && kept >= 20, $"dissolving tile: {holes} background samples, {kept} tile samples");

        // The added colour brightens the body; the outline tints it and rings it in yellow.
        var (ar, ac) = DemoScene.AddColorTile;
        var added = s.World(BodyCorner(DemoScene.PyramidTile(ar, ac), DemoScene.TileScale));
        Assert.True(added.b >= plainCorner.b + 18 && added.r >= plainCorner.r, $"added colour: {added} against plain {plainCorner}");
        var (or, oc) = DemoScene.OutlineTile;
        var hinted = DemoScene.PyramidTile(or, oc);
        var tinted = s.World(BodyCorner(hinted, DemoScene.TileScale));
        Assert.True(tinted.b <= plainCorner.b - 25 && tinted.r > 200, $"tinted tile: {tinted} against plain {plainCorner}");
        float edge = 0.7f * DemoScene.TileScale;
        Has(s.WorldBox(hinted.x - edge - 0.025f, hinted.y, 0.02f), p => p.r > 225 && p.g > 200 && p.b < 130, "outline left of the hinted tile");
        Has(s.WorldBox(hinted.x, hinted.y + 0.75f * DemoScene.TileScale + 0.025f, 0.02f), p => p.r > 225 && p.g > 200 && p.b < 130,
            "outline above the hinted tile");
    }

    [WindowFact]
    public void The_tray_is_sliced_holds_tiles_with_shadows_and_marks_the_next_slot_with_a_silhouette()
    {
        var s = Pressed;
        var tray = DemoScene.TrayCenter;
        var half = DemoScene.TraySize / 2f;
        // Sliced: the same cream border at both ends of the stretched panel, the sunken well between.
        var left = s.World(tray.x - half.x + 0.1f, tray.y);
        var right = s.World(tray.x + half.x - 0.1f, tray.y);
        var well = s.World(DemoScene.TraySlot(6) + new Vector3(0f, 0.1f, 0f));
        Is(left, Cream, "tray border, left");
        Assert.True(Near(left, right, 10), $"tray border: left {left}, right {right}");
        Assert.True(Luma(well) < Luma(left) - 8, $"tray well {well} against its border {left}");

        Has(s.WorldBox(DemoScene.TraySlot(0), 0.18f), p => p.r > 170 && p.g < 80, "cherries in the first slot");
        // The tile-shadow shader darkens the well along the right side of a tray tile.
        float tileHalf = 0.7f * DemoScene.TrayTileScale;
        var slot1 = DemoScene.TraySlot(1);
        var shade = s.World(slot1.x + tileHalf + 0.02f, slot1.y - 0.1f);
        var lit = s.World(slot1.x + DemoScene.TraySlotPitch / 2f, slot1.y - 0.1f);
        Assert.True(Luma(shade) < Luma(lit) - 15, $"tray tile shadow {shade} against the well {lit}");

        // The silhouette: one flat light colour over the whole slot.
        var ghost = s.WorldBox(DemoScene.TraySlot(DemoScene.GhostSlot), 0.2f);
        foreach (var p in ghost) Assert.True(Near(p, ghost[0], 4) && Luma(p) > Luma(well) + 10, $"silhouette pixel {p}, first {ghost[0]}, well {well}");
    }

    [WindowFact]
    public void The_light_rays_mesh_shows_its_vertex_coloured_rays_around_the_chest()
    {
        var s = Pressed;
        var c = DemoScene.RaysCenter;
        int warm = 0, plain = 0;
        for (int k = 0; k < 90; k++)
        {
            float a = k * MathF.PI * 2f / 90f, x = c.x + MathF.Cos(a) * 0.9f, y = c.y + MathF.Sin(a) * 0.9f;
            if (x < -3.55f || y > 5.4f) continue; // off the view, or under the top bar
            var p = s.World(x, y);
            var bg = s.BackgroundAtWorld(x, y);
            if (p.r >= bg.r + 25 && p.b <= bg.b + 10) warm++;
            else if (Near(p, bg, 12)) plain++;
        }
        Assert.True(warm >= 15 && plain >= 6, $"rays: {warm} warm samples, {plain} plain ones around the chest");
    }

    [WindowFact]
    public void The_top_bar_shows_the_currency_icons_with_their_counts_and_the_settings_button()
    {
        var s = Pressed;
        Func<Color32, bool>[] icon =
        {
            p => p.r > 220 && p.g > 150 && p.b < 90,          // gold coin
            p => p.r > 170 && p.g < 110 && p.b < 110,         // brush tip
            p => p.r > 200 && p.g < 130 && p.b > 90,          // power heart
        };
        for (int i = 0; i < DemoHud.Counters.Length; i++)
        {
            var (_, text, center, width) = DemoHud.Counters[i];
            float left = center - width / 2f;
            Has(s.DesignBox(left + 10f, DemoHud.BarY, 30f, 30f), icon[i], text + ": icon");
            var label = s.DesignBox(center + 20f, DemoHud.BarY, width / 2f - 45f, 12f);
            Has(label, White, text + ": count text");
            Has(label, p => Luma(p) < 120, text + ": dark counter panel");
        }
        Has(s.DesignBox(DemoHud.SettingsCenter, 30f, 30f), p => p.b > 180 && p.r > 110 && p.g < 150, "settings gear");
    }

    [WindowFact]
    public void The_controls_panel_draws_each_control_in_the_kit()
    {
        var s = Pressed;
        Is(s.Design(405f, 200f), Cream, "panel");
        // Title ribbon: its coral colour, white text, and the rich-text colour on the second word.
        var t = DemoPanel.TitleCenter;
        Has(s.DesignBox(t.x - 175f, t.y, 10f, 10f), p => p.r > 200 && p.g > 80 && p.g < 160 && p.b < 130, "title ribbon");
        Has(s.DesignBox(t.x - 85f, t.y, 50f, 12f), White, "title text");
        Has(s.DesignBox(t.x + 65f, t.y, 60f, 12f), p => Near(p, new Color32(255, 226, 122, 255), 30), "rich-text colour in the title");

        Has(s.DesignBox(DemoPanel.FieldCenter.x - 60f, DemoPanel.FieldCenter.y, 70f, 12f), Dark, "input field text");
        Func<Color32, bool> green = p => p.g > 150 && p.g > p.r + 40 && p.b < 130;
        Has(s.DesignBox(DemoPanel.SoundToggle.x - 40f, DemoPanel.SoundToggle.y, 20f, 20f), green, "sound check box, on");
        Assert.DoesNotContain(s.DesignBox(DemoPanel.MusicToggle.x - 40f, DemoPanel.MusicToggle.y, 20f, 20f), p => green(p));
        Has(s.DesignBox(DemoPanel.SoundToggle.x + 30f, DemoPanel.SoundToggle.y, 30f, 10f), Dark, "check box label");

        Is(s.Design(DemoPanel.PlayCenter.x - 80f, DemoPanel.PlayCenter.y), green, "green button");
        Has(s.DesignBox(DemoPanel.PlayCenter, 40f, 12f), White, "green button label");

        // Power refills clockwise from the top: the upper right is full, the upper left still dim.
        Func<Color32, bool> pink = p => p.r > 215 && p.g < 130 && p.b > 90;
        Has(s.DesignBox(DemoPanel.PowerCenter + new Vector2(24f, 24f), 8f, 8f), pink, "refilled part of the heart");
        Assert.DoesNotContain(s.DesignBox(DemoPanel.PowerCenter + new Vector2(-24f, 24f), 8f, 8f), p => pink(p));

        // The bar: filled green on the left, the dark back on the right.
        var bar = DemoPanel.BarCenter;
        float barLeft = bar.x - DemoPanel.BarSize.x / 2f;
        Is(s.Design(barLeft + 40f, bar.y), green, "bar fill");
        Is(s.Design(barLeft + DemoPanel.BarSize.x * 0.85f, bar.y), p => p.r < 110 && p.g < 90 && p.b > 60, "bar back");

        // The locked offer's group draws at half alpha: a pink between the red button and the cream panel.
        Is(s.Design(DemoPanel.LockedCenter + new Vector2(20f, -12f)), p => p.r > 220 && p.g > 120 && p.g < 215 && p.b > 110,
            "locked offer at half alpha");

        // Props laid out in a row: orange cells with the panel showing through the gaps.
        float cell = (DemoPanel.PropsSize.x - 30f) / 4f, rowLeft = DemoPanel.PropsCenter.x - DemoPanel.PropsSize.x / 2f;
        for (int i = 0; i < 4; i++)
            Has(s.DesignBox(rowLeft + cell * (i + 0.5f) + 10f * i, DemoPanel.PropsCenter.y + 30f, 20f, 6f),
                p => p.r > 225 && p.g > 120 && p.g < 200 && p.b < 90, "prop cell " + i);
        Is(s.Design(rowLeft + cell + 5f, DemoPanel.PropsCenter.y), Cream, "gap between the first two props");

        // Calendar days in a grid, filled from the top left: done (green), today (orange), locked (grey).
        var cal = DemoPanel.CalendarCenter;
        float calLeft = cal.x - DemoPanel.CalendarSize.x / 2f + 31f, calTop = cal.y + DemoPanel.CalendarSize.y / 2f - 31f;
        Has(s.DesignBox(calLeft, calTop, 16f, 16f), p => p.g > p.r + 12 && p.g > 170, "first day, done");
        Has(s.DesignBox(calLeft + 3 * 70f, calTop, 28f, 28f), p => p.r > 230 && p.g > 120 && p.g < 190 && p.b < 80, "fourth day, today");
        Has(s.DesignBox(calLeft + 3 * 70f, calTop - 72f, 16f, 16f), p => IsGrey(p, 14) && p.r > 170 && p.r < 235, "last day, locked");

        // The list: its first rows show (face and name), the rows past the viewport are clipped away.
        var list = DemoPanel.ListCenter;
        float listLeft = list.x - DemoPanel.ListSize.x / 2f, listTop = list.y + DemoPanel.ListSize.y / 2f;
        float row0 = listTop - 8f - 4f - DemoPanel.ListRowHeight / 2f, row1 = row0 - DemoPanel.ListRowHeight - 6f;
        Has(s.DesignBox(listLeft + 42f, row0, 14f, 14f), p => p.r > 180 && p.g < 90, "apple in the first row");
        Has(s.DesignBox(listLeft + 130f, row0, 50f, 10f), Dark, "first row's name");
        Has(s.DesignBox(listLeft + 42f, row1, 14f, 14f), p => p.r > 200 && p.b > 120 && p.g < 170, "cupcake in the second row");
        float viewportBottom = list.y - DemoPanel.ListSize.y / 2f + 8f;
        Assert.DoesNotContain(s.DesignBox(listLeft + 42f, viewportBottom - 10f, 12f, 4f), p => IsGrey(p, 12) && p.r < 190);

        // The raw image shows the preview camera's render texture: tiles on the background art.
        var preview = s.DesignBox(DemoPanel.PreviewCenter, DemoPanel.PreviewSize.x / 2f - 10f, DemoPanel.PreviewSize.y / 2f - 10f);
        Has(preview, Cream, "tiles in the snapshot");
        Has(preview, p => p.g > p.r + 15 && p.g > 140, "background in the snapshot");
        Has(preview, p => p.r > 230 && p.g > 200 && p.b < 100, "lemon in the snapshot");
    }

    [WindowFact]
    public void A_held_button_swaps_to_its_pressed_sprite()
    {
        static double Mean(List<Color32> box) => box.Average(Luma);
        var shop = Released.DesignBox(DemoPanel.ShopCenter, 90f, 34f);
        var held = Pressed.DesignBox(DemoPanel.ShopCenter, 90f, 34f);
        Has(shop, p => p.b > 200 && p.b > p.r + 60, "Shop button");
        Assert.True(Mean(held) < Mean(shop) - 4, $"pressed Shop button: mean brightness {Mean(held):F1} against {Mean(shop):F1} released");
        var play = DemoPanel.PlayCenter + new Vector2(-60f, 16f);
        Assert.Equal(Released.Design(play), Pressed.Design(play));
    }
}
