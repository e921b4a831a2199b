/// <summary>Inspector hint: the int field is a layer. Only the editor reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerAttribute : Attribute { }
