namespace LayoutGen;

/// <summary>A control that gets a field: its object's name, its path below the owner, and the field's type.</summary>
public sealed record Member(string Name, string Path, string TypeFullName)
{
    public string Namespace => TypeFullName.Contains('.') ? TypeFullName[..TypeFullName.LastIndexOf('.')] : "";
    public string TypeName => TypeFullName.Contains('.') ? TypeFullName[(TypeFullName.LastIndexOf('.') + 1)..] : TypeFullName;
}
