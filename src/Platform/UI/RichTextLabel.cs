using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// A text label that reads markup (colour, bold, italic, size) and aligns by <see cref="TextAlignmentOptions"/>,
/// including the first line's baseline, midline or capline on the middle, placed from the font's own metrics.
/// Justified and flush lines are drawn left-aligned, geometry-centred ones centred.
/// </summary>
public class RichTextLabel : Text
{
    public RichTextLabel() => supportRichText = true;

    [field: SerializeField]
    public TextAlignmentOptions alignmentOptions
    {
        get;
        set
        {
            field = value;
            (alignment, lineAnchor) = Map(value);
        }
    } = TextAlignmentOptions.TopLeft;

    // A label read from a document has its alignment field set without the setter.
    protected override void OnEnable()
    {
        (alignment, lineAnchor) = Map(alignmentOptions);
        base.OnEnable();
    }

    /// <summary>The plain label's anchor and line anchor that draw an alignment.</summary>
    public static (TextAnchor anchor, TextLineAnchor line) Map(TextAlignmentOptions a)
    {
        if (!TextAlignment.IsValid(a)) a = TextAlignmentOptions.MiddleCenter;
        int column = (a & TextAlignment.HorizontalMask) switch
        {
            TextAlignmentOptions.Center or TextAlignmentOptions.CenterGeoAligned => 1,
            TextAlignmentOptions.Right => 2,
            _ => 0,
        };
        var v = a & TextAlignment.VerticalMask;
        int row = v switch { TextAlignmentOptions.Top => 0, TextAlignmentOptions.Bottom => 2, _ => 1 };
        var line = v switch
        {
            TextAlignmentOptions.Baseline => TextLineAnchor.Baseline,
            TextAlignmentOptions.Midline => TextLineAnchor.Midline,
            TextAlignmentOptions.Capline => TextLineAnchor.Capline,
            _ => TextLineAnchor.None,
        };
        return ((TextAnchor)(row * 3 + column), line);
    }
}
