using StbImageWriteSharp;

namespace Platform.Imaging;

/// <summary>Writes 8-bit RGB or RGBA PNG files (non-interlaced) from an <see cref="RgbaImage"/>, through StbImageWriteSharp.</summary>
public static class PngEncoder
{
    // The writer's filter choice is a setting of the library as a whole.
    private static readonly object Gate = new();

    public static byte[] Encode(RgbaImage image, PngColorType colorType = PngColorType.Rgba32, PngFilterMode filter = PngFilterMode.Adaptive)
    {
        ArgumentNullException.ThrowIfNull(image);
        int bpp = colorType == PngColorType.Rgb24 ? 3 : 4;
        int w = image.Width, h = image.Height;
        var raw = new byte[w * h * bpp];
        // File rows run top to bottom; the picture holds the bottom row first.
        for (int fileRow = 0, o = 0; fileRow < h; fileRow++)
        {
            var src = image.Pixels.AsSpan((h - 1 - fileRow) * w, w);
            for (int x = 0; x < src.Length; x++)
            {
                raw[o++] = src[x].r;
                raw[o++] = src[x].g;
                raw[o++] = src[x].b;
                if (bpp == 4) raw[o++] = src[x].a;
            }
        }

        using var png = new MemoryStream(raw.Length / 2 + 64);
        lock (Gate)
        {
            // -1: per row, the filter that compresses best; 0: every row unfiltered.
            StbImageWrite.stbi_write_force_png_filter = filter == PngFilterMode.None ? 0 : -1;
            new ImageWriter().WritePng(raw, w, h, bpp == 3 ? ColorComponents.RedGreenBlue : ColorComponents.RedGreenBlueAlpha, png);
        }
        return png.ToArray();
    }
}
