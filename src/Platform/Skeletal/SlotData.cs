/*
 * Holds a slot's fixed setup values, shared between skeletons. Index is its place in
 * SkeletonData.Slots, and skins and timelines use it to address the slot.
 */
using Platform.Mathematics;

namespace Platform.Skeletal;

public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string attachment, Color color)
    {
        Index = index;
        Name = name;
        BoneData = bone;
        AttachmentName = attachment;
        Color = color;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData BoneData { get; }
    /// <summary>The setup pose's attachment, or "".</summary>
    public string AttachmentName { get; }
    public Color Color { get; }
}
