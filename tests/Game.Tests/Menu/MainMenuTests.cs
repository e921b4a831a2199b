/*
 * Tests the main menu's buttons, counters, tabs and offers on the real menu scene. Each test loads
 * the scene through MenuHost, which applies the game state before the menu exists. State changed
 * later reaches the labels through the menu's Refresh methods, which the tests call themselves.
 * Button presses are checked by their outcome: a window known to the UI manager, a loaded loading
 * scene or a changed game mode.
 */
using Kel;
using KelCore;
using KelEngine.Runtime.UI;
using KelGame;
using Platform.Objects;
using Platform.Scenes;
using Platform.Sdk;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.Menu;

public class MainMenuTests
{
    static void SetClock(GameManager gm, DateTime date) => gm.mCurrentTotalSecond_ = TimeUtil.GetTimeSpanTotalSeconds(date);

    /// <summary>
    /// A level start shows itself by the loading scene being loaded, so this tells an accepted
    /// start from a refused one.
    /// </summary>
    static bool LoadingRequested() => SceneManager.GetSceneByPath(UI_MainMenu.LoadingScenePath).isLoaded;

    /// <summary>
    /// One life or any unlimited time is enough to start. With 0 lives and 3600 unlimited seconds
    /// the start goes through; with 0 and 0 it is gated, whichever of the three buttons is pressed.
    /// </summary>
    [Theory]
    [InlineData("start", 0, 0, true)]
    [InlineData("mini", 0, 0, true)]
    [InlineData("daily", 0, 0, true)]
    [InlineData("start", 0, 3600, false)]
    [InlineData("daily", 0, 3600, false)]
    [InlineData("start", 1, 0, false)]
    public void Without_a_life_or_unlimited_power_a_level_start_opens_the_refill_popup_and_changes_nothing(
        string button, int power, int unlimited, bool gated)
    {
        using var h = new MenuHost().Load(gm =>
        {
            gm.Power = power;
            gm.PowerUnlimitSecond = unlimited;
        });
        var m = h.Menu;
        var gm = h.Gm;
        // Taken before the click, so a refused start can be shown to leave the mode, the
        // transition target and the lives as they were.
        var before = (gm.mMatchGameMode_, gm.mSceneTransitionTarget_, gm.Power);
        switch (button)
        {
            case "start": m.Btn_Start!.onClick.Invoke(); break;
            case "mini": m.Btn_StartMini!.onClick.Invoke(); break;
            default: m.Btn_Play!.onClick.Invoke(); break;
        }
        h.Frames(2);
        Assert.Equal(gated, h.S.Ui.IsWindowExist("UI_RecoveryLife"));
        Assert.Equal(!gated, LoadingRequested());
        if (gated)
            Assert.Equal(before, (gm.mMatchGameMode_, gm.mSceneTransitionTarget_, gm.Power));
        else
            Assert.Equal(button == "daily" ? GameManager.MatchGameMode.eDaily : GameManager.MatchGameMode.eNormal, gm.mMatchGameMode_);
    }

    /// <summary>
    /// Times are minutes and seconds with no hours: 1799 s is 29 × 60 + 59, shown as "29:59", and
    /// 7200 s is "120:00". Full lives show "MAX" although the countdown still holds 1799, and
    /// unlimited time takes precedence over both the life count and the countdown.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "5", "MAX", true)]
    [InlineData(0, 0, "0", "29:59", true)]
    [InlineData(0, 7200, "∞", "120:00", false)]
    public void The_power_panel_shows_lives_the_countdown_max_and_the_unlimited_state(int power, int unlimited, string lives, string time, bool canRefill)
    {
        using var h = new MenuHost().Load(gm =>
        {
            gm.Power = power;
            gm.PowerUnlimitSecond = unlimited;
            gm.PowerRecoverySecond = 1799;
        });
        var m = h.Menu;
        m.RefreshPowerRecoveryTime();
        Assert.Equal(lives, m.Energy_Text!.text);
        Assert.Equal(time, m.Energy_RecoverTime!.text);
        Assert.Equal(canRefill, m.Btn_Energy_Add!.enabled);
        Assert.Equal(canRefill, m.Energy_Plus!.activeSelf);
        Assert.Equal(!canRefill, m.Energy_Icon_infinite!.activeSelf);
    }

    [Fact]
    public void The_idle_arrow_shows_only_on_the_home_page_and_a_tab_change_shrinks_it_away()
    {
        using var h = new MenuHost().Load();
        var m = h.Menu;
        var arrow = m.EnterLevelTeachArrow!.gameObject;
        Assert.Equal(UI_MainMenu.HomePage, m.HVScrollView!.CurrentPage);
        h.Seconds(3.5f);
        // The arrow is still hidden after 3.5 s and shown after 4.5 s, so its delay on the home
        // page lies between the two.
        Assert.False(arrow.activeSelf);
        h.Seconds(1f);
        Assert.True(arrow.activeSelf);

        // The page change is reported to the menu by hand before the page is set; this is what
        // resets the stay timer, checked before any more time runs.
        m.OnTabPageChange(UI_MainMenu.HomePage, UI_MainMenu.DailyPage);
        m.HVScrollView.CurrentPage = UI_MainMenu.DailyPage;
        Assert.Equal(0f, m.EnterLevelStayTimer);
        // Leaves time for the arrow to shrink, since it is switched off only at the end of that.
        h.Seconds(1.2f);
        Assert.False(arrow.activeSelf);
        // Well past the 4.5 s that were enough on the home page: elsewhere the timer must stay at
        // 0.
        h.Seconds(8f);
        Assert.False(arrow.activeSelf);
        Assert.Equal(0f, m.EnterLevelStayTimer);
    }

    [Fact]
    public void Tab_taps_are_refused_while_a_popup_is_open_and_come_back_when_the_layer_empties()
    {
        using var h = new MenuHost().Load();
        var ui = h.S.Ui;
        // This flag is static, so it belongs to all page views and not to this menu alone. It must
        // start out true for the rest of the test to mean anything.
        Assert.True(HVPageView.sEnableTapAction_);
        var a = UI_MainMenu.OpenPopUp("UI_Tips")!;
        // A second popup of the same name in the same layer. Removing the first must not free the
        // tabs, because the layer still holds this one.
        UI_MainMenu.OpenPopUp("UI_Tips");
        Assert.False(HVPageView.sEnableTapAction_);
        ui.RemoveWindowByObj(a, true);
        Assert.False(HVPageView.sEnableTapAction_);
        ui.RemoveWindowByName("UI_PopUp", "UI_Tips", true);
        Assert.True(HVPageView.sEnableTapAction_);

        // Several popups removed at once free the tabs too.
        UI_MainMenu.OpenPopUp("UI_Tips");
        UI_MainMenu.OpenPopUp("UI_Tips");
        UI_MainMenu.OpenPopUp("UI_Tips");
        Assert.False(HVPageView.sEnableTapAction_);
        ui.RemoveAllWindowByLayerName("UI_PopUp");
        Assert.True(HVPageView.sEnableTapAction_);
    }

    [Fact]
    public void Buttons_open_their_windows_by_name_and_a_missing_one_is_logged_once()
    {
        using var h = new MenuHost().Load();
        var m = h.Menu;
        m.Btn_Coin_Add!.onClick.Invoke();
        // Clicked twice on purpose: if the shop cannot be opened, two attempts must still leave
        // just one error in the log.
        m.Btn_Coin_Add.onClick.Invoke();
        h.Frames(1);
        bool shop = h.S.Ui.IsWindowExist("UI_Shop");
        Assert.True(shop || h.S.Errors.Count(e => e.Contains("Name = UI_Shop")) == 1);
        m.Btn_Energy_Add!.onClick.Invoke();
        Assert.True(h.S.Ui.IsWindowExist("UI_RecoveryLife"));
    }

    [Fact]
    public void The_gift_button_opens_the_shop()
    {
        using var h = new MenuHost().Load();
        h.Menu.Btn_Gift!.onClick.Invoke();
        h.Frames(1);
        Assert.True(h.S.Ui.IsWindowExist("UI_Shop"));
        Assert.False(h.S.Ui.IsWindowExist("UI_Gift"));
    }

    [Fact]
    public void Counters_leave_out_what_is_still_flying_in()
    {
        using var h = new MenuHost().Load(gm =>
        {
            gm.Gold = 500;
            gm.Brush = 7;
        });
        var gm = h.Gm;
        // The gold still on its way is subtracted from what the label shows. After this change of
        // 120 the text must stay at the 500 set above, and the brush counter is not touched.
        gm.ChangeGamePropCount(PropType.eGoldProp, 120, true, "", GameManager.GamePropChangeSource.eRecoveryLife);
        var m = h.Menu;
        m.RefreshGold();
        m.RefreshBrush();
        Assert.Equal("500", m.Coin_Text!.text);
        Assert.Equal("7", m.Point_Text!.text);
    }

    [Fact]
    public void The_saving_box_rocks_from_1750_saved_gold_and_goes_once_bought()
    {
        using var h = new MenuHost().Load(gm => gm.MatchLvIndex = 20);
        var gm = h.Gm;
        var m = h.Menu;
        // One below the limit: the box is visible but still. At 1750 exactly it rocks, so the
        // limit itself is included.
        gm.SavingBoxGoldValue = 1749;
        m.RefreshSavingBox();
        Assert.True(m.Btn_Savings!.gameObject.activeSelf);
        Assert.False(m.IsSavingBoxShaking);
        gm.SavingBoxGoldValue = 1750;
        m.RefreshSavingBox();
        Assert.True(m.IsSavingBoxShaking);
        Assert.Equal("1750", m.Text_Gold!.text);
        // Being bought hides the box even though the saved gold is still at the rocking limit.
        gm.mIsBourghtSavingBox_ = true;
        m.RefreshSavingBox();
        Assert.False(m.Btn_Savings.gameObject.activeSelf);
    }

    /// <summary>
    /// Level index 0 is too early and 5 is enough; the rows do not pin the levels between. Having
    /// bought it hides the button even at a level that would show it.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(5, false, true)]
    [InlineData(5, true, false)]
    public void The_no_ads_button_waits_for_its_level_and_goes_once_bought(int level, bool bought, bool shown)
    {
        using var h = new MenuHost().Load(gm =>
        {
            gm.MatchLvIndex = level;
            gm.mNoAdsBought_ = bought;
        });
        h.Menu.CheckNoAdsShow();
        Assert.Equal(shown, h.Menu.Btn_NoADS!.gameObject.activeSelf);
    }

    [Fact]
    public void A_jump_page_is_taken_one_frame_after_set_up_and_consumed()
    {
        using var h = new MenuHost().Load(gm => gm.MainMenuJumpPage = UI_MainMenu.DailyPage);
        h.Seconds(0.6f);
        Assert.Equal(UI_MainMenu.DailyPage, h.Menu.HVScrollView!.CurrentPage);
        // -1 means no jump is waiting. The request is cleared once used, so a later visit to the
        // menu does not jump again.
        Assert.Equal(-1, h.Gm.MainMenuJumpPage);
        Assert.Equal(GameManager.MatchGameMode.eNormal, h.Gm.preMatchGameMode);
    }

    [Fact]
    public void An_empty_hint_event_changes_nothing_and_the_room_page_shows_the_room_when_there_is_one()
    {
        // MenuHost destroys the room decoration and then sends RoomLoadComplete, so the menu looks
        // again and finds no room.
        using var h = new MenuHost().Load(room: false);
        var arrow = h.Menu.Teach_arrow1!;
        // A value between hidden and fully shown, so that any write by the event handler would be
        // noticed.
        arrow.alpha = 0.5f;
        h.S.Ui.InvokeRefreshEvent("", RefreshEvents.DoShowLastHintItemEffectLogic);
        Assert.Equal(0.5f, arrow.alpha);
        // Ties the placeholder to the room's absence instead of assuming that no room is left.
        Assert.Equal(MainMenuRoom.Current == null, h.Menu.Room_Placeholder!.activeSelf);
    }
}
