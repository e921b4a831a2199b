namespace Platform.Haptics;

public enum HapticEventKind
{
    /// <summary>A predefined haptic.</summary>
    Typed,

    /// <summary>The device's plain vibration.</summary>
    Vibrate,

    /// <summary>A waveform of durations and amplitudes.</summary>
    Pattern,
}
