/*
 * Compares Rng with the known MT19937 outputs, then checks the integer and float ranges built on
 * them. Each test makes its own generator with a fixed seed, so results repeat from run to run.
 */
using KelEngine.Runtime.Math;

namespace Game.Tests.Foundation;

public class RngTests
{
    // The reference outputs of MT19937 for its default seed.
    public static TheoryData<int, uint> FirstOutputsOf5489 => new()
    {
        { 0, 3499211612u }, { 1, 581869302u }, { 2, 3890346734u }, { 3, 3586334585u }, { 4, 545404204u },
    };

    [Theory]
    [MemberData(nameof(FirstOutputsOf5489))]
    public void Seed_5489_gives_the_reference_sequence(int index, uint expected)
    {
        var seeded = new Rng(5489);
        uint a = 0;
        for (int i = 0; i <= index; i++) a = seeded.GetRandomUInt32();
        Assert.Equal(expected, a);
    }

    [Fact]
    public void An_unseeded_generator_starts_from_5489()
    {
        var rng = new Rng(1);
        // MT19937 has 624 state words, and an index of 625 marks a generator as unseeded. Setting
        // it by reflection discards seed 1, so the next draw must seed with 5489. Renaming the
        // private field breaks this test.
        typeof(Rng).GetField("_mti", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(rng, 625);
        Assert.Equal(3499211612u, rng.GetRandomUInt32());
    }

    [Fact]
    public void Ten_thousandth_output_matches_the_reference()
    {
        // The 10000th output for seed 5489 is the generator's published check value.
        var rng = new Rng(5489);
        uint v = 0;
        for (int i = 0; i < 10000; i++) v = rng.GetRandomUInt32();
        Assert.Equal(4123659995u, v);
    }

    [Fact]
    public void Reseeding_restarts_the_sequence()
    {
        var rng = new Rng(42);
        uint first = rng.GetRandomUInt32();
        rng.GetRandomUInt32();
        rng.SetSeed(42);
        Assert.Equal(first, rng.GetRandomUInt32());
    }

    /// <summary>
    /// The upper bound is exclusive, so (0, 1) can only give 0; a range with max not above min
    /// gives min.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(0, 1, 0)]
    public void Int_range_edges(int min, int max, int expected) => Assert.Equal(expected, new Rng(7).GetInt(min, max));

    /// <summary>
    /// The full int range spans 2^32 - 1 values, so a width computed as an int would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Int_range_stays_inside(int min, int max)
    {
        var rng = new Rng(123);
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.GetInt(min, max);
            Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void Int_below_max_uses_the_whole_range()
    {
        var rng = new Rng(9);
        var seen = new bool[6];
        for (int i = 0; i < 600; i++) seen[rng.GetInt(6)] = true;
        Assert.All(seen, Assert.True);
    }

    /// <summary>
    /// The fraction is u / 2^32, so 0x80000000 gives one half; only with the flag does the top
    /// value reach 1.
    /// </summary>
    [Theory]
    [InlineData(0u, false, 0f)]
    [InlineData(0x80000000u, false, 0.5f)]
    [InlineData(0xFFFFFFFFu, true, 1f)]
    [InlineData(0u, true, 0f)]
    public void Unit_fractions(uint u, bool includeOne, float expected) =>
        Assert.Equal(expected, Rng.ToUnit(u, includeOne));

    /// <summary>
    /// As floats, 0xFFFFFFFF and even 0xFFFFFF80, a tie, round up to 2^32, so a plain division
    /// would give exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFFFFu)]
    [InlineData(0xFFFFFF80u)]
    [InlineData(0xFFFFFFC0u)]
    public void A_fraction_without_one_stays_below_one(uint u) => Assert.True(Rng.ToUnit(u, false) < 1f);

    [Fact]
    public void Float_ranges()
    {
        var rng = new Rng(3);
        Assert.Equal(4f, rng.GetFloat(4f, 2f));
        for (int i = 0; i < 1000; i++)
        {
            // 0.99999994 is the largest float below 1, so this checks that the upper bound is left
            // out.
            Assert.InRange(rng.GetFloat(-1f, 1f), -1f, 0.99999994f);
            Assert.InRange(rng.GetFloat(2f, 3f, true), 2f, 3f);
        }
        Assert.Equal(2f, rng.GetFloat(2f, 2f));
    }
}
