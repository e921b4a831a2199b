/*
 * Checks that startup hooks run even when their assembly is referenced but not yet loaded. The
 * test writes two assemblies to a temporary folder: a library whose Boot method carries the hook
 * attribute, and a root that refers to it. Only the root is loaded, through FolderContext, which
 * finds the library in the same folder when asked. After a rescan, starting a host must load the
 * library and run Boot, which reports its name to StartupHookProbe.Hits.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public static class StartupHookProbe
{
    /// <summary>
    /// Filled by the emitted Boot method through Hit, and cleared just before the scan so that only
    /// this run's hits are compared.
    /// </summary>
    public static readonly List<string> Hits = new();
    public static void Hit(string who) => Hits.Add(who);
}

/// <summary>
/// A program whose hooks live in an assembly nothing has touched yet: the entry refers to a library that no code
/// runs before the first scene. The scan must load it, so its hooks run.
/// </summary>
public class StartupHookLoadingTests
{
    private sealed class FolderContext(string dir) : AssemblyLoadContext("startup-hook-test")
    {
        /// <summary>
        /// Returning null leaves the name to the default context. The test assembly is then the one
        /// already loaded, so Boot writes to the same Hits list that the test reads.
        /// </summary>
        protected override Assembly? Load(AssemblyName name)
        {
            string p = Path.Combine(dir, name.Name + ".dll");
            return File.Exists(p) ? LoadFromAssemblyPath(p) : null;
        }
    }

    private static TypeBuilder EmitLibrary(string name, out PersistedAssemblyBuilder asm)
    {
        asm = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        // Abstract and sealed together are how a static class is stored in metadata.
        var type = asm.DefineDynamicModule(name).DefineType(name + ".Hooks", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        var boot = type.DefineMethod("Boot", MethodAttributes.Public | MethodAttributes.Static, typeof(void), Type.EmptyTypes);
        var ctor = typeof(RuntimeInitializeOnLoadAttribute).GetConstructor([typeof(RuntimeInitializeLoadType)])!;
        boot.SetCustomAttribute(new CustomAttributeBuilder(ctor, [RuntimeInitializeLoadType.BeforeSceneLoad]));
        var il = boot.GetILGenerator();
        il.Emit(OpCodes.Ldstr, name);
        il.Emit(OpCodes.Call, typeof(StartupHookProbe).GetMethod(nameof(StartupHookProbe.Hit))!);
        il.Emit(OpCodes.Ret);
        type.CreateType();
        return type;
    }

    [Fact]
    public void Hooks_in_a_referenced_assembly_not_yet_loaded_still_run()
    {
        // A fresh tag gives names no earlier run in this process can have loaded, which the check
        // for an unloaded library relies on.
        string tag = Guid.NewGuid().ToString("N")[..8];
        string libName = "HookLib" + tag, rootName = "HookRoot" + tag;
        var dir = Directory.CreateTempSubdirectory("hooks");
        try
        {
            var libType = EmitLibrary(libName, out var lib);
            lib.Save(Path.Combine(dir.FullName, libName + ".dll"));

            // The root only names the library in a signature, so loading the root does not load the library.
            var root = new PersistedAssemblyBuilder(new AssemblyName(rootName), typeof(object).Assembly);
            var rt = root.DefineDynamicModule(rootName).DefineType(rootName + ".Entry", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
            var m = rt.DefineMethod("Uses", MethodAttributes.Public | MethodAttributes.Static, typeof(void), [typeof(Type)]);
            var il = m.GetILGenerator();
            // Using the type's token puts the library into the root's list of references. Uses is
            // not called, so nothing resolves the token.
            il.Emit(OpCodes.Ldtoken, libType);
            il.Emit(OpCodes.Pop);
            il.Emit(OpCodes.Ret);
            rt.CreateType();
            root.Save(Path.Combine(dir.FullName, rootName + ".dll"));

            var loaded = new FolderContext(dir.FullName).LoadFromAssemblyPath(Path.Combine(dir.FullName, rootName + ".dll"));
            Assert.Contains(loaded.GetReferencedAssemblies(), r => r.Name == libName);
            Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == libName);

            StartupHookProbe.Hits.Clear();
            StartupHooks.Rescan();
            SceneRegistry.Register("Test/HookLoading", _ => new GameObject("loaded"));
            // Starting the host loads the first scene, and the hook runs ahead of it; no frame has
            // to be run.
            using (TestContent.Host(firstScene: "Test/HookLoading")) { }
            Assert.Equal([libName], StartupHookProbe.Hits);
        }
        finally
        {
            StartupHooks.Rescan();
            // The loaded assemblies may keep their files locked, so a folder that cannot be
            // deleted does not fail the test.
            try { dir.Delete(true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
