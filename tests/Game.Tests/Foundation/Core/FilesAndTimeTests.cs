/*
 * Covers the text store, path and string helpers, time counts, file operations and task routines,
 * with a FoundationHost supplying a temporary data folder. The file tests go through relative
 * names and depend on the host having started first. The time test replaces static hooks in
 * TimeUtil, which Dispose puts back.
 */
using System.Collections;
using System.ComponentModel;
using Kel;
using KelCore;
using KelEngine.Runtime.Common;
using Platform;

namespace Game.Tests.Foundation.Core;

public sealed class FilesAndTimeTests : IDisposable
{
    readonly FoundationHost _f = new();

    public void Dispose()
    {
        // Zone and UtcNow are static and outlive the test object, so leaving them changed would
        // carry the fixed clock into other tests.
        TimeUtil.Zone = TimeZoneInfo.Local;
        TimeUtil.UtcNow = () => DateTime.UtcNow;
        _f.Dispose();
    }

    [Fact]
    public void The_text_store_writes_nothing_for_empty_text_and_ignores_one_leading_slash()
    {
        Assert.Equal(Path.Combine(_f.DataDir, "KELFILES"), Path.GetFullPath(FileCache.SAVE_PATH));
        Assert.Equal("dflt", FileCache.LoadString("lg.locale", "dflt"));
        FileCache.SaveString("lg.locale", "French");
        // Saving empty text is dropped and does not erase the file, so "French" is still there.
        // The name with a leading slash reaches the same file.
        FileCache.SaveString("lg.locale", "");
        Assert.Equal("French", FileCache.LoadString("/lg.locale", "dflt"));
        FileCache.SaveString("/lg.locale", "German");
        Assert.Equal("German", FileCache.LoadString("lg.locale", null));
    }

    /// <summary>
    /// One leading slash is stripped, so "//etc" still holds a separator and is refused. A refusal
    /// does not throw: it logs an error, and loading gives the default.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/file")]
    [InlineData("sub\\file")]
    [InlineData("..")]
    [InlineData("//etc")]
    public void Names_that_would_leave_the_store_are_refused(string name)
    {
        FileCache.SaveString(name, "x");
        Assert.Equal("d", FileCache.LoadString(name, "d"));
        Assert.Contains(_f.Lines(LogLevel.Error), l => l.StartsWith("FileCache: refused file name"));
        // The search starts at the data folder, one level above KELFILES, so a file written
        // through "../escape" would show up. Only log.txt may be there.
        string[] written = Directory.GetFiles(_f.DataDir, "*", SearchOption.AllDirectories);
        Assert.All(written, p => Assert.EndsWith("log.txt", p));
    }

    /// <summary>
    /// A name comes back only if the path has both a separator and an extension, and only the last
    /// extension is cut: "c.d.txt" gives "c.d".
    /// </summary>
    [Theory]
    [InlineData("a/b/c.txt", "c")]
    [InlineData("a\\b\\c.d.txt", "c.d")]
    [InlineData("c.txt", "")]
    [InlineData("a/b", "")]
    public void File_name_without_extension(string path, string name) => Assert.Equal(name, StringExtention.GetFileNamePath(path));

    [Fact]
    public void Text_helpers()
    {
        Assert.Equal("a-1", StringExtention.Format("{0}-{1}", "a", 1));
        Assert.Equal("abc", StringExtention.Combine("a", "b", "c"));
        Assert.True(StringExtention.IsStringOnlyContainEnglishNumber("Ab_9"));
        Assert.False(StringExtention.IsStringOnlyContainEnglishNumber("a b"));
        Assert.False(StringExtention.IsStringOnlyContainEnglishNumber(""));
        Assert.Equal("Assets/x.png", StringExtention.GetAssetPathFromWindowPath("C:\\p\\Assets/x.png"));
        Assert.Equal("", StringExtention.GetAssetPathFromWindowPath("C:\\p\\x.png"));
    }

    [Fact]
    public void Counts_in_a_zone_ahead_of_UTC_are_the_Unix_time_less_the_offset()
    {
        TimeUtil.Zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        var now = new DateTime(2024, 5, 1, 12, 0, 0, 500, DateTimeKind.Utc);
        TimeUtil.UtcNow = () => now;
        long unix = new DateTimeOffset(now).ToUnixTimeSeconds();
        // 0.5 s rounds to even: 12:00:00.5 gives the even count.
        ulong count = TimeUtil.GetTimeSpanTotalSeconds_UtcNow();
        // The zone is 8 hours ahead, and 8 * 3600 = 28800. GetDateTime adds the offset back, so
        // the count returns to 12:00:00.
        Assert.Equal((ulong)(unix - 28800), count);
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0), TimeUtil.GetDateTime(count));
        Assert.Equal(TimeUtil.GetDateTime(count), TimeUtil.GetDateTime(TimeSpan.FromSeconds(count)));
        // 7 hours after the epoch less the 8-hour offset is -3600 seconds, which an unsigned count
        // cannot hold.
        Assert.Throws<OverflowException>(() => TimeUtil.GetTimeSpanTotalSeconds(new DateTime(1970, 1, 1, 7, 0, 0)));
    }

    [Fact]
    public void Files_relative_to_the_data_folder()
    {
        // Write creates the missing folders Gen/a, and CopyFile below does the same for Gen3.
        FileUtility.Write("Gen/a/one.csv", "x");
        Assert.True(FileUtility.IsFileExists("/Gen/a/one.csv"));
        Assert.False(FileUtility.IsFileExists(""));
        Assert.Equal("x", FileUtility.Read("Gen/a/one.csv"));
        // A missing file reads as empty text, so callers who must tell it from an empty file need
        // IsFileExists.
        Assert.Equal("", FileUtility.Read("Gen/none"));
        FileUtility.CopyFolder("Gen", "Gen2");
        Assert.Equal("x", FileUtility.Read("Gen2/a/one.csv"));
        FileUtility.CopyFile("Gen/a/one.csv", "Gen3/two.csv");
        Assert.True(FileUtility.IsFileExists("Gen3/two.csv"));
        FileUtility.DeleteFolder("Gen");
        Assert.False(FileUtility.IsFolderExists("Gen"));
        Assert.Equal("Assets/Resources", FileUtility.GetFullResourcePath(""));
        Assert.Equal("Assets/Resources/x", FileUtility.GetFullResourcePath("/x"));
        Assert.Equal("Assets/", FileUtility.GetFullAssetPath(""));
    }

    /// <summary>
    /// Only Light carries a description: Dark falls back to its name, and the undefined value 7
    /// gives null.
    /// </summary>
    enum Shade { [Description("light one")] Light, Dark }

    [Fact]
    public void Enum_descriptions_and_task_routines()
    {
        Assert.Equal("light one", Shade.Light.GetDescription());
        Assert.Equal("Dark", Shade.Dark.GetDescription());
        Assert.Null(((Shade)7).GetDescription());

        IEnumerator ok = Task.CompletedTask.AsIEnumerator();
        Assert.False(ok.MoveNext());
        // The fault comes out as itself, not wrapped in an AggregateException; Assert.Throws
        // accepts only the exact type.
        IEnumerator bad = Task.FromException(new InvalidDataException("boom")).AsIEnumerator();
        Assert.Throws<InvalidDataException>(() => bad.MoveNext());
        Assert.False(GlobleConfig.IsShowGameProtoTypeActionInitLog());
    }
}
