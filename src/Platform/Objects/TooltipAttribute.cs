namespace Platform.Objects;

/// <summary>Editor hint kept for the game's code; no effect here.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TooltipAttribute(string tooltip) : Attribute
{
    public string tooltip { get; } = tooltip;
}
