namespace Platform.Serialization.Nrbf;

/// <summary>
/// A member type the save writer and strict reader understand: the primitives, strings, generic lists of a
/// primitive, and generic dictionaries keyed by a primitive or a string (values of any of these kinds, nested
/// dictionaries included). Type names are the ones the reference serializer writes for the base library, so
/// files stay readable by it.
/// </summary>
public sealed class NrbfType
{
    /// <summary>The base library's identity as the reference serializer writes it.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public static readonly NrbfType Boolean = new(NrbfTypeKind.Boolean, "System.Boolean", typeof(bool), 1);
    public static readonly NrbfType Byte = new(NrbfTypeKind.Byte, "System.Byte", typeof(byte), 2);
    public static readonly NrbfType Int32 = new(NrbfTypeKind.Int32, "System.Int32", typeof(int), 8);
    public static readonly NrbfType Int64 = new(NrbfTypeKind.Int64, "System.Int64", typeof(long), 9);
    public static readonly NrbfType UInt64 = new(NrbfTypeKind.UInt64, "System.UInt64", typeof(ulong), 16);
    public static readonly NrbfType Single = new(NrbfTypeKind.Single, "System.Single", typeof(float), 11);
    public static readonly NrbfType Double = new(NrbfTypeKind.Double, "System.Double", typeof(double), 6);
    public static readonly NrbfType DateTime = new(NrbfTypeKind.DateTime, "System.DateTime", typeof(DateTime), 13);
    public static readonly NrbfType String = new(NrbfTypeKind.String, "System.String", typeof(string), 18);

    private NrbfType(NrbfTypeKind kind, string typeName, Type clrType, byte primitiveCode,
        NrbfType? element = null, NrbfType? key = null, NrbfType? value = null)
    {
        Kind = kind;
        TypeName = typeName;
        ClrType = clrType;
        PrimitiveCode = primitiveCode;
        Element = element;
        Key = key;
        Value = value;
    }

    public NrbfTypeKind Kind { get; }

    /// <summary>Full type name as written in the stream (generic arguments assembly-qualified).</summary>
    public string TypeName { get; }

    /// <summary>What the reader produces and the writer accepts (List&lt;T&gt;, Dictionary&lt;K,V&gt; for collections).</summary>
    public Type ClrType { get; }

    /// <summary>List element type.</summary>
    public NrbfType? Element { get; }

    /// <summary>Dictionary key type.</summary>
    public NrbfType? Key { get; }

    /// <summary>Dictionary value type.</summary>
    public NrbfType? Value { get; }

    /// <summary>The format's primitive type code (0 for collections).</summary>
    internal byte PrimitiveCode { get; }

    public bool IsPrimitive => Kind <= NrbfTypeKind.DateTime;

    /// <summary>True for kinds that may be null in the stream (strings and collections).</summary>
    public bool IsReference => !IsPrimitive;

    internal string QualifiedName => TypeName + ", " + CoreLibrary;

    /// <summary>The comparer record a dictionary of this key type carries.</summary>
    internal string ComparerTypeName => "System.Collections.Generic.GenericEqualityComparer`1[[" + Key!.QualifiedName + "]]";

    /// <summary>The pair struct a dictionary of this type stores its entries as.</summary>
    internal string PairTypeName =>
        "System.Collections.Generic.KeyValuePair`2[[" + Key!.QualifiedName + "],[" + Value!.QualifiedName + "]]";

    /// <summary>A generic list of a primitive element type (stored as its item array, size and version).</summary>
    public static NrbfType ListOf(NrbfType element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!element.IsPrimitive) throw new ArgumentException("list elements must be a primitive type, not " + element, nameof(element));
        return new NrbfType(NrbfTypeKind.List, "System.Collections.Generic.List`1[[" + element.QualifiedName + "]]",
            typeof(List<>).MakeGenericType(element.ClrType), 0, element: element);
    }

    /// <summary>A generic dictionary keyed by a primitive or a string.</summary>
    public static NrbfType DictionaryOf(NrbfType key, NrbfType value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!key.IsPrimitive && key.Kind != NrbfTypeKind.String)
            throw new ArgumentException("dictionary keys must be a primitive type or a string, not " + key, nameof(key));
        return new NrbfType(NrbfTypeKind.Dictionary,
            "System.Collections.Generic.Dictionary`2[[" + key.QualifiedName + "],[" + value.QualifiedName + "]]",
            typeof(Dictionary<,>).MakeGenericType(key.ClrType, value.ClrType), 0, key: key, value: value);
    }

    public override string ToString() => Kind switch
    {
        NrbfTypeKind.List => "List<" + Element + ">",
        NrbfTypeKind.Dictionary => "Dictionary<" + Key + ", " + Value + ">",
        _ => Kind.ToString(),
    };

    /// <summary>The value a member of this type has when nothing was set (the type's default; null for references).</summary>
    public object? DefaultValue => Kind switch
    {
        NrbfTypeKind.Boolean => false,
        NrbfTypeKind.Byte => (byte)0,
        NrbfTypeKind.Int32 => 0,
        NrbfTypeKind.Int64 => 0L,
        NrbfTypeKind.UInt64 => 0UL,
        NrbfTypeKind.Single => 0f,
        NrbfTypeKind.Double => 0d,
        NrbfTypeKind.DateTime => default(DateTime),
        _ => null,
    };
}
