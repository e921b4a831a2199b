using Platform.Assets;
using Platform.Hosting;
using Platform.Objects;
using Platform.Routines;

namespace Platform.Scenes;

/// <summary>
/// Loads scenes alone or additively, unloads them, and keeps the active scene. Loads complete in a later
/// frame (in the engine's completion-of-loads phase); the new scene becomes the active one on every load.
/// </summary>
public static class SceneManager
{
    /// <summary>Raised once a scene's objects are awake, with the mode it was loaded in.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Raised with the previous and the new active scene.</summary>
    public static event Action<Scene, Scene>? activeSceneChanged;

    public static int sceneCount => SceneData.Loaded.Count;

    public static int loadedSceneCount => SceneData.Loaded.Count(s => s.IsLoaded);

    public static Scene GetActiveScene() => new(Engine.ActiveSceneOrNull);

    /// <summary>Makes a loaded scene the active one (new objects go into it); false for a scene not loaded.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        var data = scene.Data;
        if (data == null || !data.IsLoaded || data.IsDontDestroyOnLoad || !SceneData.Loaded.Contains(data))
        {
            EngineLog.LogError($"SetActiveScene: the scene \"{scene.name}\" is not loaded");
            return false;
        }

        MakeActive(data);
        return true;
    }

    public static Scene GetSceneAt(int index)
    {
        if (index < 0 || index >= SceneData.Loaded.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {SceneData.Loaded.Count} scenes loaded");
        return new Scene(SceneData.Loaded[index]);
    }

    public static Scene GetSceneByName(string name)
    {
        foreach (var s in SceneData.Loaded)
            if (s.Name == name) return new Scene(s);
        return default;
    }

    public static Scene GetSceneByPath(string path)
    {
        var p = SceneRegistry.Normalize(path);
        foreach (var s in SceneData.Loaded)
            if (s.Path == p) return new Scene(s);
        return default;
    }

    /// <summary>Adds an empty loaded scene (not made active); its path is its name.</summary>
    public static Scene CreateScene(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (GetSceneByName(sceneName).IsValid())
            throw new ArgumentException($"a scene named \"{sceneName}\" is already loaded", nameof(sceneName));
        return new Scene(SceneData.Create(sceneName, sceneName));
    }

    /// <summary>Moves a root object (with its children) into another loaded scene.</summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (!go) throw new ArgumentException("the object is null or destroyed", nameof(go));
        if (scene.Data is not { IsLoaded: true } data || !SceneData.Loaded.Contains(data))
            throw new ArgumentException($"the scene \"{scene.name}\" is not loaded", nameof(scene));
        if (go.transform.parent is not null)
            throw new ArgumentException("only root objects can be moved to another scene", nameof(go));
        data.MoveGameObject(go);
    }

    /// <summary>Loads a scene at the start of the next frame (never inside the call).</summary>
    public static void LoadScene(string path, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(path, mode);

    public static void LoadScene(string path, LoadSceneParameters parameters) => LoadSceneAsync(path, parameters.loadSceneMode);

    /// <summary>
    /// Loads a scene in a later frame. With <c>allowSceneActivation</c> false the load waits at progress 0.9 until
    /// it is set. A scene that does not exist or whose document cannot be read leaves everything as it was and
    /// is reported; the operation still completes.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string path, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var normalized = path == null ? "" : SceneRegistry.Normalize(path);
        var op = new DeferredOperation(() => Perform(normalized, mode));
        op.ReportProgress(0.9f);
        return op;
    }

    public static AsyncOperation LoadSceneAsync(string path, LoadSceneParameters parameters) => LoadSceneAsync(path, parameters.loadSceneMode);

    /// <summary>Unloads a loaded scene by name or path in a later frame; the last loaded scene cannot be unloaded.</summary>
    public static AsyncOperation UnloadSceneAsync(string nameOrPath)
    {
        return new DeferredOperation(() =>
        {
            var target = Find(nameOrPath);
            if (target == null) EngineLog.LogError($"UnloadSceneAsync: no loaded scene \"{nameOrPath}\"");
            else Unload(target);
        });
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        return new DeferredOperation(() =>
        {
            if (scene.Data == null || !SceneData.Loaded.Contains(scene.Data)) EngineLog.LogError($"UnloadSceneAsync: the scene \"{scene.name}\" is not loaded");
            else Unload(scene.Data);
        });
    }

    /// <summary>
    /// Adds a program's assembly to those searched for start-up hooks (<see cref="RuntimeInitializeOnLoadAttribute"/>);
    /// the program's own assemblies, those its entry assembly references, are searched anyway.
    /// </summary>
    public static void IncludeStartupHooks(System.Reflection.Assembly assembly) => StartupHooks.Include(assembly);

    /// <summary>Loads the first scene of a session at once: the start-up hooks run before and after it.</summary>
    internal static void LoadFirstScene(string? path)
    {
        StartupHooks.RunBeforeFirstScene();
        if (!string.IsNullOrEmpty(path)) Perform(SceneRegistry.Normalize(path), LoadSceneMode.Single);
        StartupHooks.RunAfterFirstScene();
    }

    internal static void Reset()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
        StartupHooks.Reset();
    }

    // ---- doing it --------------------------------------------------------------------------------------------

    private static SceneData? Find(string nameOrPath)
    {
        var p = SceneRegistry.Normalize(nameOrPath ?? "");
        foreach (var s in SceneData.Loaded)
            if (s.Path == p) return s;
        foreach (var s in SceneData.Loaded)
            if (s.Name == p) return s;
        return null;
    }

    private static void Perform(string path, LoadSceneMode mode)
    {
        // The hooks before the first scene run even when the game loads its first scene itself.
        StartupHooks.RunBeforeFirstScene();
        try
        {
            var source = SceneSource.Find(path);
            if (source == null)
            {
                ContentFailure.Report($"the scene \"{path}\" couldn't be loaded: there is no scene document content/Scenes/{path}.json and no scene registered by that path");
                return;
            }

            // A document that cannot be read at all changes nothing (rather than leave an empty screen).
            if (!source.Prepare()) return;

            var previous = Engine.ActiveSceneOrNull;
            if (mode == LoadSceneMode.Single)
            {
                foreach (var old in SceneData.Loaded.ToArray()) Unload(old, force: true);
            }

            path = source.CanonicalPath ?? path;
            var scene = SceneData.Create(NameOf(path), path);
            MakeActive(scene, previous);
            source.Build(scene);
            Raise(sceneLoaded, new Scene(scene), mode);
        }
        catch (Exception e)
        {
            EngineLog.LogError($"Scene \"{path}\" failed to load");
            EngineLog.LogException(e);
        }
        finally
        {
            StartupHooks.RunAfterFirstScene();
        }
    }

    private static void Unload(SceneData scene, bool force = false)
    {
        if (!force && SceneData.Loaded.Count(s => s.IsLoaded) <= 1)
        {
            EngineLog.LogError($"Unloading the last loaded scene \"{scene.Name}\" is not supported");
            return;
        }

        var wasActive = ReferenceEquals(Engine.ActiveSceneOrNull, scene);
        var handle = new Scene(scene);
        scene.Destroy();
        Raise(sceneUnloaded, handle);
        if (wasActive && !force)
        {
            var next = SceneData.Loaded.Count > 0 ? SceneData.Loaded[0] : null;
            if (next != null) MakeActive(next, scene);
        }
    }

    private static void MakeActive(SceneData scene) => MakeActive(scene, Engine.ActiveSceneOrNull);

    private static void MakeActive(SceneData scene, SceneData? previous)
    {
        if (ReferenceEquals(previous, scene)) return;
        Engine.ActiveSceneOrNull = scene;
        Raise(activeSceneChanged, new Scene(previous), new Scene(scene));
    }

    // A failing listener is logged and the others still hear of the change.
    private static void Raise<TA>(Action<TA>? handlers, TA a)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<TA>)d)(a);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }

    private static void Raise<TA, TB>(Action<TA, TB>? handlers, TA a, TB b)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<TA, TB>)d)(a, b);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }

    private static string NameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
