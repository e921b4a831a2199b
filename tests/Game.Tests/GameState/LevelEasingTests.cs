/*
 * Checks when a level is made easier for a struggling or returning player, and which collection
 * faces a level may use. The easing tests set the spent gold, the fails and the two login times on
 * the game manager, then call IsEasyCurLevel with thresholds. The face tests swap in small
 * collection groups, or use the shipped ones, and call GetMatchCollectionCanUseFaceList at a
 * chosen level index.
 */
using KelGame;

namespace Game.Tests.GameState;

public sealed class LevelEasingTests : GameStateFixture
{
    // (gold spent, fails, hours away; thresholds gold, fails, hours) → (eased, rate)
    [Theory]
    [InlineData(650, 0, 0, 100, 0, 0, true, 0.4f)]
    [InlineData(100, 0, 0, 100, 0, 0, true, 0.2f)]
    [InlineData(99, 0, 0, 100, 0, 0, false, 0f)]
    [InlineData(0, 5, 0, 0, 3, 0, true, 0.6f)]
    [InlineData(0, 2, 0, 0, 3, 0, false, 0f)]
    [InlineData(700, 9, 0, 100, 3, 0, true, 0.6f)] // spending is asked first
    [InlineData(0, 0, 25, 0, 0, 24, true, 1f)]
    [InlineData(0, 0, 24, 0, 0, 24, false, 0f)] // must exceed, not equal
    [InlineData(9999, 99, 999, 0, 0, 0, false, 0f)] // a group without easing values is never eased
    public void Easing_rates(int spent, int fails, int hoursAway, int needGold, int failTimes, int outLineHours, bool eased, float rate)
    {
        // Gold eases on reaching its threshold (100 of 100 does, 99 does not), while the absence
        // has to be longer than its hours. A threshold of 0 switches its reason off, as the last
        // row shows.
        Gm.curLevelCostGold = spent;
        Gm.curLevelFailTimes = fails;
        Gm.playerLoginTime = new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);
        // The absence is the gap between the two login times, so only their difference matters,
        // not today's date.
        Gm.playerLastLoginTime = Gm.playerLoginTime.AddHours(-hoursAway);
        Assert.Equal(eased, Gm.IsEasyCurLevel(needGold, failTimes, outLineHours, out float r));
        Assert.Equal(rate, r, 5);
    }

    [Theory]
    [InlineData(0L)] // a new player has no previous run
    [InlineData(1L)] // the clock went back
    public void No_previous_run_is_no_long_absence(long lastTicks)
    {
        Gm.playerLoginTime = new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);
        // A default time lies many centuries back and would look like a huge absence; a time three
        // days ahead gives a negative one. Neither may ease, even with a threshold of one hour.
        Gm.playerLastLoginTime = lastTicks == 0 ? default : Gm.playerLoginTime.AddDays(3);
        Assert.False(Gm.IsEasyCurLevel(0, 0, 1, out _));
    }

    [Fact]
    public void Winning_a_level_resets_the_counters_and_writes_the_save()
    {
        Gm.curLevelCostGold = 300;
        Gm.curLevelFailTimes = 4;
        Gm.playerLoginTime = new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);
        // The start of this run also becomes the last login time, so the absence measured
        // afterwards is zero.
        Gm.CleanPassLevelData();
        Assert.Equal((0, 0, Gm.playerLoginTime), (Gm.curLevelCostGold, Gm.curLevelFailTimes, Gm.playerLastLoginTime));
        Assert.True(File.Exists(SavePath));
    }

    /// <summary>
    /// Each face is named after its unlock level, so f8 in an expected list is the face that opens
    /// at level index 8.
    /// </summary>
    static CollectionGroupConfig Group(params int[] unlocks) => new()
    {
        mCollectionMatchItemFaceConfig_ = unlocks.Select(u => new CollectionMatchItemFaceConfig { mUnlockLevel_ = u, mItemFaceName_ = "f" + u }).ToList(),
    };

    // (groups of unlock levels, start group, level index, max) → faces
    public static TheoryData<int[][], int, int, int, string[]> FaceCases => new()
    {
        { new[] { new[] { 0, 3, 8, 20 } }, 0, 9, 2, new[] { "f3", "f8" } },
        { new[] { new[] { 0, 3, 8, 20 } }, 0, 9, 10, new[] { "f0", "f3", "f8" } },
        { new[] { new[] { 0, 1 }, new[] { 2, 3 }, new[] { 4 } }, 1, 3, 5, new[] { "f2", "f3" } }, // group 0 is left out
        { new[] { new[] { 0 }, new[] { 5, 1 } }, 0, 3, 5, new[] { "f0" } }, // the walk stops at the first locked face
        { new[] { new[] { 0, 1 } }, 0, 5, 0, new string[0] },
        { new[] { new[] { 0, 1 } }, 4, 5, 5, new string[0] },
    };

    [Theory]
    [MemberData(nameof(FaceCases))]
    public void Usable_faces(int[][] groups, int start, int level, int max, string[] expected)
    {
        // Faces are gathered from the start group onwards while their unlock level is at most the
        // level index. If there are more than max, the last ones are kept: at level 9, f0, f3 and
        // f8 are open, and a max of 2 leaves f3 and f8.
        Gm.GameConfig!.mCollectionsConfig_.mDatas_ = groups.Select(Group).ToList();
        Gm.mMatchLvIndex_ = level;
        Assert.Equal(expected, Gm.GetMatchCollectionCanUseFaceList(start, max));
    }

    [Fact]
    public void Without_a_configuration_no_faces()
    {
        // With no global configuration the answer is an empty list, not null or an exception.
        Gm.mGlobalGameConfig_ = null;
        Assert.Empty(Gm.GetMatchCollectionCanUseFaceList(1, 5));
    }

    [Fact]
    public void The_shipped_collections_give_a_new_level_the_first_group_only()
    {
        Gm.mMatchLvIndex_ = 0;
        Assert.Empty(Gm.GetMatchCollectionCanUseFaceList(1, 5));
        Assert.Equal(10, Gm.GetMatchCollectionCanUseFaceList(0, 10).Count);
        // By level index 39 the second group has opened far enough to fill the requested five.
        Gm.mMatchLvIndex_ = 39;
        Assert.Equal(5, Gm.GetMatchCollectionCanUseFaceList(1, 5).Count);
    }
}
