namespace Platform.Objects;

/// <summary>Editor hint kept for the game's code; no effect here.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TextAreaAttribute : Attribute
{
    public TextAreaAttribute() { }
    public TextAreaAttribute(int minLines, int maxLines) { this.minLines = minLines; this.maxLines = maxLines; }
    public int minLines { get; } = 3;
    public int maxLines { get; } = 3;
}
