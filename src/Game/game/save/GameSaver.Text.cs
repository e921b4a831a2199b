/*
 * Renders a save as readable text: ToText copies the fields into a record with ToRecord, then
 * prints the schema's members in order, while Format turns each value into text and calls itself
 * for the contents of lists and dictionaries.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace KelGame;

public partial class GameSaver
{
    /// <summary>Every member as one "name (type) = value" line, in file order, for support and tests.</summary>
    public string ToText()
    {
        var record = ToRecord();
        var sb = new StringBuilder();
        int width = Schema.Members.Max(m => m.Name.Length);
        foreach (var m in Schema.Members)
            sb.Append(m.Name.PadRight(width)).Append(" (").Append(m.Type).Append(") = ").Append(Format(record[m.Name])).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// The order of the arms matters: strings and dictionaries are also IEnumerable, so they must
    /// match first, or "ab" would print as a list of two characters.
    /// </summary>
    static string Format(object? value) => value switch
    {
        null => "null",
        DateTime d => d.Ticks == 0 ? "0 ticks" : d.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + (d.Kind == DateTimeKind.Utc ? " UTC" : d.Kind == DateTimeKind.Local ? " local" : ""),
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IDictionary dict => "{" + string.Join(", ", dict.Keys.Cast<object>().Select(k => Format(k) + ": " + Format(dict[k]))) + "}",
        string s => "\"" + s + "\"",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object>().Select(Format)) + "]",
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
