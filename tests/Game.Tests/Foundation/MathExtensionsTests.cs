/*
 * Pins down the MathExtensions helpers for number texts, float parsing, stable hashes and array
 * filling, mostly through tables of edge values. The cases concentrate on rounding that crosses a
 * unit, the extremes of the integer types, and empty or out-of-range input. The tests share no
 * state; the one that switches the thread's culture puts it back.
 */
using KelEngine.Runtime.Math;

namespace Game.Tests.Foundation;

public class MathExtensionsTests
{
    /// <summary>
    /// Rounding can push a value into the next unit: 999999 is 999.999k, which rounds to 1000k and
    /// must read "1M", while 999499 stays at "999.5k". Trailing zeros are dropped and negative
    /// digits act as 0. long.MinValue has no positive counterpart in a long, so its magnitude needs
    /// care.
    /// </summary>
    [Theory]
    [InlineData(0L, 2, "0")]
    [InlineData(999L, 2, "999")]
    [InlineData(1000L, 2, "1k")]
    [InlineData(1500L, 2, "1.5k")]
    [InlineData(1234L, 2, "1.23k")]
    [InlineData(1234L, 1, "1.2k")]
    [InlineData(1234L, 3, "1.234k")]
    [InlineData(1234L, 0, "1k")]
    [InlineData(1234L, -1, "1k")]
    [InlineData(-2500000L, 2, "-2.5M")]
    [InlineData(-999L, 2, "-999")]
    [InlineData(999999L, 2, "1M")]
    [InlineData(-999999L, 2, "-1M")]
    [InlineData(999499L, 2, "999.5k")]
    [InlineData(1000000000L, 2, "1G")]
    [InlineData(999999999999L, 2, "1T")]
    [InlineData(1000000000000000L, 2, "1P")]
    [InlineData(999999999999999L, 2, "1P")]
    [InlineData(1000000000000000000L, 2, "1E")]
    [InlineData(long.MaxValue, 2, "9.22E")]
    [InlineData(long.MinValue, 2, "-9.22E")]
    public void Suffixed_number_texts(long value, int digits, string expected) =>
        Assert.Equal(expected, value.ToStringWithSuffix(digits));

    /// <summary>
    /// The digits default to 2: 2147483647 is 2.147 thousand million and reads "2.15G".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1500, "1.5k")]
    [InlineData(int.MaxValue, "2.15G")]
    [InlineData(int.MinValue, "-2.15G")]
    public void Int_values_take_the_same_path(int value, string expected) =>
        Assert.Equal(expected, value.ToStringWithSuffix());

    /// <summary>
    /// The order is the largest k with 1000^k not above m. 999999999999999999 would round to 10^18
    /// as a double and give 6, so the exact answer 5 rules out floating-point shortcuts.
    /// </summary>
    [Theory]
    [InlineData(1000UL, 1)]
    [InlineData(999UL, 0)]
    [InlineData(999999UL, 1)]
    [InlineData(1000000UL, 2)]
    [InlineData(999999999999999999UL, 5)]
    [InlineData(ulong.MaxValue, 6)]
    public void Order_is_exact_next_to_powers_of_a_thousand(ulong m, int k) =>
        Assert.Equal(k, MathExtensions.OrderOf(m));

    /// <summary>
    /// 1.000004 and 0.999996 both read "1", so differences beyond the fifth decimal vanish.
    /// 4294967040 is the largest float below 2^32 and is still written out in full, while 1e10
    /// takes the exponent form.
    /// </summary>
    [Theory]
    [InlineData(0.05f, "0.05")]
    [InlineData(2f, "2")]
    [InlineData(-3.25f, "-3.25")]
    [InlineData(0f, "0")]
    [InlineData(1.000004f, "1")]
    [InlineData(0.999996f, "1")]
    [InlineData(123.456f, "123.456")]
    [InlineData(-0.5f, "-0.5")]
    [InlineData(4294967040f, "4294967040")]
    [InlineData(1e10f, "1E+10")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void Fast_float_texts(float f, string expected) => Assert.Equal(expected, f.ToStringFast());

    [Fact]
    public void Fast_float_text_is_safe_across_threads()
    {
        // Each iteration writes only its own slot, so a mixed-up text could come only from state
        // shared inside ToStringFast. A quarter is exact in binary, which keeps the expected texts
        // exact.
        var texts = new string[4000];
        Parallel.For(0, texts.Length, i => texts[i] = (i + 0.25f).ToStringFast());
        for (int i = 0; i < texts.Length; i++)
            Assert.Equal(i + ".25", texts[i]);
    }

    /// <summary>
    /// Characters that don't belong to a number are skipped, so "1,234.5x" gives 1234.5. A minus
    /// counts only at the start: "3.-1" gives 3.1. Empty and null texts give 0.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12.5f)]
    [InlineData("-0.25", -0.25f)]
    [InlineData("7", 7f)]
    [InlineData("1,234.5x", 1234.5f)]
    [InlineData(".5", 0.5f)]
    [InlineData("3.-1", 3.1f)]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    public void Unchecked_float_parsing(string? text, float expected) =>
        Assert.Equal(expected, text.ToFloatUnchecked(), 5);

    [Fact]
    public void Float_parsing_ignores_the_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma as decimal mark, so a parser that followed the culture would
            // not read "1.5" as one and a half.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(1.5f, "1.5".ToFloat());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The hash starts at 173 and takes each character as hash * 37 + character: "a" gives 6498,
    /// then "ab" gives 6498 * 37 + 98 = 240524.
    /// </summary>
    [Theory]
    [InlineData("a", 173 * 37 + 'a')]
    [InlineData("ab", (173 * 37 + 'a') * 37 + 'b')]
    public void Stable_hash_follows_its_formula(string text, int expected) =>
        Assert.Equal(expected, text.GetStableHashCode());

    [Fact]
    public void Stable_hash_of_a_range_equals_the_hash_of_that_text()
    {
        string longText = new string('z', 100);
        Assert.Equal("bc".GetStableHashCode(), "abcd".GetStableHashCode(1, 2));
        // A range of length 0 inside the text gives 0, not the starting value 173.
        Assert.Equal(0, "abc".GetStableHashCode(1, 0));
        // Wraps instead of raising on long texts.
        Assert.Equal(longText.GetStableHashCode(), longText.GetStableHashCode(0, 100));
    }

    /// <summary>
    /// The offset must point at an existing character even for length 0, so ("abc", 3, 0) and ("",
    /// 0, 0) are rejected, as is a range running past the end.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1)]
    [InlineData("abc", -1, 1)]
    [InlineData("abc", 3, 0)]
    [InlineData("abc", 0, -1)]
    [InlineData("abc", 1, 3)]
    [InlineData("", 0, 0)]
    public void Stable_hash_rejects_bad_ranges(string? text, int offset, int length) =>
        Assert.ThrowsAny<ArgumentException>(() => text!.GetStableHashCode(offset, length));

    [Fact]
    public void Stable_hash_rejects_none_and_empty()
    {
        Assert.ThrowsAny<ArgumentException>(() => ((string)null!).GetStableHashCode());
        Assert.ThrowsAny<ArgumentException>(() => "".GetStableHashCode());
    }

    [Theory]
    [InlineData(10, 5)]
    [InlineData(10, 10)]
    [InlineData(10, 1)]
    [InlineData(10, 7)]
    [InlineData(10, 0)]
    [InlineData(10, -3)]
    public void Fill_sets_exactly_the_first_entries(int size, int length)
    {
        var a = new int[size];
        MathExtensions.Fill(a, 9, length);
        // With length 7 the entries 0 to 6 become 9 and 7 to 9 stay 0. For 0 and -3 the condition
        // never holds, so the whole array must be untouched.
        for (int i = 0; i < size; i++)
            Assert.Equal(i < length ? 9 : 0, a[i]);
    }

    [Fact]
    public void Fill_rejects_none_and_short_arrays()
    {
        Assert.ThrowsAny<ArgumentException>(() => MathExtensions.Fill<int>(null!, 1, 1));
        Assert.ThrowsAny<ArgumentException>(() => MathExtensions.Fill(new int[2], 1, 3));
    }
}
