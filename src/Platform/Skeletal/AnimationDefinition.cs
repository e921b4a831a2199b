namespace Platform.Skeletal;

/// <summary>A named animation of a skeleton document; a duration of 0 is taken from its last key.</summary>
public sealed class AnimationDefinition
{
    public string name = "";
    public float duration;
    public List<BoneChannel> bones = new();
    public List<SlotChannel> slots = new();
    public List<AttachmentKey> attachments = new();
    public List<EventKey> events = new();
}
