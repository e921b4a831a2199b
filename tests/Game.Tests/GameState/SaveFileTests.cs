/*
 * Checks the save file from its bytes up to the restored game. The first tests turn a GameSaver
 * into bytes and back and compare it with stored reference files. The later ones place files in
 * the data folder, call GameSaver.LoadGame and read the game manager: fallback to the backup,
 * repair of bad values, and the catch-up for time passed since the save. That time is
 * mCurrentTotalSecond_ minus the saved mSaveingTotalSecond_, so tests that need an exact result
 * set both before loading. GameSaver.Loaded is static, so tests that save without loading set it,
 * and loops clear it.
 */
using System.Globalization;
using System.Text.Json;
using KelCore;
using KelGame;
using Platform;
using Platform.Serialization.Nrbf;
using Platform.Storage;

namespace Game.Tests.GameState;

public sealed class SaveFileTests : GameStateFixture
{
    static string FixtureFolder
    {
        get
        {
            // The tests run from a build output folder, so the search climbs from there until a
            // parent contains the fixtures. It throws once the root has been passed.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "tests", "Platform.Tests", "Fixtures", "save");
                if (Directory.Exists(candidate))
                    return candidate;
            }
            throw new DirectoryNotFoundException("save fixtures");
        }
    }

    static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(FixtureFolder, name + ".dat"));

    /// <summary>
    /// Gives the members distinct, mostly non-default values, so that a lost or swapped one shows
    /// up. The day codes are 5 and 6 December 2026: 2026 * 65536 + 12 * 256 + 5 = 132779013.
    /// </summary>
    static GameSaver Sample() => new()
    {
        mGold_ = 1234, mBrush_ = 7, mPower_ = 3, mRoomLvIndex_ = 2, mMatchLvIndex_ = 31, mPowerRecoverySecond_ = 600,
        mPowerUnlimitSecond_ = 90, loginTime = new DateTime(2026, 12, 20, 8, 30, 0, DateTimeKind.Utc), isCanPlayLuckBox = true,
        mMatchProp_RollBack_Count_ = 4, mMatchProp_Recycle_Count_ = 5, mMatchProp_Shuffle_Count_ = 6,
        mInGameCollectionRewardIndex_ = 2, mInGameCollectionRewardProgress_ = 9, mInGameCollectionRefreshLeftSecond_ = 7000,
        mMatchBG_SelectGroupIndex_ = 1, mMatchBG_SelectBGIndex_ = 1, mSavingBoxGoldValue_ = 350, mNoAdsBought_ = true,
        mIsBourghtSavingBox_ = true, mDailyCompletedDaysList_ = new() { 132779013, 132779014 },
        mBoughtBillingPointIDList_ = new() { 9, 11 }, mIsLostFocusWhenMatchPlay_ = true, mIsShowIceTeach_ = true,
        mNewbieHintProgress_ = 3, mIsNewPlayer_ = true, mIsPayPlayer_ = true, mTotalPayValue_ = 6.98f, mTotalGold_ = 5000,
        mTotalMatchProp_RollBack_Count_ = 11, mTotalMatchProp_Recycle_Count_ = 12, mTotalMatchProp_Shuffle_Count_ = 13,
        mLuckyBox_CurrentRewardIndex_ = 4, mLuckyBox_SeasonIndex_ = 17, mTimeADSRewardIndex_ = 2, mTimeADSGetRewardLeftTime_ = 300,
        mTimeADSRefreshLeftTime_ = 40000, playerLastLoginTime = new DateTime(2026, 12, 20, 8, 0, 0, DateTimeKind.Utc),
        curLevelFailTimes = 2, curLevelCostGold = 120, lastWatchAD_LevelSuccessTime = new DateTime(2026, 12, 19, 10, 0, 0, DateTimeKind.Utc),
        LoadingTextId = 21, mSaveingTotalSecond_ = 1797700000UL,
        mRoomDecorationData_ = new() { [0] = new() { ["Wall"] = 1, ["Sofa"] = 3 }, [1] = new() { ["Bed"] = 0 } },
    };

    /// <summary>
    /// Walks the schema and not a hand-written list, so a member added there is compared too, and a
    /// failure names the member.
    /// </summary>
    static void AssertSameMembers(GameSaver expected, GameSaver actual)
    {
        var a = expected.ToRecord();
        var b = actual.ToRecord();
        foreach (var m in GameSaver.Schema.Members)
        {
            object? x = a[m.Name], y = b[m.Name];
            string ex = Describe(x), ey = Describe(y);
            Assert.True(ex == ey, $"{m.Name}: {ex} != {ey}");
        }
    }

    /// <summary>
    /// Turns a value into text that shows differences Equals would hide or get wrong: DateTime
    /// equality ignores the Kind, and collections compare by reference. The dictionary case must
    /// come before the general sequence case, since a dictionary is a sequence as well. Key order
    /// counts.
    /// </summary>
    static string Describe(object? v) => v switch
    {
        null => "null",
        DateTime d => d.Ticks + "/" + d.Kind,
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        System.Collections.IDictionary d => "{" + string.Join(",", d.Keys.Cast<object>().Select(k => k + ":" + Describe(d[k]))) + "}",
        System.Collections.IEnumerable e and not string => "[" + string.Join(",", e.Cast<object>()) + "]",
        _ => Convert.ToString(v, CultureInfo.InvariantCulture)!,
    };

    [Fact]
    public void A_save_reads_back_equal_in_every_member()
    {
        var saver = Sample();
        var back = GameSaver.FromBytes(saver.ToBytes());
        AssertSameMembers(saver, back);
        // Pins the number of stored members, so adding or dropping one has to be a deliberate
        // change.
        Assert.Equal(45, GameSaver.Schema.Members.Count);
    }

    [Fact]
    public void The_game_writes_the_reference_files_byte_for_byte()
    {
        // This one member differs from a new saver's value in the reference file, so it is set
        // here.
        var defaults = new GameSaver { lastWatchAD_LevelSuccessTime = new DateTime(2000, 1, 1) };
        Assert.Equal(Fixture("reference-defaults"), defaults.ToBytes());
        // Reading and writing again must lose nothing, including the order of the entries.
        var progress = GameSaver.FromBytes(Fixture("reference-progress"));
        Assert.Equal(Fixture("reference-progress"), progress.ToBytes());
    }

    [Theory]
    [InlineData("reference-defaults")]
    [InlineData("reference-progress")]
    public void The_reference_saves_load_into_the_values_beside_them(string name)
    {
        var saver = GameSaver.FromBytes(Fixture(name));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(FixtureFolder, name + ".json")));
        var record = saver.ToRecord();
        foreach (var m in GameSaver.Schema.Members)
        {
            var e = doc.RootElement.GetProperty(m.Name);
            object? actual = record[m.Name];
            switch (m.Type.Kind)
            {
                case NrbfTypeKind.Int32: Assert.Equal(e.GetInt32(), actual); break;
                case NrbfTypeKind.Boolean: Assert.Equal(e.GetBoolean(), actual); break;
                case NrbfTypeKind.Single: Assert.Equal(e.GetSingle(), actual); break;
                case NrbfTypeKind.UInt64: Assert.Equal(e.GetUInt64(), actual); break;
                case NrbfTypeKind.DateTime:
                    string text = e.GetString()!;
                    var dt = (DateTime)actual!;
                    Assert.Equal(text.TrimEnd('Z'), dt.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
                    // A trailing Z in the JSON marks a UTC time; without it the Kind must come
                    // back as Unspecified.
                    Assert.Equal(text.EndsWith('Z') ? DateTimeKind.Utc : DateTimeKind.Unspecified, dt.Kind);
                    break;
                case NrbfTypeKind.List:
                    Assert.Equal(e.EnumerateArray().Select(x => x.GetInt32()), (List<int>)actual!);
                    break;
                default:
                    // The remaining kind is the room table: room number to a table of item names
                    // and numbers. JSON keys are text, so the room numbers are parsed. Sequences
                    // are compared, which checks the order too.
                    var rooms = (Dictionary<int, Dictionary<string, int>>)actual!;
                    Assert.Equal(e.EnumerateObject().Select(r => int.Parse(r.Name, CultureInfo.InvariantCulture)), rooms.Keys);
                    foreach (var room in e.EnumerateObject())
                        Assert.Equal(room.Value.EnumerateObject().Select(x => (x.Name, x.Value.GetInt32())),
                            rooms[int.Parse(room.Name, CultureInfo.InvariantCulture)].Select(kv => (kv.Key, kv.Value)));
                    break;
            }
        }
    }

    [Fact]
    public void Every_truncation_and_flipped_bit_is_a_format_error_or_a_save()
    {
        byte[] good = Fixture("reference-progress");
        for (int n = 0; n < good.Length; n++)
        {
            var ex = Record.Exception(() => GameSaver.FromBytes(good[..n]));
            // A shortened file can never be complete, so each length must fail, and with exactly
            // this exception type.
            Assert.IsType<NrbfFormatException>(ex);
        }
        var rng = new Random(5);
        for (int i = 0; i < 2000; i++)
        {
            byte[] bad = (byte[])good.Clone();
            bad[rng.Next(bad.Length)] ^= (byte)(1 << rng.Next(8));
            var ex = Record.Exception(() => GameSaver.FromBytes(bad));
            // One flipped bit may merely change a number and still give a readable save. Any other
            // exception type would get past code that catches only format errors.
            Assert.True(ex == null || ex is NrbfFormatException, ex?.ToString());
        }
    }

    void WriteSave(GameSaver saver) => File.WriteAllBytes(SavePath, saver.ToBytes());

    [Fact]
    public void Saving_keeps_the_previous_save_as_the_backup()
    {
        // No load has run in this test, so the flag is set by hand.
        GameSaver.Loaded = true;
        Gm.mGold_ = 10;
        GameSaver.SaveGame();
        Gm.mGold_ = 20;
        GameSaver.SaveGame();
        Assert.Equal(20, GameSaver.FromBytes(File.ReadAllBytes(SavePath)).mGold_);
        // The second save turns the first file into the backup, so the two hold 20 and 10. The
        // temporary file must be gone by then.
        Assert.Equal(10, GameSaver.FromBytes(File.ReadAllBytes(SafeFile.BackupPath(SavePath))).mGold_);
        Assert.False(File.Exists(SavePath + SafeFile.TempSuffix));
        Assert.Contains("zkm====" + Path.Combine(DataDir, "system.dat").Replace('\\', '/'), Lines(LogLevel.Log));
    }

    [Fact]
    public void A_missing_save_is_logged_and_saving_stays_off()
    {
        // Neither a save nor a backup exists; the load returns normally and leaves the flag false.
        GameSaver.LoadGame();
        Assert.False(GameSaver.Loaded);
        Assert.Contains("zkm==== Cant find Save file!", Lines(LogLevel.Log));
    }

    [Fact]
    public void A_first_run_makes_a_new_player_with_full_power_and_writes_the_save()
    {
        Gm.Init();
        Assert.True(File.Exists(SavePath));
        // Full power is 5 because the fixture sets the maximum to that.
        Assert.Equal((5, true), (Gm.Power, Gm.mIsNewPlayer_));
        GameSaver.LoadGame();
        Assert.True(GameSaver.Loaded);
        Assert.Equal(5, Gm.Power);
    }

    // A save cut short at these lengths, with a good backup beside it: the backup is loaded and kept.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(700)]
    [InlineData(-1)] // one byte short
    public void An_unreadable_save_is_moved_aside_and_the_backup_loaded(int length)
    {
        var saver = Sample();
        byte[] bytes = saver.ToBytes();
        File.WriteAllBytes(SafeFile.BackupPath(SavePath), bytes);
        // The cut is limited to one byte less than the full length, so the file is broken for
        // every row, even if the save were shorter than the given length.
        File.WriteAllBytes(SavePath, bytes[..(length >= 0 ? Math.Min(length, bytes.Length - 1) : bytes.Length - 1)]);
        // With no time passed, the catch-up changes nothing and the backup's values arrive as they
        // were saved.
        Gm.mCurrentTotalSecond_ = saver.mSaveingTotalSecond_;
        GameSaver.LoadGame();
        Assert.True(GameSaver.Loaded);
        Assert.Equal(1234, Gm.Gold);
        // The broken file is renamed, not deleted, so its bytes stay available under the corrupt
        // name.
        Assert.False(File.Exists(SavePath));
        Assert.Single(Directory.GetFiles(DataDir, "system.dat.corrupt-*"));
        Assert.True(File.Exists(SafeFile.BackupPath(SavePath)));
        Assert.Single(Lines(LogLevel.Error), l => l.Contains("cannot be read") && l.Contains("the backup was loaded"));
        // The next save does not replace the good backup with the broken file.
        GameSaver.SaveGame();
        Assert.Equal(1234, GameSaver.FromBytes(File.ReadAllBytes(SafeFile.BackupPath(SavePath))).mGold_);
    }

    [Fact]
    public void When_neither_the_save_nor_its_backup_reads_the_player_starts_afresh_and_both_are_kept()
    {
        File.WriteAllBytes(SavePath, new byte[] { 0, 1, 2, 3 });
        File.WriteAllBytes(SafeFile.BackupPath(SavePath), new byte[] { 9, 9 });
        Gm.Init(); // a player exists: no first-run write over the files
        Assert.Equal(4, File.ReadAllBytes(SavePath).Length);
        GameSaver.LoadGame();
        Assert.True(GameSaver.Loaded);
        Assert.Equal((5, true), (Gm.Power, Gm.mIsNewPlayer_));
        // The pattern matches the renamed save and the renamed backup alike, so both must have
        // been set aside.
        Assert.Equal(2, Directory.GetFiles(DataDir, "system.dat*.corrupt-*").Length);
        // The new player is written at once, so a readable save exists again after the load.
        Assert.Equal(5, GameSaver.FromBytes(File.ReadAllBytes(SavePath)).mPower_);
        Assert.Single(Lines(LogLevel.Error), l => l.Contains("and its backup cannot be read") && l.Contains("starting a new player"));
    }

    [Fact]
    public void A_save_with_flipped_bits_never_breaks_the_load_nor_loses_the_backup()
    {
        byte[] good = Sample().ToBytes();
        var rng = new Random(11);
        for (int i = 0; i < 40; i++)
        {
            foreach (var f in Directory.GetFiles(DataDir))
                File.Delete(f);
            byte[] bad = (byte[])good.Clone();
            // The flip may leave the save readable, in which case the backup is not needed. That
            // is why the loaded values are not compared, only that a load succeeded.
            bad[rng.Next(bad.Length)] ^= (byte)(1 << rng.Next(8));
            File.WriteAllBytes(SavePath, bad);
            File.WriteAllBytes(SafeFile.BackupPath(SavePath), good);
            GameSaver.Loaded = false;
            GameSaver.LoadGame();
            Assert.True(GameSaver.Loaded);
            // Whichever copy was read, the good bytes are still on the disk.
            Assert.Contains(Directory.GetFiles(DataDir), p => File.ReadAllBytes(p).AsSpan().SequenceEqual(good));
        }
    }

    [Fact]
    public void Loading_restores_the_game_state()
    {
        var saver = Sample();
        // Left on, this flag would cost one power during the load and the comparison would fail.
        saver.mIsLostFocusWhenMatchPlay_ = false;
        WriteSave(saver);
        Gm.mCurrentTotalSecond_ = saver.mSaveingTotalSecond_;
        GameSaver.LoadGame();
        var again = GameSaver.FromGameManager(Gm);
        // Two members are expected to differ after any load, so they are put back before the
        // comparison.
        again.playerLastLoginTime = saver.playerLastLoginTime; // this run's start is written in its place
        again.loginTime = saver.loginTime; // a new day start
        AssertSameMembers(saver, again);
        Assert.True(Gm.IsDailyComplete(2026, 12, 5) && Gm.IsDailyComplete(2026, 12, 6));
        // The progress is kept per month; both days fall in December, and the sum covers all
        // months.
        Assert.Equal(2, Gm.GetDailyCompleteProgress().Values.Sum());
    }

    [Fact]
    public void Power_in_flight_is_saved_and_owned_after_a_restart()
    {
        GameSaver.Loaded = true;
        Gm.mPower_ = 1;
        // The 5 bought power are still held by the reward recorder when the save is made, so the
        // file must hold 1 + 5 = 6.
        Gm.ChangeGamePropCount(GameProp.GamePropType.ePowerProp, 5, true, "", GameManager.GamePropChangeSource.ePayment);
        GameSaver.SaveGame();
        // Clearing the recorder and the power leaves the file as the only source of the 6. It is
        // above the cap of 5 and is not cut.
        Gm.ClearAllRewardsRecorder();
        Gm.mPower_ = 0;
        GameSaver.LoadGame();
        Assert.Equal(6, Gm.Power);
    }

    // (saved power, countdown, unlimited, seconds since the save) → (power, countdown, unlimited): cap 5, period 1800
    [Theory]
    [InlineData(3, 600, 0, 2500, 5, 0, 0)]
    [InlineData(3, 600, 0, 500, 3, 100, 0)]
    [InlineData(3, 600, 0, 600, 4, 1800, 0)]
    [InlineData(1, 600, 0, 100_000_000, 5, 0, 0)] // the catch-up ends at the cap
    [InlineData(3, 600, 100, -5000, 3, 600, 100)] // the clock went back: countdowns as saved
    [InlineData(3, 0, 0, 50, 3, 1800, 0)] // below the cap without a countdown: it starts
    [InlineData(5, 0, 300, 200, 5, 0, 100)]
    public void Load_catch_up_of_power(int power, int countdown, int unlimited, long elapsed, int expPower, int expCountdown, int expUnlimited)
    {
        // With 3 power, 600 seconds to go and 2500 passed, the first 600 give the fourth power and
        // 1800 more the fifth. The cap is reached, so the countdown ends at 0 and the other 100
        // seconds are dropped. After exactly 600 seconds a full 1800 starts again.
        var saver = new GameSaver { mPower_ = power, mPowerRecoverySecond_ = countdown, mPowerUnlimitSecond_ = unlimited,
            mSaveingTotalSecond_ = 2_000_000_000UL, mTimeADSRefreshLeftTime_ = 40000 };
        WriteSave(saver);
        // The sum is made in signed numbers, so a negative elapsed time moves the clock back
        // before the conversion.
        Gm.mCurrentTotalSecond_ = (ulong)(2_000_000_000L + elapsed);
        GameSaver.LoadGame();
        Assert.Equal((expPower, expCountdown, expUnlimited), (Gm.Power, Gm.mPowerRecoverySecond_, Gm.PowerUnlimitSecond));
        Assert.Contains($"zkm==== DoLoadTimeInfo passed {elapsed} second", Lines(LogLevel.Log));
    }

    [Fact]
    public void Load_catch_up_with_a_zero_recovery_time_ends()
    {
        // A period of 0 uses up none of the 99000 seconds passed, so a catch-up that only counts
        // time down would make no headway. One power is given, from 1 to 2, and the countdown
        // stays at 0.
        Common.mPowerRecoveryTime_ = 0;
        WriteSave(new GameSaver { mPower_ = 1, mPowerRecoverySecond_ = 10, mSaveingTotalSecond_ = 1000 });
        Gm.mCurrentTotalSecond_ = 100_000;
        GameSaver.LoadGame();
        Assert.Equal((2, 0), (Gm.Power, Gm.mPowerRecoverySecond_));
    }

    // (seconds since the save) → ads wait, ads row, ads index, ice seconds
    [Theory]
    [InlineData(100, 200, 39900, 2, 6900)]
    [InlineData(40000, 0, 43200, 0, 0)] // the row ran out: it starts again
    [InlineData(-100, 300, 40000, 2, 7000)]
    public void Load_catch_up_of_the_timed_ads_and_the_ice_event(long elapsed, int wait, int row, int index, int ice)
    {
        // The sample starts with a wait of 300, a row of 40000, index 2 and 7000 ice seconds.
        // After 100 seconds each countdown is 100 lower. After 40000 the row begins anew with
        // 43200 seconds, twelve hours, at index 0. A clock set back changes nothing.
        var saver = Sample();
        saver.mIsLostFocusWhenMatchPlay_ = false;
        WriteSave(saver);
        Gm.mCurrentTotalSecond_ = (ulong)((long)saver.mSaveingTotalSecond_ + elapsed);
        GameSaver.LoadGame();
        Assert.Equal((wait, row, index, ice), (Gm.mTimeADSGetRewardLeftTime_, Gm.mTimeADSRefreshLeftTime_, Gm.mTimeADSRewardIndex_,
            Gm.mInGameCollectionRefreshLeftSecond_));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(0, 0)]
    public void A_level_left_by_leaving_the_app_costs_one_power(int power, int expected)
    {
        // The saved and current seconds are equal, so no power recovers and the change is the
        // charge alone. It stops at 0.
        WriteSave(new GameSaver { mPower_ = power, mIsLostFocusWhenMatchPlay_ = true, mPowerRecoverySecond_ = 100, mSaveingTotalSecond_ = 5 });
        Gm.mCurrentTotalSecond_ = 5;
        GameSaver.LoadGame();
        Assert.Equal(expected, Gm.Power);
        // The flag is cleared with the charge, so the same exit is not paid for twice.
        Assert.False(Gm.IsLostFocusWhenMatchPlay);
    }

    // saved login day relative to today (UTC) → new day; 1990 means a save that never recorded one
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(null, false)]
    public void A_login_before_today_starts_a_new_day(int? daysAgo, bool newDay)
    {
        // One o'clock on the chosen day shows that dates are compared, not 24-hour spans. The 1990
        // date is long past but must not count as an earlier login.
        var login = daysAgo is int d ? DateTime.UtcNow.Date.AddDays(d).AddHours(1) : new DateTime(1990, 1, 1);
        WriteSave(new GameSaver { loginTime = login });
        GameSaver.LoadGame();
        Assert.Equal(newDay, Gm.isNewDay);
    }

    [Fact]
    public void The_player_login_member_always_holds_zero_ticks()
    {
        GameSaver.Loaded = true;
        Gm.playerLoginTime = DateTime.UtcNow;
        GameSaver.SaveGame();
        var saved = GameSaver.FromBytes(File.ReadAllBytes(SavePath));
        // The start of this run is stored in playerLastLoginTime instead, where the next run finds
        // it as the previous login for measuring the absence.
        Assert.Equal(0L, saved.playerLoginTime.Ticks);
        Assert.Equal(Gm.playerLoginTime, saved.playerLastLoginTime);
    }

    [Fact]
    public void Bought_billing_points_are_read_once_each()
    {
        WriteSave(new GameSaver { mBoughtBillingPointIDList_ = new() { 9, 9, 11 } });
        GameSaver.LoadGame();
        // In memory the ids form a set, so the repeated 9 appears once.
        Assert.Equal(new[] { 9, 11 }, Gm.BoughtBillingPointIDSet.OrderBy(x => x));

        // The list goes back as it was read, with the ids bought since after it.
        Gm.mBoughtBillingPointIDSet_.Add(12);
        GameSaver.SaveGame();
        Assert.Equal(new[] { 9, 9, 11, 12 }, GameSaver.FromBytes(File.ReadAllBytes(SavePath)).mBoughtBillingPointIDList_);
    }

    [Fact]
    public void Negative_counts_of_a_damaged_save_are_set_to_zero_and_reported()
    {
        // Covers the kinds of bad value that still read as a save: negative counts, a payment
        // total that is not a number, and a room without a table. They become 0, 0 and an empty
        // table, while the good values beside them stay.
        WriteSave(new GameSaver { mGold_ = -5, mMatchLvIndex_ = -3, mTotalPayValue_ = float.NaN, mBrush_ = 4,
            mRoomDecorationData_ = new() { [0] = null!, [1] = new() { ["Bed"] = 2 } } });
        GameSaver.LoadGame();
        Assert.Equal((0, 0, 0f, 4), (Gm.Gold, Gm.MatchLvIndex, Gm.mTotalPayValue_, Gm.Brush));
        Assert.Empty(Gm.mRoomDecorationData_[0]);
        Assert.Equal(2, Gm.mRoomDecorationData_[1]["Bed"]);
        // Both corrected members must appear in the same single warning.
        Assert.Single(Lines(LogLevel.Warning), l => l.Contains("mGold_=-5") && l.Contains("mMatchLvIndex_=-3"));
    }

    [Fact]
    public void A_new_day_already_noted_is_kept_by_a_load()
    {
        Gm.isNewDay = true;
        // A login from today gives no new day by itself, so the load may switch the flag on but
        // must not switch it off.
        WriteSave(new GameSaver { loginTime = DateTime.UtcNow });
        GameSaver.LoadGame();
        Assert.True(Gm.isNewDay);
    }

    [Fact]
    public void A_save_cut_at_any_byte_loads_from_its_backup_and_the_backup_survives()
    {
        byte[] good = Sample().ToBytes();
        for (int n = 0; n < good.Length; n++)
        {
            foreach (var f in Directory.GetFiles(DataDir))
                File.Delete(f);
            File.WriteAllBytes(SavePath, good[..n]);
            File.WriteAllBytes(SafeFile.BackupPath(SavePath), good);
            GameSaver.Loaded = false;
            // Gold is reset in each round, so 1234 can only come from the backup and not from the
            // round before.
            Gm.mGold_ = 0;
            GameSaver.LoadGame();
            Assert.True(GameSaver.Loaded, "cut at " + n);
            Assert.Equal(1234, Gm.Gold);
            // The whole file is compared, because a backup rewritten with the same gold could
            // still have lost something else.
            Assert.Equal(good, File.ReadAllBytes(SafeFile.BackupPath(SavePath)));
        }
    }
}
