using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Timing;
using Platform.Tweens;
using TweenLib = Platform.Tweens.Tweens;

namespace Kel;

/// <summary>
/// A decorative butterfly: it rests for a while, then flies a curved path to a random point nearby and rests
/// there. Its animator has the states "Stand" and "Fly"; a butterfly placed without one gets wing beats on its
/// children "WingL" and "WingR".
/// </summary>
public class ButterFlyAI : Behaviour
{
    public enum State
    {
        eStand = 0,
        eFly = 1,
    }

    public Animator? mAnimator_;
    public float mStandMinTime_ = 3f;
    public float mStandMaxTime_ = 7f;
    public float mFlyMinTime_ = 4f;
    public float mFlyMaxTime_ = 6f;
    public State mCurrentState_;
    public float mTimer_;
    public float mTime_;
    public Vector3 mTargetPos_;

    /// <summary>The drawn part: it keeps facing the camera and leans into the flight.</summary>
    public Transform? mVisual_;

    Vector3 mLastPos_;

    protected override void Start()
    {
        mAnimator_ ??= GetComponent<Animator>();
        if (mAnimator_ != null && mAnimator_.runtimeAnimatorController == null)
            mAnimator_.runtimeAnimatorController = WingBeats(mAnimator_.transform);
        mTimer_ = 0f;
        mTime_ = EngineRandom.Range(mStandMinTime_, mStandMaxTime_);
        mCurrentState_ = State.eStand;
        mAnimator_?.Play("Stand");
        mLastPos_ = transform.position;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (mCurrentState_ == State.eStand)
        {
            mTimer_ += dt;
            if (mTimer_ >= mTime_)
                TakeOff();
        }
        else
        {
            mTimer_ += dt;
        }
    }

    void TakeOff()
    {
        mTimer_ = 0f;
        mTime_ = EngineRandom.Range(mFlyMinTime_, mFlyMaxTime_);
        mCurrentState_ = State.eFly;
        mTargetPos_ = RandomPoint();
        var waypoint = RandomPoint();
        Span<Vector3> path = stackalloc Vector3[] { waypoint, mTargetPos_ };
        transform.TweenPath(path, 5f, PathType.CatmullRom, 10)
            .SetLookAhead(0.3f, AxisConstraint.X)
            .SetTarget(this)
            .OnComplete(Land);
        mAnimator_?.CrossFadeInFixedTime("Fly", 0.5f);
    }

    static Vector3 RandomPoint() =>
        new(EngineRandom.Range(-3f, 3f), EngineRandom.Range(-5f, 5f), EngineRandom.Range(0f, 1f));

    void Land()
    {
        if (this == null)
            return;
        mTimer_ = 0f;
        mTime_ = EngineRandom.Range(mStandMinTime_, mStandMaxTime_);
        mCurrentState_ = State.eStand;
        mAnimator_?.CrossFadeInFixedTime("Stand", 0.5f);
    }

    // A flat picture turned along its path would show its edge: the picture faces the camera instead and only
    // leans towards where it flies.
    protected override void LateUpdate()
    {
        var pos = transform.position;
        if (mVisual_ == null)
        {
            mLastPos_ = pos;
            return;
        }
        var step = pos - mLastPos_;
        mLastPos_ = pos;
        float lean = 0f;
        if (mCurrentState_ == State.eFly && step.x * step.x + step.y * step.y > 1e-8f)
            lean = Math.Clamp(-step.x / MathF.Sqrt(step.x * step.x + step.y * step.y), -1f, 1f) * 25f;
        mVisual_.rotation = Quaternion.Euler(0f, 0f, lean);
    }

    protected override void OnDestroy() => TweenLib.Kill(this);

    /// <summary>Slow wing breathing at rest, quick beats in flight.</summary>
    static AnimatorController WingBeats(Transform root)
    {
        var controller = DataAsset.CreateInstance<AnimatorController>();
        var wings = new[] { (PathTo(root, "WingL"), -1f), (PathTo(root, "WingR"), 1f) };
        controller.states.Add(new AnimatorState { name = "Stand", clip = Beat(wings, 1.6f, 0.75f) });
        controller.states.Add(new AnimatorState { name = "Fly", clip = Beat(wings, 0.22f, 0.15f) });
        controller.defaultState = "Stand";
        return controller;
    }

    /// <summary>The animator's path to the first descendant of that name ("" when there is none).</summary>
    static string PathTo(Transform root, string name)
    {
        var found = FindBelow(root, name);
        if (found == null)
            return name;
        var parts = new List<string>();
        for (var t = found; t != null && t != root; t = t.parent)
            parts.Insert(0, t.name);
        return string.Join("/", parts);
    }

    static Transform? FindBelow(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name == name)
                return c;
            var deeper = FindBelow(c, name);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    static AnimationClip Beat((string path, float side)[] wings, float period, float closed)
    {
        var clip = DataAsset.CreateInstance<AnimationClip>();
        clip.length = period;
        clip.loop = true;
        foreach (var (wing, side) in wings)
        {
            clip.curves.Add(new ClipCurve
            {
                path = wing,
                propertyName = "localScale.x",
                curve = new AnimationCurve(new Keyframe(0f, side), new Keyframe(period * 0.5f, side * closed), new Keyframe(period, side)),
            });
        }
        return clip;
    }
}
