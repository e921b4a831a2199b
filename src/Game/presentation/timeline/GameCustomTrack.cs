/*
 * Supplies the mixer that runs the custom-event clips, after labelling each clip with its content
 * text.
 */
using Platform.Animation;

namespace Kel.Timeline;

/// <summary>A track of custom-event clips.</summary>
public class GameCustomTrack : TrackAsset
{
    public static readonly Platform.Mathematics.Color EditorColor = new(1f, 0.549f, 0f, 1f);

    /// <summary>
    /// Handed to the mixer, whose ProcessFrame returns at once when this is false, so no waveform
    /// plays.
    /// </summary>
    public bool excuteInEditorMode = true;

    public override TrackMixer? CreateTrackMixer(PlayableDirector director, int inputCount)
    {
        foreach (var clip in clips)
        {
            if (clip?.asset is GameCustomClip c)
                clip.displayName = "自定义事件:" + c.mCustomContent_;
        }
        return new GameCustomMixerBehaviour { markerClips = new Dictionary<string, double>(), director = director, excuteInEditorMode = excuteInEditorMode };
    }
}
