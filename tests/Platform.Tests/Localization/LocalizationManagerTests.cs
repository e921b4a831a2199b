/*
 * Exercises the static LocalizationManager: tables are loaded from JSON text, CSV text or a
 * folder, then lookups, language switches and log messages are asserted. The manager's state is
 * shared by the whole process, so the constructor resets it and clears the source folder, and
 * Dispose puts the folder back and resets again. Two handlers copy log entries and language
 * changes into _log and _changes, which the tests read to prove that a warning, error or event did
 * or did not occur. xUnit builds a new instance for each test, so both lists start empty.
 */
using Platform;
using Platform.Localization;
using Platform.Tests.Storage;

namespace Platform.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _log = [];
    private readonly List<string> _changes = [];
    /// <summary>
    /// Captured by a field initializer, which runs before the constructor body sets SourceFolder to
    /// null; Dispose needs this value to restore the folder.
    /// </summary>
    private readonly Func<string?>? _defaultFolder = LocalizationManager.SourceFolder;

    /// <summary>
    /// Cells follow the order of the languages array, so index 0 is English and index 1 is French.
    /// BROKEN uses {2}, which needs three arguments.
    /// </summary>
    private const string Json = """
        {
          "languages": [ { "name": "English", "code": "en" }, { "name": "French", "code": "fr" } ],
          "terms": {
            "TIME_M_S": [ "{0} min {1} s", "{0} min {1} s" ],
            "1": [ "January", "janvier" ],
            "ONLY_EN": [ "only English", "" ],
            "BROKEN": [ "{0} of {2}", "{0} sur {2}" ]
          }
        }
        """;

    /// <summary>
    /// Mixes the awkward cases: a leading byte order mark, both line endings, doubled quotes, a
    /// line break inside quotes, a blank row, a row without its French cell and a row without a
    /// key.
    /// </summary>
    private const string Csv = "\uFEFFKey,English [en],French [fr]\r\n"
                               + "HELLO,Hello,Bonjour\r\n"
                               + "QUOTE,\"Say \"\"hi\"\", then\nwait\",\"Dis \"\"salut\"\"\"\r\n"
                               + "\r\n"
                               + "SHORT,Short\n"
                               + ",no key\n";

    public LocalizationManagerTests()
    {
        // Resetting before subscribing keeps anything the reset might report out of this test's
        // lists.
        LocalizationManager.ResetState();
        LocalizationManager.SourceFolder = null;
        EngineLog.Logged += OnLog;
        LocalizationManager.LanguageChanged += OnChanged;
    }

    private void OnLog(LogLevel level, string text) => _log.Add((level, text));
    private void OnChanged(string language) => _changes.Add(language);

    public void Dispose()
    {
        EngineLog.Logged -= OnLog;
        LocalizationManager.LanguageChanged -= OnChanged;
        LocalizationManager.SourceFolder = _defaultFolder;
        // Tables loaded by this test must not outlive it, because the next test sees the same
        // static manager.
        LocalizationManager.ResetState();
    }

    [Fact]
    public void Json_tables_translate_and_format_in_the_current_language()
    {
        Assert.True(LocalizationManager.LoadJson(Json));
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.Equal("January", LocalizationManager.GetTranslation("1"));
        Assert.Equal("3 min 5 s", LocalizationManager.GetTranslation("TIME_M_S", 3, 5));

        // Forgets whatever loading recorded, so the next check sees only the switch below.
        _changes.Clear();
        // The language is chosen by code here, but the event carries its name, "French".
        LocalizationManager.CurrentLanguageCode = "fr";
        Assert.Equal(["French"], _changes);
        Assert.Equal("French", LocalizationManager.CurrentLanguage);
        Assert.Equal("janvier", LocalizationManager.GetTranslation("1"));
        Assert.Equal("only English", LocalizationManager.GetTranslation("ONLY_EN")); // empty cell: first language

        LocalizationManager.CurrentLanguage = "French"; // no change, no event
        // An unknown name leaves the current language alone and raises no event; only a warning
        // tells of it.
        LocalizationManager.CurrentLanguage = "Klingon";
        Assert.Equal(["French"], _changes);
        Assert.Equal("French", LocalizationManager.CurrentLanguage);
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Text.Contains("Klingon"));
    }

    [Fact]
    public void A_missing_term_gives_its_key_with_one_warning()
    {
        LocalizationManager.LoadJson(Json);
        Assert.False(LocalizationManager.TryGetTranslation("NOPE", out string t));
        Assert.Equal("", t);
        Assert.Equal("NOPE", LocalizationManager.GetTranslation("NOPE"));
        Assert.Equal("NOPE", LocalizationManager.GetTranslation("NOPE", 1, 2));
        // Three lookups of the same missing key came before this, yet Assert.Single demands
        // exactly one matching warning, so repeats must stay silent.
        Assert.Single(_log, l => l.Level == LogLevel.Warning && l.Text.Contains("\"NOPE\""));
    }

    [Fact]
    public void A_text_that_does_not_fit_its_arguments_is_returned_unfilled()
    {
        LocalizationManager.LoadJson(Json);
        // Two arguments fill only {0} and {1}; {2} has none, so the raw text comes back instead of
        // an exception.
        Assert.Equal("{0} of {2}", LocalizationManager.GetTranslation("BROKEN", 1, 2));
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be formatted"));
    }

    [Fact]
    public void Csv_tables_handle_quotes_line_breaks_and_short_rows()
    {
        Assert.True(LocalizationManager.LoadCsv(Csv));
        // A header cell such as "English [en]" is split into a name and a code.
        Assert.Equal([new LanguageInfo("English", "en"), new LanguageInfo("French", "fr")], LocalizationManager.GetAllLanguages());
        Assert.Equal("Say \"hi\", then\nwait", LocalizationManager.GetTranslation("QUOTE"));
        // The name property takes a code too: "fr" selects French, as the next lookup shows.
        LocalizationManager.CurrentLanguage = "fr";
        Assert.Equal("Dis \"salut\"", LocalizationManager.GetTranslation("QUOTE"));
        Assert.Equal("Short", LocalizationManager.GetTranslation("SHORT"));
        Assert.Equal(["HELLO", "QUOTE", "SHORT"], LocalizationManager.GetTermsList());
        // Rows are counted as records, not text lines: header 1, HELLO 2, QUOTE 3 despite its line
        // break, blank row 4, SHORT 5, keyless row 6.
        Assert.Contains(_log, l => l.Text.Contains("row 6: no term key"));
    }

    /// <summary>
    /// Each case holds the table text, whether it is JSON (otherwise CSV), and a fragment the
    /// logged error must contain.
    /// </summary>
    public static TheoryData<string, bool, string> BadTables() => new()
    {
        { "{ \"languages\": [] }", true, "no languages" },
        { "{ \"terms\": {} }", true, "\"languages\" is missing" },
        { "{ \"languages\": [ { \"name\": \"English\" } ], \"terms\": { \"A\": [ 5 ] } }", true, "holds a Number" },
        { "{ \"languages\": [", true, "" },
        { "Key,English\nA,\"never closed\n", false, "never closed" },
        { "Key\nA\n", false, "at least one language" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void Bad_tables_are_reported_and_the_old_ones_kept(string text, bool json, string reason)
    {
        // A good table goes in first, so the final lookup can prove that a failed load replaces
        // nothing.
        LocalizationManager.LoadJson(Json);
        Assert.False(json ? LocalizationManager.LoadJson(text) : LocalizationManager.LoadCsv(text));
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Text.Contains(reason));
        Assert.Equal("January", LocalizationManager.GetTranslation("1"));
    }

    [Fact]
    public void Tables_are_read_from_the_resources_folder_on_first_use()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(LocalizationManager.CsvFileName), Csv);
        // Setting the folder does not have to load anything; the lookup below triggers the read,
        // and doing so raises no language event.
        LocalizationManager.SourceFolder = () => dir.Path;
        Assert.Equal("Hello", LocalizationManager.GetTranslation("HELLO"));
        Assert.Empty(_changes);

        File.WriteAllText(dir.File(LocalizationManager.JsonFileName), Json); // JSON is preferred
        // Without this reset the CSV tables would stay loaded, and "1", which they lack, would
        // come back as its own key.
        LocalizationManager.ResetState();
        Assert.Equal("January", LocalizationManager.GetTranslation("1"));
    }

    [Fact]
    public void Without_tables_terms_show_their_keys()
    {
        using var dir = new TempFolder();
        LocalizationManager.SourceFolder = () => dir.Path;
        Assert.Equal("TIME_MIN", LocalizationManager.GetTranslation("TIME_MIN", 4));
        Assert.Equal("", LocalizationManager.CurrentLanguage);
        Assert.Contains(_log, l => l.Text.Contains("no I2Languages.json"));
    }
}
