/*
 * Checks animation curves on their own and as the ease of a tween. Between two keys a curve is a
 * cubic Hermite segment shaped by the keys' tangents; outside the keys the wrap modes decide which
 * time is read. Other tests cover the ordering of keys while they are edited, and the last one
 * drives a tween through the base class's Step.
 */
using Platform.Animation;
using Platform.Tweens;

namespace Platform.Tests.Tweening;

using Tweens = Platform.Tweens.Tweens;

public class AnimationCurveTests : TweenTestBase
{
    /// <summary>
    /// Keyframe takes time, value, in tangent, out tangent. The tangent terms scale with the
    /// segment's length: for the 2 s span at 0.5, a quarter of the way, the values give 0.3125 and
    /// the tangents 0.28125 - 0.09375, in total 0.5. Unscaled tangents would give about 0.406. An
    /// infinite tangent holds the left key's value until the next key, and a curve without keys
    /// reads 0.
    /// </summary>
    public static TheoryData<string, AnimationCurve, float, float> Points => new()
    {
        { "linear", AnimationCurve.Linear(0f, 0f, 1f, 2f), 0.25f, 0.5f },
        { "linear shifted", AnimationCurve.Linear(1f, 10f, 3f, 20f), 2.5f, 17.5f },
        { "ease in-out middle", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), 0.5f, 0.5f },
        { "ease in-out quarter", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), 0.25f, 0.15625f },
        { "constant", AnimationCurve.Constant(0f, 1f, 4f), 0.7f, 4f },
        { "out tangent bulges", new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, 0f, 0f)), 0.5f, 0.5f },
        { "in tangent bulges", new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 0f, -4f, 0f)), 0.5f, 0.5f },
        { "tangents over a 2 s span", new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 2f, 1f, 0f)), 0.5f, 0.5f },
        { "step on infinite tangent", new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f)), 0.9f, 1f },
        { "three keys, second segment", new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f)), 1.5f, 1.5f },
        { "keys given out of order", new AnimationCurve(new Keyframe(1f, 1f, 1f, 1f), new Keyframe(0f, 0f, 1f, 1f)), 0.25f, 0.25f },
        { "before the first key clamps", AnimationCurve.Linear(0f, 3f, 1f, 5f), -2f, 3f },
        { "after the last key clamps", AnimationCurve.Linear(0f, 3f, 1f, 5f), 9f, 5f },
        { "empty", new AnimationCurve(), 0.5f, 0f },
        { "one key", new AnimationCurve(new Keyframe(0.3f, 7f)), 5f, 7f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Evaluates_hermite_segments(string name, AnimationCurve curve, float time, float expected)
    {
        Assert.True(MathF.Abs(curve.Evaluate(time) - expected) < 1e-4f, $"{name}: {curve.Evaluate(time)}");
    }

    /// <summary>
    /// Loop keeps the remainder, so 3.5 reads 0.5. PingPong runs back on odd passes: 1.25 reads
    /// 0.75, and 2.25 is forward again at 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, 3.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.Clamp, 1.25f, 1f)]
    [InlineData(WrapMode.ClampForever, 7f, 1f)]
    public void Wraps_after_the_last_key(WrapMode mode, float time, float expected)
    {
        // On this line value equals time, so the expected number is the wrapped time itself.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    /// <summary>
    /// Before the start, Loop counts back from the end (-0.25 reads 0.75), while PingPong mirrors
    /// around the first key (-0.25 reads 0.25).
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    [InlineData(WrapMode.Clamp, -0.25f, 0f)]
    public void Wraps_before_the_first_key(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.preWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_are_added_moved_and_removed_in_time_order()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        // AddKey returns the index where the key landed.
        Assert.Equal(1, curve.AddKey(1f, 5f));
        // A time that is already taken is refused with -1, and the existing key keeps its value of
        // 5.
        Assert.Equal(-1, curve.AddKey(1f, 6f));
        Assert.Equal(3, curve.length);
        Assert.Equal(5f, curve.Evaluate(1f), 4);
        // Moving key 0 to time 3 puts it behind the others, so its index becomes 2. Callers must
        // go on with the returned index.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(3f, 1f)));
        Assert.Equal(new[] { 1f, 2f, 3f }, curve.keys.Select(k => k.time));
        curve.RemoveKey(0);
        Assert.Equal(2, curve.length);
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(5));
    }

    [Fact]
    public void Keys_array_is_a_copy()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var keys = curve.keys;
        // Editing the returned array leaves the curve alone; a changed key has to go back through
        // the curve, for instance with MoveKey.
        keys[1].value = 9f;
        Assert.Equal(1f, curve.Evaluate(1f));
    }

    [Fact]
    public void A_curve_eases_a_tween_over_its_keys()
    {
        var box = new Box();
        // Keys from 0 to 2 s: the tween's loop maps onto the whole span.
        var curve = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(curve);
        Step(0.25f);
        // A quarter of the tween is curve time 0.5, a quarter of the 2 s span, where the ease
        // gives 0.15625; times 10 is 1.5625.
        Assert.Equal(1.5625f, box.Value, 3);
        Step(0.75f);
        Assert.Equal(10f, box.Value, 4);
    }
}
