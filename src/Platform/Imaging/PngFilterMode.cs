namespace Platform.Imaging;

public enum PngFilterMode
{
    /// <summary>Every row unfiltered: fastest.</summary>
    None,

    /// <summary>Per row, the filter that promises the smallest file.</summary>
    Adaptive,
}
