using System.Reflection;
using Platform.Hosting;
using Platform.Objects;

namespace Platform.Sdk;

/// <summary>
/// The stand-in's answers on their way to the game: queued by <see cref="DesktopSdk"/> only, and delivered on the
/// main thread at the next Loads phase to the object named <see cref="DesktopSdk.ListenerObjectName"/>, by calling
/// the public method of that name taking one text on each of its behaviours (as the Java side's messages do).
/// </summary>
internal static class SdkMessages
{
    private static readonly Queue<(string method, string argument)> Pending = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    private static readonly List<Behaviour> Scratch = new();
    private static readonly object?[] OneArgument = new object?[1];
    private static bool _hooked;

    static SdkMessages() => Engine.ResetHooks += Reset;

    internal static int PendingCount => Pending.Count;

    private static void Reset()
    {
        Pending.Clear();
        _hooked = false;
    }

    internal static void Post(string method, string argument)
    {
        Pending.Enqueue((method, argument ?? ""));
        if (!_hooked)
        {
            _hooked = true;
            Engine.AddFrameHook(FramePhase.Loads, Deliver);
        }
    }

    /// <summary>Delivers what was queued before this call; messages posted by a handler wait for the next frame.</summary>
    internal static void Deliver()
    {
        int n = Pending.Count;
        for (int i = 0; i < n && Pending.Count > 0; i++)
        {
            var (method, argument) = Pending.Dequeue();
            DeliverOne(method, argument);
        }
    }

    private static void DeliverOne(string method, string argument)
    {
        var go = GameObject.Find(DesktopSdk.ListenerObjectName);
        if (go is null)
        {
            EngineLog.LogWarning("SDK message " + method + " dropped: no active object named " + DesktopSdk.ListenerObjectName);
            return;
        }
        Scratch.Clear();
        go.GetComponents(Scratch);
        bool handled = false;
        for (int i = 0; i < Scratch.Count; i++)
        {
            var b = Scratch[i];
            if (b is null || !b) continue;
            var m = Find(b.GetType(), method);
            if (m is null) continue;
            handled = true;
            OneArgument[0] = argument;
            try { m.Invoke(b, OneArgument); }
            catch (TargetInvocationException e) { EngineLog.LogException(e.InnerException ?? e); }
            finally { OneArgument[0] = null; }
        }
        Scratch.Clear();
        if (!handled) EngineLog.LogWarning("SDK message " + method + " has no receiver on " + DesktopSdk.ListenerObjectName);
    }

    private static MethodInfo? Find(Type t, string name)
    {
        if (MethodCache.TryGetValue((t, name), out var m)) return m;
        m = null;
        foreach (var candidate in t.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (candidate.Name != name) continue;
            var ps = candidate.GetParameters();
            if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) { m = candidate; break; }
        }
        MethodCache[(t, name)] = m;
        return m;
    }
}
