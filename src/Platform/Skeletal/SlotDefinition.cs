using Platform.Mathematics;

namespace Platform.Skeletal;

/// <summary>A drawing slot on a bone (slots draw in document order) and the attachment it shows in the setup pose.</summary>
public sealed class SlotDefinition
{
    public string name = "";
    public string bone = "";
    /// <summary>Attachment shown in the setup pose; empty shows nothing.</summary>
    public string attachment = "";
    public Color color = Color.white;
}
