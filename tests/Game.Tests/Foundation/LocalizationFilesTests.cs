/*
 * Keeps the localization data on disk consistent. One test compares the split line files with the
 * output of LocalizationSplitter for the CSV, or first rewrites them when LOCALIZATION_SPLIT is 1.
 * Another checks the CSV itself for gaps, plural forms and matching languages, and the rest feed
 * the splitter literal text to check its output and its refusals. The tests on real data find the
 * content folder by walking up from the test binaries, so they need to run inside the source tree.
 */
using System.Text;
using KelEngine.Runtime.Localization;
using KelEngine.Runtime.Serialization;

namespace Game.Tests.Foundation;

/// <summary>The line files the game reads are the split of the localization CSV, never edited by hand.</summary>
public class LocalizationFilesTests
{
    static string ContentFolder()
    {
        // Starts in the output folder and tries each parent in turn. Parent is null at the drive
        // root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Resources", "Localizations");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("content/Resources/Localizations above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Compares the line files with the split of the CSV. Run with LOCALIZATION_SPLIT=1 to write them after
    /// editing the CSV.
    /// </summary>
    [Fact]
    public void Line_files_match_their_csv()
    {
        string folder = ContentFolder();
        var files = LocalizationSplitter.Split(File.ReadAllText(Path.Combine(folder, "Localization.csv")));
        string splitted = Path.Combine(folder, "Splitted");
        // Writing comes before comparing, so a run with the variable set refreshes the files and
        // then checks them in the same pass.
        if (Environment.GetEnvironmentVariable("LOCALIZATION_SPLIT") == "1")
        {
            Directory.CreateDirectory(splitted);
            foreach (var pair in files)
                File.WriteAllText(Path.Combine(splitted, pair.Key + ".txt"), pair.Value, new UTF8Encoding(false));
        }
        foreach (var pair in files)
        {
            string path = Path.Combine(splitted, pair.Key + ".txt");
            Assert.True(File.Exists(path), path + " is missing: run the tests with LOCALIZATION_SPLIT=1");
            // Compares the exact text, line endings included. Assert.True is used so that the
            // failure can say how to rebuild the files.
            Assert.True(pair.Value == File.ReadAllText(path), path + " differs from the CSV: run the tests with LOCALIZATION_SPLIT=1");
        }
        // The loop above only looks at files the CSV calls for; the count catches leftovers, such
        // as the file of a language that was removed.
        Assert.Equal(files.Count, Directory.GetFiles(splitted, "*.txt").Length);
    }

    [Fact]
    public void Every_language_has_every_key_and_the_plural_forms_of_its_plurals()
    {
        string folder = ContentFolder();
        var rows = new CsvSerialization().Deserialize(File.ReadAllText(Path.Combine(folder, "Localization.csv")));
        // The header is stored like any other row, under its own first field "KEY", and its values
        // are the language names.
        string[] header = rows["KEY"];
        Assert.Contains("English", header);
        foreach (var pair in rows)
        {
            Assert.Equal(header.Length, pair.Value.Length);
            Assert.All(pair.Value, v => Assert.False(string.IsNullOrWhiteSpace(v), pair.Key + " has an empty text"));
        }
        // Each "-plural-one" key needs its three relatives: "apple-plural-one" demands "apple",
        // "apple-plural-two" and "apple-plural-many".
        foreach (string key in rows.Keys.Where(k => k.EndsWith("-plural-one", StringComparison.Ordinal)))
        {
            string stem = key[..^"-plural-one".Length];
            Assert.Contains(stem, rows.Keys);
            Assert.Contains(stem + "-plural-two", rows.Keys);
            Assert.Contains(stem + "-plural-many", rows.Keys);
        }
        var dialog = new CsvSerialization().Deserialize(File.ReadAllText(Path.Combine(folder, "DialogLocalization.csv")));
        // Same languages in the same order, as the comparison goes position by position.
        Assert.Equal(header, dialog["KEY"]);
    }

    public static TheoryData<string, string> BadSources => new()
    {
        { "English,French\nk,a,b", "line 1: the first row must be the \"KEY\" row" },
        { "KEY,English\nk,a,b", "line 2: row \"k\" has 3 fields, the header has 2" },
        { "KEY,English\nk,a\nk,b", "the localization CSV has the key \"k\" twice" },
        { "KEY,Eng/lish\nk,a", "the localization CSV names a language \"Eng/lish\" that cannot be a file name" },
        { ",only a note", "the localization CSV has no row \"KEY\"" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void Bad_sources_are_refused_with_their_line(string csv, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => LocalizationSplitter.Split(csv)).Message);

    [Fact]
    public void Split_keeps_breaks_escaped_and_lines_aligned()
    {
        // The note row has no key and is dropped, leaving two keys. Line n of every language file
        // belongs to line n of "Key", so a real line break inside a text would shift all later
        // lines; that is why "\n" must stay as two characters. Quotes are CSV syntax and are gone
        // from the output.
        var files = LocalizationSplitter.Split("KEY,English,AR\n,note\na,\"x, y\",z\nb,two\\nlines,\"say \"\"hi\"\"\"");
        Assert.Equal("English\nAR\n", files["Header"]);
        Assert.Equal("a\nb\n", files["Key"]);
        Assert.Equal("x, y\ntwo\\nlines\n", files["English"]);
        Assert.Equal("z\nsay \"hi\"\n", files["AR"]);
    }
}
