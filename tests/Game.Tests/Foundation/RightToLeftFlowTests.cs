/*
 * Checks how RightToLeftFlow reorders words line by line and how PluralRule turns a count into a
 * key suffix. Both are called as static functions of their arguments, so no host or setup is
 * needed.
 */
using KelEngine.Runtime.Localization;

namespace Game.Tests.Foundation;

public class RightToLeftFlowTests
{
    static readonly string NL = Environment.NewLine;

    /// <summary>
    /// Words fill a line until the budget is spent, then each line is reversed on its own. A word
    /// longer than the budget, such as "toolong", stays whole on its own line. The bar marks a line
    /// break.
    /// </summary>
    [Theory]
    // width 100, font size 37 -> 100 * 1.85 / 37 - 1 = 4 characters a line
    [InlineData("a b", 100f, 37, "b a ")]
    [InlineData("ab cd", 100f, 37, "ab |cd ")]
    [InlineData("one", 100f, 37, "one ")]
    [InlineData("toolong x", 100f, 37, "toolong |x ")]
    [InlineData("a  b\tc", 1000f, 37, "c b a ")]
    [InlineData("", 100f, 37, "")]
    [InlineData("   ", 100f, 37, "")]
    public void Words_run_right_to_left_within_the_line_budget(string text, float width, int fontSize, string expected) =>
        Assert.Equal(expected.Replace("|", NL), RightToLeftFlow.Reflow(text, width, fontSize));

    [Fact]
    public void Line_breaks_of_the_text_are_kept()
    {
        Assert.Equal("b a " + NL + "d c ", RightToLeftFlow.Reflow("a b\nc d", 1000f, 37));
        Assert.Equal("a " + NL + "" + NL + "b ", RightToLeftFlow.Reflow("a\n\nb", 1000f, 37));
    }

    /// <summary>
    /// Only complete tags are free: "&lt;b&gt;only" lacks its closing tag and counts all 7
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("plain", 5)]
    [InlineData("<b>word</b>", 4)]
    [InlineData("<color=#f00>red</color>!", 4)]
    [InlineData("x</", 1)]
    [InlineData("<b>only", 7)]
    public void Markup_takes_no_room(string word, int visible) =>
        Assert.Equal(visible, RightToLeftFlow.VisibleLength(word));

    /// <summary>
    /// A size of 0 leaves the division without a finite budget, so the line must never wrap.
    /// </summary>
    [Fact]
    public void Zero_font_size_puts_everything_on_one_line() =>
        Assert.Equal("c b a ", RightToLeftFlow.Reflow("a b c", 100f, 0));
}

public class PluralRuleTests
{
    /// <summary>
    /// The sign is ignored: 1 is "one", 2 to 4 are "two", the rest "many". The {0} is left for the
    /// key.
    /// </summary>
    [Theory]
    [InlineData(1, "one")]
    [InlineData(-1, "one")]
    [InlineData(2, "two")]
    [InlineData(4, "two")]
    [InlineData(-3, "two")]
    [InlineData(0, "many")]
    [InlineData(5, "many")]
    [InlineData(-5, "many")]
    [InlineData(11, "many")]
    [InlineData(int.MaxValue, "many")]
    [InlineData(int.MinValue, "many")]
    [InlineData(int.MinValue + 1, "many")]
    public void Every_count_has_a_form(int count, string form) =>
        Assert.Equal("{0}-plural-" + form, PluralRule.Format(count));
}
