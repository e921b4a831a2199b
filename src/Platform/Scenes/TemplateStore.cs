namespace Platform.Scenes;

/// <summary>
/// Where templates loaded from documents live: a scene that is never loaded, so its objects are found by no
/// search, survive every scene change and never wake; Instantiate copies them into the active scene.
/// </summary>
internal static class TemplateStore
{
    private static SceneData? _scene;

    public static SceneData Scene => _scene ??= CreateDetached();

    private static SceneData CreateDetached()
    {
        var s = SceneData.Create("Templates", "");
        SceneData.Loaded.Remove(s);
        s.IsLoaded = false;
        return s;
    }

    internal static void Reset() => _scene = null;

    /// <summary>The template roots built so far (none before the first template load).</summary>
    public static IReadOnlyList<Platform.Objects.GameObject> Roots() => _scene?.Roots ?? (IReadOnlyList<Platform.Objects.GameObject>)[];
}
