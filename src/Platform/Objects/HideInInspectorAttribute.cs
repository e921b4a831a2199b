namespace Platform.Objects;

/// <summary>Editor hint kept for the game's code; no effect here.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HideInInspectorAttribute : Attribute;
