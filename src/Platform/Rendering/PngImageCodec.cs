/*
 * Adapts the PNG decoder and encoder to the image codec interface, turning a format error into a
 * false result and copying the pixel span into an array for encoding.
 */
using Platform.Imaging;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>The platform's own PNG codec behind <see cref="Texture2D.LoadImage(byte[])"/> and EncodeToPNG.</summary>
public sealed class PngImageCodec : IImageCodec
{
    public static readonly PngImageCodec Instance = new();

    public bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels, out string? error)
    {
        try
        {
            var img = PngDecoder.Decode(data);
            width = img.Width;
            height = img.Height;
            pixels = img.Pixels;
            error = null;
            return true;
        }
        catch (PngFormatException e)
        {
            // The out parameters must be set here too, so a failure gives size 0 by 0, no pixels
            // and the message; other exception types reach the caller.
            width = height = 0;
            pixels = Array.Empty<Color32>();
            error = e.Message;
            return false;
        }
    }

    public byte[] EncodePng(int width, int height, ReadOnlySpan<Color32> pixels) =>
        PngEncoder.Encode(new RgbaImage(width, height, pixels.ToArray()));
}
