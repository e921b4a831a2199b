namespace Platform.Tweens;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation (never more than 180 degrees).</summary>
    Fast = 0,
    /// <summary>Through the Euler angles as given, so 360 and more turn whole times.</summary>
    FastBeyond360 = 1,
    /// <summary>The given angles are added about the world axes, whole turns included.</summary>
    WorldAxisAdd = 2,
    /// <summary>The given angles are added about the object's own axes, whole turns included.</summary>
    LocalAxisAdd = 3,
}
