/*
 * Checks how a level index or a calendar date is turned into the key of a level, and that a daily
 * date loads the matching pack. The first two tests call static functions of the manager with
 * plain numbers; the last loads the real scene.
 */
using KelGame.Match;

namespace Game.Tests.Match;

public class LevelChoiceTests
{
    [Theory]
    [InlineData(0, 10, 6, 0)]
    [InlineData(9, 10, 6, 9)]
    [InlineData(10, 10, 6, 6)]
    [InlineData(11, 10, 6, 7)]
    [InlineData(13, 10, 6, 9)]
    [InlineData(14, 10, 6, 6)]
    // A wrap start at or past the level count would divide by zero: the whole list repeats instead.
    [InlineData(12, 10, 10, 2)]
    [InlineData(12, 10, 200, 2)]
    [InlineData(45, 40, 200, 5)]
    [InlineData(5, 0, 0, -1)]
    public void Normal_index_wraps_round_from_the_circle_start(int index, int count, int start, int key)
    {
        Assert.Equal(key, Manager_MatchGame.GetNormalLevelKey(index, count, start));
    }

    /// <summary>
    /// Days are counted from 1 January and wrapped at 31 levels: 1 February is day 31, which gives
    /// 0, and 5 March is 31 + 28 + 4 = 63, which gives 1.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 1, 0)]
    [InlineData(2026, 1, 31, 30)]
    [InlineData(2026, 2, 1, 0)]
    [InlineData(2026, 3, 5, 1)]
    public void Daily_date_counts_days_from_the_start_month(int y, int mo, int d, int key)
    {
        Assert.Equal(key, Manager_MatchGame.GetDailyLevelKey(new DateTime(y, mo, d), 2026, 1, 31));
    }

    [Fact]
    public void A_daily_level_loads_from_its_own_pack()
    {
        using var m = MatchHost.Start(0, MatchGameMode.eDaily, new DateTime(2026, 1, 3), configure: e => { e.mDailyStartYear_ = 2026; e.mDailyStartMonth_ = 1; });
        Assert.Equal("daily_03", m.Manager.mBundle_?.name);
        Assert.Equal(0, m.Manager.mMatchLevelIndex_);
        Assert.False(m.Manager.IsIceItemExist());
    }
}
