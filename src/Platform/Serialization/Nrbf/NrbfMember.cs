namespace Platform.Serialization.Nrbf;

/// <summary>One member of a serialized class: its field name and type, in declaration order.</summary>
public sealed record NrbfMember(string Name, NrbfType Type);
