using System.Reflection;

namespace Platform.Data;

/// <summary>One serialized field of a record: its document key and how to read and write it.</summary>
internal sealed class FieldPlan
{
    public FieldPlan(string key, FieldInfo field)
    {
        Key = key;
        KeyUtf8 = System.Text.Encoding.UTF8.GetBytes(key);
        Field = field;
        Range = field.GetCustomAttribute<ValueRangeAttribute>();
        MaxLength = field.GetCustomAttribute<MaxTextLengthAttribute>();
        Required = field.IsDefined(typeof(RequiredFieldAttribute), false);
    }

    public ValueRangeAttribute? Range { get; }
    public MaxTextLengthAttribute? MaxLength { get; }
    public bool Required { get; }

    public string Key { get; }

    /// <summary>The key as UTF-8, to match document keys without making strings of them.</summary>
    public byte[] KeyUtf8 { get; }
    public FieldInfo Field { get; }
    public Type FieldType => Field.FieldType;

    private TypePlan? _plan;

    /// <summary>Resolved lazily so that recursive record types do not recurse while planning.</summary>
    public TypePlan Plan => _plan ??= TypePlan.For(Field.FieldType);
}
