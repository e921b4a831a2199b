namespace Platform.Animation;

/// <summary>What an animation curve (or clip) does before its first key and after its last. Stored by value.</summary>
public enum WrapMode
{
    /// <summary>The owner's default: for curves the same as <see cref="ClampForever"/>.</summary>
    Default = 0,
    /// <summary>Plays once: a curve holds its end values.</summary>
    Once = 1,
    /// <summary>Same as <see cref="Once"/>.</summary>
    Clamp = 1,
    /// <summary>Repeats from the start.</summary>
    Loop = 2,
    /// <summary>Runs back and forth.</summary>
    PingPong = 4,
    /// <summary>Holds the end values for ever.</summary>
    ClampForever = 8,
}
