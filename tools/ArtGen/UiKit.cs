/*
 * Draws the interface sprites: panels, popup parts, buttons, bars, tab backgrounds, check boxes,
 * switches and calendar cells. All hands each drawing to Output.Draw, and stretchable sprites also
 * pass a Slice, whose borders must contain the rounded corners so that only the plain middle is
 * stretched. Panel and Button take their size as arguments, while the other helpers use fixed
 * coordinates that match the canvas size given in All. Round buttons and calendar cells receive
 * their symbol as a callback, which runs last and so lands on top.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Panels, popup frames, buttons, bars, tabs, check boxes and calendar cells.</summary>
static class UiKit
{
    /// <summary>
    /// Name goes into the file names UI/Button_{Name}.png and UI/Button_{Name}_Pressed.png and, in
    /// lower case, into the descriptions, so renaming an entry renames its sprites.
    /// </summary>
    public static readonly (string Name, uint Color)[] ButtonColors =
    {
        ("Green", 0x5BC236), ("Blue", 0x3DA5F4), ("Orange", 0xFF9F1C), ("Red", 0xF0524B), ("Grey", 0xA9AFBA),
    };

    public static readonly SKColor Ink = Rgb(0x3B2E5A);
    /// <summary>
    /// Shared by the plain panel and the inside of the popup frame, so the two match.
    /// </summary>
    public static readonly SKColor PanelCream = Rgb(0xFFF4DF);
    public static readonly SKColor FrameBlue = Rgb(0x6C7FE0);

    public static void All(Output o)
    {
        o.Section = "Panels and frames";
        o.Draw("UI/Panel.png", 128, 128, c => Panel(c, 128, 128, PanelCream, Rgb(0xD9B98A)),
            "cream panel (9-sliced)", new Slice(40, 40, 40, 40));
        o.Draw("UI/PanelInner.png", 96, 96, c =>
        {
            using var r = RRect(2, 2, 94, 94, 20);
            Flat(c, r, Rgb(0xF3E3C6));
            using var sh = StrokePaint(new SKColor(120, 80, 30, 60), 5);
            sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.Save(); c.ClipPath(r, SKClipOperation.Intersect, true);
            // The blurred stroke starts 3 px below the well's top and ends at 98, past its bottom
            // edge at 94. Inside the clip it shows as a shadow under the top rim and along the
            // sides, which makes the well look sunken.
            c.DrawRoundRect(new SKRect(2, 5, 94, 98), 20, 20, sh);
            c.Restore();
            Stroke(c, r, Rgb(0xDCC39A), 2.5f);
        }, "sunken well inside a panel (9-sliced)", new Slice(30, 30, 30, 30));
        o.Draw("UI/PanelDark.png", 96, 96, c =>
        {
            using var r = RRect(2, 2, 94, 94, 22);
            Flat(c, r, new SKColor(40, 30, 80, 170));
        }, "translucent dark panel for counters over the play field (9-sliced)", new Slice(30, 30, 30, 30));
        // The border's corner curve ends at 4 + 44 = 48 px, inside the 64 px slice, and 192 - 2 *
        // 64 leaves a 64 px middle to stretch.
        o.Draw("UI/PopupFrame.png", 192, 192, PopupFrame, "popup window frame: blue border, cream inside (9-sliced)",
            new Slice(64, 64, 64, 64));
        o.Draw("UI/PopupTitle.png", 320, 96, TitleRibbon, "title ribbon across the top of a popup (9-sliced horizontally)",
            new Slice(80, 40, 80, 40));
        // Alpha 150 of 255 dims what lies behind by about 59%.
        o.Draw("UI/Mask.png", 8, 8, c => c.Clear(new SKColor(20, 14, 40, 150)), "dimming mask behind popups (stretch)");
        o.Draw("UI/White.png", 8, 8, c => c.Clear(SKColors.White), "plain white (tinted fills, solid-colour images)");

        o.Section = "Buttons";
        foreach (var (name, col) in ButtonColors)
        {
            var cc = Rgb(col);
            // Both states use the same size and slice, so swapping one for the other does not move
            // the borders. The slice leaves a middle of 112x20 px.
            var slice = new Slice(40, 40, 40, 36);
            o.Draw($"UI/Button_{name}.png", 192, 96, c => Button(c, 192, 96, cc, false), $"{name.ToLowerInvariant()} button (9-sliced)", slice);
            o.Draw($"UI/Button_{name}_Pressed.png", 192, 96, c => Button(c, 192, 96, cc, true), $"{name.ToLowerInvariant()} button, pressed (9-sliced)", slice);
        }
        o.Draw("UI/Button_Close.png", 96, 96, c => RoundButton(c, Rgb(0xF0524B), false, Cross), "close button");
        o.Draw("UI/Button_Close_Pressed.png", 96, 96, c => RoundButton(c, Rgb(0xF0524B), true, Cross), "close button, pressed");
        o.Draw("UI/Button_Back.png", 96, 96, c => RoundButton(c, Rgb(0x3DA5F4), false, BackArrow), "back button");
        o.Draw("UI/Button_Back_Pressed.png", 96, 96, c => RoundButton(c, Rgb(0x3DA5F4), true, BackArrow), "back button, pressed");
        // RoundButton passes only the canvas and the face's centre height, so the lambda supplies
        // the gear's x and size.
        o.Draw("UI/Button_Settings.png", 96, 96, c => RoundButton(c, Rgb(0x9C7BEA), false, (cv, y) => Icons.GearAt(cv, 48, y, 26)), "settings button (gear)");

        o.Section = "Bars";
        o.Draw("UI/ProgressBack.png", 96, 40, c =>
        {
            using var r = RRect(2, 2, 94, 38, 18);
            Flat(c, r, Rgb(0x5A4A86));
            // The groove has the same rectangle as the fill sprites below, so a fill drawn over
            // the back covers it exactly and leaves the border visible.
            using var inner = RRect(5, 6, 91, 35, 15);
            Flat(c, inner, Rgb(0x3E3266));
            Stroke(c, r, Rgb(0x2C2250), 3);
        }, "progress bar background (9-sliced)", new Slice(20, 18, 20, 18));
        // The u suffix makes col a uint, as in ButtonColors; a plain literal would make it an int,
        // which does not convert to uint implicitly.
        foreach (var (name, col) in new[] { ("ProgressFill", 0x6BD43Au), ("ProgressFill_Orange", 0xFFB020u), ("ProgressFill_Blue", 0x45B8FFu) })
        {
            var cc = Rgb(col);
            o.Draw($"UI/{name}.png", 96, 40, c =>
            {
                using var r = RRect(5, 6, 91, 35, 15);
                Shape(c, r, cc, 0, gloss: false, lightTop: 0.3f);
                using var band = RRect(12, 10, 84, 18, 4);
                Flat(c, band, new SKColor(255, 255, 255, 110));
                Stroke(c, r, Darken(cc, 0.3f), 2);
            }, "progress bar fill (9-sliced, drawn over the back)", new Slice(20, 18, 20, 18));
        }

        o.Section = "Tab bar";
        o.Draw("UI/TabBar.png", 128, 160, c =>
        {
            using var p = FillPaint(SKColors.White);
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 160),
                new[] { Rgb(0x8A6FE8), Rgb(0x5B44B8) }, null, SKShaderTileMode.Clamp);
            // The rectangle runs down to 190 on a 160 px canvas, so its lower corners are cut off
            // and the bar meets the screen edge square, rounded only at the top.
            using var r = RRect(0, 8, 128, 190, 36);
            c.DrawPath(r, p);
            using var rim = Line(24, 10, 104, 10);
            Stroke(c, rim, new SKColor(255, 255, 255, 120), 4);
        }, "tab bar background along the bottom (9-sliced)", new Slice(44, 20, 44, 60));
        o.Draw("UI/TabSelected.png", 160, 160, c =>
        {
            using var r = RRect(6, 6, 154, 156, 34);
            Shape(c, r, Rgb(0xFFC93D), 4, gloss: false);
            using var band = RRect(20, 14, 140, 50, 16);
            Flat(c, band, new SKColor(255, 255, 255, 90));
        }, "highlight behind the chosen tab (9-sliced)", new Slice(50, 50, 50, 50));
        // Called while Section is still "Tab bar", before the next assignment.
        Icons.TabIcons(o);

        o.Section = "Check boxes and calendar";
        o.Draw("UI/CheckBox_Off.png", 80, 80, c => CheckBox(c, false), "check box, off");
        o.Draw("UI/CheckBox_On.png", 80, 80, c => CheckBox(c, true), "check box, on");
        o.Draw("UI/Toggle_Off.png", 128, 72, c => Toggle(c, false), "switch, off (settings)");
        o.Draw("UI/Toggle_On.png", 128, 72, c => Toggle(c, true), "switch, on (settings)");
        o.Draw("UI/Calendar_Normal.png", 96, 96, c => CalendarCell(c, Rgb(0xFFF4DF), Rgb(0xE3C99B), null), "calendar day, normal");
        o.Draw("UI/Calendar_Today.png", 96, 96, c => CalendarCell(c, Rgb(0xFFE9A8), Rgb(0xFF9F1C), null, thick: true), "calendar day, today");
        o.Draw("UI/Calendar_Done.png", 96, 96, c => CalendarCell(c, Rgb(0xC9F0B0), Rgb(0x5BC236), cv => Icons.TickAt(cv, 70, 72, 18)), "calendar day, done (tick)");
        o.Draw("UI/Calendar_Locked.png", 96, 96, c => CalendarCell(c, Rgb(0xD8D8E0), Rgb(0xA9AFBA), cv => Icons.LockAt(cv, 72, 70, 16)), "calendar day, locked (future)");
        o.Draw("UI/Calendar_Selected.png", 96, 96, c =>
        {
            using var r = RRect(3, 3, 93, 93, 18);
            // The 6 px stroke is centred 3 px in, so it fills the outermost 6 px of the canvas and
            // frames the day cell, whose own rectangle starts at 5.
            Stroke(c, r, Rgb(0x3DA5F4), 6);
        }, "ring drawn over the chosen calendar day");
        o.Draw("UI/PhaseMark_Off.png", 48, 48, c =>
        {
            using var d = Circle(24, 24, 19);
            Shape(c, d, Rgb(0xC9C4D6), 3, gloss: false);
        }, "progress dot, not reached (daily collection phases)");
        o.Draw("UI/PhaseMark_On.png", 48, 48, c =>
        {
            using var d = Circle(24, 24, 19);
            Shape(c, d, Rgb(0x5BC236), 3);
            Icons.TickAt(c, 24, 25, 10);
        }, "progress dot, reached");
    }

    /// <summary>
    /// Draws shadow, filled face and border in that order. The face stops 7 px above the bottom and
    /// the shadow 2 px above it, so for h = 128 the face ends at 121 and the shadow shows down to
    /// 126. The corner radius stays 30 whatever the size, so a slice has to reach at least 33 px.
    /// </summary>
    public static void Panel(SKCanvas c, int w, int h, SKColor fill, SKColor edge)
    {
        using var shadow = RRect(4, 8, w - 4, h - 2, 30);
        Flat(c, shadow, new SKColor(60, 40, 20, 50));
        using var r = RRect(3, 3, w - 3, h - 7, 30);
        using var p = FillPaint(fill);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { Lighten(fill, 0.5f), fill, Darken(fill, 0.04f) }, new[] { 0f, 0.3f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(r, p);
        Stroke(c, r, edge, 4);
    }

    static void PopupFrame(SKCanvas c)
    {
        using var shadow = RRect(6, 14, 186, 190, 44);
        using (var sp = FillPaint(new SKColor(20, 10, 40, 90)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawPath(shadow, sp);
        }
        using var outer = RRect(4, 4, 188, 182, 44);
        Shape(c, outer, FrameBlue, 4, gloss: false, lightTop: 0.3f);
        using var inner = RRect(20, 22, 172, 166, 30);
        using var p = FillPaint(PanelCream);
        // The gradient runs exactly over the inner panel, y 22 to 166; null positions spread the
        // colours evenly.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 22), new SKPoint(0, 166),
            new[] { Lighten(PanelCream, 0.6f), PanelCream }, null, SKShaderTileMode.Clamp);
        c.DrawPath(inner, p);
        Stroke(c, inner, Darken(FrameBlue, 0.3f), 3);
        using var rim = RRect(10, 9, 182, 60, 36);
        c.Save();
        // Only the top 20 rows are let through, so of the whole rim just the upper arc appears, as
        // a highlight on the blue border.
        c.ClipRect(new SKRect(0, 0, 192, 20));
        Stroke(c, rim, new SKColor(255, 255, 255, 120), 4);
        c.Restore();
    }

    static void TitleRibbon(SKCanvas c)
    {
        var col = Rgb(0xFF7A59);
        // The tail is notched at (20, 59), halfway between its corners at y 34 and 84, and the
        // right one mirrors it with x replaced by 320 - x. Both are drawn before the band, which
        // hides their inner ends.
        using var tailL = RoundPoly(4, 4, 34, 50, 34, 50, 84, 4, 84, 20, 59);
        using var tailR = RoundPoly(4, 316, 34, 270, 34, 270, 84, 316, 84, 300, 59);
        Shape(c, tailL, Darken(col, 0.2f), 3.5f, gloss: false);
        Shape(c, tailR, Darken(col, 0.2f), 3.5f, gloss: false);
        using var band = RRect(30, 12, 290, 74, 18);
        Shape(c, band, col, 4);
        using var stitch = RRect(40, 20, 280, 66, 12);
        using var dash = StrokePaint(new SKColor(255, 255, 255, 120), 2);
        // Dashes of 7 px with 6 px gaps give the look of stitching.
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 7f, 6f }, 0);
        c.DrawPath(stitch, dash);
    }

    /// <summary>
    /// Layers a shadow, a dark base, the face and its gloss, then one outline round the base. The
    /// pressed state lowers the face and shortens the visible lip by the same amount, so the face
    /// keeps its height and the bottom edge stays put.
    /// </summary>
    public static void Button(SKCanvas c, int w, int h, SKColor col, bool pressed)
    {
        const float lip = 9;
        var off = pressed ? 6f : 0f;
        var face = pressed ? Darken(col, 0.1f) : col;
        using var shadow = RRect(3, 8, w - 3, h - 1, 30);
        Flat(c, shadow, new SKColor(20, 10, 40, pressed ? (byte)30 : (byte)60));
        using var under = RRect(3, 3 + off, w - 3, h - 4, 30);
        Flat(c, under, Darken(col, 0.35f));
        // For h = 96 the released face spans y 3 to 83 over a base ending at 92, a 9 px lip.
        // Pressed, it spans 9 to 89 and the lip is 3 px.
        using var top = RRect(3, 3 + off, w - 3, h - 4 - (pressed ? 3 : lip), 30);
        Shape(c, top, face, 0, gloss: false, lightTop: 0.3f, darkBottom: 0.05f);
        // The gloss covers about a third of the face: (96 - 9) * 0.34 is roughly 30 px, shifted by
        // off so that it moves with the press.
        using var gloss = RRect(16, 9 + off, w - 16, 9 + off + (h - lip) * 0.34f, 14);
        Flat(c, gloss, new SKColor(255, 255, 255, 80));
        Dot(c, 22, 20 + off, 5, new SKColor(255, 255, 255, 170));
        using var all = RRect(3, 3 + off, w - 3, h - 4, 30);
        Stroke(c, all, Darken(col, 0.55f), 3.5f);
    }

    /// <summary>
    /// Works only on a 96x96 canvas, as centre and radii are fixed. When pressed, the face drops 5
    /// px but the base only 2.5, so less of the base shows beneath it.
    /// </summary>
    public static void RoundButton(SKCanvas c, SKColor col, bool pressed, Action<SKCanvas, float> symbol)
    {
        var off = pressed ? 5f : 0f;
        using var shadow = Circle(48, 52, 42);
        Flat(c, shadow, new SKColor(20, 10, 40, 50));
        using var under = Circle(48, 48 + off * 0.5f, 42);
        Flat(c, under, Darken(col, 0.35f));
        using var top = Circle(48, 43 + off, 39);
        Shape(c, top, pressed ? Darken(col, 0.1f) : col, 0, lightTop: 0.3f);
        using var ring = Circle(48, 43 + off, 39);
        // Base and face are merged so that a single outline follows the silhouette of both.
        using var all = Union(ring, Circle(48, 48 + off * 0.5f, 42));
        Stroke(c, all, Darken(col, 0.55f), 3.5f);
        // The symbol gets the centre height of the face, 43 or 48 when pressed, and must draw
        // relative to it to move with the button.
        symbol(c, 43 + off);
    }

    static void Cross(SKCanvas c, float y)
    {
        // The sign of a mirrors the line about x = 48: -1 gives the diagonal from top right to
        // bottom left, 1 the other one.
        foreach (var (a, b) in new[] { (-1f, 1f), (1f, 1f) })
        {
            using var l = Line(48 - 14 * a, y - 14, 48 + 14 * a, y + 14);
            Stroke(c, l, Rgb(0x7A1F1B), 15);
            Stroke(c, l, SKColors.White, 10);
            _ = b;
        }
    }

    static void BackArrow(SKCanvas c, float y)
    {
        using var p = new SKPath();
        p.MoveTo(58, y - 18);
        p.LineTo(38, y);
        p.LineTo(58, y + 18);
        // The path is left open, so stroking it gives a chevron. White at 10 px over dark at 15
        // leaves a 2.5 px outline.
        Stroke(c, p, Rgb(0x144A7A), 15);
        Stroke(c, p, SKColors.White, 10);
    }

    static void CheckBox(SKCanvas c, bool on)
    {
        using var r = RRect(6, 6, 74, 74, 16);
        Shape(c, r, on ? Rgb(0x5BC236) : Rgb(0xFFF4DF), 4, gloss: on, lightTop: 0.3f);
        // The inner frame marks an empty box; when on, the tick takes its place.
        if (!on)
        {
            using var inner = RRect(14, 14, 66, 66, 10);
            Stroke(c, inner, Rgba(0xD9B98A, 140), 2.5f);
        }
        else Icons.TickAt(c, 40, 42, 22);
    }

    static void Toggle(SKCanvas c, bool on)
    {
        var col = on ? Rgb(0x5BC236) : Rgb(0xB8B4C6);
        using var track = RRect(4, 8, 124, 64, 28);
        Shape(c, track, col, 3.5f, gloss: false, lightTop: 0.15f);
        // The two knob positions lie 28 px either side of the centre at 64, and each leaves 8 px
        // between knob and track end: 36 - 24 = 12 against 4, and 124 - 116.
        var x = on ? 92f : 36f;
        using var knob = Circle(x, 36, 24);
        Shape(c, knob, Rgb(0xFFFFFF), 3, lightTop: 0, darkBottom: 0.1f);
    }

    /// <summary>
    /// Paints fill, border and then the optional mark, so a tick or lock may overlap the border;
    /// null means no mark. The thick border is 6 px centred at 5, so it reaches out to 2 and stays
    /// on the canvas.
    /// </summary>
    static void CalendarCell(SKCanvas c, SKColor fill, SKColor edge, Action<SKCanvas>? mark, bool thick = false)
    {
        using var r = RRect(5, 5, 91, 91, 16);
        Shape(c, r, fill, 0, gloss: false, lightTop: 0.4f, darkBottom: 0.05f);
        Stroke(c, r, edge, thick ? 6 : 3);
        mark?.Invoke(c);
    }
}
