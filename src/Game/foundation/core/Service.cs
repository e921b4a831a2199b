/*
 * Holds one instance per type T in a static field and finds or makes it on the first Get. How it
 * does so depends on the type: a data asset is looked up among the loaded ones, a behaviour
 * service is added to a new object, and any other class is constructed. Register and Unregister
 * let owners manage the entry themselves, and an engine reset clears it.
 */
using Platform.Assets;
using Platform.Hosting;
using Platform.Objects;

namespace KelEngine.Runtime.Common;

/// <summary>A static service locator: one registered instance per type.</summary>
public static class Service<T> where T : class
{
    static T? _instance;

    static Service() => Engine.ResetHooks += () => _instance = null;

    public static bool IsRegistered => _instance != null;

    public static T Get()
    {
        if (_instance == null)
        {
            Type type = typeof(T);
            if (typeof(DataAsset).IsAssignableFrom(type))
            {
                // Data assets are not created here: one must be loaded already, and the first
                // found is taken.
                EngineObject[] found = EngineObject.FindObjectsOfType(type, true);
                if (found.Length == 0)
                    throw new InvalidOperationException(string.Format("Service<{0}>.Get() can be used only with exists / loaded asset of this type", type.Name));
                _instance = (T)(object)found[0];
            }
            else if (IsBehaviourService(type))
            {
                // Its wake step registers it.
                new GameObject().AddComponent(type);
            }
            else
            {
                // Needs a public parameterless constructor; without one CreateInstance throws.
                Register((T)Activator.CreateInstance(type)!);
            }
        }
        return _instance!;
    }

    public static void Register(T instance)
    {
        if (_instance != null)
            throw new InvalidOperationException(string.Format("Cant register \"{0}\" as service - type already registered", typeof(T).Name));
        // On a type parameter, == compares references alone, so a destroyed engine object has to
        // be caught by its own flag.
        if (instance == null || instance is EngineObject { IsDestroyed: true })
            throw new InvalidOperationException("Cant register null instance as service");
        _instance = instance;
    }

    /// <summary>
    /// Without force, an instance that is not the registered one changes nothing; force clears the
    /// entry whoever holds it.
    /// </summary>
    public static void Unregister(T instance, bool force = false)
    {
        if (ReferenceEquals(instance, _instance) || force)
            _instance = null;
    }

    static bool IsBehaviourService(Type type)
    {
        // Climbs the base types because a service derives from a closed form: ResourceCache has
        // the base BehaviourService<ResourceCache>, whose open definition matches.
        for (Type? t = type; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(BehaviourService<>))
                return true;
        return false;
    }
}
