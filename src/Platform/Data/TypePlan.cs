using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Platform.Assets;
using Platform.Objects;

namespace Platform.Data;

/// <summary>
/// Everything the serializer needs to know about a type, worked out once by reflection and cached.
/// </summary>
internal sealed class TypePlan
{
    private static readonly ConcurrentDictionary<Type, TypePlan> Plans = new();

    public static TypePlan For(Type type) => Plans.GetOrAdd(type, static t => new TypePlan(t));

    /// <summary>Forgets the plans (a converter registered late must take effect).</summary>
    internal static void ClearCache() => Plans.Clear();

    public Type Type { get; }
    public TypeKind Kind { get; }
    public TypeCode Code { get; }

    /// <summary>Element type of an array or list, value type of a dictionary, underlying type of a nullable.</summary>
    public Type? ElementType { get; }
    public Type? KeyType { get; }

    /// <summary>The type actually constructed for an interface-typed collection.</summary>
    public Type? ConcreteType { get; }

    public IDocumentConverter? Converter { get; }

    /// <summary>Interfaces and abstract classes: a value needs a "$type" naming a concrete type.</summary>
    public bool IsAbstract { get; }
    public bool IsValueType => Type.IsValueType;

    /// <summary>Primitives, enums, strings and structs made only of those: a copy is the value itself.</summary>
    public bool IsPlainValue => _plain ??= PlainValues.Is(Type);
    private bool? _plain;

    /// <summary>Engine objects that a document may hold inline (data assets); others are references only.</summary>
    public bool AllowsInline { get; }

    public IReadOnlyList<FieldPlan> Fields => _fields ??= BuildFields(Type);

    /// <summary>The fields every document of the type must give.</summary>
    public IReadOnlyList<FieldPlan> RequiredFields => _required ??= Fields.Where(f => f.Required).ToArray();

    private IReadOnlyList<FieldPlan>? _required;
    private IReadOnlyList<FieldPlan>? _fields;

    /// <summary>
    /// For a class: copies in one compiled step every field whose value is its own copy (numbers, strings, plain
    /// structs) or an engine object (mapped through the copy); null when there is none. Reflection's boxing per
    /// field made copies of big components slow.
    /// </summary>
    internal Action<DocumentCopy, object, object>? FastFieldCopier => (_copier ??= BuildFastCopier()).Copy;

    /// <summary>The fields <see cref="FastFieldCopier"/> leaves out: those that need a deep copy.</summary>
    public IReadOnlyList<FieldPlan> DeepFields => (_copier ??= BuildFastCopier()).Deep;

    private sealed record CopierParts(Action<DocumentCopy, object, object>? Copy, IReadOnlyList<FieldPlan> Deep);
    private CopierParts? _copier;

    private static bool CopiesAsItself(FieldInfo f) =>
        (f.FieldType.IsValueType || f.FieldType == typeof(string)) && PlainValues.Is(f.FieldType);

    private static bool IsFast(FieldInfo f) => CopiesAsItself(f) || typeof(EngineObject).IsAssignableFrom(f.FieldType);

    private CopierParts BuildFastCopier()
    {
        if (Type.IsValueType) return new CopierParts(null, Fields);
        var fast = Fields.Where(f => IsFast(f.Field)).ToList();
        var deep = Fields.Where(f => !IsFast(f.Field)).ToArray();
        if (fast.Count == 0) return new CopierParts(null, deep);
        var copier = Expression.Parameter(typeof(DocumentCopy), "copier");
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var s = Expression.Variable(Type, "s");
        var d = Expression.Variable(Type, "d");
        var map = typeof(DocumentCopy).GetMethod(nameof(DocumentCopy.MapReference), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, Type)),
            Expression.Assign(d, Expression.Convert(dst, Type)),
        };
        foreach (var f in fast)
        {
            Expression value = Expression.Field(s, f.Field);
            if (!CopiesAsItself(f.Field))
                value = Expression.Convert(Expression.Call(copier, map, value), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(d, f.Field), value));
        }
        var lambda = Expression.Lambda<Action<DocumentCopy, object, object>>(Expression.Block(new[] { s, d }, body), copier, src, dst);
        return new CopierParts(lambda.Compile(), deep);
    }

    private Dictionary<string, FieldPlan>? _byKey;

    private readonly Func<object>? _factory;
    private readonly string? _factoryProblem;

    private TypePlan(Type type)
    {
        Type = type;
        Code = Type.GetTypeCode(type);
        var converter = DocumentConverters.Find(type);
        if (converter != null)
        {
            Kind = TypeKind.Converter;
            Converter = converter;
            return;
        }

        if (type.IsEnum) { Kind = TypeKind.Enum; return; }

        switch (Code)
        {
            case TypeCode.Boolean: Kind = TypeKind.Boolean; return;
            case TypeCode.Char: Kind = TypeKind.Char; return;
            case TypeCode.SByte: case TypeCode.Byte: case TypeCode.Int16: case TypeCode.UInt16:
            case TypeCode.Int32: case TypeCode.UInt32: case TypeCode.Int64: case TypeCode.UInt64:
                Kind = TypeKind.Integer; return;
            case TypeCode.Single: case TypeCode.Double: Kind = TypeKind.Floating; return;
            case TypeCode.Decimal: Kind = TypeKind.Decimal; return;
            case TypeCode.String: Kind = TypeKind.String; return;
            case TypeCode.DateTime: Kind = TypeKind.DateTime; return;
        }

        if (type == typeof(Guid)) { Kind = TypeKind.Guid; return; }
        if (type == typeof(object)) { Kind = TypeKind.Object; return; }

        if (IsUnsupported(type)) { Kind = TypeKind.Unsupported; return; }

        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
        {
            Kind = TypeKind.Nullable;
            ElementType = nullable;
            return;
        }

        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) { Kind = TypeKind.Unsupported; return; }
            Kind = TypeKind.Array;
            ElementType = type.GetElementType();
            return;
        }

        if (TryDictionary(type, out var keyType, out var valueType, out var concreteDict))
        {
            Kind = TypeKind.Dictionary;
            KeyType = keyType;
            ElementType = valueType;
            ConcreteType = concreteDict;
            return;
        }

        if (TryList(type, out var elementType, out var concreteList))
        {
            Kind = TypeKind.List;
            ElementType = elementType;
            ConcreteType = concreteList;
            return;
        }

        // Other collections (sets, queues...) have no document form; their fields are skipped rather than misread.
        if (typeof(IEnumerable).IsAssignableFrom(type) && !typeof(EngineObject).IsAssignableFrom(type))
        {
            Kind = TypeKind.Unsupported;
            return;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            Kind = TypeKind.EngineObject;
            IsAbstract = type.IsAbstract;
            AllowsInline = typeof(DataAsset).IsAssignableFrom(type) && !type.IsAbstract;
            if (AllowsInline) _factory = () => DataAsset.CreateUnwoken(type);
            return;
        }

        Kind = TypeKind.Record;
        IsAbstract = type.IsAbstract || type.IsInterface;
        if (IsAbstract) return;
        if (type.IsValueType)
        {
            _factory = () => Activator.CreateInstance(type)!;
            return;
        }

        if (!HasParameterlessCtor(type))
        {
            _factoryProblem = $"type {type.FullName} has no parameterless constructor";
            return;
        }

        _factory = () => Activator.CreateInstance(type, nonPublic: true)!;
    }

    private static bool HasParameterlessCtor(Type type) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    /// <summary>Creates an instance with its field initializers run; null with a reason when impossible.</summary>
    public object? Create(out string? problem)
    {
        problem = null;
        if (_factory == null)
        {
            problem = _factoryProblem ?? $"type {Type.FullName} cannot be created";
            return null;
        }

        try
        {
            return _factory();
        }
        catch (Exception e)
        {
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            problem = $"creating {Type.FullName} failed: {inner.GetType().Name}: {inner.Message}";
            return null;
        }
    }

    public FieldPlan? FindField(string key)
    {
        var byKey = _byKey;
        if (byKey == null)
        {
            byKey = new Dictionary<string, FieldPlan>(StringComparer.Ordinal);
            foreach (var f in Fields) byKey[f.Key] = f;
            _byKey = byKey;
        }

        return byKey.TryGetValue(key, out var plan) ? plan : null;
    }

    private static bool IsUnsupported(Type type) =>
        type.IsPointer || type.IsByRef || type.IsByRefLike || type.ContainsGenericParameters
        || typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type)
        || type == typeof(IntPtr) || type == typeof(UIntPtr) || typeof(System.Threading.Tasks.Task).IsAssignableFrom(type);

    private static bool TryList(Type type, out Type? element, out Type? concrete)
    {
        element = null;
        concrete = null;
        if (!type.IsGenericType) return false;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>)
            || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>))
        {
            element = type.GetGenericArguments()[0];
            concrete = typeof(List<>).MakeGenericType(element);
            return true;
        }

        return false;
    }

    private static bool TryDictionary(Type type, out Type? key, out Type? value, out Type? concrete)
    {
        key = value = concrete = null;
        if (!type.IsGenericType) return false;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>) || def == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            key = args[0];
            value = args[1];
            concrete = typeof(Dictionary<,>).MakeGenericType(args);
            return true;
        }

        // Other concrete dictionaries (an ordered one, say) are filled through the non-generic interface.
        if (!type.IsAbstract && typeof(IDictionary).IsAssignableFrom(type) && HasParameterlessCtor(type))
        {
            var generic = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
            if (generic == null) return false;
            var args = generic.GetGenericArguments();
            key = args[0];
            value = args[1];
            concrete = type;
            return true;
        }

        return false;
    }

    // The serialized fields: what documents read and write, and what Instantiate and data-asset copies keep.
    private static IReadOnlyList<FieldPlan> BuildFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            // The engine's own base classes keep their state to themselves; scene documents set it explicitly.
            if (t.Namespace == "Platform.Objects" || t == typeof(DataAsset)) break;
            chain.Add(t);
        }

        chain.Reverse();
        var list = new List<FieldPlan>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || IsNonSerialized(f)) continue;
                var marked = f.IsDefined(typeof(SerializeFieldAttribute), false) || f.IsDefined(typeof(SerializeReferenceAttribute), false)
                             || IsEngineAutoProperty(t, f);
                if (!f.IsPublic && !marked) continue;
                if (For(f.FieldType) is { Kind: TypeKind.Unsupported }) continue;
                var key = KeyOf(f);
                var plan = new FieldPlan(key, f);
                // A field redeclared lower down the hierarchy replaces the one it hides.
                if (seen.TryGetValue(key, out var at)) list[at] = plan;
                else
                {
                    seen[key] = list.Count;
                    list.Add(plan);
                }
            }
        }

        return list;
    }

    /// <summary>
    /// The engine's own components (renderers, UI controls) keep their state in public auto-properties; those
    /// are serialized like fields. Game types say what they serialize with fields and [SerializeField].
    /// </summary>
    private static bool IsEngineAutoProperty(Type declaring, FieldInfo f)
    {
        if (declaring.Assembly != typeof(TypePlan).Assembly || f.Name.Length < 2 || f.Name[0] != '<') return false;
        if (!f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        var property = declaring.GetProperty(KeyOf(f), BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return property is { CanRead: true, CanWrite: true } && property.GetMethod!.IsPublic && property.SetMethod!.IsPublic
               && property.GetIndexParameters().Length == 0;
    }

    // [NonSerialized] is a metadata flag rather than a stored attribute.
#pragma warning disable SYSLIB0050
    private static bool IsNonSerialized(FieldInfo f) => (f.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050

    /// <summary>An auto-property's backing field is keyed by the property's name.</summary>
    private static string KeyOf(FieldInfo f)
    {
        var name = f.Name;
        if (name.Length > 0 && name[0] == '<')
        {
            var end = name.IndexOf('>');
            if (end > 1) return name.Substring(1, end - 1);
        }

        return name;
    }
}
