using System.Reflection;
using System.Runtime.Loader;

namespace Platform.Scenes;

/// <summary>
/// Finds the start-up hooks once (by reflection over the program's assemblies) and runs each group once per engine
/// session: those before the first scene, then those after it. The program's own assemblies are loaded first (the
/// entry assembly's references and theirs, framework ones aside), so a hook in an assembly that no code has
/// touched yet still runs.
/// </summary>
internal static class StartupHooks
{
    private static List<(MethodInfo Method, bool Before)>? _hooks;
    private static readonly List<Assembly> Included = new();
    private static bool _ranBefore;
    private static bool _ranAfter;

    public static void RunBeforeFirstScene()
    {
        if (_ranBefore) return;
        _ranBefore = true;
        Run(true);
    }

    public static void RunAfterFirstScene()
    {
        if (_ranAfter) return;
        _ranAfter = true;
        Run(false);
    }

    /// <summary>Makes sure <paramref name="assembly"/> is searched for hooks, even when nothing has touched it yet.</summary>
    public static void Include(Assembly assembly)
    {
        lock (Included)
        {
            if (Included.Contains(assembly)) return;
            Included.Add(assembly);
        }
        _hooks = null;
    }

    /// <summary>A new engine session runs the hooks again (they are found only once).</summary>
    public static void Reset()
    {
        _ranBefore = false;
        _ranAfter = false;
    }

    private static void Run(bool before)
    {
        foreach (var (method, isBefore) in Hooks())
        {
            if (isBefore != before) continue;
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                EngineLog.LogError($"start-up hook {method.DeclaringType?.FullName}.{method.Name} failed");
                EngineLog.LogException(e.InnerException);
            }
        }
    }

    private static List<(MethodInfo, bool)> Hooks()
    {
        if (_hooks != null) return _hooks;
        var roots = new List<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        lock (Included) roots.AddRange(Included);
        var entry = Assembly.GetEntryAssembly();
        if (entry != null) roots.Add(entry);
        LoadReferenced(roots);
        var found = new List<(MethodInfo, bool)>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || IsFramework(asm.GetName().Name ?? "")) continue;
            Type?[] types;
            try
            {
                types = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }

            foreach (var t in types)
            {
                if (t == null || t.ContainsGenericParameters) continue;
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var attr = m.GetCustomAttribute<RuntimeInitializeOnLoadAttribute>(false);
                    if (attr == null) continue;
                    if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                    {
                        EngineLog.LogError($"start-up hook {t.FullName}.{m.Name} must be static and take no parameters");
                        continue;
                    }

                    found.Add((m, attr.LoadType != RuntimeInitializeLoadType.AfterSceneLoad));
                }
            }
        }

        // A stable order across runs: by type, then method name.
        found.Sort((a, b) =>
        {
            var c = string.CompareOrdinal(a.Item1.DeclaringType?.FullName, b.Item1.DeclaringType?.FullName);
            return c != 0 ? c : string.CompareOrdinal(a.Item1.Name, b.Item1.Name);
        });
        return _hooks = found;
    }

    /// <summary>Forgets the hooks found, so the next run scans again (tests that load assemblies of their own).</summary>
    internal static void Rescan() => _hooks = null;

    /// <summary>Loads every non-framework assembly that the roots reference, directly or through one another.</summary>
    internal static void LoadReferenced(IEnumerable<Assembly> roots)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>();
        foreach (var a in roots)
            if (!a.IsDynamic && !IsFramework(a.GetName().Name ?? "") && seen.Add(a.GetName().Name ?? "")) queue.Enqueue(a);
        while (queue.Count > 0)
        {
            var asm = queue.Dequeue();
            foreach (var r in asm.GetReferencedAssemblies())
            {
                string n = r.Name ?? "";
                if (n.Length == 0 || IsFramework(n) || !seen.Add(n)) continue;
                try
                {
                    // Through the referencing assembly's own load context, so plug-in folders resolve as they do at run time.
                    var context = AssemblyLoadContext.GetLoadContext(asm) ?? AssemblyLoadContext.Default;
                    queue.Enqueue(context.LoadFromAssemblyName(r));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // A reference nothing ever calls may be absent; only its hooks (if any) are lost.
                    EngineLog.Log($"start-up hooks: {n} (referenced by {asm.GetName().Name}) not loaded: {e.Message}");
                }
            }
        }
    }

    private static bool IsFramework(string n) =>
        n is "mscorlib" or "netstandard" or "System" || n.StartsWith("System.", StringComparison.Ordinal)
        || n.StartsWith("Microsoft.", StringComparison.Ordinal) || n.StartsWith("xunit", StringComparison.Ordinal)
        || n.StartsWith("testhost", StringComparison.Ordinal) || n.StartsWith("Raylib", StringComparison.Ordinal);
}
