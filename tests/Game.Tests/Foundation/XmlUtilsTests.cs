/*
 * Checks the low-level XML scanning helpers, which work on a text and a position passed by
 * reference. Attributes are returned as ranges into the text, so the tests cut the values out with
 * Substring. The cases cover attribute lists with good and bad input, skipping of white space and
 * comments, and reading a value up to an end character. Parse is the shared shortcut for tests
 * that do not need the final position.
 */
using KelEngine.Runtime.Math;
using KelEngine.Runtime.Serialization.XmlInternal;

namespace Game.Tests.Foundation;

public class XmlUtilsTests
{
    static List<XmlAttribute> Parse(string text, bool hashed = false)
    {
        // The stale entry shows that parsing empties the list first; if it did not, the counts and
        // names below would be off by one.
        var list = new List<XmlAttribute> { new XmlAttribute { Name = "stale" } };
        int pos = 0;
        XmlUtils.ParseAttributes(text, ref pos, list, '/', '>', hashed);
        return list;
    }

    [Fact]
    public void Reads_names_and_value_ranges()
    {
        // Mixes the allowed forms: both quote kinds, spaces around the equals sign, a line break
        // between attributes and an empty value.
        const string text = " a=\"1\"  b = 'two words'\n c=\"\" />";
        var list = Parse(text);
        Assert.Equal(new[] { "a", "b", "c" }, list.Select(a => a.Name));
        Assert.Equal(new[] { "1", "two words", "" }, list.Select(a => text.Substring(a.ValueStart, a.ValueLength)));
    }

    [Fact]
    public void Fills_the_library_list_too()
    {
        var list = new KelEngine.Runtime.Collections.FastList<XmlAttribute>();
        list.Add(new XmlAttribute { Name = "stale" });
        int pos = 0;
        XmlUtils.ParseAttributes("x='1' y='2'/>", ref pos, list, '/', '>', false);
        Assert.Equal(2, list.Count);
        Assert.Equal("y", list[1].Name);
    }

    [Fact]
    public void Hashed_names_carry_the_stable_hash()
    {
        // In hashed mode only the hash is stored and Name stays null, so callers must compare by
        // NameHash.
        var list = Parse("id=\"x\">", hashed: true);
        Assert.Null(list[0].Name);
        Assert.Equal("id".GetStableHashCode(), list[0].NameHash);
    }

    [Fact]
    public void Stops_at_either_end_character_and_leaves_the_position_there()
    {
        const string text = "a='1'>rest";
        int pos = 0;
        var list = new List<XmlAttribute>();
        XmlUtils.ParseAttributes(text, ref pos, list, '/', '>', false);
        // The end character is not consumed; the caller has to step over it.
        Assert.Equal('>', text[pos]);
        Assert.Single(list);
    }

    [Fact]
    public void A_quote_of_the_other_kind_is_part_of_the_value()
    {
        // Only the quote kind that opened a value closes it.
        const string text = "t=\"it's\" u='say \"hi\"'>";
        var list = Parse(text);
        Assert.Equal("it's", text.Substring(list[0].ValueStart, list[0].ValueLength));
        Assert.Equal("say \"hi\"", text.Substring(list[1].ValueStart, list[1].ValueLength));
    }

    /// <summary>
    /// Each row is a text and the exact message. Values must be quoted, so a=1 fails right after
    /// the name. In a='1"/&gt; the double quote closes nothing and the rest is swallowed as value.
    /// A well-formed attribute still fails if no end character follows, and an unclosed comment
    /// runs to the end of the text.
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        { "a=1>", "Unexpected token after a" },
        { "a = b>", "Unexpected token after a" },
        { "a \"1\">", "Unexpected token after a" },
        { "ab", "Unexpected token after ab" },
        { "a=\"1", "Unterminated value of a" },
        { "a='1\"/>", "Unterminated value of a" },
        { "a=\"1\"", "Unexpected end of data while reading attributes" },
        { "", "Unexpected end of data while reading attributes" },
        { "  <!-- open comment", "Unexpected end of data while reading attributes" },
        { "=\"1\">", "Unexpected token = where an attribute name was expected" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Bad_attributes_raise_a_scan_error(string text, string message)
    {
        var e = Assert.Throws<XmlScanException>(() => Parse(text));
        Assert.Equal(message, e.Message);
        // The upper bound is the length itself, because an error at the end of the text points
        // just past the last character.
        Assert.InRange(e.Position, 0, text.Length);
    }

    /// <summary>
    /// The expected number is where scanning stops. &lt;!----&gt; is a complete comment of 7
    /// characters, an unclosed comment is skipped to the end of the text, and &lt;!-x opens no
    /// comment, so the position stays at 0.
    /// </summary>
    [Theory]
    [InlineData("   \t\r\nx", 6)]
    [InlineData("<!-- note -->x", 13)]
    [InlineData("  <!-- a --> <!-- b -->  x", 25)]
    [InlineData("<!---->x", 7)]
    [InlineData("<!-- open", 9)]
    [InlineData("<!-x", 0)]
    [InlineData("", 0)]
    [InlineData("   ", 3)]
    public void Skips_white_space_and_comments(string text, int expected)
    {
        int pos = 0;
        XmlUtils.SkipWhitespace(text, ref pos);
        Assert.Equal(expected, pos);
    }

    /// <summary>
    /// A single end character is passed twice. A space ends the value only when the flag is set:
    /// "na me=1" gives "na" with it and "na me" without. Running out of text also ends a value,
    /// without an error.
    /// </summary>
    [Theory]
    [InlineData("name=1", '=', '=', false, "name")]
    [InlineData("na me=1", '=', '=', true, "na")]
    [InlineData("na me=1", '=', '=', false, "na me")]
    [InlineData("abc>def", '/', '>', false, "abc")]
    [InlineData("abc", '/', '>', false, "abc")]
    [InlineData(">", '/', '>', false, "")]
    public void Values_run_to_an_end_character(string text, char end, char end2, bool stopOnSpace, string expected)
    {
        int pos = 0;
        Assert.Equal(expected, XmlUtils.GetValue(text, ref pos, end, end2, stopOnSpace));
        Assert.Equal(expected.Length, pos);
        // Every call moves the position, so it is reset before each one; reading, skipping and
        // hashing must agree on the same length.
        pos = 0;
        Assert.Equal(expected.Length, XmlUtils.SkipValue(text, ref pos, end, end2, stopOnSpace));
        pos = 0;
        Assert.Equal(expected.Length == 0 ? 0 : expected.GetStableHashCode(),
            XmlUtils.GetHashedValue(text, ref pos, end, end2, stopOnSpace));
    }
}
