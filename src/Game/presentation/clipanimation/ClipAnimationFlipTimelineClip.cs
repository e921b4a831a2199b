using Platform.Animation;

namespace Kel;

/// <summary>A clip of the flip track: mirrors the player while the playhead is inside it.</summary>
public class ClipAnimationFlipTimelineClip : ClipAsset
{
    public bool FlipY_;

    public override ClipBehaviour? CreateBehaviour(PlayableDirector director, TimelineClip clip) => new ClipAnimationFlipBehaviour { FlipY_ = FlipY_ };
}
