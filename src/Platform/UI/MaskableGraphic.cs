using Platform.Objects;

namespace Platform.UI;

/// <summary>A graphic that masks above it clip (images, raw images, text).</summary>
public abstract class MaskableGraphic : Graphic
{
    /// <summary>Whether masks above clip this graphic; unmaskable graphics draw outside them.</summary>
    [field: SerializeField]
    public bool maskable { get; set; } = true;

    [field: SerializeField]
    public bool isMaskingGraphic { get; set; }
}
