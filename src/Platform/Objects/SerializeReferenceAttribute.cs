namespace Platform.Objects;

/// <summary>A field holding a plain (polymorphic) object by reference; templates deep-copy it like a record.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeReferenceAttribute : Attribute;
