/*
 * Checks what the haptics class records, logs and refuses. The recorded events and the log event
 * are static, so the constructor resets the state before listening, and Dispose detaches the
 * listener and resets again; otherwise one test would leak into the next.
 */
using Platform;
using Platform.Haptics;
using H = Platform.Haptics.Haptics;

namespace Platform.Tests.Haptics;

public sealed class HapticsTests : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _log = [];

    public HapticsTests()
    {
        H.ResetState();
        EngineLog.Logged += OnLog;
    }

    private void OnLog(LogLevel level, string text) => _log.Add((level, text));

    public void Dispose()
    {
        EngineLog.Logged -= OnLog;
        H.ResetState();
    }

    [Fact]
    public void Types_are_numbered_as_the_package_numbers_them()
    {
        Assert.Equal(8, (int)HapticType.SoftImpact);
        Assert.Equal(9, (int)HapticType.None);
        // GetValues returns the values sorted, so this demands exactly 0 to 9 with no gap, alias
        // or extra member.
        Assert.Equal(Enumerable.Range(0, 10), Enum.GetValues<HapticType>().Select(t => (int)t));
    }

    [Fact]
    public void Typed_haptics_and_vibration_are_recorded_and_logged()
    {
        H.Haptic(HapticType.SoftImpact, defaultToRegularVibrate: true);
        H.Haptic(HapticType.None);
        H.Haptic((HapticType)42);
        H.Vibrate();
        // Four calls leave two events: None is not recorded, and the undefined value 42 gives just
        // a warning. A plain vibration is stored with the type None.
        Assert.Equal(
            [new HapticEvent(HapticEventKind.Typed, HapticType.SoftImpact, true), new HapticEvent(HapticEventKind.Vibrate, HapticType.None)],
            H.Recorded);
        Assert.Contains(_log, l => l.Text == "Haptics: SoftImpact");
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Text.Contains("42"));
    }

    [Fact]
    public void A_pattern_keeps_its_steps_and_ios_text()
    {
        // Sets the accepted limits: a duration of 0 and amplitudes of 0 and 255 are valid, as is a
        // repeat of -1.
        H.AdvancedPattern("{\"Pattern\":[]}", [0, 30, 50], [0, 255, 80], -1);
        var ev = Assert.Single(H.Recorded);
        Assert.Equal(HapticEventKind.Pattern, ev.Kind);
        Assert.Equal([0L, 30, 50], ev.DurationsMs!);
        Assert.Equal([0, 255, 80], ev.Amplitudes!);
        Assert.Equal("{\"Pattern\":[]}", ev.IosPattern);
    }

    /// <summary>
    /// In order: no durations, no steps, unequal lengths, a negative duration, an amplitude above
    /// 255, a repeat index past the single step (index 0), and a repeat below -1.
    /// </summary>
    public static TheoryData<long[]?, int[]?, int> BadPatterns() => new()
    {
        { null, [1], -1 },
        { [], [], -1 },
        { [10, 20], [100], -1 },
        { [-1], [100], -1 },
        { [10], [256], -1 },
        { [10], [10], 1 },
        { [10], [10], -2 },
    };

    [Theory]
    [MemberData(nameof(BadPatterns))]
    public void A_pattern_the_device_would_refuse_is_dropped_with_a_warning(long[]? durations, int[]? amplitudes, int repeat)
    {
        H.AdvancedPattern(null, durations, amplitudes, repeat);
        Assert.Empty(H.Recorded);
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Haptics: pattern refused"));
    }

    [Fact]
    public void The_record_is_bounded()
    {
        // With console logging off, the calls must leave the log empty. The loop goes five past
        // the limit, and the count must stop at the limit.
        H.LogToConsole = false;
        for (int i = 0; i < H.MaxRecorded + 5; i++) H.Vibrate();
        Assert.Equal(H.MaxRecorded, H.Recorded.Count);
        Assert.Empty(_log);
    }
}
