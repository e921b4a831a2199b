namespace Platform.Imaging;

public enum PngFilterMode
{
    /// <summary>Every row unfiltered: fastest.</summary>
    None,

    /// <summary>Per row, the filter with the smallest sum of absolute differences: smaller files.</summary>
    Adaptive,
}
