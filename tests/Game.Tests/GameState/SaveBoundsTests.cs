/*
 * Each test writes a save straight to the save path, loads it with GameSaver.LoadGame and compares
 * the game manager's fields with the limits that Bounds computes from the configuration. Three
 * kinds of save are covered: one value far out of range, values exactly on their limits, and
 * randomly damaged bytes. Fields are reached by reflection, so a checked member must be an int
 * field with the same name in GameSaver and GameManager, and must have an entry in Bounds.
 */
using KelGame;
using Platform;

namespace Game.Tests.GameState;

/// <summary>Saves whose numbers the content cannot hold: each is bounded on load and reported, and the boot goes on.</summary>
public sealed class SaveBoundsTests : GameStateFixture
{
    void WriteSave(GameSaver saver) => File.WriteAllBytes(SavePath, saver.ToBytes());

    /// <summary>
    /// One member is wrong per case and the rest keep their defaults, so the warning can be tied to
    /// that member.
    /// </summary>
    public static TheoryData<string, int> OutOfRange => new()
    {
        { nameof(GameSaver.mRoomLvIndex_), int.MaxValue },
        { nameof(GameSaver.mRoomLvIndex_), 10_000_000 },
        { nameof(GameSaver.mMatchLvIndex_), int.MaxValue },
        { nameof(GameSaver.mMatchBG_SelectGroupIndex_), 999 },
        { nameof(GameSaver.mMatchBG_SelectBGIndex_), 999 },
        { nameof(GameSaver.mLuckyBox_CurrentRewardIndex_), 5000 },
        { nameof(GameSaver.mTimeADSRewardIndex_), 5000 },
        { nameof(GameSaver.mInGameCollectionRewardIndex_), 5000 },
        { nameof(GameSaver.mPowerRecoverySecond_), int.MaxValue },
        { nameof(GameSaver.mTimeADSRefreshLeftTime_), int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_index_or_countdown_past_the_content_is_bounded_with_a_warning(string member, int value)
    {
        var saver = new GameSaver();
        typeof(GameSaver).GetField(member)!.SetValue(saver, value);
        WriteSave(saver);
        GameSaver.LoadGame();
        // The picture load depends on the room index, so it is run here to show that a huge saved
        // index no longer reaches it.
        Gm.LoadRoomDecorationImageWhenEngineStart();

        // The limits are taken after the load, because the background's limit depends on the group
        // index that was loaded.
        var bounds = Bounds(Gm);
        var loaded = (int)typeof(GameManager).GetField(member)!.GetValue(Gm)!;
        Assert.InRange(loaded, 0, bounds[member]);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains(member + "=" + value));
    }

    [Fact]
    public void Values_within_the_content_load_unchanged_and_unreported()
    {
        var config = Gm.GameConfig!;
        // The reward indexes equal their list counts, one past the last entry. That is a legal
        // state meaning the row is used up, so it must not be reduced.
        WriteSave(new GameSaver
        {
            mRoomLvIndex_ = Gm.GetRoomLevelCount(), mMatchLvIndex_ = 250,
            mLuckyBox_CurrentRewardIndex_ = config.mLuckyBoxConfig_.mDatas_.Count,
            mPowerRecoverySecond_ = 1800, mTimeADSRewardIndex_ = config.mTimeAdsRewardConfig_.mRewardList_.Count,
        });
        GameSaver.LoadGame();
        Assert.Equal((Gm.GetRoomLevelCount(), 250), (Gm.mRoomLvIndex_, Gm.mMatchLvIndex_));
        Assert.Equal(config.mLuckyBoxConfig_.mDatas_.Count, Gm.mLuckyBox_CurrentRewardIndex_);
        Assert.DoesNotContain(Lines(LogLevel.Warning), l => l.Contains("bounded"));
    }

    [Fact]
    public void A_thousand_damaged_saves_each_load_within_the_content()
    {
        // The day codes follow GetDateCode: 0x07EA is 2026, 0x0C is December, and the low byte is
        // the day.
        byte[] good = new GameSaver
        {
            mGold_ = 1234, mBrush_ = 77, mPower_ = 3, mRoomLvIndex_ = 1, mMatchLvIndex_ = 42, mPowerRecoverySecond_ = 600,
            mDailyCompletedDaysList_ = new() { 0x07EA0C01, 0x07EA0C02 }, mBoughtBillingPointIDList_ = new() { 3 },
            mRoomDecorationData_ = new() { [0] = new() { ["Bed"] = 1 } },
            mSaveingTotalSecond_ = 1_700_000_000,
        }.ToBytes();
        // The fixed seed makes every run damage the same bytes, so the save number in a failure
        // message can be reproduced.
        var rng = new Random(1234);
        for (int i = 0; i < 1000; i++)
        {
            byte[] bad = (byte[])good.Clone();
            int flips = 1 + rng.Next(4);
            for (int f = 0; f < flips; f++)
            {
                int at = rng.Next(bad.Length);
                // Half of the hits flip one bit, which gives a nearby or wildly larger number; the
                // others replace the whole byte, possibly with the value it already had.
                if (rng.Next(2) == 0) bad[at] ^= (byte)(1 << rng.Next(8));
                else bad[at] = (byte)rng.Next(256);
            }
            // Files left by the previous round, such as a backup, would otherwise be loaded in
            // place of this damaged save.
            foreach (string f in Directory.GetFiles(DataDir))
                File.Delete(f);
            File.WriteAllBytes(SavePath, bad);
            // Loaded is static and survives from round to round, so it is cleared before each
            // load.
            GameSaver.Loaded = false;
            GameSaver.LoadGame();
            Gm.LoadRoomDecorationImageWhenEngineStart();

            foreach (var (member, max) in Bounds(Gm))
            {
                var value = (int)typeof(GameManager).GetField(member)!.GetValue(Gm)!;
                Assert.True(value >= 0 && value <= max, $"save {i}: {member}={value}, bounds 0..{max}");
            }
        }
    }

    /// <summary>
    /// Gives the highest allowed value for each member; the lowest is 0 for all. Where the index
    /// must name an existing entry, the limit is the count minus 1, raised to 0 for an empty list.
    /// The three reward indexes may equal the count.
    /// </summary>
    static Dictionary<string, int> Bounds(GameManager gm)
    {
        var c = gm.GameConfig!;
        var groups = c.mCollectionsConfig_.mDatas_;
        // The background limit belongs to the selected group. If that group does not exist, the
        // limit is 0, which also avoids indexing past the list.
        int group = gm.mMatchBG_SelectGroupIndex_;
        return new()
        {
            [nameof(GameSaver.mRoomLvIndex_)] = Math.Max(gm.GetRoomLevelCount(), c.mRoomDecorationConfig_.mDatas_.Count),
            [nameof(GameSaver.mMatchLvIndex_)] = GameSaver.MaxMatchLevelIndex,
            [nameof(GameSaver.mMatchBG_SelectGroupIndex_)] = Math.Max(0, groups.Count - 1),
            [nameof(GameSaver.mMatchBG_SelectBGIndex_)] = group < groups.Count ? Math.Max(0, groups[group].mCollectionBackgroundConfig_.Count - 1) : 0,
            [nameof(GameSaver.mLuckyBox_CurrentRewardIndex_)] = c.mLuckyBoxConfig_.mDatas_.Count,
            [nameof(GameSaver.mTimeADSRewardIndex_)] = c.mTimeAdsRewardConfig_.mRewardList_.Count,
            [nameof(GameSaver.mInGameCollectionRewardIndex_)] = c.mInMatchGameCollectionRewardsConfig_.mDatas_.Count,
            [nameof(GameSaver.mPowerRecoverySecond_)] = (int)c.mCommonConfig_.mPowerRecoveryTime_,
            [nameof(GameSaver.mTimeADSRefreshLeftTime_)] = c.mTimeAdsRewardConfig_.mAllADSRefreshTime_,
        };
    }
}
