namespace Platform.Serialization.Nrbf;

/// <summary>What a member holds in the stream.</summary>
public enum NrbfTypeKind
{
    Boolean,
    Byte,
    Int32,
    Int64,
    UInt64,
    Single,
    Double,
    DateTime,
    String,
    /// <summary>The serializer's generic list of a primitive element type.</summary>
    List,
    /// <summary>The serializer's generic dictionary.</summary>
    Dictionary,
}
