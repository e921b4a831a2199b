namespace Platform.Animation;

/// <summary>A clip of an animation track: the keyframed clip it plays from its start.</summary>
public sealed class AnimationPlayableAsset : ClipAsset
{
    public AnimationClip? clip;
}
