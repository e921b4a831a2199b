/*
 * Selects whether a sprite is drawn whole or cut along its borders.
 */
namespace Platform.Rendering;

public enum SpriteDrawMode { Simple, Sliced }
