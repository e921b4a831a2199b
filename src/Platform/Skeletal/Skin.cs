/*
 * Maps a slot index and attachment name to an attachment, so different slots can use the same
 * name.
 */
namespace Platform.Skeletal;

/// <summary>Attachments by slot and name.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int slot, string name), SpriteAttachment> _attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// Replaces an attachment already stored under the same slot and name.
    /// </summary>
    public void SetAttachment(int slotIndex, SpriteAttachment attachment) => _attachments[(slotIndex, attachment.Name)] = attachment;

    public SpriteAttachment? GetAttachment(int slotIndex, string name) =>
        _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public int Count => _attachments.Count;

    public override string ToString() => Name;
}
