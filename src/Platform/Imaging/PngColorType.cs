namespace Platform.Imaging;

/// <summary>What the encoder stores per pixel.</summary>
public enum PngColorType
{
    /// <summary>8-bit RGB, alpha dropped.</summary>
    Rgb24,

    /// <summary>8-bit RGBA.</summary>
    Rgba32,
}
