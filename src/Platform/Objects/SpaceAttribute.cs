namespace Platform.Objects;

/// <summary>A layout note on a serialized field of the game's code; documents and the engine ignore it.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class SpaceAttribute : Attribute
{
    public SpaceAttribute() { }
    public SpaceAttribute(float height) => this.height = height;
    public float height { get; } = 8f;
}
