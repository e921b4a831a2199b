using Platform.Rendering;

namespace Platform.UI;

/// <summary>Sprites a selectable's image shows per state (none: its own sprite).</summary>
public struct SpriteState
{
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? selectedSprite;
    public Sprite? disabledSprite;
}
