/*
 * Covers text lookup by key, language switching, plural forms and CSV writing in two fixtures.
 * LocalizerTests answers resource paths from an in-memory dictionary through
 * LocalizationContent.TextSource, while LocalizationOnContentTests sets that hook to null and
 * checks real content. Localizer and DialogLocalizer keep their state in statics that outlive a
 * test, so a test that edits the files or the stored choice beforehand calls ResetForTests to have
 * them read again. A running headless host comes first in both fixtures.
 */
using KelEngine.Runtime.Localization;
using Platform.Hosting;

namespace Game.Tests.Foundation;

/// <summary>The text tables on line files and CSVs given in place of the resources folder.</summary>
public sealed class LocalizerTests : IDisposable
{
    /// <summary>
    /// The line files run in parallel: line n of Key names the text on line n of each language
    /// file, so "break", the fifth key, pairs with the fifth line. The doubled backslash leaves a
    /// literal backslash and n in the data, not a line break. The dialog table is one CSV instead,
    /// with a row that has no key, a quoted comma and doubled quotes.
    /// </summary>
    readonly Dictionary<string, string> _files = new()
    {
        ["Localizations/Splitted/Header"] = "English\nFrench\nAR\n",
        ["Localizations/Splitted/Key"] = "hello\nlife\nlife-plural-one\nlife-plural-many\nbreak\nempty\n",
        ["Localizations/Splitted/English"] = "Hello\nlife\none life\nmany lives\nline\\nnext\n\n",
        ["Localizations/Splitted/French"] = "Bonjour\nvie\nune vie\ndes vies\nligne\\nsuite\n\n",
        ["Localizations/Splitted/AR"] = "مرحبا\nحياة\nحياة واحدة\nأرواح\nسطر\\nتالي\n\n",
        ["Localizations/DialogLocalization"] = "KEY,English,French\n,a note\nhi,\"Hi, there\",Salut\nbye,Bye\\nnow,\"Au \"\"revoir\"\"\"\n",
    };
    /// <summary>
    /// Collects the language names raised by the change event, in order. xUnit builds a new
    /// instance per test case, so each starts with an empty list.
    /// </summary>
    readonly List<string> _changes = new();
    readonly string _contentRoot = Directory.CreateTempSubdirectory("loc-content-").FullName;
    readonly HeadlessHost _host;

    public LocalizerTests()
    {
        _host = HeadlessHost.Start(new EngineOptions { ContentRoot = _contentRoot, LogToStandardError = false });
        // The lambda looks in the dictionary at call time, so a test can remove or replace an
        // entry after construction. A path that isn't listed gives null, which stands for a
        // missing file.
        LocalizationContent.TextSource = p => _files.TryGetValue(p, out var t) ? t : null;
        Localizer.ResetForTests();
        Localizer.OnLanguageChangeEvent += _changes.Add;
    }

    public void Dispose()
    {
        // The hook is static and holds this instance's dictionary, so it must be released or later
        // tests would read these texts.
        LocalizationContent.TextSource = null;
        _host.Dispose();
        Directory.Delete(_contentRoot, true);
    }

    /// <summary>
    /// Null means that nothing was stored, which keeps that case apart from an empty file.
    /// </summary>
    static string? StoredLanguage() => File.Exists(LocaleStore.FilePath) ? File.ReadAllText(LocaleStore.FilePath) : null;

    [Fact]
    public void Reads_the_stored_language_and_its_texts()
    {
        Assert.Equal("English", Localizer.Language);
        Assert.Equal(0, Localizer.GetLanguageIndex());
        Assert.Equal(new[] { "English", "French", "AR" }, Localizer.GetLanguages());
        Assert.Equal("Hello", Localizer.Get("hello"));
        // The file holds a backslash and an n here; the lookup turns the pair into a real line
        // break.
        Assert.Equal("line\nnext", Localizer.Get("break"));
        // A known key with an empty text gives the empty text, not the key or null that a missing
        // key gives.
        Assert.Equal("", Localizer.Get("empty"));
    }

    /// <summary>
    /// The flag decides whether an unknown key is echoed or answered with null. A null key gives
    /// null either way.
    /// </summary>
    [Theory]
    [InlineData("missing", true, "missing")]
    [InlineData("missing", false, null)]
    [InlineData(null, true, null)]
    [InlineData(null, false, null)]
    public void Missing_keys(string? key, bool returnToken, string? expected) =>
        Assert.Equal(expected, Localizer.Get(key, returnToken));

    [Fact]
    public void A_language_change_reloads_the_texts_and_is_stored()
    {
        Localizer.Language = "French";
        Assert.Equal("Bonjour", Localizer.Get("hello"));
        Assert.Equal(1, Localizer.GetLanguageIndex());
        Assert.Equal("French", StoredLanguage());
        Assert.EndsWith(Path.Combine("KELFILES", "lg.locale"), LocaleStore.FilePath);
        Assert.Equal(new[] { "French" }, _changes);

        // The same language again raises nothing; an empty one is ignored.
        Localizer.Language = "French";
        Localizer.Language = "";
        Assert.Equal(new[] { "French" }, _changes);

        // A restart reads the stored choice.
        Localizer.ResetForTests();
        Assert.Equal("French", Localizer.Language);
        Assert.Equal("Bonjour", Localizer.Get("hello"));
    }

    [Fact]
    public void An_unknown_language_answers_keys()
    {
        Localizer.Language = "Klingon";
        Assert.Equal(-1, Localizer.GetLanguageIndex());
        // Under an offered language this flag would make a missing key null. With the index at -1
        // the key itself comes back, although "hello" is in the key file.
        Assert.Equal("hello", Localizer.Get("hello", false));
    }

    /// <summary>
    /// "Fre" is a prefix of "French", so the stored name has to match a header entry as a whole.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("Fre")]
    public void A_stored_language_that_is_not_offered_falls_back_to_the_default(string stored)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LocaleStore.FilePath)!);
        File.WriteAllText(LocaleStore.FilePath, stored);
        Localizer.ResetForTests();
        Assert.Equal("English", Localizer.Language);
        Assert.Equal("Hello", Localizer.Get("hello"));
        // The setter takes an unknown name as it is; the fallback to English comes with the reload
        // that follows.
        Localizer.Language = stored;
        Localizer.ReloadLanguage();
        Assert.Equal("English", Localizer.Language);
    }

    [Fact]
    public void Without_a_header_every_key_comes_back_unchanged()
    {
        _files.Remove("Localizations/Splitted/Header");
        Localizer.ResetForTests();
        Assert.Equal(-1, Localizer.GetLanguageIndex());
        Assert.Null(Localizer.GetLanguages());
        Assert.Equal("hello", Localizer.Get("hello", false));
        // No plural suffix may leak out: the plain "life" is returned, not "life-plural-two".
        Assert.Equal("life", Localizer.GetPlural(3, "life"));
    }

    [Fact]
    public void A_missing_language_file_leaves_keys_unfound()
    {
        _files.Remove("Localizations/Splitted/French");
        Localizer.Language = "French";
        // The switch goes through without the text file, since the index is the position in the
        // header.
        Assert.Equal(1, Localizer.GetLanguageIndex());
        // The English texts read before stay; nothing is lost or mixed up by a missing file.
        Assert.Equal("Hello", Localizer.Get("hello"));
    }

    /// <summary>
    /// The count picks a suffixed key first: 1 leads to "life-plural-one" and 5 to
    /// "life-plural-many". If that key has no text, the plain key is looked up. int.MinValue is
    /// listed because its absolute value does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(1, "one life")]
    [InlineData(-1, "one life")]
    [InlineData(0, "many lives")]
    [InlineData(5, "many lives")]
    [InlineData(3, "life")] // no "-plural-two" text: the plain text
    [InlineData(int.MinValue, "many lives")]
    [InlineData(int.MaxValue, "many lives")]
    public void Plural_forms(int count, string expected) => Assert.Equal(expected, Localizer.GetPlural(count, "life"));

    [Fact]
    public void Plural_of_an_unknown_key_is_the_key() => Assert.Equal("nope", Localizer.GetPlural(1, "nope"));

    /// <summary>
    /// The event is raised here without any change of language, so listeners can refresh their
    /// texts.
    /// </summary>
    [Fact]
    public void Relocalize_raises_the_current_language()
    {
        Localizer.RelocalizeUi();
        Assert.Equal(new[] { "English" }, _changes);
    }

    /// <summary>
    /// Outside Arabic the text comes back untouched. In Arabic the words are reversed, each
    /// followed by a space, hence the trailing blank in "b a "; null becomes an empty text.
    /// </summary>
    [Fact]
    public void Arabic_text_is_reflowed_only_in_Arabic()
    {
        Assert.Equal("a b", Localizer.GetARText("a b", 100f, 37));
        Localizer.Language = "AR";
        Assert.Equal("b a ", Localizer.GetARText("a b", 100f, 37));
        Assert.Equal("", Localizer.GetARText(null, 100f, 37));
    }

    [Fact]
    public void Added_keys_are_written_quoted_once()
    {
        // The one text fills the column of every language. A key already present is refused
        // without altering its row, and a null text is replaced by the key, as "plain" shows.
        Assert.True(Localizer.AddKey("greet", "Hi, \"you\""));
        Assert.False(Localizer.AddKey("greet", "again"));
        Assert.True(Localizer.AddKey("plain", null));
        string written = File.ReadAllText(Path.Combine(_contentRoot, "Resources", "Localizations", "Localization.csv"));
        Assert.Equal(
            "KEY,\"English\",\"French\",\"AR\"\n" +
            "greet,\"Hi, \"\"you\"\"\",\"Hi, \"\"you\"\"\",\"Hi, \"\"you\"\"\"\n" +
            "plain,\"plain\",\"plain\",\"plain\"\n", written);

        // What was written reads back as it was given.
        var rows = new KelEngine.Runtime.Serialization.CsvSerialization().Deserialize(written);
        // Row values leave out the key, so index 2 is the third language, AR.
        Assert.Equal("Hi, \"you\"", rows["greet"][2]);
    }

    [Fact]
    public void Adding_a_key_keeps_every_row_of_the_file()
    {
        string path = Path.Combine(_contentRoot, "Resources", "Localizations", "Localization.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "KEY,English,French,AR\nold,\"a, b\",two\\nlines,c\n");
        // "old" exists in the file on disk but not in the in-memory tables, so the refusal shows
        // that AddKey checks the CSV itself.
        Assert.False(Localizer.AddKey("old", "x"));
        Assert.True(Localizer.AddKey("new", "n"));
        var rows = new KelEngine.Runtime.Serialization.CsvSerialization().Deserialize(File.ReadAllText(path));
        Assert.Equal(new[] { "KEY", "old", "new" }, rows.Keys);
        // The backslash and n must survive the rewrite as two characters; a real line break here
        // would change the stored text.
        Assert.Equal(new[] { "a, b", "two\\nlines", "c" }, rows["old"]);
        Assert.Equal(new[] { "n", "n", "n" }, rows["new"]);
    }

    /// <summary>
    /// Surrounding blanks are trimmed before the name is matched, and a choice of blanks alone
    /// counts as none. The index check proves that the trimmed name was found in the header.
    /// </summary>
    [Theory]
    [InlineData("French\n", "French")]
    [InlineData("  French  ", "French")]
    [InlineData("", "English")]
    [InlineData(" \n", "English")]
    public void The_stored_choice_is_read_without_blanks(string stored, string language)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LocaleStore.FilePath)!);
        File.WriteAllText(LocaleStore.FilePath, stored);
        Localizer.ResetForTests();
        Assert.Equal(language, Localizer.Language);
        Assert.NotEqual(-1, Localizer.GetLanguageIndex());
    }

    [Fact]
    public void Dialog_table_reads_its_csv()
    {
        // The dialog table may hold rows loaded by an earlier test, so it is reset to read this
        // dictionary.
        DialogLocalizer.ResetForTests();
        Assert.Equal("Hi, there", DialogLocalizer.Get("hi"));
        Assert.Equal("Bye\nnow", DialogLocalizer.Get("bye"));
        Assert.Null(DialogLocalizer.Get("nope", false));
        DialogLocalizer.Language = "French";
        Assert.Equal("Au \"revoir\"", DialogLocalizer.Get("bye"));
        Assert.Equal("English", StoredLanguage()); // the dialog table stores nothing
        DialogLocalizer.Language = "German";
        // "German" is not a column of the CSV, so the key comes back even with the flag off.
        Assert.Equal("hi", DialogLocalizer.Get("hi", false));
    }

    [Fact]
    public void Dialog_rows_write_back_to_what_was_read()
    {
        DialogLocalizer.ResetForTests();
        DialogLocalizer.AddKeyWithoutWriting("new", "one, two");
        string csv = DialogLocalizer.WriteRows();
        Assert.StartsWith("\"KEY\",\"English\",\"French\"\n", csv);
        var rows = new KelEngine.Runtime.Serialization.CsvSerialization().Deserialize(csv);
        // Rows keep the escaped form of the line break, whereas Get returns it decoded.
        Assert.Equal(new[] { "Bye\\nnow", "Au \"revoir\"" }, rows["bye"]);
        Assert.Equal(new[] { "one, two", "one, two" }, rows["new"]);
    }

    /// <summary>
    /// The first row must start with KEY to name the languages. Without it the rows are dropped,
    /// which shows in the answer "hi", the key, instead of the text "Hi".
    /// </summary>
    [Fact]
    public void A_csv_without_a_key_row_gives_no_rows()
    {
        _files["Localizations/DialogLocalization"] = "hi,Hi\nbye,Bye\n";
        DialogLocalizer.ResetForTests();
        Assert.Null(DialogLocalizer.GetLanguages());
        Assert.Equal("hi", DialogLocalizer.Get("hi"));
    }
}

/// <summary>The game's own localization files, read through the resources folder.</summary>
public sealed class LocalizationOnContentTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });

    public LocalizationOnContentTests()
    {
        LocalizationContent.TextSource = null;
        Localizer.ResetForTests();
        DialogLocalizer.ResetForTests();
    }

    public void Dispose()
    {
        // Reset while the host's temporary data folder is still the persistent one.
        Localizer.ResetForTests();
        DialogLocalizer.ResetForTests();
        _host.Dispose();
    }

    [Fact]
    public void Texts_come_from_the_line_files_in_every_language()
    {
        Assert.Equal(new[] { "English", "French", "AR" }, Localizer.GetLanguages());
        Assert.Equal("Cancel", Localizer.Get("common_cancel"));
        Assert.Equal("lives", Localizer.GetPlural(7, "life"));
        Assert.Equal("Tap \"Play\" to start", Localizer.Get("quote_sample"));
        Localizer.Language = "French";
        Assert.Equal("Annuler", Localizer.Get("common_cancel"));
        Assert.Equal("vie", Localizer.GetPlural(1, "life"));
        Localizer.Language = "AR";
        Assert.Equal("إلغاء", Localizer.Get("common_cancel"));
        // A line file holds one text per line, so a line break inside a text can only come from a
        // decoded escape.
        Assert.Contains("\n", Localizer.Get("no_lives_body"));
    }

    [Fact]
    public void Dialog_texts_come_from_their_csv()
    {
        Assert.Equal("See you soon!", DialogLocalizer.Get("dialog_goodbye"));
        Assert.Equal("The tray is full.\nUse a prop to make room.", DialogLocalizer.Get("dialog_tray_full"));
    }
}
