using System.Collections;

namespace Platform.Serialization.Nrbf;

/// <summary>
/// The member values of one serialized object, held against its schema. Primitives are stored as their exact
/// CLR type (int, bool, float, DateTime...), strings as string or null, lists as any enumerable of the element
/// type (the reader makes List&lt;T&gt;), dictionaries as any IDictionary (the reader makes Dictionary&lt;K,V&gt;).
/// </summary>
public sealed class NrbfRecord
{
    private readonly object?[] _values;

    /// <summary>A record with every member at its type's default (0, false, 0 ticks, null).</summary>
    public NrbfRecord(NrbfClassSchema schema)
    {
        Schema = schema ?? throw new ArgumentNullException(nameof(schema));
        _values = new object?[schema.Members.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = schema.Members[i].Type.DefaultValue;
    }

    public NrbfClassSchema Schema { get; }

    public object? this[string member]
    {
        get => _values[Index(member)];
        set => SetAt(Index(member), value);
    }

    public object? GetAt(int index) => _values[index];

    public void SetAt(int index, object? value)
    {
        var m = Schema.Members[index];
        if (!Accepts(m.Type, value))
            throw new ArgumentException($"member {m.Name} of type {m.Type} cannot hold {(value == null ? "null" : value.GetType().Name)}");
        _values[index] = value;
    }

    public T Get<T>(string member)
    {
        object? v = this[member];
        if (v is T t) return t;
        if (v == null && default(T) == null) return default!;
        throw new InvalidCastException($"member {member} holds {(v == null ? "null" : v.GetType().Name)}, not {typeof(T).Name}");
    }

    private int Index(string member)
    {
        int i = Schema.IndexOf(member);
        if (i < 0) throw new KeyNotFoundException("no member " + member + " in " + Schema.ClassName);
        return i;
    }

    private static bool Accepts(NrbfType type, object? value) => type.Kind switch
    {
        NrbfTypeKind.String => value is null or string,
        NrbfTypeKind.List => value is null || (value is IEnumerable && value is not string),
        NrbfTypeKind.Dictionary => value is null or IDictionary,
        _ => value != null && value.GetType() == type.ClrType,
    };
}
