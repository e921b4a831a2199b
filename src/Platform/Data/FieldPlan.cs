using System.Reflection;

namespace Platform.Data;

/// <summary>One serialized field of a record: its document key and how to read and write it.</summary>
internal sealed class FieldPlan
{
    public FieldPlan(string key, FieldInfo field)
    {
        Key = key;
        Field = field;
    }

    public string Key { get; }
    public FieldInfo Field { get; }
    public Type FieldType => Field.FieldType;

    private TypePlan? _plan;

    /// <summary>Resolved lazily so that recursive record types do not recurse while planning.</summary>
    public TypePlan Plan => _plan ??= TypePlan.For(Field.FieldType);
}
