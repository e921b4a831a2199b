/*
 * Drives transform tweens through a headless engine host, so the library is stepped by real frames
 * instead of direct update calls. A test creates a tween on a transform, runs a number of frames
 * through the host and compares the pose with a value worked out by hand. Where a halfway value is
 * checked exactly, the ease is set to linear, so half the time means half the way. The host
 * belongs to the test instance: xUnit builds a new instance for each test and disposes it
 * afterwards. A second, smaller class covers control calls made on tweens whose target is already
 * destroyed.
 */
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Timing;
using Platform.Tweens;

namespace Platform.Tests.Tweening;

using Tweens = Platform.Tweens.Tweens;

/// <summary>Transform tweens stepped by the engine's own frame.</summary>
public sealed class TransformTweenTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order they are written, so the host has started before the
    /// next field creates its GameObject. Keep this order when adding fields.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Transform _t = new GameObject("mover").transform;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns seconds into whole frames: Run(0.5f) at the default step is 0.5 / 0.25 = 2 frames.
    /// Rounding keeps a quotient that lands just under a whole number from losing a frame. A time
    /// that is no multiple of dt is rounded too, so Run(0.3f) advances 0.25 s.
    /// </summary>
    private void Run(float seconds, float dt = 0.25f) => _host.RunFrames((int)MathF.Round(seconds / dt), dt);

    /// <summary>
    /// Compares by distance, because positions that went through interpolation or a parent
    /// transform carry small float errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Folds the 0..360 Euler angle into -180..180, so 350 reads as -10 and can be compared with
    /// signed expectations. It describes the whole rotation only while the turn is purely about z.
    /// </summary>
    private static float ZAngle(Quaternion q) => Mathf.DeltaAngle(0f, q.eulerAngles.z);

    [Fact]
    public void The_engine_steps_tweens_after_registering_at_first_use()
    {
        // Nothing in the test connects the tween library to the host. If creating the first tween
        // did not do so, the position would still be zero after the frames below.
        _t.TweenMove(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Near(new Vector3(1f, 0f, 0f), _t.position);
        Run(0.5f);
        Near(new Vector3(2f, 0f, 0f), _t.position);
    }

    [Fact]
    public void An_engine_reset_drops_every_tween()
    {
        _t.TweenMove(Vector3.one, 1f);
        Assert.Equal(1, Tweens.TotalActive);
        // The tween is unfinished and its target still exists, so the drop from 1 to 0 can come
        // from the reset alone.
        Engine.Reset();
        Assert.Equal(0, Tweens.TotalActive);
        // A second host after the reset shows that the library hooks itself up again; two frames
        // of 0.25 s take the linear move to 0.5.
        using var again = HeadlessHost.Start();
        var t = new GameObject("b").transform;
        t.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        again.RunFrames(2, 0.25f);
        Assert.Equal(0.5f, t.localPosition.x, 4);
    }

    [Fact]
    public void One_axis_moves_leave_the_others_to_whoever_sets_them()
    {
        var parent = new GameObject("parent").transform;
        // The offset parent makes local and world positions differ: local x 1 is world x 11. A
        // tween that mixed the two spaces would miss the values below.
        parent.position = new Vector3(10f, 0f, 0f);
        _t.SetParent(parent, false);
        _t.localPosition = new Vector3(1f, 2f, 3f);
        _t.TweenLocalMoveY(4f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Near(new Vector3(1f, 3f, 3f), _t.localPosition);
        // Plays the part of another writer halfway through. The y tween must write y alone, so 7
        // and 8 have to survive until its end.
        _t.localPosition = new Vector3(7f, _t.localPosition.y, 8f);
        Run(0.5f);
        Near(new Vector3(7f, 4f, 8f), _t.localPosition);

        // This one works in world space: x runs from 10 + 7 = 17 to 12, while y and z keep the 4
        // and 8 left from before.
        _t.TweenMoveX(12f, 1f).SetEase(Ease.Linear);
        Run(1f);
        Near(new Vector3(12f, 4f, 8f), _t.position);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_0()
    {
        var other = new GameObject("other").transform;
        Time.timeScale = 0f;
        _t.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on unscaled time, so it covers half its way while the
        // other one receives a delta of zero.
        other.TweenMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Run(0.5f);
        Assert.Equal(0f, _t.position.x);
        Assert.Equal(0.5f, other.position.x, 4);
    }

    [Fact]
    public void A_destroyed_target_is_killed_silently_before_it_is_touched()
    {
        int updates = 0, completions = 0;
        var seqOther = new GameObject("stays").transform;
        _t.TweenMoveX(1f, 1f).OnUpdate(() => updates++).OnComplete(() => completions++);
        // The sequence holds one tween on the doomed object and one on an object that stays.
        // Losing the first must not stop the second, which still has to reach 1 before the
        // sequence ends.
        var seq = Tweens.Sequence()
            .Append(_t.TweenScale(2f, 1f))
            .Join(seqOther.TweenMoveX(1f, 1f).SetEase(Ease.Linear));
        EngineObject.Destroy(_t.gameObject);
        Run(0.25f); // destruction is deferred to the end of this frame
        // The baseline is taken after the frame that carries out the destruction, since the tween
        // may still update during that frame.
        int before = updates;
        // Runs past the 1 s duration, so a tween that had survived would have raised both
        // counters.
        Run(1.5f);
        Assert.Equal(before, updates);
        Assert.Equal(0, completions);
        Assert.False(Tweens.IsTweening(_t));
        Assert.Equal(1f, seqOther.position.x, 4);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Kill_by_target_finds_transform_tweens()
    {
        _t.TweenMoveX(1f, 1f);
        _t.TweenScale(2f, 1f);
        var other = new GameObject("other").transform;
        other.TweenMoveX(1f, 1f);
        // The transform methods register the transform as target by themselves, so no SetTarget
        // call is needed. The result is the number of tweens killed.
        Assert.Equal(2, _t.TweenKill());
        Assert.True(Tweens.IsTweening(other));
        Assert.Equal(1, Tweens.Kill(other));
    }

    /// <summary>
    /// Rows hold functions, so the tween is created inside the test, after the start rotation is
    /// set. Expected angles are folded: "beyond 360" reaches 270 at half, which reads as -90, and
    /// 540 at the end, which reads as 180. "Shortest way over 0" goes from 10 down by 20, passing 0
    /// and ending at -10. "Relative 366" is at 183 halfway, so -177. "Relative from" starts at 10 -
    /// 360 = -350 and returns to 10, passing -170.
    /// </summary>
    public static TheoryData<string, float, Func<Transform, Tween>, float, float> Rotations => new()
    {
        // name, start z, tween, z at half, z at end (angles in -180..180)
        { "shortest way", 0f, t => t.TweenLocalRotate(new Vector3(0f, 0f, 90f), 1f), 45f, 90f },
        { "shortest way over 0", 10f, t => t.TweenLocalRotate(new Vector3(0f, 0f, 350f), 1f), 0f, -10f },
        { "beyond 360", 0f, t => t.TweenLocalRotate(new Vector3(0f, 0f, 540f), 1f, RotateMode.FastBeyond360), -90f, 180f },
        { "relative 366", 0f, t => t.TweenLocalRotate(new Vector3(0f, 0f, 366f), 1f).SetRelative(), -177f, 6f },
        { "relative -720", 30f, t => t.TweenLocalRotate(new Vector3(0f, 0f, -720f), 1f).SetRelative(), 30f, 30f },
        { "local axis add", 0f, t => t.TweenLocalRotate(new Vector3(0f, 0f, 270f), 1f, RotateMode.LocalAxisAdd), 135f, -90f },
        { "world rotation", 0f, t => t.TweenRotate(new Vector3(0f, 0f, -60f), 1f), -30f, -60f },
        { "quaternion", 0f, t => t.TweenLocalRotateQuaternion(Quaternion.Euler(0f, 0f, 120f), 1f), 60f, 120f },
        { "from", 0f, t => t.TweenLocalRotate(new Vector3(0f, 0f, 80f), 1f).From(), 40f, 0f },
        { "relative from a zero turn changes nothing", 30f, t => t.TweenLocalRotate(Vector3.zero, 1f).SetRelative().From(), 30f, 30f },
        { "relative from", 10f, t => t.TweenLocalRotate(new Vector3(0f, 0f, -360f), 1f).SetRelative().From(), -170f, 10f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotations_turn_the_way_they_are_told(string name, float startZ, Func<Transform, Tween> make, float half, float end)
    {
        // Must come before make, because the From rows read the current rotation while the tween
        // is being built.
        _t.localRotation = Quaternion.Euler(0f, 0f, startZ);
        make(_t).SetEase(Ease.Linear);
        Run(0.5f);
        // The comparison goes through DeltaAngle so that 180 and -180 count as the same angle, as
        // the end of the "beyond 360" row may read with either sign.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(half, ZAngle(_t.localRotation))) < 0.05f, $"{name}: half {ZAngle(_t.localRotation)}");
        Run(0.5f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(end, ZAngle(_t.localRotation))) < 0.05f, $"{name}: end {ZAngle(_t.localRotation)}");
    }

    [Fact]
    public void A_full_relative_turn_passes_every_quarter()
    {
        var seen = new List<float>();
        // -1440 degrees is the same orientation as the start, so a tween that took the shortest
        // way would not turn at all. The samples in between prove the turning.
        _t.TweenLocalRotate(new Vector3(0f, 0f, -1440f), 4f).SetRelative().SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(ZAngle(_t.localRotation)));
        // 64 frames of 1/16 s make 4 s, at 22.5 degrees a frame. The fourth sample, index 3, is
        // therefore at -90 and the eighth at half a turn.
        _host.RunFrames(64, 1f / 16f);
        // 4 turns in 4 s: a quarter turn every 1/4 s
        Assert.Equal(-90f, seen[3], 1);
        // Half a turn can read as 180 or -180, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(seen[7]), 1);
        Assert.Equal(0f, seen[^1], 1);
    }

    [Fact]
    public void Scale_whole_uniform_and_one_axis()
    {
        _t.TweenScale(new Vector3(3f, 1f, 1f), 1f).SetEase(Ease.Linear);
        Run(1f);
        Near(new Vector3(3f, 1f, 1f), _t.localScale);
        // The single number is the end for all three axes, but each starts from its own value:
        // halfway, 3 has become 1.5 and 1 has become 0.5.
        _t.TweenScale(0f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Near(new Vector3(1.5f, 0.5f, 0.5f), _t.localScale);
        Run(0.5f);
        _t.TweenScaleY(2f, 1f).SetEase(Ease.Linear);
        Run(1f);
        Near(new Vector3(0f, 2f, 0f), _t.localScale);
    }

    [Fact]
    public void Rect_transforms_tween_anchored_position_and_size()
    {
        // Passing typeof(RectTransform) gives the object that kind of transform, which the cast
        // relies on.
        var rt = (RectTransform)new GameObject("ui", typeof(RectTransform)).transform;
        rt.anchoredPosition = new Vector2(5f, 5f);
        rt.sizeDelta = new Vector2(100f, 100f);
        // y falls by 100, from 5 to -95, so it stands at -45 halfway. The size tween runs on the
        // same target at the same time and neither may disturb the other.
        rt.TweenAnchorPosY(-95f, 1f).SetEase(Ease.Linear);
        rt.TweenSizeDelta(new Vector2(200f, 50f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Vector2(5f, -45f), rt.anchoredPosition);
        Assert.Equal(new Vector2(150f, 75f), rt.sizeDelta);
        // The y tween still has 0.5 s left, so both tweens end on the same frame. The expected
        // zero depends on the newer tween writing after the older one, which ends at -95.
        rt.TweenAnchorPos(Vector2.zero, 0.5f);
        Run(1f);
        Assert.Equal(Vector2.zero, rt.anchoredPosition);
    }

    [Fact]
    public void Relative_and_from_position_tweens()
    {
        _t.position = new Vector3(1f, 1f, 0f);
        _t.TweenMove(new Vector3(0f, 9f, 0f), 1f).SetRelative().SetEase(Ease.Linear);
        Run(1f);
        Near(new Vector3(1f, 10f, 0f), _t.position);
        // SetRelative with From adds the offset to the current position and places the object
        // there at once, which is why y is 10 + 15 = 25 before a frame has run. The tween then
        // leads back to where the object stood.
        _t.TweenLocalMove(new Vector3(0f, 15f, -10f), 1f).SetRelative().From().SetEase(Ease.Linear);
        Near(new Vector3(1f, 25f, -10f), _t.localPosition);
        Run(0.5f);
        Near(new Vector3(1f, 17.5f, -5f), _t.localPosition);
        Run(0.5f);
        Near(new Vector3(1f, 10f, 0f), _t.localPosition);
    }

    [Fact]
    public void A_relative_from_move_on_one_axis_starts_offset_and_returns()
    {
        _t.localPosition = new Vector3(1f, 2f, 3f);
        // y jumps to 2 + 10 = 12 and returns to 2, passing 7 halfway; x and z must not move.
        _t.TweenLocalMoveY(10f, 1f).SetRelative().From().SetEase(Ease.Linear);
        Near(new Vector3(1f, 12f, 3f), _t.localPosition);
        Run(0.5f);
        Near(new Vector3(1f, 7f, 3f), _t.localPosition);
        Run(0.5f);
        Near(new Vector3(1f, 2f, 3f), _t.localPosition);
    }

    [Fact]
    public void A_punch_swings_and_comes_to_rest()
    {
        // Starting away from the origin shows that the punch is added to the start position and
        // does not replace it.
        _t.localPosition = new Vector3(1f, 0f, 0f);
        float most = 0f, least = 0f;
        _t.TweenPunchPosition(new Vector3(0f, 2f, 0f), 1f, vibrato: 6, elasticity: 1f)
            .OnUpdate(() => { most = MathF.Max(most, _t.localPosition.y); least = MathF.Min(least, _t.localPosition.y); });
        _host.RunFrames(60, 1f / 60f);
        Near(new Vector3(1f, 0f, 0f), _t.localPosition);
        // The bounds are loose on purpose: the first swing may fall short of the full 2 but not
        // pass it, and the swing to the other side must reach at least 0.5.
        Assert.InRange(most, 1.5f, 2f);
        Assert.InRange(least, -2f, -0.5f);
        Assert.Equal(1f, _t.localPosition.x);
    }

    [Fact]
    public void A_punch_without_elasticity_never_swings_back()
    {
        float least = 0f;
        // Records how far the scale dips below its start of 1. With elasticity 0 it should not
        // dip, apart from the rounding allowed for below.
        _t.TweenPunchScale(new Vector3(0.5f, 0.5f, 0f), 1f, 8, 0f).OnUpdate(() => least = MathF.Min(least, _t.localScale.x - 1f));
        _host.RunFrames(60, 1f / 60f);
        Assert.True(least >= -1e-5f);
        Near(Vector3.one, _t.localScale);
    }

    [Fact]
    public void A_punch_rotation_ends_at_the_start_rotation()
    {
        _t.localRotation = Quaternion.Euler(0f, 0f, 20f);
        float most = 0f;
        _t.TweenPunchRotation(new Vector3(0f, 0f, 30f), 1f, 6, 1f)
            .OnUpdate(() => most = MathF.Max(most, MathF.Abs(Mathf.DeltaAngle(20f, _t.localEulerAngles.z))));
        _host.RunFrames(60, 1f / 60f);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 20f), _t.localRotation) < 0.01f);
        // The upper bound has 0.01 degrees of slack for the conversion to Euler angles.
        Assert.InRange(most, 20f, 30.01f);
    }

    /// <summary>
    /// Runs one complete shake (30 frames of 1/60 s cover its 0.5 s) on a fresh object and returns
    /// the scale seen at each update. It also checks that the scale settles back at one.
    /// </summary>
    private List<Vector3> ShakeScale(int seed, bool fadeOut)
    {
        // Seeding comes before the tween is made, so random draws at creation and during the steps
        // both follow from the seed.
        EngineRandom.Seed(seed);
        var t = new GameObject("shaken").transform;
        var seen = new List<Vector3>();
        t.TweenShakeScale(0.5f, 0.4f, 8, 90f, fadeOut).OnUpdate(() => seen.Add(t.localScale));
        _host.RunFrames(30, 1f / 60f);
        Near(Vector3.one, t.localScale);
        return seen;
    }

    [Fact]
    public void A_shake_jolts_within_its_strength_and_is_repeatable_from_the_seed()
    {
        var first = ShakeScale(7, true);
        var again = ShakeScale(7, true);
        var other = ShakeScale(8, true);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        float most = first.Max(v => (v - Vector3.one).magnitude);
        // With up to 0.4 on each of three axes the longest possible offset is 0.4 * sqrt(3), about
        // 0.69. The lower bound proves that something moved.
        Assert.InRange(most, 0.05f, 0.4f * MathF.Sqrt(3f));
        // Fading out: the last third moves less than the first third.
        float early = first.Take(10).Max(v => (v - Vector3.one).magnitude);
        float late = first.Skip(20).Max(v => (v - Vector3.one).magnitude);
        Assert.True(late < early, $"late {late} early {early}");
    }

    [Fact]
    public void A_linear_path_moves_at_constant_speed_through_its_corners()
    {
        // The current position is the start of the path, so two waypoints give two legs of length
        // 1. At 0.75 s the object has covered 1.5 units, which is half of the second leg.
        var path = _t.TweenPath(new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f) }, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Near(new Vector3(1f, 0f, 0f), _t.position);
        Run(0.25f);
        Near(new Vector3(1f, 0.5f, 0f), _t.position);
        Assert.Equal(2f, path.Path.Length, 4);
        Run(0.25f);
        Near(new Vector3(1f, 1f, 0f), _t.position);
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_every_waypoint_at_even_speed()
    {
        _t.position = Vector3.zero;
        var waypoints = new[] { new Vector3(2f, 8f, 1f), new Vector3(4f, 0f, 1f) };
        var seen = new List<Vector3>();
        // The cast gets back the path type after the chained calls, so that Path can be read
        // below.
        var tween = (PathTweener)_t.TweenPath(waypoints, 2f, PathType.CatmullRom, 10).SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(_t.position));
        _host.RunFrames(120, 1f / 60f);
        Near(waypoints[1], _t.position);
        // Frames need not land on the waypoint. The path is at least 16.5 units long, so one of
        // 120 frames covers about 0.14, and the tolerance is roughly one such step.
        Assert.True(seen.Min(p => Vector3.Distance(p, waypoints[0])) < 0.15f);
        var steps = seen.Zip(seen.Skip(1), Vector3.Distance).ToList();
        float mean = steps.Average();
        Assert.All(steps, s => Assert.InRange(s, mean * 0.9f, mean * 1.1f));
        // A curve through the points cannot be shorter than the straight lines between them, about
        // 8.31 + 8.25.
        Assert.True(tween.Path.Length > Vector3.Distance(Vector3.zero, waypoints[0]) + Vector3.Distance(waypoints[0], waypoints[1]) - 1e-3f);
        // Index 1 holds the first given waypoint, so path indexes run one ahead of the array.
        Near(waypoints[0], tween.Path.GetWaypoint(1));
    }

    [Fact]
    public void A_relative_path_is_offset_by_the_start()
    {
        _t.position = new Vector3(5f, 5f, 5f);
        _t.TweenPath(new[] { new Vector3(1f, 0f, 0f) }, 1f).SetRelative().SetEase(Ease.Linear);
        Run(1f);
        Near(new Vector3(6f, 5f, 5f), _t.position);
    }

    [Fact]
    public void Look_ahead_turns_along_the_path_and_locked_axes_stay()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenPath(new[] { new Vector3(10f, 0f, 0f) }, 1f).SetLookAhead(0.01f);
        // The corner lies at half of this path's 20 units, and the check comes while b is still on
        // the first leg.
        b.TweenPath(new[] { new Vector3(10f, 0f, 0f), new Vector3(10f, 10f, 0f) }, 1f).SetLookAhead(0.01f, AxisConstraint.Y);
        Run(0.25f);
        Near(Vector3.right, a.forward);
        // b heads along +x, which needs a turn about y; with y locked it keeps facing +z.
        Near(Vector3.forward, b.forward);
    }

    [Fact]
    public void A_yoyo_path_comes_back()
    {
        // The second loop runs the path backwards: 1.5 s is halfway through the return, at y 2.
        _t.TweenPath(new[] { new Vector3(0f, 4f, 0f) }, 1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
        Run(1.5f);
        Near(new Vector3(0f, 2f, 0f), _t.position);
        Run(0.5f);
        Near(Vector3.zero, _t.position);
    }
}

/// <summary>
/// Covers calls that would normally write to the target right away, made after the target is gone.
/// </summary>
public sealed class DestroyedTargetControlTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Completing_or_restarting_a_tween_of_a_destroyed_object_never_writes_to_it()
    {
        var t = new GameObject("gone").transform;
        int completions = 0;
        var move = t.TweenMoveX(5f, 1f).OnComplete(() => completions++);
        // Without auto-kill a tween can be restarted after it ends, which makes this the case
        // where a late Restart could reach the object.
        var scale = t.TweenScale(3f, 1f).SetAutoKill(false);
        _host.RunFrames(1);
        // Destroys at once, not at the end of a frame. No frame runs afterwards, so the control
        // calls below are the first to meet the dead target.
        EngineObject.DestroyImmediate(t.gameObject);
        // On a living target this would jump x to 5 and run the completion callback; here it may
        // do neither.
        Tweens.Kill(t, complete: true);
        scale.Restart();
        Assert.Equal(0, completions);
        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        // The single frame moved x by less than 1, so a larger value would mean the jump to 5 was
        // written.
        Assert.True(t.position.x < 1f);
    }
}
