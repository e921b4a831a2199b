/*
 * Checks how a sequence lays out its children on a timeline and plays them. Tests build a sequence
 * from tweens, intervals and callbacks, advance the clock with Step, then read two boxes or a log
 * of callbacks. The cases go from placement and callback timing through nesting, looping and
 * ownership to killing, completing and restarting. The helper tweens move a box linearly from 0 to
 * 1, by default in one second, so a box's value tells how far its child has played.
 */
using Platform.Tweens;

namespace Platform.Tests.Tweening;

using Tweens = Platform.Tweens.Tweens;

public class SequenceTests : TweenTestBase
{
    private readonly Box _a = new();
    private readonly Box _b = new();

    private Tweener<float> A(float d = 1f) => TweenBox(_a, 1f, d);
    private Tweener<float> B(float d = 1f) => TweenBox(_b, 1f, d);

    /// <summary>
    /// The rows are static, so they hold only build steps; the tweens come from the test. Insert at
    /// 0.5 puts b at 0.5 to 1.5, so at 0.75 a is 0.75 and b 0.25. Prepend shifts what is already
    /// there by the new child's length. A child's delay and loops count towards its length: a with
    /// two loops ends at 2, and b at 3.
    /// </summary>
    public static TheoryData<string, Action<Sequence, Tween, Tween>, float, float, float, float> Layouts => new()
    {
        // name, build, duration, time, a, b
        { "append after append", (s, a, b) => s.Append(a).Append(b), 2f, 1.5f, 1f, 0.5f },
        { "join runs with the previous", (s, a, b) => s.Append(a).Join(b), 1f, 0.5f, 0.5f, 0.5f },
        { "insert at an absolute time", (s, a, b) => s.Append(a).Insert(0.5f, b), 1.5f, 0.75f, 0.75f, 0.25f },
        { "prepend goes first", (s, a, b) => s.Append(a).Prepend(b), 2f, 0.5f, 0f, 0.5f },
        { "prepend moves the rest later", (s, a, b) => s.Append(a).Prepend(b), 2f, 1.25f, 0.25f, 1f },
        { "interval between", (s, a, b) => s.Append(a).AppendInterval(0.5f).Append(b), 2.5f, 1.75f, 1f, 0.25f },
        { "prepended interval", (s, a, b) => s.Append(a).Join(b).PrependInterval(0.5f), 1.5f, 0.75f, 0.25f, 0.25f },
        { "join after insert", (s, a, b) => s.Insert(1f, a).Join(b), 2f, 1.5f, 0.5f, 0.5f },
        { "child delays shift it", (s, a, b) => s.Append(a.SetDelay(0.5f)).Append(b), 2.5f, 1f, 0.5f, 0f },
        { "child loops lengthen it", (s, a, b) => s.Append(a.SetLoops(2)).Append(b), 3f, 1.5f, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Children_are_placed_on_the_timeline(string name, Action<Sequence, Tween, Tween> build, float duration,
        float time, float a, float b)
    {
        var s = Tweens.Sequence();
        build(s, A(), B());
        Assert.True(MathF.Abs(s.Duration - duration) < 1e-5f, $"{name}: duration {s.Duration}");
        // The times in the table are multiples of 0.25, so 1.5 becomes exactly six steps.
        Step(0.25f, (int)MathF.Round(time / 0.25f));
        Assert.True(MathF.Abs(_a.Value - a) < 1e-4f, $"{name}: a {_a.Value}");
        Assert.True(MathF.Abs(_b.Value - b) < 1e-4f, $"{name}: b {_b.Value}");
    }

    [Fact]
    public void A_later_child_starts_from_the_value_left_by_an_earlier_one()
    {
        var s = Tweens.Sequence();
        // The second tween reads its start value when its turn comes: halfway from 1 to 3 is 2.
        // Read at creation, it would have started from 0 and given 1.5.
        s.Append(TweenBox(_a, 1f, 1f)).Append(TweenBox(_a, 3f, 1f));
        Step(0.5f, 3);
        Assert.Equal(2f, _a.Value, 4);
    }

    [Fact]
    public void Callbacks_fire_once_when_their_time_is_passed()
    {
        var log = new List<string>();
        var s = Tweens.Sequence();
        s.AppendCallback(() => log.Add("at 0"))
            .Append(A())
            .InsertCallback(0.3f, () => log.Add("at 0.3"))
            .AppendCallback(() => log.Add("at 1"))
            .OnComplete(() => log.Add("complete"));
        Step(0.01f);
        Assert.Equal(new[] { "at 0" }, log);
        // As floats, 0.01 + 0.29 stays just below 0.3, so the callback is not due yet.
        Step(0.29f);
        Assert.Equal(new[] { "at 0" }, log);
        Step(0.02f);
        Assert.Equal(new[] { "at 0", "at 0.3" }, log);
        // Passes the end at 1: the callback placed there runs before the sequence's own
        // completion.
        Step(1f);
        Assert.Equal(new[] { "at 0", "at 0.3", "at 1", "complete" }, log);
    }

    [Fact]
    public void Callbacks_at_the_same_time_all_run()
    {
        var log = new List<int>();
        // Callbacks with equal times run in the order they were added, both at the very start and
        // at 0.5.
        Tweens.Sequence().AppendCallback(() => log.Add(1)).AppendCallback(() => log.Add(2)).Append(A())
            .InsertCallback(0.5f, () => log.Add(3)).InsertCallback(0.5f, () => log.Add(4));
        Step(0.25f, 4);
        Assert.Equal(new[] { 1, 2, 3, 4 }, log);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void An_ease_that_swings_runs_each_callback_once(Ease ease)
    {
        int atEnd = 0, inside = 0;
        // These eases send the inner time forward and back. OutBounce first reaches 1 at about
        // 0.36, then falls to 0.75 and crosses 0.9 again, yet neither callback may repeat.
        var inner = Tweens.Sequence().Append(A()).InsertCallback(0.9f, () => inside++).AppendCallback(() => atEnd++).SetEase(ease);
        Tweens.Sequence().Append(inner);
        // 130 steps make about 1.08 s, just past the end.
        Step(1f / 120f, 130);
        Assert.Equal(1, atEnd);
        Assert.Equal(1, inside);
        Assert.Equal(1f, _a.Value, 4);
    }

    [Fact]
    public void A_long_step_runs_every_callback_it_passes_in_order()
    {
        var log = new List<int>();
        var s = Tweens.Sequence();
        // Added out of time order on purpose: one step over all of them must sort by time, not by
        // insertion.
        s.InsertCallback(0.75f, () => log.Add(3)).InsertCallback(0.25f, () => log.Add(1)).InsertCallback(0.5f, () => log.Add(2));
        Step(5f);
        Assert.Equal(new[] { 1, 2, 3 }, log);
    }

    [Fact]
    public void An_ease_on_a_nested_sequence_remaps_its_childrens_time()
    {
        // InQuad turns 0.5 s into inner time 0.25 and 0.75 s into 0.5625. The inner sequence still
        // takes up one second, so B starts at 1 as usual.
        var inner = Tweens.Sequence().Append(A()).SetEase(Ease.InQuad);
        var outer = Tweens.Sequence().Append(inner).Append(B());
        Step(0.5f);
        Assert.Equal(0.25f, _a.Value, 4);
        Step(0.25f);
        Assert.Equal(0.5625f, _a.Value, 4);
        Step(0.75f);
        Assert.Equal(1f, _a.Value, 4);
        Assert.Equal(0.5f, _b.Value, 4);
        Assert.Equal(2f, outer.Duration);
    }

    [Fact]
    public void A_nested_sequence_keeps_its_delay()
    {
        var inner = Tweens.Sequence().Append(A()).SetDelay(0.5f);
        var outer = Tweens.Sequence().Append(inner).Append(B());
        // The delay is part of the nested length: 0.5 + 1 + 1 = 2.5.
        Assert.Equal(2.5f, outer.Duration);
        Step(0.25f, 4);
        Assert.Equal(0.5f, _a.Value, 4);
        Assert.Equal(0f, _b.Value);
    }

    [Fact]
    public void A_nested_sequences_own_callbacks_fire_within_it()
    {
        var log = new List<string>();
        // Both callbacks fall at outer time 1.5, the inner one as 1 + 0.5. The nested one has to
        // run first.
        var inner = Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => log.Add("inner"));
        var outer = Tweens.Sequence().AppendInterval(1f).Append(inner).AppendCallback(() => log.Add("outer"));
        Step(1.25f);
        Assert.Empty(log);
        Step(0.25f);
        Assert.Equal(new[] { "inner", "outer" }, log);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Restart_loops_replay_the_children_and_their_callbacks()
    {
        int atStart = 0;
        var s = Tweens.Sequence().AppendCallback(() => atStart++).Append(A()).SetLoops(3, LoopType.Restart);
        // 1.5 s is the middle of the second loop, so the callback at 0 has run twice and A has
        // started over.
        Step(0.25f, 6);
        Assert.Equal(0.5f, _a.Value, 4);
        Assert.Equal(2, atStart);
        Step(0.25f, 6);
        Assert.Equal(1f, _a.Value, 4);
        Assert.Equal(3, atStart);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Yoyo_loops_play_the_children_backwards_and_cross_callbacks_both_ways()
    {
        int crossed = 0;
        var s = Tweens.Sequence().Append(A()).InsertCallback(0.25f, () => crossed++).SetLoops(2, LoopType.Yoyo);
        // At 1.5 s the second loop is halfway back. It has not yet returned to the callback, which
        // it crosses at 1.75 s.
        Step(0.25f, 6);
        Assert.Equal(0.5f, _a.Value, 4);
        Assert.Equal(1, crossed);
        Step(0.25f, 2);
        Assert.Equal(0f, _a.Value, 4);
        Assert.Equal(2, crossed);
        Assert.False(s.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void A_long_step_over_several_loops_runs_each_loops_callbacks(LoopType type)
    {
        int calls = 0;
        // Four loops of 0.25 s fit in one step. The callback must run once in each, and an even
        // number of Yoyo loops ends back at 0.
        Tweens.Sequence().Append(A(0.25f)).InsertCallback(0.1f, () => calls++).SetLoops(4, type);
        Step(1f);
        Assert.Equal(4, calls);
        Assert.Equal(type == LoopType.Yoyo ? 0f : 1f, _a.Value, 4);
    }

    [Fact]
    public void Endless_sequence_keeps_looping()
    {
        var s = Tweens.Sequence().Append(A()).AppendInterval(1f).SetLoops(-1);
        // One loop lasts 2 s including the interval, so 10.5 s is five loops plus 0.5 s.
        Step(0.5f, 21);
        Assert.Equal(0.5f, _a.Value, 4);
        Assert.True(s.IsPlaying);
        Assert.Equal(5, s.CompletedLoops);
    }

    [Fact]
    public void An_endless_child_plays_once_inside_a_sequence()
    {
        // An endless child would give the sequence no finite length, so it counts as a single loop
        // and B can start at 1.
        var s = Tweens.Sequence().Append(A().SetLoops(-1)).Append(B());
        Assert.Equal(2f, s.Duration);
        Step(0.5f, 3);
        Assert.Equal(1f, _a.Value, 4);
        Assert.Equal(0.5f, _b.Value, 4);
    }

    [Fact]
    public void An_empty_sequence_with_an_interval_completes_after_it()
    {
        bool done = false;
        // An interval alone gives the sequence its length; no tween is needed for it to complete.
        Tweens.Sequence().AppendInterval(0.1f).OnComplete(() => done = true);
        Step(0.05f);
        Assert.False(done);
        Step(0.06f);
        Assert.True(done);
    }

    [Fact]
    public void Children_run_their_own_callbacks()
    {
        var log = new List<string>();
        var a = A().OnStart(() => log.Add("a start")).OnComplete(() => log.Add("a complete"));
        var b = B().OnStart(() => log.Add("b start")).OnComplete(() => log.Add("b complete"));
        Tweens.Sequence().Append(a).Append(b).OnComplete(() => log.Add("sequence complete"));
        Step(0.5f, 4);
        // At the shared moment of 1 s, a's completion comes before b's start, and the sequence
        // completes last.
        Assert.Equal(new[] { "a start", "a complete", "b start", "b complete", "sequence complete" }, log);
    }

    [Fact]
    public void Children_are_owned_by_the_sequence()
    {
        var a = A();
        var s = Tweens.Sequence().Append(a);
        Assert.True(a.IsNested);
        // Only the sequence counts as active; its child is not counted separately.
        Assert.Equal(1, Tweens.TotalActive);
        a.Pause();
        a.Complete();
        Step(0.5f);
        Assert.Equal(0.5f, _a.Value, 4); // the child follows the sequence, not its own controls
        // A tween can have one parent, so adding it to another sequence is refused, as is adding a
        // sequence to itself.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(a));
        Assert.Throws<ArgumentException>(() => s.Append(s));
    }

    [Fact]
    public void Killing_a_child_lets_the_sequence_go_on_without_it()
    {
        bool aComplete = false;
        bool done = false;
        var a = A().SetId(7).OnComplete(() => aComplete = true);
        Tweens.Sequence().Append(a).Join(B()).OnComplete(() => done = true);
        Step(0.5f);
        // Killing by id also reaches nested tweens and returns how many were killed.
        Assert.Equal(1, Tweens.Kill(7));
        Step(0.75f);
        // A stays where it was killed and skips its OnComplete, while the sequence plays on to its
        // own.
        Assert.Equal(0.5f, _a.Value, 4);
        Assert.Equal(1f, _b.Value, 4);
        Assert.False(aComplete);
        Assert.True(done);
    }

    [Fact]
    public void Killing_a_child_with_complete_leaves_it_at_its_end()
    {
        bool aComplete = false;
        Tweens.Sequence().Append(A().SetId(8).OnComplete(() => aComplete = true)).Append(B());
        Step(0.25f);
        // With complete set, the child jumps to its end at once and runs OnComplete, without
        // waiting for the next update.
        Tweens.Kill(8, complete: true);
        Assert.Equal(1f, _a.Value);
        Assert.True(aComplete);
        Step(1f);
        // The timeline does not close up after the kill: at 1.25 s B, which starts at 1, has
        // played 0.25.
        Assert.Equal(0.25f, _b.Value, 4);
    }

    [Fact]
    public void Complete_jumps_to_the_end_running_the_remaining_callbacks()
    {
        var log = new List<string>();
        var s = Tweens.Sequence().Append(A()).AppendCallback(() => log.Add("cb")).Append(B())
            .OnComplete(() => log.Add("complete"));
        Step(0.25f);
        // Skipped parts are still played out: both values reach their ends and the pending
        // callback runs before OnComplete.
        s.Complete();
        Assert.Equal(1f, _a.Value);
        Assert.Equal(1f, _b.Value);
        Assert.Equal(new[] { "cb", "complete" }, log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Restart_puts_every_child_back_and_replays()
    {
        int calls = 0;
        // Auto-kill is off so that the finished sequence still exists when Restart is called.
        var s = Tweens.Sequence().AppendCallback(() => calls++).Append(A()).Append(B()).SetAutoKill(false);
        Step(0.5f, 5);
        Assert.True(s.IsComplete);
        // Restart puts the values back immediately; the callback at 0 waits for the next step,
        // which brings its count to 2.
        s.Restart();
        Assert.Equal(0f, _a.Value);
        Assert.Equal(0f, _b.Value);
        Step(0.5f);
        Assert.Equal(0.5f, _a.Value, 4);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_sequence_callback_may_kill_its_own_sequence()
    {
        // Declared before it is assigned because the callback captures the variable it is going to
        // kill.
        Sequence? s = null;
        s = Tweens.Sequence().Append(A()).InsertCallback(0.5f, () => s!.Kill()).Append(B());
        // The kill happens in the middle of this update, which must stop cleanly; B, due at 1,
        // must not start later.
        Step(0.75f);
        Assert.False(s.IsActive);
        Step(1f);
        Assert.Equal(0f, _b.Value);
    }
}
