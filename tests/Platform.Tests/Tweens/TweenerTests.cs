/*
 * Checks the values a tween produces over time: start value, delay, relative and From variants,
 * loops, eases, value types and time scales. A test creates a tween with a getter and a setter,
 * advances it with the base class's Step, and compares the written value with a hand calculation.
 * TweenBox sets a linear ease, so tests about easing call Tweens.To directly. Steps are mostly
 * multiples of 0.25 s, which floats hold exactly.
 */
using Platform.Mathematics;
using Platform.Tweens;

namespace Platform.Tests.Tweening;

using Tweens = Platform.Tweens.Tweens;

public class TweenerTests : TweenTestBase
{
    [Fact]
    public void Runs_from_the_current_value_to_the_end()
    {
        var box = new Box(2f);
        int completed = 0;
        // The distance is 8 over 2 s, so after 0.5 s a quarter of it is done: 2 + 2 = 4.
        var t = TweenBox(box, 10f, 2f).OnComplete(() => completed++);
        Assert.True(t.IsPlaying);
        Assert.Equal(2f, t.Duration);
        Step(0.5f);
        Assert.Equal(4f, box.Value, 4);
        Assert.Equal(0.5f, t.Elapsed, 4);
        Step(1.5f);
        Assert.Equal(10f, box.Value, 4);
        Assert.Equal(1, completed);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive); // auto-kill
        Step(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var box = new Box();
        // Avoids TweenBox, which would set a linear ease. Out-quad at half time is 1 - 0.5 * 0.5 =
        // 0.75 of the way.
        Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f);
        Step(0.5f);
        Assert.Equal(7.5f, box.Value, 4);
    }

    [Fact]
    public void Waits_for_its_delay_and_then_starts_from_the_value_of_that_moment()
    {
        var box = new Box(0f);
        int starts = 0;
        var t = TweenBox(box, 10f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        Step(0.25f);
        box.Value = 6f; // changed while waiting: the tween starts from here
        Step(0.2f);
        Assert.Equal(0, starts);
        // 0.45 s have passed, so this step spends 0.05 s on the rest of the delay and 0.5 s on the
        // movement. Leftover time carries over, giving 6 + 4 * 0.5 = 8.
        Step(0.55f);
        Assert.Equal(1, starts);
        Assert.Equal(8f, box.Value, 4);
        Assert.Equal(0.5f, t.Elapsed, 4);
    }

    [Fact]
    public void Relative_end_is_an_offset()
    {
        var box = new Box(5f);
        // The end becomes 5 + 3 = 8, with 6.5 halfway.
        TweenBox(box, 3f, 1f).SetRelative();
        Step(0.5f);
        Assert.Equal(6.5f, box.Value, 4);
        Step(0.5f);
        Assert.Equal(8f, box.Value, 4);
    }

    /// <summary>
    /// The rows differ in where the value is placed, but they finish at 5, the value the box had
    /// when From was called. "From current plus the end" starts at 5 + 1 = 6, and "from current
    /// plus a given value" at 5 + 2 = 7.
    /// </summary>
    public static TheoryData<string, Func<Tweener<float>, Tweener<float>>, float, float, float> FromCases => new()
    {
        // name, make-from, value right after, value at half, value at end (the box starts at 5, the end given is 1)
        { "from the end value", t => t.From(), 1f, 3f, 5f },
        { "from current plus the end", t => t.From(true), 6f, 5.5f, 5f },
        { "from a given value", t => t.From(9f), 9f, 7f, 5f },
        { "from current plus a given value", t => t.From(2f, true, true), 7f, 6f, 5f },
        { "relative then from", t => t.SetRelative().From(), 6f, 5.5f, 5f },
    };

    [Theory]
    [MemberData(nameof(FromCases))]
    public void From_tweens_place_the_value_first_and_run_back(string name, Func<Tweener<float>, Tweener<float>> from,
        float atOnce, float half, float end)
    {
        var box = new Box(5f);
        from(TweenBox(box, 1f, 1f));
        // Checked before a step has run, because From writes the start value during the call.
        Assert.True(MathF.Abs(box.Value - atOnce) < 1e-4f, name);
        Step(0.5f);
        Assert.True(MathF.Abs(box.Value - half) < 1e-4f, name);
        Step(0.5f);
        Assert.True(MathF.Abs(box.Value - end) < 1e-4f, name);
    }

    [Fact]
    public void From_without_setting_at_once_waits_for_the_first_step()
    {
        var box = new Box(5f);
        // The box keeps 5 until the first step; the tween then runs from 9 back to 5 and is at 7
        // halfway.
        TweenBox(box, 1f, 1f).From(9f, setImmediately: false);
        Assert.Equal(5f, box.Value);
        Step(0.5f);
        Assert.Equal(7f, box.Value, 4);
    }

    /// <summary>
    /// Columns are loop type, loop count (-1 is endless), time and expected value. At 2.25 s the
    /// third loop is a quarter done: Restart gives 2.5, Incremental 20 + 2.5. A finished Restart
    /// rests on 10 and does not wrap to 0. Yoyo ends at 0 after an even count and at 10 after an
    /// odd one.
    /// </summary>
    public static TheoryData<LoopType, int, float, float> LoopCases => new()
    {
        // linear 0 -> 10 over 1 s
        { LoopType.Restart, 3, 1.5f, 5f },
        { LoopType.Restart, 3, 2.25f, 2.5f },
        { LoopType.Restart, 3, 3f, 10f },
        { LoopType.Yoyo, 2, 0.75f, 7.5f },
        { LoopType.Yoyo, 2, 1.25f, 7.5f },
        { LoopType.Yoyo, 2, 1.75f, 2.5f },
        { LoopType.Yoyo, 2, 2f, 0f },
        { LoopType.Yoyo, 3, 3f, 10f },
        { LoopType.Incremental, 3, 1.5f, 15f },
        { LoopType.Incremental, 3, 2.25f, 22.5f },
        { LoopType.Incremental, 3, 3f, 30f },
        { LoopType.Restart, -1, 10.25f, 2.5f },
        { LoopType.Yoyo, -1, 11.25f, 7.5f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_follow_their_type(LoopType type, int loops, float time, float expected)
    {
        var box = new Box();
        var t = TweenBox(box, 10f, 1f).SetLoops(loops, type);
        // The times are exact multiples of 0.25, so the cast to int loses nothing: 2.25 / 0.25 is
        // 9 steps.
        Step(0.25f, (int)(time / 0.25f));
        Assert.Equal(expected, box.Value, 3);
        // A loop lasts 1 s, so the loop count is also the total running time; auto-kill ends the
        // tween once that is reached.
        Assert.Equal(loops < 0 || time < loops, t.IsActive);
    }

    [Fact]
    public void An_endless_loop_still_steps_evenly_after_a_day()
    {
        var box = new Box();
        var t = TweenBox(box, 1f, 1f).SetLoops(-1);
        // Near 86400 neighbouring floats lie 1/128 apart, about 0.008, while a frame is 0.0167.
        // Position in the loop that came from one growing float would miss the 1e-4 tolerance
        // below.
        t.Goto(86400f, andPlay: true);
        float last = box.Value;
        for (int i = 0; i < 30; i++)
        {
            Step(1f / 60f);
            float step = box.Value - last;
            if (step < 0f) step += 1f; // a new loop began
            Assert.InRange(step, 1f / 60f - 1e-4f, 1f / 60f + 1e-4f);
            last = box.Value;
        }
    }

    [Fact]
    public void Each_loop_end_calls_step_complete_and_the_last_calls_complete()
    {
        var box = new Box();
        var log = new List<string>();
        TweenBox(box, 1f, 1f).SetLoops(3)
            .OnStart(() => log.Add("start"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // Six half-second steps fill three loops. The last loop reports its own step first, then
        // the completion, and the kill comes last through auto-kill.
        Step(0.5f, 6);
        Assert.Equal(new[] { "start", "step", "step", "step", "complete", "kill" }, log);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backwards()
    {
        var box = new Box();
        Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        // Halfway back, the ease is read in reverse at 0.5, giving 7.5. An ease started afresh for
        // the return would give 10 - 7.5 = 2.5.
        Step(1.5f);
        Assert.Equal(7.5f, box.Value, 4);
    }

    [Fact]
    public void Int_tween_rounds()
    {
        var box = new Box();
        Tweens.To(() => box.Int, v => box.Int = v, 10, 1f).SetEase(Ease.Linear);
        Step(0.25f);
        // 2.5 becomes 3, so halves round up here; truncation or rounding halves to the even number
        // would give 2.
        Assert.Equal(3, box.Int);
        Step(0.75f);
        Assert.Equal(10, box.Int);
    }

    [Fact]
    public void Value_types_tween_component_by_component()
    {
        var v2 = Vector2.zero;
        var v3 = Vector3.zero;
        var v4 = Vector4.zero;
        var c = Color.black;
        var r = new Rect(0f, 0f, 10f, 10f);
        Tweens.To(() => v2, x => v2 = x, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, x => v3 = x, new Vector3(2f, 4f, 6f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v4, x => v4 = x, new Vector4(2f, 4f, 6f, 8f), 1f).SetEase(Ease.Linear);
        Tweens.Color(() => c, x => c = x, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // The rectangle is tweened by position and size: width goes from 10 to 30 and height from
        // 10 to 40, so they pass 20 and 25.
        Tweens.To(() => r, x => r = x, new Rect(10f, 20f, 30f, 40f), 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(new Vector2(1f, 2f), v2);
        Assert.Equal(new Vector3(1f, 2f, 3f), v3);
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), v4);
        Assert.Equal(0.5f, c.r, 4);
        Assert.Equal(0.25f, c.g, 4);
        Assert.Equal(0.5f, c.a, 4);
        Assert.Equal(new Rect(5f, 10f, 20f, 25f), r);
    }

    [Fact]
    public void Fade_changes_alpha_only_even_when_the_colour_changes_meanwhile()
    {
        var c = new Color(1f, 0f, 0f, 1f);
        Tweens.Fade(() => c, x => c = x, 0f, 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c);
        // The fade has to read the colour again at each step and replace alpha alone; writing back
        // a remembered colour would undo this change.
        c.g = 1f; // someone else recolours it
        Step(0.25f);
        Assert.Equal(1f, c.g);
        Assert.Equal(0.25f, c.a, 4);
    }

    [Fact]
    public void Quaternion_tween_takes_the_shortest_way()
    {
        var q = Quaternion.Euler(0f, 0f, 10f);
        Tweens.To(() => q, x => q = x, Quaternion.Euler(0f, 0f, 350f), 1f).SetEase(Ease.Linear);
        Step(0.5f);
        // From 10 to 350 the short way is 20 degrees down through 0, so the midpoint is no
        // rotation. The long way would be at 180.
        Assert.True(Quaternion.Angle(q, Quaternion.identity) < 0.01f);
    }

    [Fact]
    public void Float_reports_each_step()
    {
        var seen = new List<float>();
        Tweens.Float(1f, 3f, 1f, seen.Add).SetEase(Ease.Linear);
        Step(0.5f, 2);
        // The callback receives the value after each step; the start value 1 is not reported.
        Assert.Equal(new[] { 2f, 3f }, seen);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_on_the_first_step()
    {
        var box = new Box();
        int completed = 0;
        // With no duration, progress cannot be elapsed time divided by duration, so the first
        // step, however small, must write the end and complete.
        TweenBox(box, 4f, 0f).OnComplete(() => completed++);
        Step(0.01f);
        Assert.Equal(4f, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        var scaled = new Box();
        var unscaled = new Box();
        TweenBox(scaled, 1f, 1f);
        TweenBox(unscaled, 1f, 1f).SetUpdate(true);
        // Called directly because Step passes the same delta for both clocks. The scaled delta is
        // the first argument, the unscaled one the second.
        Tweens.Update(0f, 0.5f); // time scale 0: the scaled delta is 0
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, unscaled.Value, 4);
    }

    [Fact]
    public void Per_tween_and_global_time_scales_multiply()
    {
        var box = new Box();
        TweenBox(box, 1f, 1f).SetTimeScale(2f);
        // 2 * 0.5 = 1, so the tween runs at normal speed and 0.25 s gives 0.25.
        Tweens.TimeScale = 0.5f;
        Step(0.25f);
        Assert.Equal(0.25f, box.Value, 4);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay()
    {
        int calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        Step(0.25f);
        Assert.Equal(0, calls);
        // The two steps add up to exactly 0.5 s, so the call must run when the delay is reached
        // and not one step later.
        Step(0.25f);
        Assert.Equal(1, calls);
        Step(1f);
        Assert.Equal(1, calls);
        // A delayed call counts as an active tween while it waits, so it has to be gone once it
        // has run.
        Assert.Equal(0, Tweens.TotalActive);
    }
}
