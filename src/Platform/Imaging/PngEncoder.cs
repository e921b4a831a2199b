using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Platform.Imaging;

/// <summary>Writes 8-bit RGB or RGBA PNG files (non-interlaced) from an <see cref="RgbaImage"/>.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(RgbaImage image, PngColorType colorType = PngColorType.Rgba32,
        PngFilterMode filter = PngFilterMode.Adaptive, CompressionLevel level = CompressionLevel.Optimal)
    {
        ArgumentNullException.ThrowIfNull(image);
        int bpp = colorType == PngColorType.Rgb24 ? 3 : 4;
        int stride = image.Width * bpp;

        using var idat = new MemoryStream();
        using (var z = new ZLibStream(idat, level, leaveOpen: true))
        {
            var raw = new byte[stride];
            var prior = new byte[stride];
            var candidates = new byte[5][];
            for (int f = 0; f < 5; f++) candidates[f] = new byte[stride + 1];
            // File rows run top to bottom; the image holds the bottom row first.
            for (int fileRow = 0; fileRow < image.Height; fileRow++)
            {
                var src = image.Pixels.AsSpan((image.Height - 1 - fileRow) * image.Width, image.Width);
                for (int x = 0, o = 0; x < src.Length; x++)
                {
                    raw[o++] = src[x].r;
                    raw[o++] = src[x].g;
                    raw[o++] = src[x].b;
                    if (bpp == 4) raw[o++] = src[x].a;
                }
                byte[] chosen;
                if (filter == PngFilterMode.None)
                {
                    chosen = candidates[0];
                    chosen[0] = 0;
                    raw.CopyTo(chosen, 1);
                }
                else
                {
                    chosen = candidates[0];
                    long best = long.MaxValue;
                    for (int f = 0; f < 5; f++)
                    {
                        var line = candidates[f];
                        line[0] = (byte)f;
                        long score = FilterRow(f, raw, fileRow == 0 ? null : prior, bpp, line.AsSpan(1));
                        if (score < best)
                        {
                            best = score;
                            chosen = line;
                        }
                    }
                }
                z.Write(chosen, 0, stride + 1);
                (raw, prior) = (prior, raw);
            }
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8; // bit depth
        header[9] = (byte)(bpp == 3 ? 2 : 6);
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", idat.GetBuffer().AsSpan(0, (int)idat.Length));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    // Filters one row into dst and returns the sum of absolute (signed) values, the usual heuristic.
    private static long FilterRow(int filter, byte[] raw, byte[]? prior, int bpp, Span<byte> dst)
    {
        long sum = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            int a = i >= bpp ? raw[i - bpp] : 0;
            int b = prior != null ? prior[i] : 0;
            int c = prior != null && i >= bpp ? prior[i - bpp] : 0;
            int predictor = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => PngDecoder.Paeth(a, b, c),
                _ => 0,
            };
            byte v = (byte)(raw[i] - predictor);
            dst[i] = v;
            sum += v < 128 ? v : 256 - v;
        }
        return sum;
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc32.Update(Crc32.Compute(typeBytes), data);
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }
}
