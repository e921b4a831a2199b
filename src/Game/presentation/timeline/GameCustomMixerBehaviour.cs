using Platform.Animation;

namespace Kel.Timeline;

/// <summary>Mixer of the custom-event track: each clip plays its waveform once per graph run, on the first frame the
/// playhead is inside it.</summary>
public class GameCustomMixerBehaviour : TrackMixer
{
    public Dictionary<string, double> markerClips = new();
    public new PlayableDirector? director;
    public bool excuteInEditorMode;

    public override void OnGraphStart()
    {
        for (int i = 0; i < inputCount; i++)
        {
            if (GetInputBehaviour(i) is GameCustomBehaviour b)
                b.clipExecuted = false;
        }
    }

    public override void ProcessFrame(FrameData info, object? binding)
    {
        if (!excuteInEditorMode)
            return;
        for (int i = 0; i < inputCount; i++)
        {
            if (GetInputWeight(i) <= 0f || GetInputBehaviour(i) is not GameCustomBehaviour b || b.clipExecuted)
                continue;
            if (b.mHapticAndroidWaveFormAsset_ != null)
                b.mHapticAndroidWaveFormAsset_.Play();
            b.clipExecuted = true;
        }
    }
}
