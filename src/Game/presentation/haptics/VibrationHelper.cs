/*
 * Passes haptic requests on to the platform when the player's switch allows it. Until GlobleInit
 * has asked the device, amplitude control is taken as present, and both vibration methods choose
 * what to do by that flag.
 */
using Platform;
using Platform.Haptics;

namespace Kel;

/// <summary>The game's one gate to haptics: the player's switch, and whether the device controls amplitude.</summary>
public static class VibrationHelper
{
    public static bool sVibrationEnable_ = true;
    public static bool sAmplitudesSupport_ = true;

    /// <summary>
    /// The hook is added once, before the class is first used; after a reset, GlobleInit has to ask
    /// the device again.
    /// </summary>
    static VibrationHelper() => Platform.Hosting.Engine.ResetHooks += () =>
    {
        sVibrationEnable_ = true;
        sAmplitudesSupport_ = true;
    };

    public static bool AmplitudesSupport => sAmplitudesSupport_;

    public static void GlobleInit()
    {
        sAmplitudesSupport_ = Haptics.IsAmplitudeControlSupported;
        EngineLog.Log(string.Format("zkm==== AndroidHasAmplitudeControl = {0}", sAmplitudesSupport_ ? "True" : "False"));
    }

    public static void SetVibrationEnable(bool e) => sVibrationEnable_ = e;

    public static void VibrationByType(HapticType type, bool defaultToRegularVibrate)
    {
        if (!sVibrationEnable_)
            return;
        // Without amplitude control the type is dropped and the device gives a plain vibration.
        if (sAmplitudesSupport_)
            Haptics.Haptic(type, defaultToRegularVibrate, false, null, -1);
        else
            Haptics.Vibrate();
    }

    public static void VibrationAdvance(string? iosPattern, long[]? androidPattern, int[]? androidAmplitudes, int androidRepeat,
        long[]? rumblePattern, int[]? rumbleLowFrequencyAmplitudes, int[]? rumbleHighFrequencyAmplitudes, int rumbleRepeat,
        HapticType fallbackTypeForOldDevices, object? routineHost, int controllerId, bool threaded)
    {
        // Patterns have no plain substitute here: without amplitude control the call does nothing.
        if (!sVibrationEnable_ || !sAmplitudesSupport_)
            return;
        Haptics.AdvancedPattern(iosPattern, androidPattern, androidAmplitudes, androidRepeat, rumblePattern,
            rumbleLowFrequencyAmplitudes, rumbleHighFrequencyAmplitudes, rumbleRepeat, fallbackTypeForOldDevices,
            routineHost, controllerId, threaded);
    }
}
