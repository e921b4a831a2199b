/*
 * Checks the shipped localization table through the game's own loader on a headless host started
 * over the real content folder. The constructor hooks the engine log before the host starts, so
 * loader complaints land in _problems, which most tests expect to be empty. Some tests walk the
 * terms language by language through LocalizationManager; others read the raw JSON, because the
 * loader's fallback would hide an empty cell or because the ids sit in nested settings. The
 * current language is static state shared between tests, so it is reset on both set-up and
 * disposal.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using KelGame;
using Platform;
using Platform.Hosting;
using Platform.Localization;
using Platform.Scenes;

namespace Game.Tests.Localization;

/// <summary>
/// The shipped term table, read the way the game reads it: every term the game translates has a text in every
/// language, and every format takes exactly the numbers the code fills in.
/// </summary>
public sealed class TermTableTests : IDisposable
{
    readonly HeadlessHost _host;
    /// <summary>
    /// Holds only messages above plain log level that begin with "LocalizationManager"; other
    /// engine warnings do not fail these tests.
    /// </summary>
    readonly List<string> _problems = [];

    // Terms filled with string.Format, and the placeholders each must use: the code always passes two numbers
    // to the time terms, but "TIME_MIN", "TIME_HOUR" and "TIME_DAY" carry a zero as the second.
    static readonly (string Term, int[] Placeholders)[] FormatTerms =
    [
        ("TIME_MIN", [0]), ("TIME_M_S", [0, 1]), ("TIME_HOUR", [0]), ("TIME_H_M", [0, 1]),
        ("TIME_DAY", [0]), ("TIME_D_H", [0, 1]), ("TIME_M_D", [0, 1]),
    ];

    /// <summary>
    /// The order matters: the log handler goes on first so that anything reported while the host
    /// starts is caught, and the empty scene must be registered before the host is told to open it
    /// by name. The reset comes last, so a test begins in the default language whatever ran before
    /// it.
    /// </summary>
    public TermTableTests()
    {
        Platform.EngineLog.Logged += OnLog;
        SceneRegistry.Register("Tests/Empty", _ => { });
        _host = HeadlessHost.Start(new EngineOptions { ContentRoot = Checkout.Content(), LogToStandardError = false }, "Tests/Empty");
        LocalizationManager.ResetState();
    }

    /// <summary>
    /// The log event is static, so a handler left attached would keep this instance alive and go on
    /// collecting messages from later tests.
    /// </summary>
    public void Dispose()
    {
        Platform.EngineLog.Logged -= OnLog;
        LocalizationManager.ResetState();
        _host.Dispose();
    }

    void OnLog(Platform.LogLevel level, string text)
    {
        if (level != Platform.LogLevel.Log && text.StartsWith("LocalizationManager", StringComparison.Ordinal)) _problems.Add(text);
    }

    /// <summary>
    /// Takes the term names from the configuration rather than from the table, so a term the
    /// configuration uses but the table lacks is noticed. An empty list fails here, since the loops
    /// over it would otherwise pass without checking anything.
    /// </summary>
    static List<string> TextIdTerms()
    {
        var config = GlobalGameConfig.GetConfig();
        Assert.NotNull(config);
        var rows = config.mGameTextKeyConfig_.mDatas_;
        Assert.NotEmpty(rows);
        return rows.Select(r => r.mKey_).ToList();
    }

    /// <summary>
    /// Gives the distinct placeholder numbers in ascending order, whatever their order or
    /// repetition in the text: "{1:00} / {0} / {1}" gives 0, 1. Doubled braces are removed first
    /// because string.Format prints them as literal braces, so "{{0}}" gives nothing.
    /// </summary>
    static int[] PlaceholdersOf(string text) =>
        Regex.Matches(text.Replace("{{", "").Replace("}}", ""), @"\{(\d+)[^}]*\}")
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
            .Distinct().Order().ToArray();

    [Fact]
    public void The_table_loads_cleanly_with_every_text_in_every_language()
    {
        Assert.Equal(["English", "French"], LocalizationManager.GetAllLanguages().Select(l => l.Name));
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.Empty(_problems); // no duplicate terms, no stray cells

        // An empty cell would quietly fall back to English: every language is to be complete.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Checkout.Content(), "Resources", LocalizationManager.JsonFileName)));
        // A row must hold exactly two cells, one for English and one for French. A JSON null reads
        // as a null string and counts as blank, like an empty or whitespace cell. Collecting the
        // names first makes a failure list the incomplete terms together.
        var incomplete = doc.RootElement.GetProperty("terms").EnumerateObject()
            .Where(t => t.Value.GetArrayLength() != 2 || t.Value.EnumerateArray().Any(c => string.IsNullOrWhiteSpace(c.GetString())))
            .Select(t => t.Name).ToList();
        Assert.Empty(incomplete);
    }

    [Fact]
    public void Every_text_id_of_the_configuration_has_a_plain_text()
    {
        var terms = TextIdTerms();
        foreach (var language in LocalizationManager.GetAllLanguages())
        {
            LocalizationManager.CurrentLanguage = language.Name;
            foreach (string term in terms)
            {
                Assert.True(LocalizationManager.TryGetTranslation(term, out string text), language.Name + " has no text for \"" + term + "\"");
                // These are shown as they are, never formatted: a brace would show up on screen.
                Assert.Empty(PlaceholdersOf(text));
                // Catches what the placeholder search lets through, such as an escaped "{{" or a
                // named "{name}".
                Assert.DoesNotContain('{', text);
            }
        }
        Assert.Empty(_problems);
    }

    /// <summary>
    /// Text ids are positions in the configuration's text key list, so with count rows the valid
    /// range is 0 to count - 1, for the default loading text as well as for the ids in the file.
    /// </summary>
    [Fact]
    public void Loading_tips_of_every_background_name_a_text_id()
    {
        var config = GlobalGameConfig.GetConfig();
        Assert.NotNull(config);
        int count = config.mGameTextKeyConfig_.mDatas_.Count;
        Assert.InRange(GameManager.DefaultLoadingTextId, 0, count - 1);
        string json = File.ReadAllText(Path.Combine(Checkout.Content(), "Resources", "GlobalGameConfig.json"));
        // Gathers the numbers of the "TextIds" arrays wherever they sit in the JSON: "[3, 7]" adds
        // 3 and 7, while an empty array adds nothing because empty pieces are dropped before
        // parsing. The check for a non-empty result matters, since a renamed key would otherwise
        // leave no ids to test and the range check would pass.
        var ids = Regex.Matches(json, @"""TextIds""\s*:\s*\[([^\]]*)\]")
            .SelectMany(m => m.Groups[1].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            .Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.InRange(id, 0, count - 1));
    }

    [Fact]
    public void Formats_use_exactly_the_placeholders_the_code_fills()
    {
        foreach (var language in LocalizationManager.GetAllLanguages())
        {
            LocalizationManager.CurrentLanguage = language.Name;
            foreach (var (term, expected) in FormatTerms)
            {
                Assert.True(LocalizationManager.TryGetTranslation(term, out string text), language.Name + " has no text for \"" + term + "\"");
                // The comparison works in both directions: a missing number would drop a value
                // from the display, and an extra one would make string.Format throw. The expected
                // arrays must be in ascending order to match PlaceholdersOf.
                Assert.True(expected.SequenceEqual(PlaceholdersOf(text)),
                    language.Name + " \"" + term + "\" = \"" + text + "\" uses {" + string.Join("},{", PlaceholdersOf(text)) + "}");
            }
        }
    }

    /// <summary>
    /// Padding and unit signs belong to the table text, not to the caller: the same 1 and 5 give
    /// "1h 05m" in English and "1 h 05" in French. The one-number terms still receive a zero, which
    /// their text leaves out.
    /// </summary>
    [Theory]
    [InlineData("English", "TIME_MIN", 5, 0, "05:00")]
    [InlineData("English", "TIME_M_S", 5, 7, "05:07")]
    [InlineData("English", "TIME_M_S", 0, 59, "00:59")]
    [InlineData("English", "TIME_HOUR", 2, 0, "2h")]
    [InlineData("English", "TIME_H_M", 1, 5, "1h 05m")]
    [InlineData("English", "TIME_H_M", 23, 59, "23h 59m")]
    [InlineData("English", "TIME_DAY", 3, 0, "3d")]
    [InlineData("English", "TIME_D_H", 1, 1, "1d 1h")]
    [InlineData("French", "TIME_M_S", 5, 7, "05:07")]
    [InlineData("French", "TIME_H_M", 1, 5, "1 h 05")]
    [InlineData("French", "TIME_D_H", 2, 12, "2 j 12 h")]
    public void Time_terms_format_their_two_numbers(string language, string term, int a, int b, string expected)
    {
        LocalizationManager.CurrentLanguage = language;
        Assert.Equal(expected, LocalizationManager.GetTranslation(term, a, b));
        Assert.Empty(_problems);
    }

    /// <summary>
    /// The cases sit on both sides of the unit changes at 3600 and 86400 seconds. At most two units
    /// are shown and the rest is cut off, not rounded: 3 * 86400 - 1 is 2 days, 23 hours, 59
    /// minutes and 59 seconds, and reads "2d 23h". No language is chosen here, so the expected
    /// texts rely on the reset to English.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(45, "00:45")]
    [InlineData(125, "02:05")]
    [InlineData(1800, "30:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1h")]
    [InlineData(3660, "1h 01m")]
    [InlineData(86399, "23h 59m")]
    [InlineData(86400, "1d")]
    [InlineData(86400 + 3600 + 1, "1d 1h")]
    [InlineData(3 * 86400 - 1, "2d 23h")]
    public void Durations_read_as_countdowns(int seconds, string expected)
    {
        Assert.Equal(expected, GameManager.GetTimeShowTextWithFormat(seconds));
        Assert.Empty(_problems);
    }

    [Theory]
    [InlineData("English", 3, 5, "March 5")]
    [InlineData("English", 12, 31, "December 31")]
    [InlineData("French", 8, 1, "1 août")]
    public void A_daily_date_reads_as_month_and_day(string language, int month, int day, string expected)
    {
        LocalizationManager.CurrentLanguage = language;
        // Month names are stored under the month number as a term, so 8 looks up "8" and gets
        // "août". The name then fills the first placeholder and the day the second; the text
        // decides their order, which is how French puts the day first.
        string monthName = LocalizationManager.GetTranslation(month.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(expected, LocalizationManager.GetTranslation("TIME_M_D", monthName, day));
        Assert.Empty(_problems);
    }
}
