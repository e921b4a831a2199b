namespace Platform.Objects;

/// <summary>Editor hint kept for the game's code; no effect here.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class SpaceAttribute : Attribute
{
    public SpaceAttribute() { }
    public SpaceAttribute(float height) => this.height = height;
    public float height { get; } = 8f;
}
