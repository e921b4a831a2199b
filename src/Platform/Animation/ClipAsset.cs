namespace Platform.Animation;

/// <summary>A clip's data in a timeline document (the game's clip types derive from it).</summary>
public abstract class ClipAsset
{
    /// <summary>Makes the clip's behaviour for a new graph; none by default.</summary>
    public virtual ClipBehaviour? CreateBehaviour(PlayableDirector director, TimelineClip clip) => null;
}
