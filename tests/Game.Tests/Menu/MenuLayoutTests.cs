/*
 * Measures the menu's controls after layout and fails when two of them overlap or one leaves its
 * panel. Open sets the screen size, loads the menu and goes to a page; InCanvas then turns
 * controls into rectangles in one shared space, which Apart and Inside compare. The last test
 * follows a photo from a popup to a tab instead, and meets it in screen pixels because the two are
 * drawn by different canvases.
 */
using Kel;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Menu;

/// <summary>
/// Controls of the menu's pages that must not cover one another, on the design's own shape and on a taller screen
/// (wider ones get a column of the design's shape).
/// </summary>
public sealed class MenuLayoutTests : IDisposable
{
    /// <summary>
    /// The screen size is static and outlives a test, so the headless default is put back for
    /// whatever runs next.
    /// </summary>
    public void Dispose() => Screen.SetSize(Screen.HeadlessWidth, Screen.HeadlessHeight);

    static MenuHost Open(int width, int height, int page, Action<KelGame.GameManager>? setUp = null)
    {
        // The size is set before the load, so the menu is laid out for it from the start.
        Screen.SetSize(width, height);
        var h = new MenuHost().Load(setUp);
        h.Menu.HVScrollView!.CurrentPage = page;
        // Time for the change of page to settle; positions measured sooner could still be moving.
        h.Seconds(0.7f);
        return h;
    }

    /// <summary>The rectangle in the menu canvas's own units (design pixels).</summary>
    static Rect InCanvas(UI_MainMenu menu, Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        var root = menu.transform;
        // Corners 0 and 2 are diagonally opposite, which is enough for an upright rectangle. The
        // minimum and maximum below keep it valid whichever way round they come out.
        Vector3 a = root.InverseTransformPoint(corners[0]), b = root.InverseTransformPoint(corners[2]);
        return Rect.MinMaxRect(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Max(a.x, b.x), Math.Max(a.y, b.y));
    }

    static Vector2 OnScreen(Transform t)
    {
        var canvas = t.GetComponentInParent<Canvas>()!.rootCanvas;
        // An overlay canvas has no camera and its positions are already in pixels, hence the null;
        // the other modes project through the canvas's camera.
        return RectTransformUtility.WorldToScreenPoint(canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera, t.position);
    }

    /// <summary>
    /// Strict comparisons, so controls that only touch do not overlap: spans 0 to 10 and 10 to 20
    /// are apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// Allows half a design pixel on each side, so rounding in the layout does not fail the test.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    /// <summary>
    /// A missing control fails here instead of passing as one that covers nothing. The message
    /// gives both names and rectangles.
    /// </summary>
    static void Apart(UI_MainMenu menu, Component? a, Component? b)
    {
        Assert.NotNull(a);
        Assert.NotNull(b);
        Rect ra = InCanvas(menu, a!), rb = InCanvas(menu, b!);
        Assert.False(Overlap(ra, rb), $"{a!.name} {ra} covers {b!.name} {rb}");
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1600)]
    public void The_calendar_the_prizes_and_the_play_button_keep_clear_of_each_other_and_of_the_bars(int width, int height)
    {
        using var h = Open(width, height, UI_MainMenu.DailyPage);
        var m = h.Menu;
        // The calendar panel and the prize panel are reached as parents of known children, so
        // moving those children in the layout changes what is measured.
        var grid = m.DailyObjects[0].transform.parent;
        var calendar = grid.parent;
        var prizes = m.Collect_Text!.transform.parent;
        Apart(m, m.Btn_Gift, calendar);
        Apart(m, m.Btn_Coin_Add, calendar);
        Apart(m, calendar, prizes);
        Apart(m, prizes, m.Btn_Play);
        Apart(m, m.Btn_Play, m.Tabbar);
        Assert.True(Inside(InCanvas(m, grid), InCanvas(m, calendar)));
        foreach (var caption in new[] { m.Collect_Text1, m.Collect_Text2, m.Collect_Text3, m.Collect_Text4 })
            Assert.True(Inside(InCanvas(m, caption!), InCanvas(m, prizes)), caption!.name + " hangs out of the prize panel");
        // The hints stand where the play button would: they show when it does not.
        foreach (var tip in new[] { m.Text_tips1, m.Text_tips2 })
        {
            Apart(m, tip, prizes);
            Apart(m, tip, calendar);
            Apart(m, tip, m.Tabbar);
        }
    }

    [Fact]
    public void In_the_room_list_the_view_button_keeps_off_the_progress_bar_and_the_marks()
    {
        using var h = Open(720, 1280, 0, gm =>
        {
            gm.RoomLvIndex = 1;
            // Gives the first room a finished picture, so that the list has a cell to show.
            gm.mDecorationedRoomImageDic_["room0"] = new Texture2D(4, 4);
        });
        var m = h.Menu;
        m.Room!.isChecked = true;
        h.Frames(2);
        var cells = m.RoomPreviewCells.Select(c => c.GetComponent<Img_Room_diSAComponent>()!).ToList();
        Assert.NotEmpty(cells);
        foreach (var cell in cells)
        {
            // Marks are measured even when they are switched off, and Apart refuses null, so each
            // cell must carry both the complete and the lock object.
            var marks = new Component?[] { cell.completeObj?.transform, cell.lockObj?.transform, cell.roomName };
            foreach (var mark in marks)
                Apart(m, cell.btnCheck, mark);
            Apart(m, cell.roomName, cell.completeObj?.transform);
            Apart(m, cell.roomName, cell.lockObj?.transform);
            Apart(m, cell.btnCheck, cell.roomProgress);
            Assert.True(Inside(InCanvas(m, cell.btnCheck!), InCanvas(m, cell.BgColor!)));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_tab_caption_fits_between_the_screen_edges_and_the_separators(int page)
    {
        using var h = Open(720, 1280, page);
        var m = h.Menu;
        var view = m.HVScrollView!;
        var screen = InCanvas(m, m.Tabbar!);
        var bars = view.Bars.Where(b => b != null).Select(b => InCanvas(m, b!.transform)).ToList();
        foreach (var icon in view.Icons)
        {
            var label = icon!.transform.Find("Label")!.GetComponent<Text>()!;
            var box = InCanvas(m, label);
            // Measures the text as drawn, which can be wider than its box. With a box centred on
            // 100 and a preferred width of 60, it runs from 70 to 130.
            float half = label.preferredWidth / 2f;
            var drawn = Rect.MinMaxRect(box.center.x - half, box.yMin, box.center.x + half, box.yMax);
            Assert.True(drawn.xMin >= screen.xMin + 4f && drawn.xMax <= screen.xMax - 4f, $"{label.text} {drawn} on page {page} touches the screen edge");
            // Only the horizontal spans are compared, so a caption may not cross a separator at
            // any height.
            Assert.DoesNotContain(bars, bar => drawn.xMin < bar.xMax && bar.xMin < drawn.xMax);
        }
    }

    [Fact]
    public void A_finished_room_photo_flies_into_the_collections_tab()
    {
        using var h = Open(720, 1280, UI_MainMenu.RoomPage);
        var icon = h.Menu.HVScrollView!.Icons[0]!.transform.Find("Icon")!;
        var popup = h.S.Open<UI_RoomCollect>("UI_RoomCollect");
        h.Frames(1);
        popup.InitWith(new RenderTexture(64, 64, 0));
        h.Seconds(1.6f);
        popup.TakePhoto();
        // The flight is checked in steps from TakePhoto: at 0.5 s the popup is alive, at 0.95 s
        // the photo is at the tab, and by 1.25 s the popup is gone. A change of the flight time
        // must keep to these windows.
        h.Seconds(0.5f);
        // Still flying: the popup closes only when the photo has landed.
        Assert.True(popup != null);
        var photo = popup.ImageBack!.transform;
        h.Seconds(0.45f);
        // The popup draws over the screen and the menu through its camera: they meet on the screen.
        Vector2 landed = OnScreen(photo), tab = OnScreen(icon);
        Assert.True(Vector2.Distance(landed, tab) < 8f, $"photo at {landed}, tab icon at {tab}");
        h.Seconds(0.3f);
        Assert.True(popup == null);
    }
}
