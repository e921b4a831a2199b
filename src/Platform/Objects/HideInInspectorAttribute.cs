namespace Platform.Objects;

/// <summary>A layout note on a serialized field of the game's code; documents and the engine ignore it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HideInInspectorAttribute : Attribute;
