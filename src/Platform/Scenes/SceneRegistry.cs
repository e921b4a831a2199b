namespace Platform.Scenes;

/// <summary>
/// Scenes built by code (tests, generated scenes), by path. A registered builder wins over a document of the
/// same path; documents are found in content/Scenes/&lt;path&gt;.json, then in the resources folder.
/// </summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) a builder: it runs with the new scene active, so new objects go into it.</summary>
    public static void Register(string path, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        Builders[Normalize(path)] = build;
    }

    public static bool Unregister(string path) => Builders.Remove(Normalize(path));

    internal static bool TryGetBuilder(string path, out Action<Scene> build) => Builders.TryGetValue(Normalize(path), out build!);

    internal static void Reset() => Builders.Clear();

    internal static string Normalize(string path)
    {
        var p = path.Replace('\\', '/').Trim('/');
        return p.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? p[..^5] : p;
    }
}
