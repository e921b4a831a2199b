namespace Platform.UI;

/// <summary>
/// A line of the first row of text put on the middle of the label's rectangle in place of the block's middle:
/// the baseline, the midline (half the x-height above it) or the capline (half the cap height above it), as the
/// font's own metrics place them.
/// </summary>
public enum TextLineAnchor
{
    None = 0,
    Baseline = 1,
    Midline = 2,
    Capline = 3,
}
