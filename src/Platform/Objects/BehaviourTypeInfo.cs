/*
 * Records by reflection which per-frame and start steps a behaviour class overrides, and caches
 * the answer per class for every Behaviour constructor to fetch through Get.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Objects;

/// <summary>Which lifecycle steps a behaviour class overrides, found by reflection once per class.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool HasStart;
    public readonly bool DisallowMultiple;

    private BehaviourTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, "Update");
        HasLateUpdate = Overrides(t, "LateUpdate");
        HasStart = Overrides(t, "Start");
        // The search includes base classes, so a subclass of a marked class is limited as well.
        DisallowMultiple = t.IsDefined(typeof(DisallowMultipleComponentAttribute), true);
    }

    public static BehaviourTypeInfo Get(Type t) => Cache.GetOrAdd(t, static x => new BehaviourTypeInfo(x));

    private static bool Overrides(Type t, string method)
    {
        for (Type? c = t; c is not null && c != typeof(Behaviour); c = c.BaseType)
        {
            MethodInfo? m = c.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            // Tracing the method to its first declaration tells a real override from a same-named
            // method that hides the one in Behaviour, which a virtual call would not reach.
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
