namespace Platform.Skeletal;

/// <summary>A named set of attachments; a skin other than "default" overrides the default one slot by slot.</summary>
public sealed class SkinDefinition
{
    public string name = "default";
    public List<AttachmentDefinition> attachments = new();
}
