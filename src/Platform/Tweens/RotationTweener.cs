/*
 * Settles on one of four interpolation kinds before the tween runs, then computes every rotation
 * from that kind. Startup does this for a normal tween from the object's current rotation,
 * MakeFrom for a from-tween; both read givenEuler and mode, so these must be set first. Evaluate
 * works from the private start, end and change fields, not from startValue and endValue, which are
 * filled in to match.
 */
using Platform.Mathematics;

namespace Platform.Tweens;

/// <summary>
/// A rotation towards Euler angles. <see cref="RotateMode.Fast"/> takes the shortest way; a relative tween and the
/// other modes go through the whole angle given, so 366 or -720 degrees turn fully.
/// </summary>
internal sealed class RotationTweener : Tweener<Quaternion>
{
    /// <summary>
    /// Slerp blends two rotations; the other three scale an angle offset, which is what lets them
    /// turn past 180 degrees.
    /// </summary>
    private enum Kind { Slerp, Euler, LocalAdd, WorldAdd }

    internal Vector3 givenEuler;
    internal RotateMode mode;
    private Kind _kind;
    private Quaternion _startRot;
    private Quaternion _endRot;
    private Vector3 _startEuler;
    private Vector3 _changeEuler;

    /// <summary>The Euler angles given (an end, or an offset for relative and axis-add tweens).</summary>
    public Vector3 EulerEnd => givenEuler;

    internal override Quaternion Add(Quaternion a, Quaternion b) => a * b;
    internal override Quaternion Diff(Quaternion a, Quaternion b) => Quaternion.Inverse(b) * a;

    internal override void Startup()
    {
        // MakeFrom has already fixed the kind and both ends; reading the rotation again here would
        // overwrite them.
        if (isFrom) return;
        _startRot = Get();
        _startEuler = _startRot.eulerAngles;
        switch (mode)
        {
            case RotateMode.LocalAxisAdd:
                _kind = Kind.LocalAdd;
                _changeEuler = givenEuler;
                break;
            case RotateMode.WorldAxisAdd:
                _kind = Kind.WorldAdd;
                _changeEuler = givenEuler;
                break;
            default:
                // A relative tween uses the angles as an offset in Fast mode too, so 366 degrees
                // turns fully and is not shortened to 6.
                if (isRelative)
                {
                    _kind = Kind.Euler;
                    _changeEuler = givenEuler;
                }
                else if (mode == RotateMode.FastBeyond360)
                {
                    _kind = Kind.Euler;
                    // From 90 to a given 720 the change is 630 degrees, so the turn ends on 720 as
                    // given.
                    _changeEuler = givenEuler - _startEuler;
                }
                else
                {
                    _kind = Kind.Slerp;
                    _endRot = Quaternion.Euler(givenEuler);
                }
                break;
        }
        startValue = _startRot;
        // Needs _kind and its fields set above, since Evaluate reads them.
        endValue = Evaluate(1f, 0);
    }

    internal override void MakeFrom(Quaternion? fromValue, bool relative, bool setNow)
    {
        Quaternion current = Get();
        Vector3 currentEuler = current.eulerAngles;
        isFrom = true;
        // An explicit start rotation takes precedence over givenEuler and mode, and is blended
        // with the current rotation as the end.
        if (fromValue.HasValue)
        {
            _kind = Kind.Slerp;
            _startRot = relative ? current * fromValue.Value : fromValue.Value;
            _endRot = current;
        }
        else if (mode == RotateMode.LocalAxisAdd || mode == RotateMode.WorldAxisAdd)
        {
            // Start turned by the offset and come back.
            _kind = mode == RotateMode.LocalAxisAdd ? Kind.LocalAdd : Kind.WorldAdd;
            // The order of the product matters: an offset on the right turns about the object's
            // own axes, on the left about the world's. Evaluate uses the same sides.
            _startRot = _kind == Kind.LocalAdd ? current * Quaternion.Euler(givenEuler) : Quaternion.Euler(givenEuler) * current;
            _changeEuler = -givenEuler;
        }
        else if (relative)
        {
            _kind = Kind.Euler;
            // With a current angle of 30 and an offset of 360, the tween runs from 390 back to 30.
            _startEuler = currentEuler + givenEuler;
            _changeEuler = -givenEuler;
        }
        else if (mode == RotateMode.FastBeyond360)
        {
            _kind = Kind.Euler;
            _startEuler = givenEuler;
            _changeEuler = currentEuler - givenEuler;
        }
        else
        {
            _kind = Kind.Slerp;
            _startRot = Quaternion.Euler(givenEuler);
            _endRot = current;
        }
        // Evaluating at 0 gives the right start for each kind, including Euler, which leaves
        // _startRot unset here.
        startValue = Evaluate(0f, 0);
        endValue = current;
        // Shows the start at once; otherwise the object keeps its current rotation until the tween
        // first writes.
        if (setNow) Write(startValue);
    }

    internal override Quaternion Evaluate(float e, int increments)
    {
        // The angle kinds add one whole change per increment; Slerp uses e alone.
        float k = e + increments;
        return _kind switch
        {
            Kind.Slerp => Quaternion.SlerpUnclamped(_startRot, _endRot, e),
            Kind.Euler => Quaternion.Euler(_startEuler + _changeEuler * k),
            Kind.LocalAdd => _startRot * Quaternion.Euler(_changeEuler * k),
            _ => Quaternion.Euler(_changeEuler * k) * _startRot,
        };
    }

    /// <summary>
    /// Clears the mode and kind so that a reused tweener does not start with the previous
    /// rotation's settings.
    /// </summary>
    internal override void ResetForPool()
    {
        base.ResetForPool();
        givenEuler = default;
        mode = RotateMode.Fast;
        _kind = Kind.Slerp;
        _startRot = _endRot = default;
        _startEuler = _changeEuler = default;
    }

    internal override void Recycle() => TweenPool<RotationTweener>.Return(this);
}
