/// <summary>
/// Decides whether SkeletonEventPlaySound may load a missing clip by path.
/// </summary>
public enum SkeletonEventPlaySoundType
{
    eUseAudioClip = 0,
    eUseAudioClipPath = 1,
}
