/*
 * Drives the main menu through real clicks to check that the colour panel and the tab bar do not
 * compete for the same spot. The test waits for the room build, opens the room page, taps the
 * sofa, picks a colour and confirms. Positions are compared as screen rectangles from OnScreen,
 * which the window tests for the panel also use.
 */
using Game.Tests.Menu;
using Kel;
using KelGame;
using KelGame.Decoration;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Rooms;

/// <summary>The colour panel over the main menu's room page: a paint stays on the page, the tab bar makes way.</summary>
public sealed class ColourPanelLayoutTests
{
    /// <summary>
    /// An overlay canvas has no camera in its projection, so null is passed for it; other render
    /// modes go through the canvas's worldCamera. The root canvas is asked, because a nested one
    /// does not decide the mode.
    /// </summary>
    internal static Rect OnScreen(RectTransform rt)
    {
        var canvas = rt.GetComponentInParent<Canvas>()!.rootCanvas;
        return RectTransformUtility.GetScreenRect(rt, canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera);
    }

    static Vector2 Centre(Component c) => OnScreen((RectTransform)c.transform).center;

    /// <summary>
    /// The limit is 20 seconds of real time, not of game time. Each round runs one frame and sleeps
    /// briefly, so the build is polled without a busy loop.
    /// </summary>
    static void WaitForRoom(MenuHost h)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Manager_RoomDecoration.mInstance_ is not { mIsRoomCreateDone_: true })
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20))
                throw new TimeoutException("waited in vain for the room build");
            h.Frames(1);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Painting_from_the_room_page_stays_on_it_and_the_tab_bar_is_off_screen_while_the_panel_is_up()
    {
        using var h = new MenuHost().Load(gm =>
        {
            // 50 brush covers the sofa's price, and progress 2 is the value the tutorial ends on,
            // so no hint hand takes part.
            gm.Brush = 50;
            gm.mNewbieHintProgress_ = 2;
        });
        WaitForRoom(h);
        var menu = h.Menu;
        var pages = menu.HVScrollView!;
        var bar = menu.Tabbar!;
        // Measured before the panel opens, as the place the bar must leave and later return to.
        var home = OnScreen(bar);
        h.S.Host.Click(Centre(pages.Icons[UI_MainMenu.RoomPage]!.transform));
        h.Seconds(0.6f);
        Assert.Equal(UI_MainMenu.RoomPage, pages.CurrentPage);

        var m = Manager_RoomDecoration.mInstance_!;
        var sofa = m.mRoom_!.GetRoomItemGroupByDescription("Sofa")!;
        h.S.Host.Click(RoomHost.PointOn(m, sofa));
        h.Seconds(0.6f);
        Assert.Same(sofa, m.mCurrentSelectRoomItemGroup_);
        // The panel's OK button lies where the Home tab was: the bar has to be gone, or the tap goes to both.
        Assert.True(OnScreen(bar).yMax <= 0.5f, $"tab bar at {OnScreen(bar)} with the panel up");
        var panel = m.mUI_TestRoom_!;
        // Shows that the panel really reaches the bar's old place; without this overlap the check
        // above would prove little.
        Assert.True(OnScreen(panel.mPanel_!).Overlaps(home));

        h.S.Host.Click(Centre(panel.Btn_Color2!));
        h.S.Host.Click(Centre(panel.Btn_Sure!));
        h.Seconds(0.6f);
        Assert.Equal(UI_MainMenu.RoomPage, pages.CurrentPage);
        Assert.Equal(1, h.Gm.mRoomDecorationData_[0]["Sofa"]);
        Assert.Equal(50 - (int)sofa.mNeedBrush_, h.Gm.Brush);
        Assert.Null(m.mCurrentSelectRoomItemGroup_);
        Assert.Equal(home.yMin, OnScreen(bar).yMin, 1);
    }
}
