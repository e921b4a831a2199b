namespace LayoutGen;

/// <summary>A list cell: an object marked to get a class of its own ("&lt;name&gt;SAComponent") with fields for its marked children.</summary>
public sealed record Cell(string ObjectName, string SrcTypeFullName, IReadOnlyList<Member> Members)
{
    public string ClassName => ObjectName + "SAComponent";
}
