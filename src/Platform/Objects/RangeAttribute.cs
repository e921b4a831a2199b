namespace Platform.Objects;

/// <summary>A layout note on a serialized field of the game's code; documents and the engine ignore it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RangeAttribute(float min, float max) : Attribute
{
    public float min { get; } = min;
    public float max { get; } = max;
}
