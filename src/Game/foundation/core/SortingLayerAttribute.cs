/// <summary>Inspector hint: the field names a sorting layer. Only the editor reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SortingLayerAttribute : Attribute { }
