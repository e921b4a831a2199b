using Platform.Assets;

namespace Kel;

/// <summary>A haptic waveform: the iOS pattern text and the Android pattern of durations (ms) with its amplitudes.</summary>
public sealed class HapticWaveFormAsset : DataAsset
{
    public string mIOSPatternText_ = "";
    public long[] mAndroidPattern_ = Array.Empty<long>();
    public int[] mAndroidAmplitudes_ = Array.Empty<int>();

    /// <summary>Plays the waveform through the game's haptics gate with the fixed arguments every caller uses.</summary>
    public void Play() =>
        VibrationHelper.VibrationAdvance(mIOSPatternText_, mAndroidPattern_, mAndroidAmplitudes_, -1, null, null, null, -1,
            Platform.Haptics.HapticType.None, null, -1, false);
}
