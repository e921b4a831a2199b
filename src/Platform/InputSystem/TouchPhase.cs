/*
 * Stages a touch can report; Began is 0, so a default Touch reads as Began.
 */
namespace Platform.InputSystem;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
