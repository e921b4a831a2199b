/*
 * Splits one CSV text into in-memory file contents and writes nothing to disk itself. Split first
 * reads and checks the rows, then the language names, and only then builds the texts, so bad input
 * throws InvalidDataException and yields no partial result. Keys and texts are appended in the
 * same pass, which keeps line n of each language matched to key n.
 */
using System.Text;
using KelEngine.Runtime.Serialization;

namespace KelEngine.Runtime.Localization;

/// <summary>
/// Tooling: turns the localization CSV into the line files the game reads (the language names, the keys, and one
/// file per language whose line n is the text of key n). Texts keep their \n escapes so every text is one line.
/// </summary>
public static class LocalizationSplitter
{
    /// <summary>File name (without folder) -> contents, for the folder "Localizations/Splitted".</summary>
    public static Dictionary<string, string> Split(string csv)
    {
        var csvReader = new CsvSerialization();
        var rows = new List<string[]>();
        string[]? header = null;
        int lineNumber = 0;
        // A leading byte order mark would become part of the first field and make the header check
        // fail.
        using (var reader = new StringReader(csv.TrimStart('\uFEFF')))
        {
            string? line;
            while ((line = reader.ReadLine()) != null)
            {
                // Skipped lines count too, so error messages give the position in the CSV.
                lineNumber++;
                string[] fields = csvReader.ReadLine(line);
                // Rows without a key are skipped, even ahead of the header.
                if (fields.Length == 0 || fields[0].Length == 0)
                    continue;
                if (header == null)
                {
                    if (fields[0] != Localizer.HeaderToken)
                        throw new InvalidDataException($"line {lineNumber}: the first row must be the \"{Localizer.HeaderToken}\" row");
                    header = fields;
                    continue;
                }
                // The equal length lets the loop below read row[i + 1] for every language.
                if (fields.Length != header.Length)
                    throw new InvalidDataException($"line {lineNumber}: row \"{fields[0]}\" has {fields.Length} fields, the header has {header.Length}");
                rows.Add(fields);
            }
        }
        if (header == null)
            throw new InvalidDataException("the localization CSV has no row \"" + Localizer.HeaderToken + "\"");
        // The header "KEY,English,French" gives English and French; language i has its text in
        // column i + 1.
        var languages = header.Skip(1).ToArray();
        // Names become keys of the result beside "Header" and "Key", so those two are refused.
        foreach (string language in languages)
            if (language.Length == 0 || language.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || language == "Header" || language == "Key")
                throw new InvalidDataException($"the localization CSV names a language \"{language}\" that cannot be a file name");

        var keys = new StringBuilder();
        var texts = languages.Select(_ => new StringBuilder()).ToArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (!seen.Add(row[0]))
                throw new InvalidDataException($"the localization CSV has the key \"{row[0]}\" twice");
            keys.Append(OneLine(row[0])).Append('\n');
            for (int i = 0; i < languages.Length; i++)
                texts[i].Append(OneLine(row[i + 1])).Append('\n');
        }

        var files = new Dictionary<string, string>
        {
            ["Header"] = string.Concat(languages.Select(l => l + "\n")),
            ["Key"] = keys.ToString(),
        };
        for (int i = 0; i < languages.Length; i++)
            files[languages[i]] = texts[i].ToString();
        return files;
    }

    /// <summary>
    /// A real line break would shift every later text against its key; Localizer turns the escape
    /// back when loading.
    /// </summary>
    static string OneLine(string text) => text.Replace("\r", "").Replace("\n", "\\n");
}
