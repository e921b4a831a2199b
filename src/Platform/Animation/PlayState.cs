/*
 * Whether a director's time moves; a stopped director also reads Paused.
 */
namespace Platform.Animation;

public enum PlayState
{
    Paused,
    Playing,
}
