namespace KelEngine.Runtime.Attributes;

/// <summary>Names the property that stands for a field; a marker, nothing reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GetPropertyAttribute : Attribute
{
    public string Name { get; }
    public bool GetOnce { get; set; } = true;
    public int GetCount { get; set; }

    public GetPropertyAttribute(string name) => Name = name;
}
