/// <summary>Marks a field that names a sorting layer; a marker, nothing reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SortingLayerAttribute : Attribute { }
