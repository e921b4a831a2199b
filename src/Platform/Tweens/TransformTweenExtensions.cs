/*
 * Builds ready-configured tweens for a transform's position, rotation, scale, anchored position
 * and size. The extension methods that create tweens choose a getter and setter from the static
 * delegates and pass them, with the goal, to one of the private makers at the end of the class. A
 * maker rejects a null transform, takes a tweener from the pool of the matching type, fills in the
 * fields peculiar to that type and calls Setup with the transform as the target. TweenKill goes
 * straight to Tweens.Kill instead. The class keeps no state besides the shared delegates, so
 * everything about a running tween lives in the tweener that is returned.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Tweens;

/// <summary>
/// Tweens of transforms and rect transforms. Each records the transform as its target: <c>Tweens.Kill(transform)</c>
/// finds it, and it is killed without a word once the transform is destroyed.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Static lambdas capture nothing, so one delegate serves every tween that uses it and starting
    /// a tween allocates no closure. The transform arrives as the argument, typed as object, and is
    /// cast back; a target of another type would throw InvalidCastException.
    /// </summary>
    private static readonly Func<object, Vector3> GetPosition = static o => ((Transform)o).position;
    private static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Transform)o).position = v;
    /// <summary>
    /// World and local delegates must not be mixed in one tween: a start read in world space and
    /// written back as a local position would make an object under a moved parent jump.
    /// </summary>
    private static readonly Func<object, Vector3> GetLocalPosition = static o => ((Transform)o).localPosition;
    private static readonly Action<object, Vector3> SetLocalPosition = static (o, v) => ((Transform)o).localPosition = v;
    private static readonly Func<object, Quaternion> GetRotation = static o => ((Transform)o).rotation;
    private static readonly Action<object, Quaternion> SetRotation = static (o, v) => ((Transform)o).rotation = v;
    private static readonly Func<object, Quaternion> GetLocalRotation = static o => ((Transform)o).localRotation;
    private static readonly Action<object, Quaternion> SetLocalRotation = static (o, v) => ((Transform)o).localRotation = v;
    /// <summary>
    /// Punches and shakes work on Vector3 values, so this pair presents the local rotation as Euler
    /// degrees. Several Euler triples describe the same rotation, so the angles read back need not
    /// equal the ones last written.
    /// </summary>
    private static readonly Func<object, Vector3> GetLocalEuler = static o => ((Transform)o).localEulerAngles;
    /// <summary>
    /// Quaternion.Euler accepts angles outside 0..360, so a swing past a full turn needs no
    /// wrapping: 370 degrees about one axis gives the same orientation as 10.
    /// </summary>
    private static readonly Action<object, Vector3> SetLocalEuler = static (o, v) => ((Transform)o).localRotation = Quaternion.Euler(v);
    private static readonly Func<object, Vector3> GetLocalScale = static o => ((Transform)o).localScale;
    private static readonly Action<object, Vector3> SetLocalScale = static (o, v) => ((Transform)o).localScale = v;
    /// <summary>
    /// These four cast to RectTransform, so they belong only with a RectTransform target; the
    /// parameter type of Vector2Tween enforces that at compile time.
    /// </summary>
    private static readonly Func<object, Vector2> GetAnchored = static o => ((RectTransform)o).anchoredPosition;
    private static readonly Action<object, Vector2> SetAnchored = static (o, v) => ((RectTransform)o).anchoredPosition = v;
    private static readonly Func<object, Vector2> GetSizeDelta = static o => ((RectTransform)o).sizeDelta;
    private static readonly Action<object, Vector2> SetSizeDelta = static (o, v) => ((RectTransform)o).sizeDelta = v;

    // ---- position ---------------------------------------------------------------------------------------------

    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Tween(transform, GetPosition, SetPosition, endValue, duration, AxisConstraint.None);

    /// <summary>
    /// The goal travels as a whole vector because the maker takes one: an endValue of 5 is passed
    /// as (5, 0, 0). AxisConstraint.X marks the component that counts, so the zeros are fillers and
    /// not goals for y and z. The component that holds the value and the constraint must name the
    /// same axis.
    /// </summary>
    public static Tweener<Vector3> TweenMoveX(this Transform transform, float endValue, float duration) =>
        Vector3Tween(transform, GetPosition, SetPosition, new Vector3(endValue, 0f, 0f), duration, AxisConstraint.X);

    public static Tweener<Vector3> TweenMoveY(this Transform transform, float endValue, float duration) =>
        Vector3Tween(transform, GetPosition, SetPosition, new Vector3(0f, endValue, 0f), duration, AxisConstraint.Y);

    public static Tweener<Vector3> TweenMoveZ(this Transform transform, float endValue, float duration) =>
        Vector3Tween(transform, GetPosition, SetPosition, new Vector3(0f, 0f, endValue), duration, AxisConstraint.Z);

    /// <summary>
    /// The goal is in the parent's space, so the object keeps following a parent that moves while
    /// the tween runs.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Tween(transform, GetLocalPosition, SetLocalPosition, endValue, duration, AxisConstraint.None);

    /// <summary>
    /// Same filler scheme as TweenMoveX, on the local position: the x meant here is the parent's x
    /// axis, which differs from the world's when the parent is rotated.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        Vector3Tween(transform, GetLocalPosition, SetLocalPosition, new Vector3(endValue, 0f, 0f), duration, AxisConstraint.X);

    public static Tweener<Vector3> TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        Vector3Tween(transform, GetLocalPosition, SetLocalPosition, new Vector3(0f, endValue, 0f), duration, AxisConstraint.Y);

    public static Tweener<Vector3> TweenLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Vector3Tween(transform, GetLocalPosition, SetLocalPosition, new Vector3(0f, 0f, endValue), duration, AxisConstraint.Z);

    // ---- rect transforms --------------------------------------------------------------------------------------

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform transform, Vector2 endValue, float duration) =>
        Vector2Tween(transform, GetAnchored, SetAnchored, endValue, duration, AxisConstraint.None);

    /// <summary>
    /// The two-component form of the filler scheme: an endValue of 40 becomes (40, 0) with
    /// AxisConstraint.X, and the 0 is no goal for y.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorPosX(this RectTransform transform, float endValue, float duration) =>
        Vector2Tween(transform, GetAnchored, SetAnchored, new Vector2(endValue, 0f), duration, AxisConstraint.X);

    public static Tweener<Vector2> TweenAnchorPosY(this RectTransform transform, float endValue, float duration) =>
        Vector2Tween(transform, GetAnchored, SetAnchored, new Vector2(0f, endValue), duration, AxisConstraint.Y);

    /// <summary>
    /// Drives both components of sizeDelta, so a caller who wants to change only the width has to
    /// pass the present height as y.
    /// </summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform transform, Vector2 endValue, float duration) =>
        Vector2Tween(transform, GetSizeDelta, SetSizeDelta, endValue, duration, AxisConstraint.None);

    // ---- rotation ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Turns the world rotation to <paramref name="endValue"/> (Euler degrees): the shortest way with
    /// <see cref="RotateMode.Fast"/>; relative tweens and the other modes turn through the whole angle (366, -720...).
    /// </summary>
    public static Tweener<Quaternion> TweenRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTween(transform, GetRotation, SetRotation, endValue, duration, mode);

    /// <summary>As <see cref="TweenRotate"/>, on the local rotation.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTween(transform, GetLocalRotation, SetLocalRotation, endValue, duration, mode);

    /// <summary>
    /// Takes no RotateMode because a quaternion holds an orientation and not a number of turns; 360
    /// degrees more gives the same orientation. Use TweenRotate when the turn must go through a
    /// whole angle.
    /// </summary>
    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        QuaternionTween(transform, GetRotation, SetRotation, endValue, duration);

    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        QuaternionTween(transform, GetLocalRotation, SetLocalRotation, endValue, duration);

    // ---- scale ------------------------------------------------------------------------------------------------

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Tween(transform, GetLocalScale, SetLocalScale, endValue, duration, AxisConstraint.None);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        Vector3Tween(transform, GetLocalScale, SetLocalScale, new Vector3(endValue, endValue, endValue), duration, AxisConstraint.None);

    /// <summary>
    /// Unlike the uniform TweenScale overload, which fills all three components and sets no
    /// constraint, this one sets only x. Passing AxisConstraint.None here would turn the two
    /// fillers into goals and flatten the object on y and z.
    /// </summary>
    public static Tweener<Vector3> TweenScaleX(this Transform transform, float endValue, float duration) =>
        Vector3Tween(transform, GetLocalScale, SetLocalScale, new Vector3(endValue, 0f, 0f), duration, AxisConstraint.X);

    public static Tweener<Vector3> TweenScaleY(this Transform transform, float endValue, float duration) =>
        Vector3Tween(transform, GetLocalScale, SetLocalScale, new Vector3(0f, endValue, 0f), duration, AxisConstraint.Y);

    public static Tweener<Vector3> TweenScaleZ(this Transform transform, float endValue, float duration) =>
        Vector3Tween(transform, GetLocalScale, SetLocalScale, new Vector3(0f, 0f, endValue), duration, AxisConstraint.Z);

    // ---- punch and shake --------------------------------------------------------------------------------------

    /// <summary>
    /// Pushes the local position by <paramref name="punch"/> and lets it swing back and forth
    /// (<paramref name="vibrato"/> swings a second; <paramref name="elasticity"/> 0..1 scales the back swings) to rest.
    /// </summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, GetLocalPosition, SetLocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Here punch is in units of scale, so (0.2, 0.2, 0.2) is a push of 0.2 per axis and not a
    /// factor. Punch limits vibrato and elasticity before they reach the tweener.
    /// </summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, GetLocalScale, SetLocalScale, punch, duration, vibrato, elasticity);

    /// <summary>A punch of the local rotation; <paramref name="punch"/> in Euler degrees.</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, GetLocalEuler, SetLocalEuler, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> per axis: <paramref name="vibrato"/> jolts a
    /// second, each turned up to <paramref name="randomness"/> degrees (0..180) from the way back, dying out when
    /// <paramref name="fadeOut"/>. Randomness comes from <see cref="Rng"/>.
    /// </summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, GetLocalPosition, SetLocalPosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Spreads one strength over the three axes: 0.5 becomes (0.5, 0.5, 0.5). Only this overload
    /// has a default strength, so a call that gives nothing but a duration resolves to it and
    /// shakes by 1.
    /// </summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, GetLocalPosition, SetLocalPosition, duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is in units of scale, so a value that looks small for a position can be large here;
    /// against a scale of 1, a strength of 1 is as large as the scale itself.
    /// </summary>
    public static Tweener<Vector3> TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, GetLocalScale, SetLocalScale, duration, strength, vibrato, randomness, fadeOut);

    public static Tweener<Vector3> TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, GetLocalScale, SetLocalScale, duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    /// <summary>A shake of the local rotation; <paramref name="strength"/> in Euler degrees.</summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, GetLocalEuler, SetLocalEuler, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// The default strength is 90 because the unit is degrees, where the position and scale
    /// versions use 1. The value goes to all three Euler axes.
    /// </summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, GetLocalEuler, SetLocalEuler, duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    // ---- paths ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Moves the world position from where it is through <paramref name="waypoints"/> at constant speed, straight
    /// or on a Catmull-Rom curve measured with <paramref name="resolution"/> samples per segment.
    /// </summary>
    public static PathTweener TweenPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10) =>
        PathTween(transform, GetPosition, SetPosition, GetRotation, SetRotation, waypoints, duration, pathType, resolution);

    /// <summary>As <see cref="TweenPath"/>, in the parent's space (local position and local rotation).</summary>
    public static PathTweener TweenLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10) =>
        PathTween(transform, GetLocalPosition, SetLocalPosition, GetLocalRotation, SetLocalRotation, waypoints, duration, pathType, resolution);

    // ---- killing ----------------------------------------------------------------------------------------------

    /// <summary>Kills the tweens whose target or id is this transform; returns how many.</summary>
    public static int TweenKill(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    // ---- makers -----------------------------------------------------------------------------------------------

    private static Tweener<Vector3> Vector3Tween(Transform transform, Func<object, Vector3> get, Action<object, Vector3> set,
        Vector3 end, float duration, AxisConstraint axis)
    {
        // Checked before the pool is touched, so a null transform throws without taking a tweener
        // out and losing it. The check looks at the reference only, not at whether the transform
        // has been destroyed.
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenPool<Vector3Tweener>.Get();
        // Written on each call, None included, so the constraint never depends on what a pooled
        // tweener was last used for.
        t.axis = axis;
        t.Setup(transform, get, set, end, duration);
        return t;
    }

    private static Tweener<Vector2> Vector2Tween(RectTransform transform, Func<object, Vector2> get, Action<object, Vector2> set,
        Vector2 end, float duration, AxisConstraint axis)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenPool<Vector2Tweener>.Get();
        t.axis = axis;
        t.Setup(transform, get, set, end, duration);
        return t;
    }

    /// <summary>
    /// Serves the tweens whose goal is given as Euler degrees. It uses its own tweener type because
    /// that one carries the angles and the mode besides the quaternion goal.
    /// </summary>
    private static Tweener<Quaternion> RotationTween(Transform transform, Func<object, Quaternion> get, Action<object, Quaternion> set,
        Vector3 euler, float duration, RotateMode mode)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenPool<RotationTweener>.Get();
        // The raw angles are kept beside the quaternion because the conversion loses whole turns:
        // 366 degrees about one axis becomes the same orientation as 6, and -720 the same as 0.
        // Without them, a mode that turns through the whole angle could not tell these apart.
        t.givenEuler = euler;
        t.mode = mode;
        t.Setup(transform, get, set, Quaternion.Euler(euler), duration);
        return t;
    }

    /// <summary>
    /// For goals that are already quaternions. There are no angles or mode to record, so the plain
    /// quaternion tweener needs nothing beyond Setup.
    /// </summary>
    private static Tweener<Quaternion> QuaternionTween(Transform transform, Func<object, Quaternion> get, Action<object, Quaternion> set,
        Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenPool<QuaternionTweener>.Get();
        t.Setup(transform, get, set, end, duration);
        return t;
    }

    /// <summary>
    /// Punch and Shake share VibrationTweener and differ in the fields they fill: this one sets
    /// elasticity, while Shake sets randomness and fadeOut.
    /// </summary>
    private static Tweener<Vector3> Punch(Transform transform, Func<object, Vector3> get, Action<object, Vector3> set,
        Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenPool<VibrationTweener>.Get();
        // Set explicitly even though it is false, because the same pool also serves shakes and the
        // flag decides which of the two the instance plays.
        t.shake = false;
        t.strength = punch;
        // Zero and negative counts become 1, so the tweener gets at least one swing a second.
        t.vibrato = Math.Max(1, vibrato);
        // Values outside the range are pulled to its nearest end: 1.5 becomes 1 and -0.2 becomes
        // 0.
        t.elasticity = Math.Clamp(elasticity, 0f, 1f);
        // The end value is passed as a zero vector because the size and direction of the movement
        // come from strength.
        t.Setup(transform, get, set, default, duration);
        // Assigned after Setup, so Linear holds whatever ease Setup leaves behind. A vibration has
        // its own swing over time, and a curved ease would stretch and squeeze the swings.
        t.ease = Ease.Linear;
        return t;
    }

    /// <summary>
    /// The counterpart of Punch for random jolts. The parameter order differs from the other
    /// makers, with duration before strength, matching the public shake methods.
    /// </summary>
    private static Tweener<Vector3> Shake(Transform transform, Func<object, Vector3> get, Action<object, Vector3> set,
        float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenPool<VibrationTweener>.Get();
        t.shake = true;
        t.strength = strength;
        t.vibrato = Math.Max(1, vibrato);
        // Handed on as given, in degrees; of the numbers passed to this maker, only vibrato is
        // limited here.
        t.randomness = randomness;
        t.fadeOut = fadeOut;
        t.Setup(transform, get, set, default, duration);
        // As in Punch, this has to follow Setup to be sure of lasting, and it keeps the jolts
        // evenly spaced in time.
        t.ease = Ease.Linear;
        return t;
    }

    /// <summary>
    /// Takes a rotation pair besides the position pair, so that the tweener can also read and write
    /// the orientation. Both pairs must be in the same space: TweenPath passes the world ones and
    /// TweenLocalPath the local ones.
    /// </summary>
    private static PathTweener PathTween(Transform transform, Func<object, Vector3> get, Action<object, Vector3> set,
        Func<object, Quaternion> getRot, Action<object, Quaternion> setRot, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType pathType, int resolution)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenPool<PathTweener>.Get();
        // A span cannot be stored in a field of a class, so the waypoints have to be handed over
        // during this call and are not available to the tweener as a span later.
        t.SetWaypoints(waypoints, pathType, resolution);
        t.orientGetter = getRot;
        t.orientSetter = setRot;
        // The last waypoint serves as the end value: for points a, b, c it is c. With no waypoints
        // a zero vector is passed, since indexing an empty span with ^1 would throw.
        t.Setup(transform, get, set, waypoints.Length > 0 ? waypoints[^1] : default, duration);
        return t;
    }
}
