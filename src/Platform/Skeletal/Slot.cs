/*
 * Holds the changing state of one slot, which timelines write and the geometry code reads. A new
 * slot starts white and without an attachment; the constructor does not copy the setup values from
 * Data.
 */
namespace Platform.Skeletal;

/// <summary>A slot's current attachment and colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public SpriteAttachment? Attachment { get; set; }
    public float R { get; set; } = 1f;
    public float G { get; set; } = 1f;
    public float B { get; set; } = 1f;
    public float A { get; set; } = 1f;

    public override string ToString() => Data.Name;
}
