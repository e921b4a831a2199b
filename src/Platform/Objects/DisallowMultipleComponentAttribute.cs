namespace Platform.Objects;

/// <summary>At most one component of this type per object; a second AddComponent returns null.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DisallowMultipleComponentAttribute : Attribute;
