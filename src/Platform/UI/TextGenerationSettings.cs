using Platform.Mathematics;

namespace Platform.UI;

/// <summary>Inputs of one text layout, in pixels.</summary>
internal struct TextGenerationSettings
{
    public float scale;          // canvas units to pixels
    public int fontSize;         // in canvas units
    public bool bold;
    public bool italic;
    public bool richText;
    public float lineSpacing;
    public TextAnchor alignment;
    /// <summary>When set, the first line's baseline, midline or capline sits on the rectangle's middle.</summary>
    public TextLineAnchor lineAnchor;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public float width;          // rectangle, in pixels
    public float height;
    public Color32 color;
    public bool bestFit;
    public int bestFitMin;
    public int bestFitMax;
}
