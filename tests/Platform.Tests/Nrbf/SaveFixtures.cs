/*
 * Supplies the NRBF tests with reference saves, both as raw bytes and as expected records, and
 * with the comparison between two records. Schema is built once from the Members table and drives
 * the rest: Expected walks it to pull each value out of the JSON by member name, and AssertSame
 * walks it to compare. Binary and JSON files sit side by side in the save folder under Folder,
 * which is searched for again on each access.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Serialization.Nrbf;

namespace Platform.Tests.Nrbf;

/// <summary>The two reference save files, their values, and the save record's shape described from them.</summary>
internal static class SaveFixtures
{
    /// <summary>
    /// Static initialisers run in textual order, so this must stay above Members, and Members above
    /// Schema; otherwise the table would pick up an unset value.
    /// </summary>
    public static readonly NrbfType RoomColours =
        NrbfType.DictionaryOf(NrbfType.Int32, NrbfType.DictionaryOf(NrbfType.String, NrbfType.Int32));

    /// <summary>
    /// Each name is also the property name looked up in the JSON, so a spelling changed here alone
    /// makes Expected throw.
    /// </summary>
    private static readonly (string Name, NrbfType Type)[] Members =
    [
        ("mGold_", NrbfType.Int32), ("mBrush_", NrbfType.Int32), ("mPower_", NrbfType.Int32),
        ("mRoomLvIndex_", NrbfType.Int32), ("mMatchLvIndex_", NrbfType.Int32), ("mPowerRecoverySecond_", NrbfType.Int32),
        ("mPowerUnlimitSecond_", NrbfType.Int32), ("loginTime", NrbfType.DateTime), ("isCanPlayLuckBox", NrbfType.Boolean),
        ("mMatchProp_RollBack_Count_", NrbfType.Int32), ("mMatchProp_Recycle_Count_", NrbfType.Int32),
        ("mMatchProp_Shuffle_Count_", NrbfType.Int32), ("mInGameCollectionRewardIndex_", NrbfType.Int32),
        ("mInGameCollectionRewardProgress_", NrbfType.Int32), ("mInGameCollectionRefreshLeftSecond_", NrbfType.Int32),
        ("mMatchBG_SelectGroupIndex_", NrbfType.Int32), ("mMatchBG_SelectBGIndex_", NrbfType.Int32),
        ("mSavingBoxGoldValue_", NrbfType.Int32), ("mNoAdsBought_", NrbfType.Boolean), ("mIsBourghtSavingBox_", NrbfType.Boolean),
        ("mDailyCompletedDaysList_", NrbfType.ListOf(NrbfType.Int32)), ("mBoughtBillingPointIDList_", NrbfType.ListOf(NrbfType.Int32)),
        ("mIsLostFocusWhenMatchPlay_", NrbfType.Boolean), ("mIsShowIceTeach_", NrbfType.Boolean),
        ("mNewbieHintProgress_", NrbfType.Int32), ("mIsNewPlayer_", NrbfType.Boolean), ("mIsPayPlayer_", NrbfType.Boolean),
        ("mTotalPayValue_", NrbfType.Single), ("mTotalGold_", NrbfType.Int32), ("mTotalMatchProp_RollBack_Count_", NrbfType.Int32),
        ("mTotalMatchProp_Recycle_Count_", NrbfType.Int32), ("mTotalMatchProp_Shuffle_Count_", NrbfType.Int32),
        ("mLuckyBox_CurrentRewardIndex_", NrbfType.Int32), ("mLuckyBox_SeasonIndex_", NrbfType.Int32),
        ("mTimeADSRewardIndex_", NrbfType.Int32), ("mTimeADSGetRewardLeftTime_", NrbfType.Int32),
        ("mTimeADSRefreshLeftTime_", NrbfType.Int32), ("playerLoginTime", NrbfType.DateTime),
        ("playerLastLoginTime", NrbfType.DateTime), ("curLevelFailTimes", NrbfType.Int32), ("curLevelCostGold", NrbfType.Int32),
        ("lastWatchAD_LevelSuccessTime", NrbfType.DateTime), ("LoadingTextId", NrbfType.Int32),
        ("mSaveingTotalSecond_", NrbfType.UInt64), ("mRoomDecorationData_", RoomColours),
    ];

    public static readonly NrbfClassSchema Schema = new("KelGame.GameSaver",
        "GameCode, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
        Members.Select(m => new NrbfMember(m.Name, m.Type)));

    public static string Folder
    {
        get
        {
            // Climbs from the test binaries towards the drive root; with output under
            // repo/tests/Platform.Tests/bin, the match comes at repo. Parent is null at the root,
            // which ends the loop and leads to the throw.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "tests", "Platform.Tests", "Fixtures");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("tests/Platform.Tests/Fixtures not found above " + AppContext.BaseDirectory);
        }
    }

    public static byte[] Bytes(string name) => File.ReadAllBytes(Path.Combine(Folder, "save", name + ".dat"));

    /// <summary>The record the JSON beside a fixture describes.</summary>
    public static NrbfRecord Expected(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "save", name + ".json")));
        var record = new NrbfRecord(Schema);
        foreach (var m in Schema.Members)
        {
            var e = doc.RootElement.GetProperty(m.Name);
            // The arms have no common type, so each value is boxed as its own type. AssertValue
            // depends on that: a boxed int 0 doesn't equal a boxed ulong 0. A list is taken to
            // hold ints, and the last arm takes any remaining kind as the room map, whose int keys
            // are JSON property names and have to be parsed.
            record[m.Name] = m.Type.Kind switch
            {
                NrbfTypeKind.Int32 => e.GetInt32(),
                NrbfTypeKind.Boolean => e.GetBoolean(),
                NrbfTypeKind.Single => e.GetSingle(),
                NrbfTypeKind.UInt64 => e.GetUInt64(),
                NrbfTypeKind.DateTime => ParseDate(e.GetString()!),
                NrbfTypeKind.List => e.EnumerateArray().Select(x => x.GetInt32()).ToList(),
                _ => e.EnumerateObject().ToDictionary(
                    room => int.Parse(room.Name, CultureInfo.InvariantCulture),
                    room => room.Value.EnumerateObject().ToDictionary(x => x.Name, x => x.Value.GetInt32())),
            };
        }
        return record;
    }

    /// <summary>
    /// A trailing Z gives Utc, its absence Unspecified. The Z is cut first because the format has
    /// no zone part: "2024-01-02T03:04:05Z" parses as plain 03:04:05 and only then gets its kind,
    /// so the clock time isn't shifted. Fractions of a second throw.
    /// </summary>
    private static DateTime ParseDate(string text)
    {
        bool utc = text.EndsWith('Z');
        var dt = DateTime.ParseExact(text.TrimEnd('Z'), "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
        return DateTime.SpecifyKind(dt, utc ? DateTimeKind.Utc : DateTimeKind.Unspecified);
    }

    /// <summary>Member-by-member comparison, collections by content and order, dates with their kind.</summary>
    public static void AssertSame(NrbfRecord expected, NrbfRecord actual)
    {
        // The loop below goes by the expected names, so it is the count that catches additional
        // members in actual.
        Assert.Equal(expected.Schema.Members.Count, actual.Schema.Members.Count);
        foreach (var m in expected.Schema.Members)
            AssertValue(expected[m.Name], actual[m.Name], m.Name);
    }

    /// <summary>
    /// Case order matters: a dictionary is also enumerable, so it has to be met first. The path
    /// grows with each nested map, as in mRoomDecorationData_[3], to place a failure.
    /// </summary>
    public static void AssertValue(object? expected, object? actual, string path)
    {
        switch (expected)
        {
            case null:
                Assert.True(actual == null, path + " should be null");
                break;
            case DateTime dt:
                var a = Assert.IsType<DateTime>(actual);
                // DateTime's own equality ignores Kind, so ticks and kind are compared separately.
                Assert.True(dt.Ticks == a.Ticks && dt.Kind == a.Kind, $"{path}: {dt:o} {dt.Kind} != {a:o} {a.Kind}");
                break;
            case System.Collections.IDictionary d:
                var ad = Assert.IsAssignableFrom<System.Collections.IDictionary>(actual);
                Assert.True(d.Count == ad.Count, path + " count");
                var ek = d.Keys.Cast<object>().ToList();
                var ak = ad.Keys.Cast<object>().ToList();
                // Keys are compared in enumeration order, so the same pairs in another order fail.
                Assert.Equal(ek, ak);
                foreach (var k in ek) AssertValue(d[k], ad[k], path + "[" + k + "]");
                break;
            case System.Collections.IEnumerable e when expected is not string:
                Assert.Equal(e.Cast<object>().ToList(), Assert.IsAssignableFrom<System.Collections.IEnumerable>(actual).Cast<object>().ToList());
                break;
            default:
                Assert.True(Equals(expected, actual), $"{path}: expected {expected} ({expected.GetType().Name}), got {actual} ({actual?.GetType().Name})");
                break;
        }
    }
}
