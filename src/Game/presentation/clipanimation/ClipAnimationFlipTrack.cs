using Platform.Animation;

namespace Kel;

/// <summary>A timeline track that mirrors a <see cref="ClipAnimation"/>.</summary>
public class ClipAnimationFlipTrack : TrackAsset
{
    public static readonly Platform.Mathematics.Color EditorColor = new(0f, 0.4f, 1f, 1f);
}
