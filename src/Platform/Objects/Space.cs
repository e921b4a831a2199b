/*
 * Selects world or own axes for Transform's Translate and Rotate.
 */
namespace Platform.Objects;

public enum Space
{
    World,
    Self,
}
