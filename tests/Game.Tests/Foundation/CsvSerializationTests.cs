/*
 * Checks how CsvSerialization turns CSV text into rows, as a map from key to values and as plain
 * arrays. The first field of a row is its key, and the "KEY" row sets how many values each row in
 * the map has. The table tests feed literal CSV through Read, and the last test writes a value
 * with AppendQuoted and reads it back, so writer and reader are held to the same quoting rules.
 */
using System.Text;
using KelEngine.Runtime.Serialization;

namespace Game.Tests.Foundation;

public class CsvSerializationTests
{
    static Dictionary<string, string[]> Read(string csv) => new CsvSerialization().Deserialize(csv);

    /// <summary>
    /// Width rules in numbers: under "KEY,English,French" a row holds two values. "short,only"
    /// lacks one and gets its key in the gap, giving "only", "short"; an empty field, as in
    /// "empty,,x", is present and stays "". Under "KEY,English" the row "long,a,b,c" is cut to "a".
    /// Blanks around fields are trimmed, but a lone quote is kept as text.
    /// </summary>
    public static TheoryData<string, string, string[]> Rows => new()
    {
        // csv, key looked up, its values
        { "KEY,English,French\nhello,Hello,Bonjour", "hello", new[] { "Hello", "Bonjour" } },
        { "KEY,English,French\nhi,\"Hi, you\",Salut", "hi", new[] { "Hi, you", "Salut" } },
        { "KEY,English\nq,\"He said \"\"no\"\", twice\"", "q", new[] { "He said \"no\", twice" } },
        { "KEY,English,French\n  pad  ,  Hello  ,\tBonjour\t", "pad", new[] { "Hello", "Bonjour" } },
        { "KEY,English,French\npq,   \"a, b\"   ,  \"c\"", "pq", new[] { "a, b", "c" } },
        { "KEY,English,French\nempty,,x", "empty", new[] { "", "x" } },
        { "KEY,English,French\nshort,only", "short", new[] { "only", "short" } },
        { "KEY,English,French\nshorter", "shorter", new[] { "shorter", "shorter" } },
        { "KEY,English\nlong,a,b,c", "long", new[] { "a" } },
        { "KEY,English\r\ncrlf,Line\r\n", "crlf", new[] { "Line" } },
        { "\uFEFFKEY,English\nbom,yes", "KEY", new[] { "English" } },
        { "KEY,English\ndup,first\ndup,second", "dup", new[] { "second" } },
        { "KEY,English\nq1,\"\"", "q1", new[] { "" } },
        { "KEY,English\nlone,\"", "lone", new[] { "\"" } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Reads_fields(string csv, string key, string[] expected)
    {
        var rows = Read(csv);
        Assert.True(rows.ContainsKey(key), $"no row {key}");
        Assert.Equal(expected, rows[key]);
    }

    /// <summary>
    /// The first case shows why the width must come from the "KEY" row: the comment row above it
    /// has two values, yet "k" has to end up with one.
    /// </summary>
    [Theory]
    [InlineData(",a comment row,x\nKEY,English\nk,v", 1)]
    [InlineData("KEY,English\n,note: keep it short\n\n   \nk,v", 1)]
    [InlineData(",,\nKEY,English,French\nk,v,w", 2)]
    public void Rows_without_a_key_are_skipped_and_do_not_fix_the_width(string csv, int values)
    {
        var rows = Read(csv);
        Assert.Equal(new[] { "KEY", "k" }, rows.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray());
        Assert.Equal(values, rows["k"].Length);
    }

    [Fact]
    public void Given_map_is_emptied_and_returned()
    {
        // A caller's map is cleared before it is filled, and null text also leaves it empty
        // instead of throwing.
        var map = new Dictionary<string, string[]> { ["old"] = new[] { "x" } };
        var result = new CsvSerialization().Deserialize("KEY,English\nk,v", map);
        Assert.Same(map, result);
        Assert.False(map.ContainsKey("old"));
        Assert.Empty(new CsvSerialization().Deserialize(null, map));
    }

    [Fact]
    public void As_array_keeps_only_rows_as_wide_as_the_first()
    {
        // The first row is three wide. "4,5" falls out for its width; ",x,y" has three fields but
        // no key and falls out too. The comma in "7,8" is quoted, so the last row counts as three.
        var rows = new CsvSerialization().DeserializeAsArray("a,b,c\n1,2,3\n4,5\n,x,y\n6,\"7,8\",9");
        Assert.Equal(new[] { new[] { "a", "b", "c" }, new[] { "1", "2", "3" }, new[] { "6", "7,8", "9" } }, rows);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("a, b")]
    [InlineData("say \"hi\"")]
    [InlineData("\"already quoted, once\"")]
    [InlineData("two\nlines")]
    [InlineData("")]
    public void Quoted_values_read_back_unchanged(string value)
    {
        // AppendQuoted writes only the field, so the header, key and comma are supplied here to
        // make a complete row.
        var sb = new StringBuilder("KEY,English\nk,");
        CsvSerialization.AppendQuoted(sb, value);
        var row = Read(sb.ToString())["k"];
        // Line breaks travel as the two characters \n, which the tables turn back into breaks when loading.
        Assert.Equal(value.Replace("\n", "\\n"), row[0]);
    }
}
