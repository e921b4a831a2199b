/*
 * Holds the registered sources and the one current backend. Registering a source or installing a
 * backend hooks Tick into the LateUpdate phase; Tick advances each source's clock and then updates
 * the backend. AudioListener's setters come through here to reach the sources. Reset runs from
 * Engine.ResetHooks and returns the shared state to its defaults.
 */
using Platform.Hosting;
using Platform.Timing;

namespace Platform.Audio;

/// <summary>Keeps the playing sources' clocks and the backend in step, once a frame.</summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> s_sources = new();
    /// <summary>
    /// Starts with the silent backend, so sources can call it before Install.
    /// </summary>
    private static IAudioBackend s_backend = new SilentAudioBackend();
    private static bool s_hooked;
    private static bool s_toldSilent;

    static AudioSystem() => Engine.ResetHooks += Reset;

    public static IAudioBackend backend => s_backend;

    /// <summary>Uses a backend; one without a device is reported once in the log.</summary>
    public static void Install(IAudioBackend audioBackend)
    {
        ArgumentNullException.ThrowIfNull(audioBackend);
        // Installing the current backend again must not shut it down.
        if (!ReferenceEquals(s_backend, audioBackend)) s_backend.Shutdown();
        s_backend = audioBackend;
        if (!audioBackend.isAvailable && !s_toldSilent)
        {
            s_toldSilent = true;
            EngineLog.LogWarning("Audio device unavailable: running silent");
        }
        EnsureHooked();
    }

    internal static void EnsureHooked()
    {
        if (s_hooked) return;
        s_hooked = true;
        Engine.AddFrameHook(FramePhase.LateUpdate, Tick);
    }

    internal static void Register(AudioSource s)
    {
        // A source listed twice would have its clock advanced twice a frame.
        if (!s_sources.Contains(s)) s_sources.Add(s);
        EnsureHooked();
    }

    internal static void Unregister(AudioSource s) => s_sources.Remove(s);

    public static int activeSourceCount => s_sources.Count;

    /// <summary>Advances the sources by the frame's unscaled time (sound is not slowed by the time scale).</summary>
    public static void Tick() => Tick(Time.unscaledDeltaTime);

    public static void Tick(float dt)
    {
        // Global pause stops the source clocks, but the backend is still updated every frame.
        if (!AudioListener.pause)
            for (int i = s_sources.Count - 1; i >= 0; i--)
            {
                // The list may shrink while a source advances, which can leave the index past its
                // end.
                if (i >= s_sources.Count) continue;
                s_sources[i].Advance(dt);
            }
        s_backend.Update();
    }

    internal static void RefreshVolumes()
    {
        foreach (var s in s_sources) s.ApplyVolume();
    }

    internal static void SetGlobalPause(bool paused)
    {
        foreach (var s in s_sources) s.ApplyGlobalPause(paused);
    }

    public static void Reset()
    {
        s_sources.Clear();
        s_backend.Shutdown();
        s_backend = new SilentAudioBackend();
        // Lets the next Register or Install add the frame hook again.
        s_hooked = false;
        s_toldSilent = false;
        AudioListener.ResetStatics();
    }
}
