namespace Platform.Data;

/// <summary>How the serializer treats values of a type.</summary>
internal enum TypeKind
{
    Unsupported,
    Boolean,
    Integer,
    Floating,
    Decimal,
    String,
    Char,
    Enum,
    Guid,
    DateTime,
    Nullable,
    Array,
    List,
    Dictionary,
    Converter,
    EngineObject,
    Object,
    Record,
}
