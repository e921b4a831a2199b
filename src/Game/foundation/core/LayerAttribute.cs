/// <summary>Marks an int field that holds a layer; a marker, nothing reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerAttribute : Attribute { }
