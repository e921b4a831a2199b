namespace Platform.Objects;

/// <summary>A layout note on a serialized field of the game's code; documents and the engine ignore it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TextAreaAttribute : Attribute
{
    public TextAreaAttribute() { }
    public TextAreaAttribute(int minLines, int maxLines) { this.minLines = minLines; this.maxLines = maxLines; }
    public int minLines { get; } = 3;
    public int maxLines { get; } = 3;
}
