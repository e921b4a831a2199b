namespace Platform.Data;

/// <summary>A field every document of the type must give: its default would make a wrong game without a word.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredFieldAttribute : Attribute;
