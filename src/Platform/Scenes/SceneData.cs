using Platform.Hosting;
using Platform.Objects;

namespace Platform.Scenes;

/// <summary>
/// The engine's record of a scene: its roots in order and whether it is loaded. The scene library creates,
/// activates and destroys these; objects point at the one they live in.
/// </summary>
internal sealed class SceneData
{
    private static int _nextHandle;
    private static SceneData? _dontDestroy;

    /// <summary>Loaded scenes in load order (not counting the one that survives scene changes).</summary>
    internal static readonly List<SceneData> Loaded = new();

    public readonly string Name;
    public readonly string Path;
    public readonly int Handle;
    public readonly List<GameObject> Roots = new();
    public bool IsLoaded;
    public int BuildIndex = -1;
    public readonly bool IsDontDestroyOnLoad;

    private SceneData(string name, string path, bool dontDestroy)
    {
        Name = name;
        Path = path;
        Handle = ++_nextHandle;
        IsDontDestroyOnLoad = dontDestroy;
    }

    /// <summary>Creates a loaded, empty scene and adds it to the loaded list (it is not made active).</summary>
    public static SceneData Create(string name, string path)
    {
        var s = new SceneData(name, path, false) { IsLoaded = true };
        Loaded.Add(s);
        return s;
    }

    /// <summary>The scene holding objects marked to survive scene changes.</summary>
    public static SceneData DontDestroyScene => _dontDestroy ??= new SceneData("DontDestroyOnLoad", "", true) { IsLoaded = true };

    /// <summary>Where new objects go: the active scene, made on first use when nothing is loaded.</summary>
    public static SceneData ForNewObjects => Engine.ActiveScene;

    /// <summary>Destroys every root (with its children) at once and removes the scene from the loaded list.</summary>
    public void Destroy()
    {
        GameObject[] roots = Roots.ToArray();
        foreach (GameObject go in roots) EngineObject.DestroyImmediate(go);
        Roots.Clear();
        IsLoaded = false;
        Loaded.Remove(this);
        if (ReferenceEquals(Engine.ActiveSceneOrNull, this)) Engine.ActiveSceneOrNull = Loaded.Count > 0 ? Loaded[0] : null;
    }

    /// <summary>Moves a root object (and its children) into this scene; a child is first detached, keeping its placement.</summary>
    public void MoveGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.transform.parent is not null) go.transform.SetParent(null, true);
        if (ReferenceEquals(go.sceneData, this)) return;
        go.sceneData.RemoveRoot(go);
        ObjectRuntime.SetSceneRecursive(go.transform, this);
        AddRoot(go);
    }

    internal void AddRoot(GameObject go) => Roots.Add(go);
    internal void RemoveRoot(GameObject go) => Roots.Remove(go);

    public Scene AsScene() => new(this);

    internal static void ResetAll()
    {
        Loaded.Clear();
        _dontDestroy = null;
    }

    public override string ToString() => Name + " (" + Path + ")";
}
