namespace KelEngine.Runtime.Common;

/// <summary>Names a service for tools that list services; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class BehaviourServiceFilterAttribute : Attribute
{
    public string Name;

    public BehaviourServiceFilterAttribute(string name) => Name = name;
}
