using Platform;
using Platform.Hosting;
using Platform.Objects;

namespace Kel;

/// <summary>
/// The lazy single instance of a manager component: the one active in the loaded scenes, or a new object
/// "(singleton) " + the full type name that survives scene changes. Once an instance has been torn down by the
/// program quitting, the accessor answers null for the rest of the run.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static T? _instance;
    static readonly object _lock;
    static bool applicationIsQuitting;
    static bool _activeDestory;

    static Singleton()
    {
        _lock = new object();
        Engine.ResetHooks += () =>
        {
            _instance = null;
            applicationIsQuitting = false;
            _activeDestory = false;
        };
    }

    /// <summary>Whether a live instance is held.</summary>
    public static bool IsInstantiated => _instance != null;

    public static T? GetInstance()
    {
        if (applicationIsQuitting)
            return null;
        SingletonQuitWatch.Watch();
        lock (_lock)
        {
            if (_instance != null)
                return _instance;
            T[] found = FindObjectsOfType<T>();
            _instance = found.Length > 0 ? found[0] : null;
            if (found.Length > 1)
            {
                EngineLog.LogError("[Singleton] Something went really wrong - there should never be more than 1 singleton! Reopening the scene might fix it.");
                return _instance;
            }
            if (_instance == null)
            {
                var go = new GameObject();
                T created = go.AddComponent<T>();
                // The new component's wake step may already have looked itself up and stored itself.
                if (_instance == null)
                    _instance = created;
                go.name = "(singleton) " + typeof(T).FullName;
                if (Application.isPlaying)
                    DontDestroyOnLoad(go);
            }
            return _instance;
        }
    }

    /// <summary>Removes this manager (its component only); the next access finds or makes another.</summary>
    public void Destory()
    {
        Destroy(this);
        _instance = null;
        _activeDestory = true;
    }

    /// <summary>Subclasses that override this call it too.</summary>
    protected override void Awake() => SingletonQuitWatch.Watch();

    protected override void OnDestroy() => OnSingletonDestroy();

    /// <summary>The destroy step; managers whose destroy step does more call this from it.</summary>
    protected void OnSingletonDestroy()
    {
        if (_activeDestory)
        {
            _activeDestory = false;
            return;
        }
        // A scene unload also destroys the managers placed in it: only the program quitting closes the accessor.
        if (SingletonQuitWatch.IsQuitting || !Application.isPlaying)
            applicationIsQuitting = true;
        else if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
