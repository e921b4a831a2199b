/*
 * Copies an attachment's placement from its definition, so later edits to the definition's numbers
 * have no effect here.
 */
using Platform.Rendering;

namespace Platform.Skeletal;

/// <summary>A sprite placed on a slot's bone.</summary>
public sealed class SpriteAttachment
{
    internal SpriteAttachment(string name, AttachmentDefinition d)
    {
        Name = name;
        Sprite = d.sprite;
        X = d.x; Y = d.y; Rotation = d.rotation; ScaleX = d.scaleX; ScaleY = d.scaleY;
    }

    public string Name { get; }
    /// <summary>
    /// Can be replaced at run time; attachments belong to shared skins, so every skeleton showing
    /// this one changes.
    /// </summary>
    public Sprite? Sprite { get; set; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
}
