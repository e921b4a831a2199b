namespace Kel;

/// <summary>Marks a field that holds an action description; a marker only, nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EditAndClearActionButtonAttribute : Attribute;
