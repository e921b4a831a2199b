namespace Platform.Objects;

/// <summary>Editor hint kept for the game's code; no effect here.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RangeAttribute(float min, float max) : Attribute
{
    public float min { get; } = min;
    public float max { get; } = max;
}
