namespace Platform.Imaging;

/// <summary>Bytes that are not a PNG this decoder reads, with the reason.</summary>
public sealed class PngFormatException(string reason, Exception? inner = null) : Exception("PNG: " + reason, inner)
{
    public string Reason { get; } = reason;
}
