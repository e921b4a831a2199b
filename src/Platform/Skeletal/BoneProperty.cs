/*
 * Selects the local bone value that a BoneTimeline's curve changes.
 */
namespace Platform.Skeletal;

public enum BoneProperty
{
    X,
    Y,
    Rotation,
    ScaleX,
    ScaleY,
}
