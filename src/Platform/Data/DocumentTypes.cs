using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Data;

/// <summary>
/// Resolves "$type" discriminators. A name only ever resolves to a concrete type, from an assembly already
/// loaded, that derives from the field's declared type: documents cannot make the reader load or create
/// anything else.
/// </summary>
internal static class DocumentTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>>? _byName;
    private static readonly ConcurrentDictionary<(Type, string), Type?> Resolved = new();

    static DocumentTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            // Framework assemblies load lazily all the time and hold no document types.
            if (e.LoadedAssembly.IsDynamic || IsFramework(e.LoadedAssembly)) return;
            lock (Gate) _byName = null;
            Resolved.Clear();
        };
    }

    /// <summary>The name written to documents for a type.</summary>
    public static string NameOf(Type type) => type.FullName ?? type.Name;

    public static Type? Resolve(string name, Type declared, out string? error)
    {
        error = null;
        if (Resolved.TryGetValue((declared, name), out var hit) && hit != null) return hit;

        var index = Index();
        var key = name.Replace('+', '.');
        if (!index.TryGetValue(key, out var named))
        {
            error = $"unknown $type \"{name}\"";
            return null;
        }

        Type? found = null;
        var ambiguous = false;
        foreach (var t in named)
        {
            if (!declared.IsAssignableFrom(t)) continue;
            if (found != null && found != t) ambiguous = true;
            found ??= t;
        }

        if (found == null)
        {
            error = $"$type \"{name}\" does not derive from {NameOf(declared)}";
            return null;
        }

        if (ambiguous)
        {
            error = $"$type \"{name}\" is ambiguous for {NameOf(declared)}; give the full name";
            return null;
        }

        Resolved[(declared, name)] = found;
        return found;
    }

    private static Dictionary<string, List<Type>> Index()
    {
        lock (Gate)
        {
            if (_byName != null) return _byName;
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            LoadReferencedAssemblies();
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm.IsDynamic || IsFramework(asm)) continue;
                foreach (var t in TypesOf(asm))
                {
                    if (t.IsAbstract || t.IsInterface || t.ContainsGenericParameters || t.FullName == null) continue;
                    if (t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) continue;
                    Add(map, t.FullName.Replace('+', '.'), t);
                    Add(map, t.Name, t);
                }
            }

            return _byName = map;
        }
    }

    /// <summary>
    /// The program's own assemblies (those the entry assembly references, and theirs) may not be loaded yet when
    /// the first document is read; load them so that their types are found. Nothing else is ever loaded.
    /// </summary>
    private static void LoadReferencedAssemblies()
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry == null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>();
        pending.Push(entry);
        while (pending.Count > 0)
        {
            var asm = pending.Pop();
            foreach (var name in asm.GetReferencedAssemblies())
            {
                if (name.Name == null || IsFrameworkName(name.Name) || !seen.Add(name.Name)) continue;
                try
                {
                    pending.Push(Assembly.Load(name));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // An optional dependency that is not there holds no document types.
                }
            }
        }
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>(1);
        list.Add(t);
    }

    private static IEnumerable<Type> TypesOf(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }

    private static bool IsFramework(Assembly asm) => IsFrameworkName(asm.GetName().Name ?? "");

    private static bool IsFrameworkName(string n)
    {
        return n == "mscorlib" || n == "netstandard" || n == "System" || n.StartsWith("System.", StringComparison.Ordinal)
               || n.StartsWith("Microsoft.", StringComparison.Ordinal) || n.StartsWith("xunit", StringComparison.Ordinal)
               || n.StartsWith("testhost", StringComparison.Ordinal);
    }
}
