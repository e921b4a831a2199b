/*
 * Turns PNG bytes into an RgbaImage in two passes. Decode first walks the chunks from signature to
 * IEND, checking structure and collecting the size, colour type, palette presence and total IDAT
 * length. Only then does it hand the whole file to StbImageSharp, compare the result with the
 * header, and let ToImage flip the rows. ReadSize takes a shortcut and looks only at the signature
 * and the start of the header chunk.
 */
using System.Buffers.Binary;
using Platform.Mathematics;
using StbImageSharp;

namespace Platform.Imaging;

/// <summary>
/// Reads non-interlaced 8-bit PNG files: grey, grey with alpha, RGB, RGBA and palette (with its transparency
/// chunk), all five row filters. The file's structure is checked here first (signature, chunk order and CRCs,
/// the header's size, depth, colour type and methods, a palette where one is needed, unknown critical chunks),
/// with dimensions bounded before anything is allocated; the pixels are then decoded by StbImageSharp. Every
/// fault is a <see cref="PngFormatException"/> saying what is wrong.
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
        // 29 bytes cover the signature, the chunk's length and type, and the 13-byte header body.
        // The type sits at offset 12, after the 8-byte signature and 4-byte length.
        if (data.Length < 8 + 8 + 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new PngFormatException("the first chunk is not IHDR");
        // The body starts at 16 (8 + 4 + 4), width first, then height, both big-endian. The values
        // are returned as stored; range and CRC checks belong to Decode.
        return (BinaryPrimitives.ReadInt32BigEndian(data[16..]), BinaryPrimitives.ReadInt32BigEndian(data[20..]));
    }

    public static RgbaImage Decode(ReadOnlySpan<byte> data)
    {
        if (!IsPng(data)) throw new PngFormatException("not a PNG file (bad signature)");
        int pos = 8;
        // Colour type -1 means no header has been read yet; it cannot clash with a stored value,
        // which is a byte.
        int width = 0, height = 0, colorType = -1, channels = 0;
        bool sawPalette = false;
        long compressed = 0;
        bool sawHeader = false, sawEnd = false;

        while (pos < data.Length)
        {
            // A chunk takes at least 12 bytes even when its body is empty: length, type and CRC, 4
            // bytes each. This check also keeps the subtraction in the next one from going
            // negative.
            if (data.Length - pos < 12) throw new PngFormatException("truncated chunk at byte " + pos);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // In a 100-byte file, a chunk at 33 may have a body of at most 100 - 33 - 12 = 55
            // bytes. Passing this makes the int casts and slices below stay in range.
            if (length > int.MaxValue || length > data.Length - pos - 12)
                throw new PngFormatException("chunk at byte " + pos + " runs past the end of the file");
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            string name = ChunkName(type);
            // The CRC covers type and body but not the length field, so it is checked before the
            // chunk's content is used.
            if (Crc32.Compute(type, body) != crc) throw new PngFormatException("CRC mismatch in chunk " + name);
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
                    // Both limits matter: 16384 x 4096 is exactly the pixel limit and passes,
                    // while 16384 x 16384 passes per side but has too many pixels.
                    if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
                        throw new PngFormatException($"size {width}x{height} is outside 1..{MaxDimension} per side or above {MaxPixels} pixels");
                    int depth = body[8];
                    colorType = body[9];
                    // Samples per pixel for each colour type; a palette image (3) has one, its
                    // index. Zero marks a type PNG does not define, such as 1 or 5.
                    channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                    if (channels == 0) throw new PngFormatException("colour type " + colorType + " is not a PNG colour type");
                    if (depth != 8) throw new PngFormatException("bit depth " + depth + " is not supported (8 only)");
                    if (body[10] != 0) throw new PngFormatException("compression method " + body[10] + " is unknown");
                    if (body[11] != 0) throw new PngFormatException("filter method " + body[11] + " is unknown");
                    if (body[12] != 0) throw new PngFormatException(body[12] == 1 ? "interlaced files are not supported" : "interlace method " + body[12] + " is unknown");
                    break;
                case "PLTE":
                    // Three bytes per colour, so 768 bytes is the most an 8-bit index can reach.
                    if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 256 * 3)
                        throw new PngFormatException("PLTE of " + body.Length + " bytes is not 1 to 256 colours");
                    sawPalette = true;
                    break;
                case "IDAT":
                    // Image data may be split over several IDAT chunks; only the total is kept, to
                    // reject a file with none.
                    compressed += body.Length;
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                // Ancillary chunks such as tRNS pass through here: 't' is 0x74, which has bit 0x20
                // set.
                default:
                    // Unknown critical chunks (upper-case first letter) change the meaning of the data.
                    if ((type[0] & 0x20) == 0) throw new PngFormatException("unknown critical chunk " + name);
                    break;
            }
            // Bytes after IEND are not examined by this loop.
            if (sawEnd) break;
        }
        if (!sawHeader) throw new PngFormatException("no IHDR chunk");
        if (!sawEnd) throw new PngFormatException("no IEND chunk (truncated file)");
        if (compressed == 0) throw new PngFormatException("no image data");
        if (colorType == 3 && !sawPalette) throw new PngFormatException("palette image without PLTE");

        ImageResult decoded;
        try
        {
            // Asking for RGBA gives four bytes per pixel whatever the file's colour type, which
            // the length check and ToImage rely on.
            decoded = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new PngFormatException("the image data holds no readable picture: " + e.Message, e);
        }
        // Guards ToImage, which slices by the header's size and would run off a shorter buffer.
        if (decoded.Width != width || decoded.Height != height || decoded.Data == null || decoded.Data.Length < 4L * width * height)
            throw new PngFormatException($"the image data holds no complete {width}x{height} picture");
        return ToImage(decoded.Data, width, height);
    }

    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        // Unprintable bytes become '?', keeping error messages readable. No case label contains
        // '?', so such a name falls to the default branch, which tests the raw byte.
        for (int i = 0; i < 4; i++) c[i] = type[i] is >= 32 and < 127 ? (char)type[i] : '?';
        return new string(c);
    }

    // stb gives rows top first; the picture holds the bottom row first.
    private static RgbaImage ToImage(byte[] rgba, int width, int height)
    {
        var image = new RgbaImage(width, height);
        var px = image.Pixels;
        for (int y = 0; y < height; y++)
        {
            var src = rgba.AsSpan(y * width * 4, width * 4);
            // With height 3, source row 0 goes to row 2, row 1 stays and row 2 goes to row 0.
            var dst = px.AsSpan((height - 1 - y) * width, width);
            for (int x = 0; x < width; x++)
                dst[x] = new Color32(src[4 * x], src[4 * x + 1], src[4 * x + 2], src[4 * x + 3]);
        }
        return image;
    }
}
