namespace Platform.Objects;

/// <summary>A layout note on a serialized field of the game's code; documents and the engine ignore it.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class HeaderAttribute(string header) : Attribute
{
    public string header { get; } = header;
}
