/*
 * Two-value setting; Normal is 0, so an unset field reads Normal.
 */
namespace Platform.Animation;

public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
