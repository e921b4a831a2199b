namespace Platform.UI;

/// <summary>
/// Alignment of a rich-text label: one horizontal part (left, centre, right, justified, flush, geometry-centred)
/// and one vertical row (top, middle, bottom, or the first line's baseline, midline or capline on the middle).
/// </summary>
[Flags]
public enum TextAlignmentOptions
{
    Left = 0x1, Center = 0x2, Right = 0x4, Justified = 0x8, Flush = 0x10, CenterGeoAligned = 0x20,
    Top = 0x100, Middle = 0x200, Bottom = 0x400, Baseline = 0x800, Midline = 0x1000, Capline = 0x2000,

    TopLeft = Top | Left, TopCenter = Top | Center, TopRight = Top | Right,
    TopJustified = Top | Justified, TopFlush = Top | Flush, TopGeoAligned = Top | CenterGeoAligned,
    MiddleLeft = Middle | Left, MiddleCenter = Middle | Center, MiddleRight = Middle | Right,
    MiddleJustified = Middle | Justified, MiddleFlush = Middle | Flush, MiddleGeoAligned = Middle | CenterGeoAligned,
    BottomLeft = Bottom | Left, BottomCenter = Bottom | Center, BottomRight = Bottom | Right,
    BottomJustified = Bottom | Justified, BottomFlush = Bottom | Flush, BottomGeoAligned = Bottom | CenterGeoAligned,
    BaselineLeft = Baseline | Left, BaselineCenter = Baseline | Center, BaselineRight = Baseline | Right,
    BaselineJustified = Baseline | Justified, BaselineFlush = Baseline | Flush, BaselineGeoAligned = Baseline | CenterGeoAligned,
    MidlineLeft = Midline | Left, MidlineCenter = Midline | Center, MidlineRight = Midline | Right,
    MidlineJustified = Midline | Justified, MidlineFlush = Midline | Flush, MidlineGeoAligned = Midline | CenterGeoAligned,
    CaplineLeft = Capline | Left, CaplineCenter = Capline | Center, CaplineRight = Capline | Right,
    CaplineJustified = Capline | Justified, CaplineFlush = Capline | Flush, CaplineGeoAligned = Capline | CenterGeoAligned,
}

public static class TextAlignment
{
    public const TextAlignmentOptions HorizontalMask = (TextAlignmentOptions)0xFF;
    public const TextAlignmentOptions VerticalMask = (TextAlignmentOptions)0xFF00;

    /// <summary>Whether the value is one horizontal part and one vertical row.</summary>
    public static bool IsValid(TextAlignmentOptions a)
    {
        int h = (int)(a & HorizontalMask), v = (int)(a & VerticalMask);
        return h != 0 && (h & (h - 1)) == 0 && v != 0 && (v & (v - 1)) == 0 && (a & ~(HorizontalMask | VerticalMask)) == 0;
    }

    /// <summary>
    /// The right-aligned alignment of the same vertical row; justified, flush and geometry-centred count as their
    /// row, and a value that is no valid combination becomes middle-right.
    /// </summary>
    public static TextAlignmentOptions RightAligned(TextAlignmentOptions a) =>
        IsValid(a) ? (a & VerticalMask) | TextAlignmentOptions.Right : TextAlignmentOptions.MiddleRight;
}
