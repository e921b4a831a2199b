using Platform.Hosting;
using Platform.Objects;

namespace Platform.EventSystems;

/// <summary>
/// Runs the current event system once per frame, in the engine's input phase right after input is read, so
/// every component's Update sees this frame's pointer state (and "is the pointer over a control"). When canvases
/// take raycasts and no event system exists, one is made.
/// </summary>
internal static class EventSystemDriver
{
    private static bool hooked;

    static EventSystemDriver() => Engine.ResetHooks += Reset;

    public static void EnsureHooked()
    {
        if (hooked) return;
        hooked = true;
        Engine.AddFrameHook(FramePhase.Input, Step);
    }

    private static void Step()
    {
        var system = EventSystem.current;
        if (system == null)
        {
            if (RaycasterManager.GetRaycasters().Count == 0) return;
            var go = new GameObject("EventSystem");
            EngineObject.DontDestroyOnLoad(go);
            system = go.AddComponent<EventSystem>();
        }
        if (!system.isActiveAndEnabled) return;
        system.Process();
    }

    /// <summary>The engine was reset: its hooks are gone.</summary>
    internal static void Reset()
    {
        hooked = false;
        EventSystem.ResetStatics();
    }
}
