namespace Platform.Haptics;

/// <summary>One haptic that was played (on the desktop: recorded and logged).</summary>
public sealed record HapticEvent(
    HapticEventKind Kind,
    HapticType Type,
    bool DefaultToRegularVibrate = false,
    IReadOnlyList<long>? DurationsMs = null,
    IReadOnlyList<int>? Amplitudes = null,
    int Repeat = -1,
    string? IosPattern = null);
