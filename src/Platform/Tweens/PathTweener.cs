using Platform.Mathematics;

namespace Platform.Tweens;

/// <summary>
/// A move along a path that starts at the current position, at constant speed; optionally turning to look at a
/// point slightly ahead on the path, with chosen rotation axes locked.
/// </summary>
public sealed class PathTweener : Tweener<Vector3>
{
    internal readonly TweenPath path = new();
    internal Vector3[] waypoints = [];
    internal int waypointCount;
    internal PathType pathType;
    internal int resolution = 10;
    internal float lookAhead = -1f;
    internal AxisConstraint lockRotation;
    internal Vector3 up = Vector3.up;
    internal Func<object, Quaternion>? orientGetter;
    internal Action<object, Quaternion>? orientSetter;
    private Vector3 _lockedEuler;

    /// <summary>The measured path (after the tween has started).</summary>
    public TweenPath Path => path;

    /// <summary>
    /// Turns the object towards the point <paramref name="lookAhead"/> (a share of the path, e.g. 0.01) ahead, keeping
    /// its rotation about the <paramref name="lockRotation"/> axes as it was.
    /// </summary>
    public PathTweener SetLookAhead(float lookAhead, AxisConstraint lockRotation = AxisConstraint.None, Vector3? up = null)
    {
        this.lookAhead = Math.Clamp(lookAhead, 0.0001f, 0.9999f);
        this.lockRotation = lockRotation;
        if (up.HasValue) this.up = up.Value;
        return this;
    }

    internal void SetWaypoints(ReadOnlySpan<Vector3> points, PathType type, int res)
    {
        if (waypoints.Length < points.Length) waypoints = new Vector3[points.Length];
        points.CopyTo(waypoints);
        waypointCount = points.Length;
        pathType = type;
        resolution = Math.Max(1, res);
    }

    internal override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    internal override Vector3 Diff(Vector3 a, Vector3 b) => a - b;

    internal override void Startup()
    {
        startValue = Get();
        path.Build(startValue, waypoints.AsSpan(0, waypointCount), isRelative, pathType, resolution);
        endValue = path.GetPoint(1f);
        changeValue = endValue - startValue;
        if (orientGetter != null && lookAhead > 0f) _lockedEuler = orientGetter(accessor!).eulerAngles;
    }

    // A from-path is not offered: the path always starts where the object is.
    internal override void MakeFrom(Vector3? fromValue, bool relative, bool setNow) => isFrom = false;

    internal override Vector3 Evaluate(float e, int increments) => path.GetPoint(e) + changeValue * increments;

    internal override void ApplyAt(int loop, float pos, bool fire)
    {
        float u = duration > 0f ? pos / duration : 1f;
        bool backwards = loopType == LoopType.Yoyo && (loop & 1) == 1;
        if (backwards) u = 1f - u;
        float e = EaseAt(u);
        int inc = loopType == LoopType.Incremental ? loop : 0;
        Vector3 at = Evaluate(e, inc);
        Write(at);
        if (lookAhead > 0f && orientSetter != null) Orient(at, e, inc, backwards);
    }

    private void Orient(Vector3 at, float e, int inc, bool backwards)
    {
        Vector3 dir;
        float ahead = backwards ? e - lookAhead : e + lookAhead;
        if (ahead >= 0f && ahead <= 1f) dir = Evaluate(ahead, inc) - at;
        else
        {
            float behind = backwards ? e + lookAhead : e - lookAhead;
            dir = at - Evaluate(Math.Clamp(behind, 0f, 1f), inc);
        }
        if (dir.sqrMagnitude < 1e-12f) return;
        Quaternion look = Quaternion.LookRotation(dir, up);
        if (lockRotation != AxisConstraint.None)
        {
            Vector3 euler = look.eulerAngles;
            if ((lockRotation & AxisConstraint.X) != 0) euler.x = _lockedEuler.x;
            if ((lockRotation & AxisConstraint.Y) != 0) euler.y = _lockedEuler.y;
            if ((lockRotation & AxisConstraint.Z) != 0) euler.z = _lockedEuler.z;
            look = Quaternion.Euler(euler);
        }
        orientSetter!(accessor!, look);
    }

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        orientGetter = null;
        orientSetter = null;
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        waypointCount = 0;
        pathType = PathType.Linear;
        resolution = 10;
        lookAhead = -1f;
        lockRotation = AxisConstraint.None;
        up = Vector3.up;
        orientGetter = null;
        orientSetter = null;
    }

    internal override void Recycle() => TweenPool<PathTweener>.Return(this);
}
