namespace KelEngine.Runtime.Attributes;

/// <summary>Inspector hint: shows a field through a property. Only the editor reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GetPropertyAttribute : Attribute
{
    public string Name { get; }
    public bool GetOnce { get; set; } = true;
    public int GetCount { get; set; }

    public GetPropertyAttribute(string name) => Name = name;
}
