namespace Platform.Haptics;

/// <summary>
/// Stand-in for the mobile haptics package. The desktop has no vibration motor, so every haptic that would
/// play is recorded (<see cref="Recorded"/>, for tests and the debug overlay) and, when <see cref="LogToConsole"/>
/// is on, logged. Patterns the device would refuse (durations and amplitudes of different lengths, negative
/// durations, amplitudes outside 0..255, a repeat index outside the pattern) are refused with a warning
/// rather than thrown, as a bad asset must not stop the game.
/// </summary>
public static class Haptics
{
    /// <summary>Most events kept; older ones are dropped.</summary>
    public const int MaxRecorded = 1000;

    private static readonly object Gate = new();
    private static readonly List<HapticEvent> Events = [];

    static Haptics()
    {
        Platform.Hosting.Engine.ResetHooks += ResetState;
    }

    private static bool? _amplitudeControl;

    /// <summary>
    /// Whether the device can control vibration amplitude. On the desktop it is the "amplitudeControl" switch of the
    /// SDK settings file in the data folder (true by default), unless set here.
    /// </summary>
    public static bool IsAmplitudeControlSupported
    {
        get => _amplitudeControl ?? (!Platform.Hosting.Engine.IsInitialized || Platform.Sdk.DesktopSdk.Settings.AmplitudeControl);
        set => _amplitudeControl = value;
    }

    /// <summary>Log each haptic as it plays.</summary>
    public static bool LogToConsole { get; set; } = true;

    /// <summary>What has played, oldest first (a copy).</summary>
    public static IReadOnlyList<HapticEvent> Recorded
    {
        get { lock (Gate) return Events.ToArray(); }
    }

    public static void ClearRecorded()
    {
        lock (Gate) Events.Clear();
    }

    /// <summary>Back to the start-up state (engine resets and tests).</summary>
    public static void ResetState()
    {
        ClearRecorded();
        _amplitudeControl = null;
        LogToConsole = true;
    }

    /// <summary>Plays a predefined haptic. <see cref="HapticType.None"/> plays nothing.</summary>
    public static void Haptic(HapticType type, bool defaultToRegularVibrate = false, bool alsoRumble = false,
        object? routineHost = null, int controllerId = -1)
    {
        if (!Enum.IsDefined(type))
        {
            EngineLog.LogWarning("Haptics: unknown haptic type " + (int)type + " ignored");
            return;
        }
        if (type == HapticType.None) return;
        Record(new HapticEvent(HapticEventKind.Typed, type, defaultToRegularVibrate), "Haptics: " + type);
    }

    /// <summary>The device's plain vibration.</summary>
    public static void Vibrate() => Record(new HapticEvent(HapticEventKind.Vibrate, HapticType.None), "Haptics: vibrate");

    /// <summary>
    /// Plays a waveform: <paramref name="durationsMs"/> and <paramref name="amplitudes"/> pair up step by step,
    /// <paramref name="repeat"/> is the step to loop from (-1: once). The iOS pattern text and the rumble
    /// arguments are kept or ignored: the desktop plays the waveform's stand-in only.
    /// </summary>
    public static void AdvancedPattern(string? iosPattern, long[]? durationsMs, int[]? amplitudes, int repeat,
        long[]? rumblePattern = null, int[]? rumbleLowFrequencyAmplitudes = null, int[]? rumbleHighFrequencyAmplitudes = null,
        int rumbleRepeat = -1, HapticType fallback = HapticType.None, object? routineHost = null, int controllerId = -1,
        bool threaded = false)
    {
        string? problem = CheckPattern(durationsMs, amplitudes, repeat);
        if (problem != null)
        {
            EngineLog.LogWarning("Haptics: pattern refused: " + problem);
            return;
        }
        var ev = new HapticEvent(HapticEventKind.Pattern, fallback, false, durationsMs!.ToArray(), amplitudes!.ToArray(), repeat, iosPattern);
        Record(ev, "Haptics: pattern of " + durationsMs!.Length + " steps, " + durationsMs.Sum() + " ms" + (repeat >= 0 ? ", repeating from " + repeat : ""));
    }

    private static string? CheckPattern(long[]? durations, int[]? amplitudes, int repeat)
    {
        if (durations == null || amplitudes == null) return "durations or amplitudes missing";
        if (durations.Length == 0) return "no steps";
        if (durations.Length != amplitudes.Length) return durations.Length + " durations but " + amplitudes.Length + " amplitudes";
        if (durations.Any(d => d < 0)) return "negative duration";
        if (amplitudes.Any(a => a is < 0 or > 255)) return "amplitude outside 0..255";
        if (repeat < -1 || repeat >= durations.Length) return "repeat index " + repeat + " outside the pattern";
        return null;
    }

    private static void Record(HapticEvent ev, string line)
    {
        lock (Gate)
        {
            if (Events.Count >= MaxRecorded) Events.RemoveAt(0);
            Events.Add(ev);
        }
        if (LogToConsole) EngineLog.Log(line);
    }
}
