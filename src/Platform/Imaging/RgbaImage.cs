using Platform.Mathematics;

namespace Platform.Imaging;

/// <summary>
/// A plain RGBA32 picture. Rows are stored bottom first (row 0 is the bottom of the picture), the way engine
/// textures hold their pixels, so a decoded PNG can be handed to a texture without flipping and a texture's
/// pixels can be encoded as they are; the PNG encoder and decoder do the flip.
/// </summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"size {width}x{height} is not positive");
        Width = width;
        Height = height;
        Pixels = new Color32[checked(width * height)];
    }

    /// <summary>Wraps pixels (bottom row first, width * height of them) without copying.</summary>
    public RgbaImage(int width, int height, Color32[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"size {width}x{height} is not positive");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)width * height)
            throw new ArgumentException($"{pixels.Length} pixels for a {width}x{height} image", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major, bottom row first.</summary>
    public Color32[] Pixels { get; }

    /// <summary>The pixel at column x of row y counted from the bottom.</summary>
    public Color32 this[int x, int y]
    {
        get => Pixels[Index(x, y)];
        set => Pixels[Index(x, y)] = value;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) outside {Width}x{Height}");
        return y * Width + x;
    }

    /// <summary>Swaps rows top for bottom in place.</summary>
    public void FlipVertically() => FlipVertically(Pixels, Width, Height);

    /// <summary>Swaps rows top for bottom in place in a row-major pixel array.</summary>
    public static void FlipVertically(Span<Color32> pixels, int width, int height)
    {
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.Slice(top * width, width);
            var b = pixels.Slice(bottom * width, width);
            for (int i = 0; i < width; i++) (a[i], b[i]) = (b[i], a[i]);
        }
    }
}
