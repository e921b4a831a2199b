namespace Platform.Scenes;

/// <summary>Single replaces every loaded scene (but the objects kept across loads); Additive adds one.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
