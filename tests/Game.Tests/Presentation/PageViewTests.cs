/*
 * Drives a horizontally paged view with a tab bar and checks its layout, page changes, tab taps
 * and locked tabs. Build assembles the whole object tree by hand, activates it, and returns a View
 * through which tests reach the parts. Tests then set CurrentPage or call OnPress and OnRelease
 * directly, and let PresentationHost advance time when a slide has to finish. Expected positions
 * follow from a screen 720 wide.
 */
using KelEngine.Runtime.UI;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

namespace Game.Tests.Presentation;

public class PageViewTests
{
    /// <summary>
    /// The lists share the page index: Pages[i] belongs to Icons[i], and Bars[i] separates tab i
    /// from tab i + 1, so there is one bar fewer than pages.
    /// </summary>
    sealed class View
    {
        public HVPageView Pv = null!;
        public RectTransform Content = null!;
        public List<GameObject> Pages = new();
        public List<RectTransform> Icons = new();
        public List<RectTransform> Bars = new();
    }

    // A 720 by 1280 overlay canvas (the headless screen), the page view across it, its tab bar 150 high at the bottom.
    static View Build(PresentationHost h, int pages = 5, int start = 2)
    {
        var v = new View();
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
        var go = new GameObject("HVScrollView", typeof(RectTransform));
        // Kept inactive until everything is wired, because the page view checks its page count as
        // it wakes and would otherwise find empty lists.
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.SetParent(root.transform, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        var scroll = go.AddComponent<ScrollRect>();
        var content = new GameObject("Content", typeof(RectTransform));
        v.Content = (RectTransform)content.transform;
        v.Content.SetParent(rt, false);
        v.Content.pivot = new Vector2(0f, 0.5f);
        v.Content.sizeDelta = new Vector2(100f, 1280f);
        scroll.content = v.Content;
        var bar = new GameObject("Tabbar", typeof(RectTransform));
        var barRt = (RectTransform)bar.transform;
        barRt.SetParent(rt, false);
        barRt.anchorMin = Vector2.zero;
        barRt.anchorMax = new Vector2(1f, 0f);
        barRt.pivot = new Vector2(0.5f, 0f);
        barRt.sizeDelta = new Vector2(0f, 150f);
        var select = new GameObject("SelectTab", typeof(RectTransform));
        select.transform.SetParent(barRt, false);
        ((RectTransform)select.transform).anchorMin = ((RectTransform)select.transform).anchorMax = Vector2.zero;
        ((RectTransform)select.transform).pivot = Vector2.zero;

        var pv = go.AddComponent<HVPageView>();
        for (int i = 0; i < pages; i++)
        {
            var page = new GameObject("P" + i, typeof(RectTransform));
            v.Pages.Add(page);
            pv.Pages.Add(page);
            var icon = new GameObject("I" + i, typeof(RectTransform));
            var irt = (RectTransform)icon.transform;
            irt.SetParent(barRt, false);
            irt.sizeDelta = new Vector2(100f, 100f);
            v.Icons.Add(irt);
            pv.Icons.Add(icon);
            // The last tab has no neighbour to its right and so gets no separator.
            if (i < pages - 1)
            {
                var sep = new GameObject("B" + i, typeof(RectTransform));
                sep.transform.SetParent(barRt, false);
                v.Bars.Add((RectTransform)sep.transform);
                pv.Bars.Add(sep);
            }
        }
        // This marks the tab bar as an area where a press does not drag the pages; the tap tests
        // press inside it.
        pv.DontDragPageArea.Add(barRt);
        // A single page leaves StartPage at its default, which lets the page count error be tested
        // on its own.
        pv.PageCount = pages;
        if (pages >= 2)
            pv.StartPage = start;
        v.Pv = pv;
        go.SetActive(true);
        // The frames let the view finish its start and layout before positions are read.
        h.Frames(2);
        return v;
    }

    [Fact]
    public void Pages_lie_a_width_and_a_half_apart_and_the_tab_bar_gives_the_current_tab_a_double_raised_slot()
    {
        using var h = new PresentationHost();
        var v = Build(h);
        // Pages are 720 × 1.5 = 1080 apart and the first is centred at 360, so page i lies at 1080
        // × i + 360. The content is shifted by minus that value to show a page: -2520 for page 2.
        Assert.Equal(new[] { 360f, 1440f, 2520f, 3600f, 4680f }, v.Pages.Select(p => p.transform.localPosition.x));
        Assert.All(v.Pages, p => Assert.Same(v.Content, p.transform.parent));
        Assert.Equal(5760f, v.Content.sizeDelta.x);
        Assert.Equal(-2520f, v.Content.localPosition.x, 3);
        Assert.Equal(2, v.Pv.CurrentPage);
        // Five tabs with a double slot for the current one make six units of 720 / 6 = 120. Tab 2
        // therefore covers 240 to 480, and the separators stand at the slot edges.
        Assert.Equal(new[] { 120f, 240f, 480f, 600f }, v.Bars.Select(b => b.anchoredPosition.x));
        // The icon is 100 wide and centred in its slot: 240 + (240 - 100) / 2 = 310. In height,
        // (150 - 100) / 2 = 25 is the resting place, and the current tab is raised by 40 to 65.
        Assert.Equal(new Vector2(310f, 65f), v.Icons[2].anchoredPosition);
        Assert.Equal(new Vector2(10f, 25f), v.Icons[0].anchoredPosition);
        Assert.Equal(new Vector2(490f, 25f), v.Icons[3].anchoredPosition);
        Assert.Equal(new[] { false, false, true, false, false }, v.Pages.Select(p => p.activeSelf));
    }

    [Theory]
    [InlineData(7, 4)]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    public void A_page_outside_the_range_is_clamped(int asked, int reached)
    {
        using var h = new PresentationHost();
        var v = Build(h);
        v.Pv.CurrentPage = asked;
        // Long enough for the slide to end, so the content's position can be checked as well as
        // the page number.
        h.Seconds(0.6f);
        Assert.Equal(reached, v.Pv.CurrentPage);
        Assert.Equal(-(1080f * reached + 360f), v.Content.localPosition.x, 1);
    }

    [Fact]
    public void A_slide_enters_before_it_exits_and_shows_the_pages_it_passes_until_it_ends()
    {
        using var h = new PresentationHost();
        var v = Build(h, start: 1);
        var calls = new List<string>();
        v.Pv.OnPageEnterEvent += (i, _) => calls.Add("enter " + i);
        v.Pv.OnPageExitEvent += (i, _) => calls.Add("exit " + i);
        v.Pv.OnPageChangeEnded += () => calls.Add("ended");
        v.Pv.CurrentPage = 3;
        // No frame has run yet, so both events are raised inside the setter, the enter before the
        // exit.
        Assert.Equal(new[] { "enter 3", "exit 1" }, calls);
        // Page 2 is neither the start nor the goal, but it slides through the view and must be
        // visible until the slide ends.
        Assert.True(v.Pages[2].activeSelf);
        Assert.True(v.Pages[3].activeSelf);
        h.Seconds(0.6f);
        Assert.Equal(new[] { false, false, false, true, false }, v.Pages.Select(p => p.activeSelf));
        Assert.Equal("ended", calls.Last());
        Assert.Equal(-3600f, v.Content.localPosition.x, 2);
    }

    // Icon 0 spans screen x 10..110 and y 25..125; icon 1 (current) spans 250..350, 65..165 at start page 1.
    [Theory]
    [InlineData(true, 9f, 0, new[] { "1->0" }, 0)]
    [InlineData(true, 10f, 0, new string[0], 1)]
    [InlineData(true, 0f, 1, new string[0], 1)]
    [InlineData(false, 0f, 0, new string[0], 1)]
    public void A_tab_tap_changes_the_page_only_when_taps_are_on_and_the_pointer_stayed_within_ten_pixels(
        bool tapsOn, float moved, int tab, string[] events, int page)
    {
        using var h = new PresentationHost();
        var v = Build(h, start: 1);
        var changes = new List<string>();
        v.Pv.OnClickPageChangeEvent += (a, b) => changes.Add(a + "->" + b);
        HVPageView.sEnableTapAction_ = tapsOn;
        var center = tab == 0 ? new Vector2(60f, 75f) : new Vector2(300f, 115f);
        v.Pv.OnPress(center);
        v.Pv.OnRelease(center + new Vector2(0f, moved));
        // The switch is static and outlives this view, so it is turned back on before the
        // assertions; a failing one would otherwise leave taps off for later tests.
        HVPageView.sEnableTapAction_ = true;
        Assert.Equal(events, changes);
        Assert.Equal(page, v.Pv.CurrentPage);
    }

    [Fact]
    public void A_press_outside_the_tab_bar_never_turns_a_page()
    {
        using var h = new PresentationHost();
        var v = Build(h, start: 1);
        // x = 60 is the same as in a tap on tab 0, but y = 600 lies far above the 150 high bar, so
        // the height alone makes the difference.
        v.Pv.OnPress(new Vector2(60f, 600f));
        v.Pv.OnRelease(new Vector2(60f, 600f));
        Assert.Equal(1, v.Pv.CurrentPage);
        Assert.False(v.Pv.PressedInDontDragArea);
    }

    [Fact]
    public void Fewer_than_two_pages_is_reported_when_it_wakes_and_refuses_page_changes()
    {
        using var h = new PresentationHost();
        var v = Build(h, pages: 1);
        Assert.Contains(HVPageView.PageCountError, h.Lines(LogLevel.Error));
        // Counted after waking, so that the next assertion sees just the one error added by the
        // refused change, even though page 0 exists.
        int errors = h.Lines(LogLevel.Error).Count();
        v.Pv.CurrentPage = 0;
        Assert.Equal(errors + 1, h.Lines(LogLevel.Error).Count());
    }

    [Fact]
    public void Opening_a_locked_tab_shows_its_icon_and_hides_its_disabled_look()
    {
        using var h = new PresentationHost();
        var v = Build(h);
        var on = new GameObject("Icon", typeof(RectTransform));
        var off = new GameObject("Icon_disable", typeof(RectTransform));
        on.transform.SetParent(v.Icons[3], false);
        off.transform.SetParent(v.Icons[3], false);
        // Both children start in the opposite of the expected state, so each assertion needs a
        // real change by OpenMenu. Nothing but their names and their place under icon 3 links them
        // to the view.
        on.SetActive(false);
        v.Pv.LockFlags[3] = true;
        v.Pv.OpenMenu(3);
        Assert.False(v.Pv.LockFlags[3]);
        Assert.True(on.activeSelf);
        Assert.False(off.activeSelf);
    }
}
