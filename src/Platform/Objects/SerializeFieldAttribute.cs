namespace Platform.Objects;

/// <summary>Marks a non-public field as data: copied by templates and read from documents.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
