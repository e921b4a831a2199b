using Platform.Animation;

namespace Kel.Timeline;

/// <summary>A custom-event clip: plays its haptic waveform once when the playhead enters it.</summary>
public class GameCustomClip : ClipAsset
{
    public GameCustomBehaviour template = new();
    public string mCustomContent_ = "";
    public HapticWaveFormAsset? mHapticAndroidWaveFormAsset_;

    public override ClipBehaviour? CreateBehaviour(PlayableDirector director, TimelineClip clip) => new GameCustomBehaviour
    {
        clipExecuted = template.clipExecuted,
        mCustomContent_ = mCustomContent_,
        mHapticAndroidWaveFormAsset_ = mHapticAndroidWaveFormAsset_,
    };
}
