/*
 * Pins the numeric conventions of the maths types: colour parsing, rectangle edges, rounding,
 * angles, wrapping, vector equality, bounds and random ranges. The tests are independent and
 * mostly compare one call with a value worked out by hand. Only EngineRandom carries state between
 * calls, so its test seeds it before drawing.
 */
using Platform;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class BasicsTests
{
    /// <summary>
    /// Short forms double each digit: #F80 becomes FF, 88, 00, which is 255, 136, 0, and a final 4
    /// becomes 44, which is 68. Without alpha digits the alpha is 255, and surrounding spaces are
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800040", 255, 128, 0, 64)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F804", 255, 136, 0, 68)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData(" #000000 ", 0, 0, 0, 255)]
    public void Html_colours_parse(string text, int r, int g, int b, int a)
    {
        Assert.True(ColorUtility.TryParseHtmlString(text, out Color c));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)c);
    }

    /// <summary>
    /// Five digits fit none of the accepted lengths, G is not a hex digit, and hex digits without #
    /// are treated as an unknown name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("FF0000")]
    [InlineData("notacolour")]
    public void Bad_html_colours_are_refused(string? text)
    {
        Assert.False(ColorUtility.TryParseHtmlString(text, out _));
    }

    [Fact]
    public void Html_strings_round_trip()
    {
        // The bytes 18, 52, 86 and 120 are 12, 34, 56 and 78 in hex, so a swapped channel would
        // show in the text.
        Color c = new Color32(18, 52, 86, 120);
        Assert.Equal("123456", ColorUtility.ToHtmlStringRGB(c));
        Assert.Equal("12345678", ColorUtility.ToHtmlStringRGBA(c));
    }

    /// <summary>
    /// The lower edges belong to the rectangle and the upper ones do not, so rectangles placed side
    /// by side never both contain a point on their common edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.99f, 19.99f, true)]
    [InlineData(10f, 5f, false)]
    [InlineData(5f, 20f, false)]
    [InlineData(-0.01f, 5f, false)]
    public void Rect_contains_lower_edges_only(float px, float py, bool inside)
    {
        Assert.Equal(inside, new Rect(0f, 0f, 10f, 20f).Contains(new Vector2(px, py)));
    }

    [Fact]
    public void Rect_edges_keep_the_opposite_side()
    {
        var r = new Rect(10f, 20f, 30f, 40f);
        // Moving xMin keeps the right edge at 10 + 30 = 40, so the width grows to 40. Moving yMax
        // keeps y at 20, so the height becomes 100 - 20 = 80.
        r.xMin = 0f;
        r.yMax = 100f;
        Assert.Equal(new Rect(0f, 20f, 40f, 80f), r);
        Assert.Equal(new Vector2(20f, 60f), r.center);
        Assert.True(r.Overlaps(new Rect(39f, 99f, 5f, 5f)));
        // The other rectangle starts exactly at the right edge, 40; touching is not overlapping.
        Assert.False(r.Overlaps(new Rect(40f, 0f, 5f, 5f)));
    }

    /// <summary>
    /// A half goes to the even neighbour, so 1.5 and 2.5 both give 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    public void Round_halves_to_even(float v, float expected)
    {
        Assert.Equal(expected, Mathf.Round(v));
        Assert.Equal((int)expected, Mathf.RoundToInt(v));
    }

    /// <summary>
    /// Results wrap to half a turn at most: 350 - 10 = 340 becomes -20. A half turn is reported as
    /// +180, even for -540.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -540f, 180f)]
    public void DeltaAngle_is_shortest(float a, float b, float expected)
    {
        Assert.Equal(expected, Mathf.DeltaAngle(a, b), 0.001f);
    }

    [Fact]
    public void Repeat_and_pingpong_wrap()
    {
        // Repeat brings -2 up by one length of 3 to give 1, where the % operator would give -2.
        // PingPong climbs to 2 and comes back to 1.
        Assert.Equal(1f, Mathf.Repeat(-2f, 3f), 0.0001f);
        Assert.Equal(1f, Mathf.PingPong(3f, 2f), 0.0001f);
        Assert.Equal(0.5f, Mathf.InverseLerp(10f, 20f, 15f));
        // Equal ends would mean dividing by zero; the answer is 0 instead.
        Assert.Equal(0f, Mathf.InverseLerp(10f, 10f, 15f));
    }

    [Fact]
    public void Vector_equality_is_approximate()
    {
        Assert.True(new Vector3(1f, 2f, 3f) == new Vector3(1f, 2f, 3f + 5e-6f));
        Assert.False(new Vector3(1f, 2f, 3f) == new Vector3(1f, 2f, 3.001f));
        Vector2 v2 = new Vector3(1f, 2f, 3f);
        Vector3 v3 = v2;
        Assert.Equal(0f, v3.z);
        // A zero vector has no direction, so normalizing it must give zero and not NaN.
        Assert.Equal(Vector3.zero, Vector3.zero.normalized);
    }

    [Fact]
    public void Bounds_encapsulate_and_ray()
    {
        // The second argument is the full size, so the box reaches 0.5 each way before it grows.
        var b = new Bounds(Vector3.zero, Vector3.one);
        b.Encapsulate(new Vector3(2f, 0f, 0f));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), b.min);
        Assert.Equal(new Vector3(2f, 0.5f, 0.5f), b.max);
        Assert.True(b.IntersectRay(new Ray(new Vector3(0f, 0f, -5f), Vector3.forward), out float d));
        // From z = -5 to the near face at z = -0.5 is 4.5.
        Assert.Equal(4.5f, d, 0.0001f);
        Assert.False(b.IntersectRay(new Ray(new Vector3(0f, 3f, -5f), Vector3.forward)));
    }

    [Fact]
    public void Rng_is_repeatable_and_in_range()
    {
        EngineRandom.Seed(42);
        int[] first = new int[50];
        for (int i = 0; i < first.Length; i++) first[i] = EngineRandom.Range(0, 7);
        EngineRandom.Seed(42);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], EngineRandom.Range(0, 7));
        for (int i = 0; i < 1000; i++)
        {
            // The upper bound is exclusive for integers, so 2 is the largest possible value here.
            int n = EngineRandom.Range(-3, 3);
            Assert.InRange(n, -3, 2);
            Assert.InRange(EngineRandom.Range(1f, 2f), 1f, 2f);
        }
        // An empty range returns its lower bound.
        Assert.Equal(5, EngineRandom.Range(5, 5));
    }
}
