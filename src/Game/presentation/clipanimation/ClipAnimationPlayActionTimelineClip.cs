using Platform.Animation;

namespace Kel;

/// <summary>A clip of the play-action track: its behaviour is a copy of <see cref="template"/>.</summary>
public class ClipAnimationPlayActionTimelineClip : ClipAsset
{
    public ClipAnimation? ca;
    public ClipAnimationChangeActionBehaviour template = new();

    public override ClipBehaviour? CreateBehaviour(PlayableDirector director, TimelineClip clip) => (template ?? new()).Copy();
}
