/*
 * Checks the daily calendar of the main menu: how days are laid out and marked, which day is
 * picked, how the month arrows move, and when a day may start without an advertisement. Menu loads
 * a menu with a fixed clock, so "today" does not depend on the day the tests run. The selected
 * date in GameManager is shared state: tests set it and refresh or init the calendar, which then
 * writes its own pick back. The advertisement tests also swap the static SDK settings and restore
 * them at the end.
 */
using Kel;
using KelCore;
using KelGame;
using Platform.Scenes;
using Platform.Sdk;
using State = Kel.Daily_ObjectSAComponent.DailyObjectShowState;

namespace Game.Tests.Menu;

public class CalendarTests
{
    // The game clock stands at 15 March 2029; the daily game starts in January 2020.
    static MenuHost Menu(Action<GameManager>? setUp = null) => new MenuHost().Load(gm =>
    {
        // The clock must be set before the calendar is drawn, since it decides which days are open
        // and which month is the last.
        gm.mCurrentTotalSecond_ = TimeUtil.GetTimeSpanTotalSeconds(new DateTime(2029, 3, 15, 12, 0, 0));
        gm.GameConfig!.mCommonConfig_.mDailyStartYear_ = 2020;
        gm.GameConfig.mCommonConfig_.mDailyStartMonth_ = 1;
        gm.Power = 5;
        // Runs last, so a test can add finished days or override the values above.
        setUp?.Invoke(gm);
    });

    /// <summary>
    /// The 1 merely names the month: the refresh picks the day itself, for example the 15th for
    /// March 2029.
    /// </summary>
    static void Show(MenuHost h, int year, int month)
    {
        h.Gm.mDailySelectDateTime_ = new DateTime(year, month, 1);
        h.Menu.RefreshDailyCalendar();
    }

    // Months of 2028 start on every weekday; February 2028 has 29 days.
    [Theory]
    [InlineData(2028, 10, 0, 31)] // Sunday
    [InlineData(2028, 5, 1, 31)]  // Monday
    [InlineData(2028, 2, 2, 29)]  // Tuesday, leap year
    [InlineData(2028, 3, 3, 31)]  // Wednesday
    [InlineData(2028, 6, 4, 30)]  // Thursday
    [InlineData(2028, 9, 5, 30)]  // Friday
    [InlineData(2028, 7, 6, 31)]  // Saturday: all 37 cells
    [InlineData(2027, 2, 1, 28)]  // Monday, not a leap year
    public void Days_start_under_their_weekday_and_fill_as_many_cells_as_the_month_has(int year, int month, int firstWeekday, int days)
    {
        using var h = Menu();
        Show(h, year, month);
        var cells = h.Menu.DailyObjects;
        Assert.Equal(UI_MainMenu.CalendarCells, cells.Count);
        // Cells outside the month have no shown state. The cell index is kept, since it gives the
        // weekday: a month that starts on Saturday begins at cell 6, and 6 + 31 fills all 37.
        var shown = cells.Select((c, i) => (c, i)).Where(x => x.c.ShownState != null).ToList();
        Assert.Equal(days, shown.Count);
        Assert.Equal(firstWeekday, shown[0].i);
        // Day numbers must run from 1 without a gap or a repeat, in cell order.
        Assert.Equal(Enumerable.Range(1, days), shown.Select(x => x.c.mTargetDay_));
        // These months lie wholly between the start month and today, and no day is done, so every
        // day can be played.
        Assert.All(shown, x => Assert.Equal(State.eCanPlay, x.c.ShownState));
        // The latest playable day is picked.
        Assert.Equal(days, h.Menu.CurrentSelectDailyObject!.mTargetDay_);
        Assert.Equal($"{UI_MainMenu.MonthName(month)} {year}", h.Menu.Text_Daily!.text);
        Assert.Equal(days + " days", h.Menu.Collect_Text4!.text);
    }

    [Fact]
    public void In_the_current_month_later_days_are_closed_done_days_are_marked_and_today_is_picked()
    {
        using var h = Menu(gm =>
        {
            gm.AddDailyCompleteDay(2029, 3, 2);
            gm.AddDailyCompleteDay(2029, 3, 14);
        });
        var m = h.Menu;
        Show(h, 2029, 3);
        // Blank cells are left out, so each key is a real day of the month.
        var byDay = m.DailyObjects.Where(c => c.ShownState != null).ToDictionary(c => c.mTargetDay_);
        Assert.Equal(State.ePlayed, byDay[2].ShownState);
        Assert.Equal(State.ePlayed, byDay[14].ShownState);
        Assert.Equal(State.eCanPlay, byDay[15].ShownState);
        Assert.Equal(State.eUnopen, byDay[16].ShownState);
        Assert.Equal(State.eUnopen, byDay[31].ShownState);
        Assert.Equal(15, m.CurrentSelectDailyObject!.mTargetDay_);
        // Today's level is free; an earlier day costs an advertisement, as the second half shows.
        Assert.False(m.PlayButtonNeedsAd);
        Assert.False(m.img_ADS!.activeSelf);
        Assert.Equal("Play March 15", m.Play_Text!.text);

        // Today done: the latest playable day before it is picked, and it needs an advertisement.
        h.Gm.AddDailyCompleteDay(2029, 3, 15);
        // With 15 and 14 both done the pick falls back to 13, which shows that finished days are
        // passed over and not just the day before today taken.
        m.RefreshDailyCalendar();
        Assert.Equal(13, m.CurrentSelectDailyObject!.mTargetDay_);
        Assert.True(m.PlayButtonNeedsAd);
        Assert.True(m.img_ADS.activeSelf);
        Assert.Equal("Play March 13", m.Play_Text.text);
    }

    [Fact]
    public void Picking_another_day_moves_the_selection_and_tapping_the_picked_day_keeps_it()
    {
        using var h = Menu();
        var m = h.Menu;
        // The daily page is opened and given time to scroll into place before its cells are
        // clicked.
        m.HVScrollView!.CurrentPage = UI_MainMenu.DailyPage;
        h.Seconds(0.6f);
        Show(h, 2029, 3);
        var byDay = m.DailyObjects.Where(c => c.ShownState != null).ToDictionary(c => c.mTargetDay_);
        // Goes through the button's own click handler, so the wiring from cell to menu is tested
        // as well.
        byDay[3].Btn_Daily!.OnPointerClick(new Platform.EventSystems.PointerEventData(null));
        Assert.Same(byDay[3], m.CurrentSelectDailyObject);
        Assert.True(byDay[3].IsSelected);
        Assert.False(byDay[15].IsSelected);
        Assert.Equal(new DateTime(2029, 3, 3), h.Gm.mDailySelectDateTime_);
        // A second tap on the same day must not switch it off, or the menu would be left with no
        // day to play.
        byDay[3].Btn_Daily.OnPointerClick(new Platform.EventSystems.PointerEventData(null));
        Assert.True(byDay[3].IsSelected);
        Assert.Same(byDay[3], m.CurrentSelectDailyObject);
    }

    [Fact]
    public void A_whole_month_done_shows_its_hint_and_no_play_button()
    {
        using var h = Menu(gm =>
        {
            // February 2029 has 28 days, so this finishes the month and leaves no day to pick.
            for (int d = 1; d <= 28; d++)
                gm.AddDailyCompleteDay(2029, 2, d);
        });
        var m = h.Menu;
        Show(h, 2029, 2);
        Assert.True(m.Text_tips1!.gameObject.activeSelf);
        Assert.False(m.Text_tips2!.gameObject.activeSelf);
        Assert.False(m.Btn_Play!.gameObject.activeSelf);
        Assert.Equal(1f, m.Collect_bar!.fillAmount, 4);
        Assert.Null(m.Img_Item4Change!.material);
    }

    /// <summary>
    /// The bar has three equal parts: days 0 to 3, 3 to 10, and 10 to the end of the month. For 19
    /// of 28 the last part is (19 - 10) / (28 - 10) = 9/18 full, which adds 9/54 to 2/3 and gives
    /// about 0.8333.
    /// </summary>
    [Theory]
    [InlineData(0, 31, 0f)]
    [InlineData(3, 31, 1f / 3f)]
    [InlineData(10, 31, 2f / 3f)]
    [InlineData(31, 31, 1f)]
    [InlineData(28, 28, 1f)]
    [InlineData(19, 28, 2f / 3f + 9f / 54f)]
    public void The_progress_bar_is_a_third_at_three_days_two_thirds_at_ten_and_full_at_the_month(int done, int days, float fill)
    {
        Assert.Equal(fill, UI_MainMenu.DailyProgress(done, days), 4);
    }

    /// <summary>
    /// March 2029 is the current month, so nothing lies to the right; January 2020 is the start, so
    /// nothing lies to the left.
    /// </summary>
    [Theory]
    [InlineData(2029, 3, true, false)]
    [InlineData(2020, 1, false, true)]
    [InlineData(2024, 12, true, true)]
    public void The_month_arrows_stop_at_the_start_month_and_the_current_month(int year, int month, bool left, bool right)
    {
        using var h = Menu();
        h.Gm.mDailySelectDateTime_ = new DateTime(year, month, 1);
        // Init is used instead of the refresh in Show because the arrows are what is checked here.
        h.Menu.InitDailyCalendar();
        Assert.Equal(left, h.Menu.IsLeftArrowEnabled);
        Assert.Equal(right, h.Menu.IsRightArrowEnabled);
    }

    [Fact]
    public void Arrows_step_across_year_ends_and_moving_into_the_current_month_lands_on_today()
    {
        using var h = Menu();
        var m = h.Menu;
        h.Gm.mDailySelectDateTime_ = new DateTime(2028, 12, 5);
        m.InitDailyCalendar();
        m.NextMonth();
        Assert.Equal((2029, 1), (h.Gm.mDailySelectDateTime_.Year, h.Gm.mDailySelectDateTime_.Month));
        m.PreviousMonth();
        // Stepping back lands on the month's last playable day, the 31st, and not on the 5th
        // chosen at first.
        Assert.Equal(new DateTime(2028, 12, 31), h.Gm.mDailySelectDateTime_);
        // Three steps: January, February, then March, where the pick stops at today instead of the
        // 31st.
        m.NextMonth();
        m.NextMonth();
        m.NextMonth();
        Assert.Equal(new DateTime(2029, 3, 15), h.Gm.mDailySelectDateTime_);
        Assert.False(m.IsRightArrowEnabled);
        // At the current month a further step must leave the date alone, even when called past the
        // disabled arrow.
        m.NextMonth();
        Assert.Equal(new DateTime(2029, 3, 15), h.Gm.mDailySelectDateTime_);
    }

    /// <summary>
    /// Years count as 12 months: January 2021 from December 2020 is 12 + 1 - 12 = 1, and March 2022
    /// from January 2020 is 24 + 2 = 26. June 2019 lies 7 months before the start and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(2020, 1, 2020, 1, 0)]
    [InlineData(2019, 6, 2020, 1, 0)]
    [InlineData(2021, 1, 2020, 12, 1)]
    [InlineData(2022, 3, 2020, 1, 26)]
    public void Passed_months_count_across_years_and_are_never_negative(int y, int m, int sy, int sm, int passed)
    {
        Assert.Equal(passed, UI_MainMenu.GetPassedMonth(y, m, sy, sm));
    }

    [Fact]
    public void A_past_day_starts_only_on_a_finished_advertisement_and_its_handler_goes_after()
    {
        // The settings are static and shared by other tests, so they are kept here and put back
        // even if a check fails.
        var settings = DesktopSdk.Settings;
        try
        {
            DesktopSdk.Settings = new SdkSettings { RewardAdReady = true };
            // With today done the pick is 14 March, a past day, so Play goes by way of an
            // advertisement.
            using var h = Menu(gm => gm.AddDailyCompleteDay(2029, 3, 15));
            QuenSdk.Instance.Init();
            var m = h.Menu;
            Show(h, 2029, 3);
            Assert.True(m.PlayButtonNeedsAd);
            m.Btn_Play!.onClick.Invoke();
            // The callback is called by hand to play each stage of the advertisement; being shown
            // is not enough to start the day.
            m.OnAdEventCallBackWithPlayDaily(QuenSdk.AdEventType.RewardAdShown, 0, "Default", 0);
            h.Frames(2);
            Assert.False(SceneManager.GetSceneByPath(UI_MainMenu.LoadingScenePath).isLoaded);
            // Closed without a finished event: the player gets no level.
            m.OnAdEventCallBackWithPlayDaily(QuenSdk.AdEventType.RewardAdClosed, 0, "Default", 0);
            h.Frames(2);
            Assert.False(SceneManager.GetSceneByPath(UI_MainMenu.LoadingScenePath).isLoaded);
            Assert.Contains(h.S.Log, l => l.Text.Contains("OnAdEventCallBackWithPlayDaily RewardAdClosed"));

            // Tried again and watched to the end: the day starts.
            h.Seconds(2.2f);
            m.Btn_Play.onClick.Invoke();
            m.OnAdEventCallBackWithPlayDaily(QuenSdk.AdEventType.RewardAdShowFinished, 0, "Default", 0);
            // No frame runs between the callback and this check, so the mode and date are set
            // within the callback itself.
            Assert.Equal(GameManager.MatchGameMode.eDaily, h.Gm.mMatchGameMode_);
            Assert.Equal(new DateTime(2029, 3, 14), h.Gm.mDailySelectDateTime_);
        }
        finally
        {
            DesktopSdk.Settings = settings;
        }
    }

    [Fact]
    public void With_no_advertisement_to_show_a_past_day_starts_at_once()
    {
        var settings = DesktopSdk.Settings;
        try
        {
            // No advertisement is ready, so the click must not wait for a callback that would
            // never come.
            DesktopSdk.Settings = new SdkSettings { RewardAdReady = false };
            using var h = Menu(gm => gm.AddDailyCompleteDay(2029, 3, 15));
            Show(h, 2029, 3);
            h.Menu.Btn_Play!.onClick.Invoke();
            // Two frames let the loading scene come up. In the test above the same wait showed
            // that it had not.
            h.Frames(2);
            Assert.Contains(h.S.Log, l => l.Text == "No  AD..........");
            Assert.True(SceneManager.GetSceneByPath(UI_MainMenu.LoadingScenePath).isLoaded);
            Assert.Equal(GameManager.MatchGameMode.eDaily, h.Gm.mMatchGameMode_);
        }
        finally
        {
            DesktopSdk.Settings = settings;
        }
    }
}
