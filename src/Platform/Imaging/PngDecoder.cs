using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Mathematics;

namespace Platform.Imaging;

/// <summary>
/// Reads non-interlaced 8-bit PNG files: grey, grey with alpha, RGB, RGBA and palette (with its transparency
/// chunk), all five row filters, chunk CRCs checked. Dimensions are bounded before anything is allocated.
/// Every fault is a <see cref="PngFormatException"/> saying what is wrong.
/// </summary>
public static class PngDecoder
{
    /// <summary>Largest width or height accepted.</summary>
    public const int MaxDimension = 16384;

    /// <summary>Largest pixel count accepted (a 8192 x 8192 picture).</summary>
    public const long MaxPixels = 8192L * 8192;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>Reads just the size from the header.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> data)
    {
        if (!IsPng(data)) throw new PngFormatException("not a PNG file (bad signature)");
        if (data.Length < 8 + 8 + 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new PngFormatException("the first chunk is not IHDR");
        return (BinaryPrimitives.ReadInt32BigEndian(data[16..]), BinaryPrimitives.ReadInt32BigEndian(data[20..]));
    }

    public static RgbaImage Decode(ReadOnlySpan<byte> data)
    {
        if (!IsPng(data)) throw new PngFormatException("not a PNG file (bad signature)");
        int pos = 8;
        int width = 0, height = 0, colorType = -1, channels = 0;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        bool sawHeader = false, sawEnd = false;

        while (pos < data.Length)
        {
            if (data.Length - pos < 12) throw new PngFormatException("truncated chunk at byte " + pos);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (length > int.MaxValue || length > data.Length - pos - 12)
                throw new PngFormatException("chunk at byte " + pos + " runs past the end of the file");
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            string name = ChunkName(type);
            if (Crc32.Update(Crc32.Compute(type), body) != crc) throw new PngFormatException("CRC mismatch in chunk " + name);
            pos += 12 + (int)length;

            if (!sawHeader && name != "IHDR") throw new PngFormatException("the first chunk is " + name + ", not IHDR");
            switch (name)
            {
                case "IHDR":
                    if (sawHeader) throw new PngFormatException("two IHDR chunks");
                    if (body.Length != 13) throw new PngFormatException("IHDR is " + body.Length + " bytes, not 13");
                    sawHeader = true;
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
                        throw new PngFormatException($"size {width}x{height} is outside 1..{MaxDimension} per side or above {MaxPixels} pixels");
                    int depth = body[8];
                    colorType = body[9];
                    channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                    if (channels == 0) throw new PngFormatException("colour type " + colorType + " is not a PNG colour type");
                    if (depth != 8) throw new PngFormatException("bit depth " + depth + " is not supported (8 only)");
                    if (body[10] != 0) throw new PngFormatException("compression method " + body[10] + " is unknown");
                    if (body[11] != 0) throw new PngFormatException("filter method " + body[11] + " is unknown");
                    if (body[12] != 0) throw new PngFormatException(body[12] == 1 ? "interlaced files are not supported" : "interlace method " + body[12] + " is unknown");
                    break;
                case "PLTE":
                    if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 256 * 3)
                        throw new PngFormatException("PLTE of " + body.Length + " bytes is not 1 to 256 colours");
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    compressed.Write(body);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                default:
                    // Unknown critical chunks (upper-case first letter) change the meaning of the data.
                    if ((type[0] & 0x20) == 0) throw new PngFormatException("unknown critical chunk " + name);
                    break;
            }
            if (sawEnd) break;
        }
        if (!sawHeader) throw new PngFormatException("no IHDR chunk");
        if (!sawEnd) throw new PngFormatException("no IEND chunk (truncated file)");
        if (compressed.Length == 0) throw new PngFormatException("no image data");
        if (colorType == 3 && palette == null) throw new PngFormatException("palette image without PLTE");

        int stride = width * channels;
        long rawLength = (long)(stride + 1) * height;
        // Grow the buffer as data arrives, so a header claiming a huge size costs nothing until the data is there.
        var raw = new byte[(int)Math.Min(rawLength, 1 << 20)];
        try
        {
            compressed.Position = 0;
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            int got = 0;
            while (got < rawLength)
            {
                if (got == raw.Length) Array.Resize(ref raw, (int)Math.Min(rawLength, (long)raw.Length * 2));
                int n = z.Read(raw, got, raw.Length - got);
                if (n == 0) break;
                got += n;
            }
            if (got < rawLength) throw new PngFormatException($"image data holds {got} of {rawLength} bytes");
        }
        catch (InvalidDataException e)
        {
            throw new PngFormatException("image data is not valid zlib: " + e.Message, e);
        }

        Unfilter(raw, stride, height, Math.Max(1, channels));
        return ToImage(raw, width, height, stride, colorType, palette, transparency);
    }

    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = type[i] is >= 32 and < 127 ? (char)type[i] : '?';
        return new string(c);
    }

    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int filter = raw[row];
            var cur = raw.AsSpan(row + 1, stride);
            var prior = y == 0 ? Span<byte>.Empty : raw.AsSpan(row - stride, stride);
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    for (int i = bpp; i < stride; i++) cur[i] += cur[i - bpp];
                    break;
                case 2:
                    if (y > 0) for (int i = 0; i < stride; i++) cur[i] += prior[i];
                    break;
                case 3:
                    for (int i = 0; i < stride; i++)
                    {
                        int a = i >= bpp ? cur[i - bpp] : 0;
                        int b = y > 0 ? prior[i] : 0;
                        cur[i] += (byte)((a + b) >> 1);
                    }
                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int a = i >= bpp ? cur[i - bpp] : 0;
                        int b = y > 0 ? prior[i] : 0;
                        int c = y > 0 && i >= bpp ? prior[i - bpp] : 0;
                        cur[i] += (byte)Paeth(a, b, c);
                    }
                    break;
                default:
                    throw new PngFormatException("row " + y + " has unknown filter type " + filter);
            }
        }
    }

    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static RgbaImage ToImage(byte[] raw, int width, int height, int stride, int colorType, byte[]? palette, byte[]? trns)
    {
        var image = new RgbaImage(width, height);
        var px = image.Pixels;
        // tRNS for grey and RGB names one colour (16-bit samples; at depth 8 the low byte) that is fully transparent.
        int keyGrey = colorType == 0 && trns is { Length: >= 2 } ? trns[1] : -1;
        int keyR = -1, keyG = -1, keyB = -1;
        if (colorType == 2 && trns is { Length: >= 6 })
        {
            keyR = trns[1];
            keyG = trns[3];
            keyB = trns[5];
        }
        int paletteCount = palette == null ? 0 : palette.Length / 3;
        for (int y = 0; y < height; y++)
        {
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = px.AsSpan((height - 1 - y) * width, width);
            for (int x = 0; x < width; x++)
            {
                Color32 c;
                switch (colorType)
                {
                    case 0:
                    {
                        byte g = src[x];
                        c = new Color32(g, g, g, g == keyGrey ? (byte)0 : (byte)255);
                        break;
                    }
                    case 2:
                    {
                        byte r = src[3 * x], g = src[3 * x + 1], b = src[3 * x + 2];
                        c = new Color32(r, g, b, r == keyR && g == keyG && b == keyB ? (byte)0 : (byte)255);
                        break;
                    }
                    case 3:
                    {
                        int i = src[x];
                        if (i >= paletteCount) throw new PngFormatException($"pixel ({x}, {y}) uses palette entry {i} of {paletteCount}");
                        byte a = trns != null && i < trns.Length ? trns[i] : (byte)255;
                        c = new Color32(palette![3 * i], palette[3 * i + 1], palette[3 * i + 2], a);
                        break;
                    }
                    case 4:
                        c = new Color32(src[2 * x], src[2 * x], src[2 * x], src[2 * x + 1]);
                        break;
                    default:
                        c = new Color32(src[4 * x], src[4 * x + 1], src[4 * x + 2], src[4 * x + 3]);
                        break;
                }
                dst[x] = c;
            }
        }
        return image;
    }
}
