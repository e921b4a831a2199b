namespace Platform.Scenes;

/// <summary>
/// Marks a static, parameterless method to run once per engine session, before or after the first scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class RuntimeInitializeOnLoadAttribute : Attribute
{
    public RuntimeInitializeOnLoadAttribute() : this(RuntimeInitializeLoadType.AfterSceneLoad)
    {
    }

    public RuntimeInitializeOnLoadAttribute(RuntimeInitializeLoadType loadType) => LoadType = loadType;

    public RuntimeInitializeLoadType LoadType { get; }

    public RuntimeInitializeLoadType loadType => LoadType;
}
