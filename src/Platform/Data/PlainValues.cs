/*
 * Decides by reflection whether assigning a value already copies it fully, recursing through a
 * struct's instance fields until one fails or all pass. Struct verdicts are cached by type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Data;

/// <summary>Primitives, enums, strings and structs made only of those: values whose copy is the value itself.</summary>
internal static class PlainValues
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Is(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (!t.IsValueType) return false;
        return Cache.GetOrAdd(t, static x =>
        {
            // A nullable is judged by its underlying type: int? passes because int does.
            if (x.IsGenericType && x.GetGenericTypeDefinition() == typeof(Nullable<>)) return Is(x.GetGenericArguments()[0]);
            foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (f.FieldType != x && !Is(f.FieldType)) return false;
            return true;
        });
    }
}
