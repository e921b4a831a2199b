namespace Platform.Tweens;

/// <summary>Axes a tween is limited to (a move along one axis) or locked on (a path's look-ahead).</summary>
[Flags]
public enum AxisConstraint
{
    None = 0,
    X = 2,
    Y = 4,
    Z = 8,
    W = 16,
}
