/*
 * Checks how an ActionSequence turns its list of child actions into one tween, and what that tween
 * does to a game object as time passes. Seq wraps the children and MoveX supplies a simple linear
 * move; most tests then call Run and read the duration, loops, ease or delay of the result, while
 * others advance the clock through PresentationHost and read the object's transform. A test that
 * runs a sequence creates its host first and keeps it until the end, because h.Seconds is what
 * moves the tweens forward. The clone test handles action data alone and needs no host.
 */
using System.Text;
using Kel;
using Platform;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;

namespace Game.Tests.Presentation;

public class ActionSequenceTests
{
    /// <summary>
    /// The children keep the order in which they are passed, and that order places the non-parallel
    /// ones on the timeline.
    /// </summary>
    static ActionSequence Seq(params ActionBase[] children)
    {
        var s = new ActionSequence(false);
        s.tweenList_.AddRange(children);
        return s;
    }

    /// <summary>
    /// Leaves from_ and relative_ at their defaults, so a test whose outcome depends on them has to
    /// set both. For an object at the origin an absolute and a relative move end at the same place.
    /// </summary>
    static Action_Transform_Move MoveX(float x, float duration, bool parallel = false, float at = 0f) => new()
    {
        position_ = new Vector3(x, 0, 0), duration_ = duration, easeType_ = Ease.Linear, isParallel_ = parallel, parallelTime_ = at,
    };

    [Fact]
    public void An_empty_sequence_plays_a_short_pause_at_the_top_and_adds_nothing_when_nested()
    {
        using var h = new PresentationHost();
        var go = new GameObject("O");
        var tween = Seq().Run(go, null)!;
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.1f, tween.Duration, 3);
        var outer = Seq(MoveX(10, 1f), Seq());
        var built = (Sequence)outer.Run(go, null)!;
        // The total is exactly the 1 s of the move; if the nested empty sequence brought its own
        // 0.1 s pause along, this would be 1.1.
        Assert.Equal(1f, built.Duration, 3);
        // Without a game object Run returns null instead of throwing.
        Assert.Null(Seq(MoveX(1, 1)).Run(null, null));
    }

    [Fact]
    public void Appended_actions_follow_one_another_and_parallel_ones_start_at_their_time()
    {
        using var h = new PresentationHost();
        var go = new GameObject("O");
        // The scale is appended after the 0.5 s move and covers 0.5 to 1 s, while the Y move is
        // parallel at time 0 and overlaps the first move. The total is therefore 0.5 + 0.5 = 1 s,
        // not 1.5 s.
        var seq = Seq(
            MoveX(10, 0.5f),
            new ActionScale { scale_ = new Vector3(2, 2, 2), relative_ = false, duration_ = 0.5f, easeType_ = Ease.Linear },
            new Action_Transform_Move { separateCoordinateAxis_ = true, axisType_ = AxisType.Y, separateAxisValue_ = 50, relative_ = false,
                duration_ = 0.5f, easeType_ = Ease.Linear, isParallel_ = true, parallelTime_ = 0f });
        var t = (Sequence)seq.Run(go, null)!;
        Assert.Equal(1f, t.Duration, 3);
        h.Seconds(0.5f);
        // Both moves end here and the scale has yet to start. The X move carries y = 0 in its
        // position_, so y = 50 also shows that overlapping moves do not overwrite each other's
        // axis.
        Assert.Equal(10f, go.transform.localPosition.x, 1);
        Assert.Equal(50f, go.transform.localPosition.y, 1);
        Assert.Equal(1f, go.transform.localScale.x, 2);
        // Goes 0.05 s past the end, so that frame steps cannot leave the scale just short of its
        // target.
        h.Seconds(0.55f);
        Assert.Equal(2f, go.transform.localScale.x, 2);
        Assert.Equal(0f, go.transform.localPosition.z, 3);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(-1, -1)]
    public void Loop_counts_are_set_only_when_not_one(int loopTime, int expectedLoops)
    {
        using var h = new PresentationHost();
        var seq = Seq(MoveX(1, 0.2f));
        seq.loopTime_ = loopTime;
        seq.loopType_ = LoopType.Yoyo;
        var t = seq.Run(new GameObject("O"), null)!;
        Assert.Equal(expectedLoops, t.Loops);
        // With a count of 1 nothing is claimed about the loop type, as the Yoyo set above need not
        // reach the tween.
        if (loopTime != 1)
            Assert.Equal(LoopType.Yoyo, t.LoopType);
    }

    [Fact]
    public void A_nested_sequence_eases_by_its_preset_even_when_set_to_a_curve_and_takes_its_delay()
    {
        using var h = new PresentationHost();
        var inner = Seq(MoveX(1, 0.2f));
        // A curve and a preset are both set so that the ease read back tells which one wins.
        inner.actionEaseType_ = ActionBase.ActionEaseType.eAnimationCurve;
        inner.easeAnimationCurve_ = AnimationCurve.Linear(0, 0, 1, 1);
        inner.easeType_ = Ease.InCubic;
        inner.delayTime_ = 0.3f;
        var outer = (Sequence)Seq(inner).Run(new GameObject("O"), null)!;
        // The inner delay counts towards the outer length: 0.3 + 0.2 = 0.5 s.
        Assert.Equal(0.5f, outer.Duration, 3);
        // Run hands back only the outer tween, so the inner sequence is built once more, directly,
        // to read its own ease and delay.
        var built = (Sequence)inner.GetAndLinkTween(new GameObject("P"), Tweens.Sequence())!;
        Assert.Equal(Ease.InCubic, built.Ease);
        Assert.Equal(0.3f, built.Delay, 3);
    }

    [Fact]
    public void The_top_level_time_switch_and_a_tween_to_append_are_applied_by_run()
    {
        using var h = new PresentationHost();
        var seq = Seq(MoveX(1, 0.2f));
        var t = seq.Run(new GameObject("O"), Tweens.Sequence().AppendInterval(0.3f))!;
        // ignoreTimeScale_ has not been touched yet, so this pins its default as on.
        Assert.True(t.IsUnscaled);
        // The 0.3 s interval passed to Run and the 0.2 s move are joined into one tween.
        Assert.Equal(0.5f, t.Duration, 3);
        seq.ignoreTimeScale_ = false;
        Assert.False(seq.Run(new GameObject("O"), null)!.IsUnscaled);
    }

    /// <summary>
    /// The object starts at x = 10 and the action holds 30. The target is 30 when absolute and 10 +
    /// 30 = 40 when relative; from_ swaps the ends, so the object starts at that target and
    /// finishes at 10.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10f, 30f)]
    [InlineData(false, true, 10f, 40f)]
    [InlineData(true, true, 40f, 10f)]
    [InlineData(true, false, 30f, 10f)]
    public void Direction_follows_from_and_relative(bool from, bool relative, float startX, float endX)
    {
        using var h = new PresentationHost();
        var go = new GameObject("O");
        go.transform.localPosition = new Vector3(10, 0, 0);
        var move = MoveX(30, 0.5f);
        move.from_ = from;
        move.relative_ = relative;
        Seq(move).Run(go, null);
        // No time has passed yet, so a from_ move must already place the object at its start value
        // inside Run.
        Assert.Equal(startX, go.transform.localPosition.x, 3);
        h.Seconds(0.6f);
        Assert.Equal(endX, go.transform.localPosition.x, 1);
    }

    [Fact]
    public void A_default_rotate_action_turns_back_to_where_it_was()
    {
        using var h = new PresentationHost();
        var go = new GameObject("O");
        go.transform.localEulerAngles = new Vector3(0, 0, 30);
        Seq(new Action_Transform_Rotate { duration_ = 0.2f }).Run(go, null);
        h.Seconds(0.1f);
        Assert.Equal(30f, go.transform.localEulerAngles.z, 1);
        h.Seconds(0.2f);
        Assert.Equal(30f, go.transform.localEulerAngles.z, 1);
    }

    [Fact]
    public void A_fade_needs_a_canvas_group_eases_by_its_preset_and_colours_its_debug_line()
    {
        using var h = new PresentationHost();
        var bare = new GameObject("Bare");
        var fade = new Action_CanvasGroup_Fade { opacity_ = 0f, relative_ = false, duration_ = 0.2f, easeType_ = Ease.Linear,
            actionEaseType_ = ActionBase.ActionEaseType.eAnimationCurve, easeAnimationCurve_ = AnimationCurve.Constant(0, 1, 1) };
        var sb = new StringBuilder();
        fade.GetDebugInfo(sb, bare);
        Assert.Equal("<color=#ff0000>Kel.Action_CanvasGroup_Fade(CanvasGroup/透明度)</color>", sb.ToString().Trim());
        var parent = Tweens.Sequence();
        Assert.Null(fade.GetAndLinkTween(bare, parent));
        Assert.Equal(0f, parent.Duration);
        // With the seq's other children still built.
        var withGroup = new GameObject("G", typeof(RectTransform));
        var group = withGroup.AddComponent<CanvasGroup>();
        Seq(fade, MoveX(5, 0.2f)).Run(withGroup, null);
        h.Seconds(0.1f);
        // Halfway through a linear fade from 1 to 0 alpha is 0.5. The constant curve of value 1
        // would already have it at its end, so this tells the preset from the curve.
        Assert.Equal(0.5f, group.alpha, 1);
        Assert.False(Seq(fade).IsApplyToCreate(bare));
        Assert.True(Seq(fade).IsApplyToCreate(withGroup));
    }

    [Fact]
    public void A_clone_is_independent_and_keeps_every_setting()
    {
        var source = Seq(MoveX(3, 0.4f), new Action_Common_PlaySoundEx { mUsePathPlay_ = true, clipPathes = new() { "Sound/Click" } });
        source.ignoreTimeScale_ = false;
        // The curve and the path list are reference types: a shallow copy would share them, and
        // the edits made to the clone below would show up in the source.
        source.easeAnimationCurve_ = AnimationCurve.Linear(0, 0, 1, 1);
        var clone = (ActionSequence)source.Clone();
        ((Action_Transform_Move)clone.tweenList_[0]).position_ = new Vector3(99, 0, 0);
        ((Action_Common_PlaySoundEx)clone.tweenList_[1]).clipPathes!.Add("Sound/Tap");
        clone.easeAnimationCurve_!.AddKey(0.5f, 2f);
        Assert.Equal(3f, ((Action_Transform_Move)source.tweenList_[0]).position_.x);
        Assert.Single(((Action_Common_PlaySoundEx)source.tweenList_[1]).clipPathes!);
        Assert.Equal(2, source.easeAnimationCurve_.length);
        Assert.False(clone.ignoreTimeScale_);
        Assert.False(clone.showDelayTime_);
    }
}
