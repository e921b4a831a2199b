using Platform.Animation;

namespace Kel.Timeline;

/// <summary>The run-time part of a custom-event clip: its label, its waveform and whether it ran in this graph run.</summary>
public class GameCustomBehaviour : ClipBehaviour
{
    public string mCustomContent_ = "";
    public HapticWaveFormAsset? mHapticAndroidWaveFormAsset_;
    public bool clipExecuted;
}
