namespace Kel;

/// <summary>Marks a field that holds an action description (the editor shows edit and clear buttons by it).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EditAndClearActionButtonAttribute : Attribute;
