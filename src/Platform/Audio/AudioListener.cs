/*
 * Keeps master volume and pause in static fields, shared by all listeners, and passes changes to
 * AudioSystem.
 */
using Platform.Objects;

namespace Platform.Audio;

/// <summary>The ears of the scene; holds the master volume and pause.</summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;
    private static bool s_pause;

    public static float volume
    {
        get => s_volume;
        set { s_volume = Math.Clamp(value, 0f, 1f); AudioSystem.RefreshVolumes(); }
    }

    public static bool pause
    {
        get => s_pause;
        set { if (s_pause == value) return; s_pause = value; AudioSystem.SetGlobalPause(value); }
    }

    /// <summary>
    /// Writes the fields directly, so resetting does not call back into AudioSystem as the setters
    /// would.
    /// </summary>
    internal static void ResetStatics()
    {
        s_volume = 1f;
        s_pause = false;
    }
}
