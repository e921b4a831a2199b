/*
 * Covers the record of completed daily levels and the level gate of the ice event. Each completed
 * day is kept as one packed number, which makes repeats and months easy to tell apart.
 */
using KelGame;

namespace Game.Tests.GameState;

public sealed class DailyAndIceEventTests : GameStateFixture
{
    [Fact]
    public void Daily_days_count_once_per_date_and_per_month()
    {
        // The day fills the low byte and the month the next one, so 5 March 2024 is 132,644,864 +
        // 768 + 5 = 132,645,637.
        Assert.Equal((2024 << 16) | (3 << 8) | 5, GameManager.GetDateCode(2024, 3, 5));
        Gm.AddDailyCompleteDay(2024, 3, 5);
        // The same date in its other form, so three calls leave two days.
        Gm.AddDailyCompleteDay(new DateTime(2024, 3, 5));
        Gm.AddDailyCompleteDay(2024, 3, 6);
        Assert.Equal((2, 2, true, false), (Gm.DailyCompletedDaysList.Count, Gm.GetDailyCompleteProgress(2024, 3),
            Gm.IsDailyComplete(2024, 3, 6), Gm.IsDailyComplete(2024, 4, 6)));
        Assert.Equal(0, Gm.GetDailyCompleteProgress(2024, 4));
    }

    [Theory]
    [InlineData(13, 5, "false")]
    [InlineData(14, 0, "true")] // level 15 counted from 1: the event runs and a new one starts
    public void The_ice_event_starts_from_its_level(int levelIndex, int secondsAfter, string param)
    {
        Gm.mMatchLvIndex_ = levelIndex;
        Gm.mInGameCollectionRefreshLeftSecond_ = levelIndex == 13 ? 5 : 0;
        Gm.RefreshInGameCollectionInfo();
        // At index 13 the 5 s left stay untouched; at index 14 an empty countdown is filled with
        // three days.
        Assert.Equal(levelIndex == 13 ? secondsAfter : 259200, Gm.mInGameCollectionRefreshLeftSecond_);
        Assert.Equal(("UI_RefreshInGameCollectionInfo", param), Refreshes.Last());
    }
}
