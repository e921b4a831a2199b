using Platform.Objects;

namespace Kel;

/// <summary>
/// The one live instance of a registry component: the one in the loaded scenes, or a new object
/// "(singleton) " + full type name that survives scene changes.
/// </summary>
public abstract class RegistryBehaviour<T> : Behaviour where T : RegistryBehaviour<T>
{
    static T? _instance;

    public static bool IsInstantiated => _instance != null;

    public static T GetInstance()
    {
        if (_instance != null)
            return _instance;
        _instance = FindObjectOfType<T>();
        if (_instance == null)
        {
            var go = new GameObject("(singleton) " + typeof(T).FullName);
            _instance = go.AddComponent<T>();
            DontDestroyOnLoad(go);
        }
        return _instance;
    }
}
