/*
 * Pins the easing functions to known numbers, both called directly and through a running tween. An
 * ease maps progress from 0 to 1 onto a factor that also runs from 0 to 1 but may leave that range
 * on the way. Numeric enum values are checked because stored data depends on them. The default
 * ease is static state that both direct evaluation and new tweens read.
 */
using Platform.Tweens;

namespace Platform.Tests.Tweening;

using Tweens = Platform.Tweens.Tweens;

public class EaseTests : TweenTestBase
{
    /// <summary>
    /// The rows are linked: Out is 1 - In(1 - t), and the first half of InOut is In(2t) / 2.
    /// InQuad(0.5) = 0.25 thus gives OutQuad 0.75 and InOutQuad(0.25) 0.125. Back and Elastic go
    /// below 0 or above 1, so callers must not assume a clamped factor.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InElastic, 0.5f, -0.0528837f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.0528837f)]
    [InlineData(Ease.InElastic, 0.25f, -0.0055243f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Eases_have_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        // The loop includes Unset, which has to resolve to a real ease here as well.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(EaseFunctions.Evaluate(ease, 0f)) < 1e-4f, $"{ease} at 0");
            Assert.True(MathF.Abs(EaseFunctions.Evaluate(ease, 1f) - 1f) < 1e-4f, $"{ease} at 1");
        }
    }

    [Fact]
    public void The_stored_indexes_never_move()
    {
        // Data documents store eases and loop types by number.
        Assert.Equal(0, (int)Ease.Unset);
        // Inserting or reordering members would make existing documents select another ease, so a
        // new one can only go at the end.
        Assert.Equal(1, (int)Ease.Linear);
        Assert.Equal(3, (int)Ease.OutSine);
        Assert.Equal(6, (int)Ease.OutQuad);
        Assert.Equal(9, (int)Ease.OutCubic);
        Assert.Equal(27, (int)Ease.OutBack);
        Assert.Equal(30, (int)Ease.OutBounce);
        Assert.Equal(31, (int)Ease.InOutBounce);
        // The count makes this test fail on an added ease too, since the spot checks above would
        // not notice one.
        Assert.Equal(32, Enum.GetValues<Ease>().Length);
        Assert.Equal(new[] { 0, 1, 2 }, Enum.GetValues<LoopType>().Select(v => (int)v));
    }

    [Fact]
    public void Unset_means_the_library_default()
    {
        // Until it is changed, the default is OutQuad: both sides are 1 - 0.7² = 0.51.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutQuad, 0.3f), EaseFunctions.Evaluate(Ease.Unset, 0.3f));
        // The default is looked up when Unset is evaluated, so the change shows in the next call:
        // 0.3³ = 0.027.
        Tweens.DefaultEase = Ease.InCubic;
        Assert.Equal(0.027f, EaseFunctions.Evaluate(Ease.Unset, 0.3f), 5);

        var box = new Box();
        var t = Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);
        // A tween created without SetEase reports the default itself, not Unset.
        Assert.Equal(Ease.InCubic, t.Ease);
        Step(0.5f);
        Assert.Equal(0.125f, box.Value, 5);
    }

    /// <summary>
    /// With overshoot s the value is 1 + (s + 1)(t - 1)³ + s(t - 1)². For s = 3 at 0.5 that is 1 -
    /// 0.5 + 0.75 = 1.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.875f)] // no overshoot: OutBack falls back to OutCubic
    [InlineData(3f, 0.5f, 1.25f)]
    public void Back_overshoot_is_a_parameter(float overshoot, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.OutBack, t, overshoot), 4);

    [Fact]
    public void Elastic_amplitude_and_period_change_the_swing()
    {
        // The last two arguments are amplitude and period; each variant below changes one of them
        // against this baseline.
        float plain = EaseFunctions.Evaluate(Ease.OutElastic, 0.2f, 1f, 0f);
        float strong = EaseFunctions.Evaluate(Ease.OutElastic, 0.2f, 2f, 0f);
        float slow = EaseFunctions.Evaluate(Ease.OutElastic, 0.2f, 1f, 0.9f);
        Assert.NotEqual(plain, strong, 3);
        Assert.NotEqual(plain, slow, 3);
        // Amplitude below 1 cannot reach the end and is raised to 1.
        Assert.Equal(plain, EaseFunctions.Evaluate(Ease.OutElastic, 0.2f, 0.5f, 0f), 5);
    }

    [Fact]
    public void A_tween_eases_with_its_settings()
    {
        var box = new Box();
        Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.OutBack, 3f);
        Step(0.5f);
        // The factor of 1.25 carries the value past its target of 10, since the tween does not
        // clamp it.
        Assert.Equal(12.5f, box.Value, 3);
    }
}
