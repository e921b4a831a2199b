using Platform.Rendering;

namespace Platform.Skeletal;

/// <summary>A sprite a slot can show, placed relative to the slot's bone (pixels, degrees); the sprite's pivot lands there.</summary>
public sealed class AttachmentDefinition
{
    public string slot = "";
    public string name = "";
    public Sprite? sprite;
    public float x;
    public float y;
    public float rotation;
    public float scaleX = 1f;
    public float scaleY = 1f;
}
