using System.Text;
using System.Text.RegularExpressions;

namespace KelEngine.Runtime.Serialization;

/// <summary>
/// Reads the comma-separated tables of the localization: one row per line, the first field is the row's key.
/// </summary>
public class CsvSerialization
{
    // A field starts at the line's start or after a comma; it is a quoted run (doubled quotes inside) or a run of
    // anything but commas. Blanks before the opening quote are allowed so a padded quoted field keeps its commas.
    static readonly Regex _csvRegex = new("(?:^|,)[ \\t]*(\"(?:[^\"]|\"\")*\"|[^,]*)", RegexOptions.Compiled);

    readonly List<string> _tokens = new(8);

    /// <summary>Fills <paramref name="storage"/> (a new map when none) with key -> values, emptied first.</summary>
    public Dictionary<string, string[]> Deserialize(string? csv, Dictionary<string, string[]>? storage = null)
    {
        storage ??= new Dictionary<string, string[]>();
        storage.Clear();
        ForEachRow(csv, columns =>
        {
            if (_tokens.Count > columns)
                _tokens.RemoveRange(columns, _tokens.Count - columns);
            while (_tokens.Count < columns)
                _tokens.Add(_tokens[0]);

            var row = new string[columns - 1];
            for (int i = 1; i < columns; i++)
                row[i - 1] = _tokens[i];
            storage[_tokens[0]] = row;
        });
        return storage;
    }

    /// <summary>Every row as an array of its fields, keeping only rows as wide as the first row.</summary>
    public List<string[]> DeserializeAsArray(string? csv, List<string[]>? storage = null)
    {
        storage ??= new List<string[]>();
        storage.Clear();
        ForEachRow(csv, columns =>
        {
            if (_tokens.Count == columns)
                storage.Add(_tokens.ToArray());
        });
        return storage;
    }

    /// <summary>
    /// Reads <paramref name="csv"/> line by line and calls <paramref name="row"/> for each row with a key, its fields
    /// in <see cref="_tokens"/>, with the width of the first such row. Rows without a key are comments (or blank).
    /// </summary>
    void ForEachRow(string? csv, Action<int> row)
    {
        if (string.IsNullOrEmpty(csv))
            return;
        int columns = -1;
        using var reader = new StringReader(StripByteOrderMark(csv));
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            ReadFields(line);
            if (_tokens.Count == 0 || _tokens[0].Length == 0)
                continue;
            if (columns < 0)
                columns = _tokens.Count;
            row(columns);
        }
    }

    /// <summary>Quotes a value once for writing: enclosed in double quotes, inner quotes doubled, line breaks as \n.</summary>
    public static string Quote(string? value)
    {
        var sb = new StringBuilder((value?.Length ?? 0) + 2);
        AppendQuoted(sb, value);
        return sb.ToString();
    }

    /// <summary>Appends <paramref name="value"/> quoted once, so that <see cref="Deserialize"/> reads it back as it was.</summary>
    public static void AppendQuoted(StringBuilder sb, string? value)
    {
        sb.Append('"');
        if (value != null)
        {
            foreach (char c in value)
            {
                switch (c)
                {
                    case '"': sb.Append("\"\""); break;
                    case '\n': sb.Append("\\n"); break;
                    case '\r': break;
                    default: sb.Append(c); break;
                }
            }
        }
        sb.Append('"');
    }

    /// <summary>The fields of one line, trimmed and unquoted.</summary>
    public string[] ReadLine(string line)
    {
        ReadFields(line);
        return _tokens.ToArray();
    }

    void ReadFields(string line)
    {
        _tokens.Clear();
        foreach (Match m in _csvRegex.Matches(line))
        {
            string field = m.Groups[1].Value.Trim();
            if (field.Length >= 2 && field[0] == '"' && field[^1] == '"')
                field = field.Substring(1, field.Length - 2);
            _tokens.Add(field.Replace("\"\"", "\""));
        }
    }

    static string StripByteOrderMark(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text.Substring(1) : text;
}
