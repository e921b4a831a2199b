/*
 * Decides by reflection which fields of a type count as data and how each must be copied, so that
 * copying code can follow a ready list. The constructor walks the class chain, filters the fields
 * and has Classify sort each one by its type. For hands out one cached plan per type, and
 * IsPlainValue keeps a second cache for structs.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Objects;

/// <summary>
/// How to copy the data fields of one type: public fields and [SerializeField] ones, not [NonSerialized], not
/// static, const or readonly; fields of the engine's own base classes are left to the engine. Built once per type.
/// </summary>
internal sealed class FieldPlan
{
    internal enum Kind : byte { Skip, Value, Object, Record, List, Array }

    /// <summary>
    /// ElementKind and ElementType carry meaning only for List and Array entries; otherwise they
    /// are Skip and null.
    /// </summary>
    internal readonly struct Entry(FieldInfo field, Kind kind, Kind elementKind, Type? elementType)
    {
        public readonly FieldInfo Field = field;
        public readonly Kind Kind = kind;
        public readonly Kind ElementKind = elementKind;
        public readonly Type? ElementType = elementType;
    }

    private static readonly ConcurrentDictionary<Type, FieldPlan> Cache = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainValueCache = new();

    public readonly Entry[] Entries;
    /// <summary>True when every field is a plain value (a member-wise copy is a full copy).</summary>
    public readonly bool AllValues;

    private FieldPlan(Type t)
    {
        var list = new List<Entry>();
        // Climbs class by class because reflection on a derived type does not return the private
        // fields of its bases. Fields of the most derived class therefore come first.
        for (Type? c = t; c is not null && !IsEngineBase(c); c = c.BaseType)
        {
            foreach (FieldInfo f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                bool marked = f.IsDefined(typeof(SerializeFieldAttribute), false) || f.IsDefined(typeof(SerializeReferenceAttribute), false);
                if (!f.IsPublic && !marked) continue;
                // A backing field passes only when marked, as with [field: SerializeField] on an
                // auto-property.
                if (f.Name.Contains('<') && !marked) continue; // compiler-made backing fields
                Kind k = Classify(f.FieldType, f.IsDefined(typeof(SerializeReferenceAttribute), false), out Kind ek, out Type? et);
                if (k == Kind.Skip) continue;
                list.Add(new Entry(f, k, ek, et));
            }
        }
        Entries = list.ToArray();
        // A type with no data fields also ends up true.
        bool all = true;
        foreach (Entry e in Entries) if (e.Kind != Kind.Value) all = false;
        AllValues = all;
    }

    public static FieldPlan For(Type t) => Cache.GetOrAdd(t, static x => new FieldPlan(x));

    private static bool IsEngineBase(Type c) =>
        c == typeof(object) || c == typeof(EngineObject) || c == typeof(Component) || c == typeof(Behaviour) ||
        c == typeof(Transform) || c == typeof(RectTransform) || c == typeof(ValueType);

    /// <summary>
    /// The order of the tests matters: strings must be caught as values before the class rules, and
    /// engine objects as references before they could be taken for records.
    /// </summary>
    private static Kind Classify(Type t, bool byReference, out Kind elementKind, out Type? elementType)
    {
        elementKind = Kind.Skip;
        elementType = null;
        if (IsPlainValue(t)) return Kind.Value;
        if (typeof(EngineObject).IsAssignableFrom(t)) return Kind.Object;
        if (typeof(Delegate).IsAssignableFrom(t)) return Kind.Skip;
        if (t.IsArray)
        {
            if (t.GetArrayRank() != 1) return Kind.Skip;
            elementType = t.GetElementType()!;
            elementKind = Classify(elementType, byReference, out _, out _);
            // Only one level of nesting is supported: int[] is an Array of Value, but the element
            // of int[][] is itself an Array, so the field is skipped.
            return elementKind is Kind.Skip or Kind.List or Kind.Array ? Kind.Skip : Kind.Array;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            elementType = t.GetGenericArguments()[0];
            elementKind = Classify(elementType, byReference, out _, out _);
            return elementKind is Kind.Skip or Kind.List or Kind.Array ? Kind.Skip : Kind.List;
        }
        // [SerializeReference] admits interfaces, abstract classes and classes without
        // [Serializable], which the rules below would skip.
        if (byReference && (t.IsClass || t.IsInterface)) return Kind.Record;
        if (t.IsValueType) return Kind.Record; // a struct holding references
        // The attribute is looked up on the class itself, so a subclass of a serializable class
        // needs its own.
        if (t.IsClass && !t.IsAbstract && t.IsDefined(typeof(SerializableAttribute), false)) return Kind.Record;
        return Kind.Skip;
    }

    /// <summary>Primitives, enums, strings and structs made only of those.</summary>
    internal static bool IsPlainValue(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (!t.IsValueType) return false;
        // Only structs other than primitives, enums and decimal reach the cache. Vector3 holds
        // three floats and is plain; a struct with a List field is not, and Classify makes it a
        // Record.
        return PlainValueCache.GetOrAdd(t, static x =>
        {
            // A nullable is as plain as the type it wraps, so int? counts as plain.
            if (x.IsGenericType && x.GetGenericTypeDefinition() == typeof(Nullable<>)) return IsPlainValue(x.GetGenericArguments()[0]);
            foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (f.FieldType != x && !IsPlainValue(f.FieldType)) return false;
            return true;
        });
    }
}
