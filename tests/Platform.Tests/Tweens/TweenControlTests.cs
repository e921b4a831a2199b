/*
 * Checks the calls that steer a running tween: pause, goto, restart, complete, kill and lookup by
 * id or target, along with the reuse of dead tween objects. The base class resets the static tween
 * library before and after each test, and time moves only when a test calls Step. Most tests tween
 * a Box linearly from 0 to 1 in one second, so the value equals the time played. The handle tests
 * at the end rely on the same reuse of objects that the control tests establish.
 */
using Platform;
using Platform.Tweens;

namespace Platform.Tests.Tweening;

using Tweens = Platform.Tweens.Tweens;

public class TweenControlTests : TweenTestBase
{
    private readonly Box _box = new();

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        var log = new List<string>();
        // The first "play" in the log comes from the first step, without a call to Play; the
        // second comes from resuming.
        var t = TweenBox(_box, 1f, 1f).OnPlay(() => log.Add("play")).OnPause(() => log.Add("pause"));
        Step(0.25f);
        t.Pause();
        // Time that passes during a pause must be lost, not saved up: after resuming, 0.25 s leads
        // to 0.5 and not to 1.
        Step(0.5f);
        Assert.Equal(0.25f, _box.Value, 4);
        Assert.False(t.IsPlaying);
        t.Play();
        Step(0.25f);
        Assert.Equal(0.5f, _box.Value, 4);
        Assert.Equal(new[] { "play", "pause", "play" }, log);
    }

    [Fact]
    public void Goto_jumps_within_the_loops()
    {
        var t = TweenBox(_box, 1f, 1f).SetLoops(2, LoopType.Yoyo).SetDelay(3f);
        // Goto counts from the end of the delay, so the 3 s do not matter. 1.25 s is a quarter
        // into the backward loop, which gives 0.75.
        t.Goto(1.25f);
        Assert.Equal(0.75f, _box.Value, 4);
        // Without andPlay the jump also pauses the tween, and the step below changes nothing.
        Assert.False(t.IsPlaying);
        Step(1f);
        Assert.Equal(0.75f, _box.Value, 4);
        t.Goto(0.5f, andPlay: true);
        Step(0.25f);
        Assert.Equal(0.75f, _box.Value, 4);
    }

    [Fact]
    public void Restart_and_rewind_go_back_to_the_start_value()
    {
        var t = TweenBox(_box, 1f, 1f).SetDelay(0.5f);
        // Half of this second goes to the delay, which leaves 0.5 s of movement.
        Step(1f);
        Assert.Equal(0.5f, _box.Value, 4);
        t.Rewind();
        Assert.Equal(0f, _box.Value);
        Assert.False(t.IsPlaying);
        t.Restart(includeDelay: false);
        Step(0.25f);
        Assert.Equal(0.25f, _box.Value, 4);
        // Restart includes the delay by default. The value returns to 0 at once, and the 0.25 s
        // step that follows is used up by the 0.5 s delay.
        t.Restart();
        Assert.Equal(0f, _box.Value);
        Step(0.25f);
        Assert.Equal(0f, _box.Value);
    }

    [Fact]
    public void Complete_applies_the_end_and_runs_completion_once()
    {
        int completed = 0;
        // Incremental loops build on one another, so completing early must land on 3, the end of
        // the third loop, and not on 1.
        var t = TweenBox(_box, 1f, 1f).SetLoops(3, LoopType.Incremental).OnComplete(() => completed++);
        Step(0.25f);
        t.Complete();
        Assert.Equal(3f, _box.Value, 4);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
        // The tween is already dead here, so a second Complete has to be a no-op.
        t.Complete();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_for_a_restart()
    {
        var t = TweenBox(_box, 1f, 1f).SetAutoKill(false);
        Step(1f);
        Assert.True(t.IsActive);
        // Complete and active can hold together: the tween has ended but stays registered, which
        // is what lets Restart work.
        Assert.True(t.IsComplete);
        Assert.False(t.IsPlaying);
        t.Restart();
        Step(0.5f);
        Assert.Equal(0.5f, _box.Value, 4);
        t.Kill();
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_completion()
    {
        var log = new List<string>();
        var t = TweenBox(_box, 1f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Step(0.25f);
        t.Kill();
        Step(1f);
        Assert.Equal(0.25f, _box.Value, 4);
        Assert.Equal(new[] { "kill" }, log);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_first()
    {
        var log = new List<string>();
        var t = TweenBox(_box, 1f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Step(0.25f);
        t.Kill(complete: true);
        Assert.Equal(1f, _box.Value);
        // Completion runs before the kill callback, so code in OnKill can count on the end value
        // being set.
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    /// <summary>
    /// Each row pairs a way of tagging a tween with the key that must find it. An int passed as
    /// object has to match like a plain int. The string built with ToString is a different instance
    /// from the literal "arrow", so that row passes only if ids are compared by value.
    /// </summary>
    public static TheoryData<string, Func<Tweener<float>, Tweener<float>>, object> Keys => new()
    {
        { "int id", t => t.SetId(99), 99 },
        { "combined int id", t => t.SetId(100 | (7 << 16)), 100 | (7 << 16) },
        { "int id given as object", t => t.SetId((object)111), 111 },
        { "string id", t => t.SetId("arrow"), "arrow" },
        { "string id compared by value", t => t.SetId("arr" + "ow".ToString()), "arrow" },
        { "object id", t => t.SetId(SharedKey), SharedKey },
        { "target", t => t.SetTarget(SharedKey), SharedKey },
    };

    /// <summary>
    /// A plain object equals only itself, so tagging and lookup must share this one instance.
    /// </summary>
    private static readonly object SharedKey = new();

    [Theory]
    [MemberData(nameof(Keys))]
    public void Kill_by_id_or_target_stops_without_completion(string name, Func<Tweener<float>, Tweener<float>> tag, object key)
    {
        bool completed = false;
        var other = new Box();
        tag(TweenBox(_box, 1f, 1f)).OnComplete(() => completed = true);
        // A bystander with its own id and target. It must run on to 1, which shows that the kill
        // hits nothing but the matching tween.
        TweenBox(other, 1f, 1f).SetId(12345).SetTarget(new object());
        Step(0.5f);
        Assert.True(Tweens.IsTweening(key), name);
        Assert.Equal(1, Tweens.Kill(key));
        Assert.False(Tweens.IsTweening(key), name);
        Step(1f);
        Assert.Equal(0.5f, _box.Value, 4);
        Assert.False(completed, name);
        Assert.Equal(1f, other.Value, 4);
    }

    [Fact]
    public void Kill_by_id_with_complete_runs_completion()
    {
        bool completed = false;
        TweenBox(_box, 1f, 1f).SetId(5).OnComplete(() => completed = true);
        Step(0.5f);
        Assert.Equal(1, Tweens.Kill(5, complete: true));
        Assert.True(completed);
        Assert.Equal(1f, _box.Value);
    }

    [Fact]
    public void Kill_by_id_finds_a_tween_made_this_frame()
    {
        TweenBox(_box, 1f, 1f).SetId(3);
        // No step has run yet, so the lookup must also cover tweens that are still waiting for
        // their first step.
        Assert.Equal(1, Tweens.Kill(3));
        Step(0.5f);
        Assert.Equal(0f, _box.Value);
        Assert.Equal(0, Tweens.TotalActive);
    }

    [Fact]
    public void Is_tweening_can_ask_for_playing_only()
    {
        var t = TweenBox(_box, 1f, 1f).SetId(4);
        t.Pause();
        Assert.True(Tweens.IsTweening(4));
        Assert.False(Tweens.IsTweening(4, alsoCheckIfPlaying: true));
    }

    [Fact]
    public void A_killed_flight_never_runs_its_landing_step()
    {
        // A flight sequence with an id whose completion checks the landing; a new tap kills it first.
        int landings = 0;
        // 100 fits in the low 16 bits and 3 sits above them, so the two parts do not overlap:
        // 196608 + 100 = 196708.
        const int flightId = 100 | (3 << 16);
        Tweens.Sequence().Append(TweenBox(_box, 1f, 0.5f)).AppendCallback(() => landings++).SetId(flightId);
        Step(0.25f);
        Tweens.Kill(flightId);
        Tweens.Sequence().Append(TweenBox(_box, 2f, 0.5f)).AppendCallback(() => landings++).SetId(flightId);
        // One second is twice the length of a sequence, so had the first one survived, landings
        // would be 2.
        Step(0.25f, 4);
        Assert.Equal(1, landings);
        Assert.Equal(2f, _box.Value, 4);
    }

    [Fact]
    public void Tweens_made_during_the_step_start_with_the_next_one()
    {
        var second = new Box();
        // The new tween is created in the middle of a step. It must not receive that step's time,
        // so it is still at 0 afterwards and moves from the next step on.
        TweenBox(_box, 1f, 0.5f).OnComplete(() => TweenBox(second, 1f, 1f));
        Step(0.5f);
        Assert.Equal(0f, second.Value);
        Step(0.25f);
        Assert.Equal(0.25f, second.Value, 4);
    }

    [Fact]
    public void Kills_during_the_step_are_safe()
    {
        var later = new Box();
        // Declared ahead of its tween because the callback below captures it; it is assigned
        // before the first step runs the callback.
        Tweener<float>? victim = null;
        // The callback kills a later tween by reference, another by id, and finally everything,
        // including the tween it belongs to. The later ones must not be stepped in the same pass,
        // while this one keeps the 0.25 it had already written.
        TweenBox(_box, 1f, 1f).OnUpdate(() =>
        {
            victim!.Kill();
            Tweens.Kill(77);
            Tweens.KillAll();
        });
        victim = TweenBox(later, 1f, 1f);
        TweenBox(new Box(), 1f, 1f).SetId(77);
        Step(0.25f);
        Assert.Equal(0f, later.Value);
        Assert.Equal(0, Tweens.TotalActive);
        Step(0.25f);
        Assert.Equal(0.25f, _box.Value, 4);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_drops_only_its_tween()
    {
        var logged = new List<string>();
        // A named local function allows the same handler to be removed again. The event is static,
        // so a handler left behind would go on collecting messages from other tests.
        void OnLog(LogLevel level, string text) => logged.Add(text);
        EngineLog.Logged += OnLog;
        try
        {
            var other = new Box();
            TweenBox(_box, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
            TweenBox(other, 1f, 1f);
            Step(0.25f);
            Step(0.25f);
            // Two steps but one message: the tween that threw was dropped after the first step,
            // and the other one carried on to 0.5.
            Assert.Single(logged, l => l.Contains("boom"));
            Assert.Equal(0.5f, other.Value, 4);
            Assert.Equal(1, Tweens.TotalActive);
        }
        finally
        {
            EngineLog.Logged -= OnLog;
        }
    }

    [Fact]
    public void Dead_tweens_are_reused_and_keep_their_last_state_until_then()
    {
        var first = TweenBox(_box, 1f, 0.5f);
        Step(0.5f);
        Assert.False(first.IsActive);
        // A dead tween may be read like this until another tween is created, because creating one
        // can take over the object, as the next lines show.
        Assert.True(first.IsComplete);
        var second = TweenBox(_box, 1f, 0.5f);
        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.False(second.IsComplete);

        // Opting out of recycling makes it fine to hold on to a reference. Once both tweens have
        // ended, the next one may take over the other object but not this one.
        var kept = TweenBox(_box, 1f, 0.5f).SetRecyclable(false);
        Step(0.5f, 2);
        Assert.NotSame(kept, TweenBox(_box, 1f, 0.5f));
    }

    [Fact]
    public void Wait_for_completion_ends_when_done_or_killed()
    {
        var t = TweenBox(_box, 1f, 0.5f);
        var wait = t.WaitForCompletion();
        // The test advances the wait by hand: MoveNext returns true as long as the tween has
        // neither finished nor been killed.
        Assert.True(wait.MoveNext());
        Step(0.5f);
        Assert.False(wait.MoveNext());

        var k = TweenBox(_box, 1f, 0.5f);
        var waitKill = k.WaitForCompletion();
        Assert.True(waitKill.MoveNext());
        k.Kill();
        Assert.False(waitKill.MoveNext());
    }
}

/// <summary>
/// Shows the alternative to keeping a tween reference: a handle stays tied to one life of a tween,
/// even when its object is reused.
/// </summary>
public class TweenHandleTests : TweenTestBase
{
    [Fact]
    public void A_handle_goes_empty_when_its_tween_dies_and_never_reaches_the_next_user_of_the_object()
    {
        var box = new Box();
        var first = TweenBox(box, 1f, 0.5f);
        TweenHandle kept = first;
        Assert.True(kept.IsPlaying);
        Step(0.5f);
        Assert.False(kept.IsActive);
        var second = TweenBox(box, 5f, 1f);
        Assert.Same(first, second); // the object was reused
        // The object behind the old handle now runs the second tween, so this call must do
        // nothing.
        kept.Kill();
        Assert.True(second.IsActive);
        Assert.Null(kept.Tween);
        Assert.Same(second, second.Handle().Tween);
    }
}
