namespace Platform.Skeletal;

/// <summary>From <see cref="time"/> on, the slot shows the attachment <see cref="name"/> (empty: nothing).</summary>
public sealed class AttachmentKey
{
    public string slot = "";
    public float time;
    public string name = "";
}
