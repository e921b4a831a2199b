/*
 * Checks the PNG decoder and encoder against prepared pictures, round trips and damaged data. The
 * prepared pictures are compared with a formula, so they test the decoder without relying on the
 * encoder. Round trips use repeatable noise, and the damage tests change bytes of an encoded
 * sample. Where a check behind the checksum is to be reached, the chunk CRCs are recomputed after
 * the change. Images store row zero at the bottom, while PNG stores the top row first, so several
 * helpers must keep the two directions apart.
 */
using System.Buffers.Binary;
using Platform.Imaging;
using Platform.Mathematics;

namespace Platform.Tests.Imaging;

public class PngTests
{
    // 5x3 pictures written by an independent small encoder: every colour type (0 grey, 2 RGB, 3 palette with
    // transparency, 4 grey-alpha, 6 RGBA) with filter 0..4 on every row, or -1 for a different filter per row;
    // the data is split over two IDAT chunks and a text chunk sits before it.
    public static TheoryData<int, int, string> HandMade() => new()
    {
        { 0, 0, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAAAAAB+XZokAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2AwSpln7ulAAAAAE0lEQVR2goHdMnvueQY+h6Il1wAw/wZGKR/aCQAAAABJRU5ErkJggg==" },
        { 0, 1, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAAAAAB+XZokAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2QwAgK38fHWAAAAC0lEQVRGdjDJByIBFLUCcVki6OcAAAAASUVORK5CYII=" },
        { 0, 2, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAAAAAB+XZokAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2IwSpnN5yHLAAAADElEQVR2gokdBCAkAB1WAkHHvHcqAAAAAElFTkSuQmCC" },
        { 0, 3, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAAAAAB+XZokAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2Yw8k52LtVbAAAAD0lEQVSpZWaXBQJmbhAJABlUAmI4tGTnAAAAAElFTkSuQmCC" },
        { 0, 4, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAAAAAB+XZokAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2EwAgKALwHkAAAACklEQVQWdhCAkAANmgEb8ZNETgAAAABJRU5ErkJggg==" },
        { 0, -1, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAAAAAB+XZokAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2AwSpln7ulAAAAAD0lEQVR2gpHdCAiY2EEAACLcAupgIe4FAAAAAElFTkSuQmCC" },
        { 2, 0, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAIAAADUVFKvAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaATAAz/+JX488AAAANElEQVQAAMgAMqoAZIwAlm4AyFAAAAfIUDmqUGuMUJ1uUM9QUAAOyKBAqqByjKCkbqDWUKCQRBMqgUqgzAAAAABJRU5ErkJggg==" },
        { 2, 1, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAIAAADUVFKvAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2Q4wWD6iSSXAAAAFElEQVT0CIEY2U8EoPD5TixA5gMAfzoQUfzopZoAAAAASUVORK5CYII=" },
        { 2, 2, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAIAAADUVFKvAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2I4wWDf4ntLAAAAGUlEQVS0iiGlh2FaHsOJAAYmdoYAZITOBwDvkggdvS6PdwAAAABJRU5ErkJggg==" },
        { 2, 3, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAIAAADUVFKvAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2Y4wWBQgOwcAAAAH0lEQVTkxuBtzpCiwVArycDMnhIg+1EDjpi5UyqQ+QAlQw5A8GWcbAAAAABJRU5ErkJggg==" },
        { 2, 4, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAIAAADUVFKvAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2E4wWDNV9SlAAAAE0lEQVT0CIFY2BkC2BkY4AidDwDeNgYLvQNHlAAAAABJRU5ErkJggg==" },
        { 2, -1, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAIAAADUVFKvAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2A4wWB167PAAAAAIElEQVS0iiGlh2FaHsOJAAZG9hMBRo8Y4IiJnSEAGQEASu8L1lgSQwAAAAAASUVORK5CYII=" },
        { 3, 0, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAMAAABs6DXKAAAADFBMVEUKFB7IZAAA/4D///+Iq4FRAAAAA3RSTlP/gAB/bWh4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2BgZGIqOuVIAAAADUlEQVRmABOMDCCCCQAAxQAWY7jalwAAAABJRU5ErkJggg==" },
        { 3, 1, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAMAAABs6DXKAAAADFBMVEUKFB7IZAAA/4D///+Iq4FRAAAAA3RSTlP/gAB/bWh4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2RgZGRMO9cqAAAADElEQVT8ywghmEAEABhRAwdhi10GAAAAAElFTkSuQmCC" },
        { 3, 2, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAMAAABs6DXKAAAADFBMVEUKFB7IZAAA/4D///+Iq4FRAAAAA3RSTlP/gAB/bWh4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2JgZGKAMy3DAAAAEElEQVRmYGJkZPzLyAQiGAELwgIPQ8WzQQAAAABJRU5ErkJggg==" },
        { 3, 3, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAMAAABs6DXKAAAADFBMVEUKFB7IZAAA/4D///+Iq4FRAAAAA3RSTlP/gAB/bWh4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2ZgZGIPUbqUAAAAEklEQVT6z8zIyPiXkZkJSDACABjQAxFhlEXhAAAAAElFTkSuQmCC" },
        { 3, 4, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAMAAABs6DXKAAAADFBMVEUKFB7IZAAA/4D///+Iq4FRAAAAA3RSTlP/gAB/bWh4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2FgZGR75ScYAAAADklEQVT8ywIiGFlABCMAGLgDD1c0VAAAAAAASUVORK5CYII=" },
        { 3, -1, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAMAAABs6DXKAAAADFBMVEUKFB7IZAAA/4D///+Iq4FRAAAAA3RSTlP/gAB/bWh4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2BgZGIqOuVIAAAAD0lEQVRmYASCv4xMIIIRAAuSAgyqPa4lAAAAAElFTkSuQmCC" },
        { 4, 0, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAQAAADxPw1zAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaASEA3v8yI5zWAAAAJUlEQVQAAP8y12SvlofIXwAH9TnNa6Wdfc9VAA7rQMNym6Rz1ksEZw/xTtVa9QAAAABJRU5ErkJggg==" },
        { 4, 1, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAQAAADxPw1zAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2T4b3RBePfNAAAAEElEQVQDAhnZv8KZfK9hTAD5Kg9whme76wAAAABJRU5ErkJggg==" },
        { 4, 2, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAQAAADxPw1zAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2L4b3RkE6gRAAAAE0lEQVQ9Zf209hPxTOzfYBCJCQD64Q9Im7KTBQAAAABJRU5ErkJggg==" },
        { 4, 3, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAQAAADxPw1zAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2b4bxSmw14eAAAAF0lEQVTh7ZJiUCvDzF4m+xwCmbkLYUwAuFoMaCbfDwMAAAAASUVORK5CYII=" },
        { 4, 4, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAQAAADxPw1zAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2H4b3R2pgf/AAAADklEQVQDAlnYv8EgEhMA9O0PFgAdyZQAAAAASUVORK5CYII=" },
        { 4, -1, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAQAAADxPw1zAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2D4b3TOGmCaAAAAGElEQVQ9Zf209hPxjOxfjW5AIBP7NxgEAP4tD3jalkraAAAAAElFTkSuQmCC" },
        { 6, 0, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAYAAABbNsX4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaAT8AwP9WpIOlAAAAQ0lEQVQAAMgA/zKqANdkjACvlm4Ah8hQAF8AB8hQ9TmqUM1rjFClnW5Qfc9QUFUADsig60CqoMNyjKCbpG6gc9ZQoEtTYRzVPB/2qwAAAABJRU5ErkJggg==" },
        { 6, 1, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAYAAABbNsX4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2Q4wfAKhrfTAAAAGUlEQVTf6BHDDWTMyH4i4CuGIN+JBa/RBQGJBx1QnswY1AAAAABJRU5ErkJggg==" },
        { 6, 2, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAYAAABbNsX4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2I4wfAv7egPAAAAH0lEQVTfaBXD9ZQehvXT8hjaTwQwxDOxMwR8Q8dYBQGuxxUkpstNtAAAAABJRU5ErkJggg==" },
        { 6, 3, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAYAAABbNsX4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2Y4wfCgj39YAAAAKElEQVTfyI0hwtucwSVFg8GgVpJBhpk9JaBM9qPGc2TMzJ1SUYguCACH9hhGFcPN/gAAAABJRU5ErkJggg==" },
        { 6, 4, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAYAAABbNsX4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2E4wfA9WEfhAAAAGElEQVTf6BHDDWTMws4Q8I2dgQEFYxUEAMIzFAZapYSZAAAAAElFTkSuQmCC" },
        { 6, -1, "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAYAAABbNsX4AAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAHSURBVHjaY2A4wfCF5CCEAAAAKElEQVTfaBXD9ZQehvXT8hjaTwQwxDOynwj4avSI4QYyZmJnCPiGjgEarBhkftit2QAAAABJRU5ErkJggg==" },
    };

    /// <summary>
    /// Colours that the palette pictures must decode to, including the half and fully transparent
    /// entries. Order matters, as Expected picks them by index.
    /// </summary>
    private static readonly Color32[] Palette = [new(10, 20, 30, 255), new(200, 100, 0, 128), new(0, 255, 128, 0), new(255, 255, 255, 255)];

    /// <summary>
    /// Gives the colour a prepared picture must have at a point, with yTop counted from the top
    /// row. It must stay in step with the embedded pictures.
    /// </summary>
    private static Color32 Expected(int colorType, int x, int yTop)
    {
        // Nothing wraps for x up to 4 and yTop up to 2: red reaches at most 214, green falls to
        // 80, blue reaches 160 and alpha falls to 75. At (4, 2) the colour is therefore (214, 80,
        // 160, 75).
        byte r = (byte)(x * 50 + yTop * 7), g = (byte)(200 - x * 30), b = (byte)(yTop * 80), a = (byte)(255 - x * 40 - yTop * 10);
        // The grey types use the red formula for all three channels, and types without alpha
        // expect 255. The palette index runs diagonally: (4, 2) gives 6 % 4 = 2.
        return colorType switch
        {
            0 => new Color32(r, r, r, 255),
            2 => new Color32(r, g, b, 255),
            3 => Palette[(x + yTop) % 4],
            4 => new Color32(r, r, r, a),
            _ => new Color32(r, g, b, a),
        };
    }

    [Theory]
    [MemberData(nameof(HandMade))]
    public void Decodes_every_colour_type_and_filter(int colorType, int filter, string base64)
    {
        var image = PngDecoder.Decode(Convert.FromBase64String(base64));
        Assert.Equal((5, 3), (image.Width, image.Height));
        // The loop counts rows from the top and the image from the bottom, so row yTop is read at
        // 2 - yTop.
        for (int yTop = 0; yTop < 3; yTop++)
            for (int x = 0; x < 5; x++)
                Assert.True(Expected(colorType, x, yTop) == image[x, 2 - yTop], $"type {colorType} filter {filter} at ({x}, {yTop} from top): {image[x, 2 - yTop]}");
    }

    /// <summary>
    /// The same size and seed give the same pixels on every call. Each seventh pixel has a fixed
    /// colour; the others mix random red and alpha with a green that climbs by 3 and wraps at 256,
    /// and a blue that holds the row number.
    /// </summary>
    private static RgbaImage Noise(int w, int h, int seed)
    {
        var rng = new Random(seed);
        var img = new RgbaImage(w, h);
        for (int i = 0; i < img.Pixels.Length; i++)
            img.Pixels[i] = i % 7 == 0 ? new Color32(1, 2, 3, 4) : new Color32((byte)rng.Next(256), (byte)(i * 3), (byte)(i / w), (byte)rng.Next(256));
        return img;
    }

    [Theory]
    [InlineData(1, 1, PngFilterMode.None)]
    [InlineData(1, 1, PngFilterMode.Adaptive)]
    [InlineData(7, 3, PngFilterMode.None)]
    [InlineData(7, 3, PngFilterMode.Adaptive)]
    [InlineData(64, 65, PngFilterMode.Adaptive)]
    public void Round_trips_RGBA_and_RGB(int w, int h, PngFilterMode filter)
    {
        // The seed comes from the size, so the None and Adaptive runs of one size encode identical
        // pixels.
        var img = Noise(w, h, w * 31 + h);
        var rgba = PngDecoder.Decode(PngEncoder.Encode(img, PngColorType.Rgba32, filter));
        Assert.Equal(img.Pixels, rgba.Pixels);

        // RGB has no room for alpha, so the decoded pixels must match in colour and be opaque,
        // whatever alpha the source had.
        var rgb = PngDecoder.Decode(PngEncoder.Encode(img, PngColorType.Rgb24, filter));
        Assert.Equal(img.Pixels.Select(p => new Color32(p.r, p.g, p.b, 255)), rgb.Pixels);
    }

    [Fact]
    public void Row_zero_is_the_bottom_of_the_picture()
    {
        // Two rows of different colours make a flip visible if just one of encoder and decoder
        // applied it.
        var img = new RgbaImage(1, 2);
        img[0, 0] = new Color32(255, 0, 0, 255); // bottom
        img[0, 1] = new Color32(0, 0, 255, 255); // top
        byte[] png = PngEncoder.Encode(img, PngColorType.Rgb24, PngFilterMode.None);
        var decoded = PngDecoder.Decode(png);
        Assert.Equal(img.Pixels, decoded.Pixels);
        // The size comes back as width first, then height.
        Assert.Equal(PngDecoder.ReadSize(png), (1, 2));
    }

    [Fact]
    public void FlipVertically_swaps_rows()
    {
        // Two columns and three rows, so the red values are 1 2, 3 4 and 5 6. The outer rows trade
        // places, the middle row stays, and the order within a row is kept.
        var img = new RgbaImage(2, 3, [new(1, 0, 0, 0), new(2, 0, 0, 0), new(3, 0, 0, 0), new(4, 0, 0, 0), new(5, 0, 0, 0), new(6, 0, 0, 0)]);
        img.FlipVertically();
        Assert.Equal(new byte[] { 5, 6, 3, 4, 1, 2 }, img.Pixels.Select(p => p.r));
    }

    /// <summary>
    /// Encodes anew on each call, so the caller owns the array and may change it in place.
    /// </summary>
    private static byte[] Sample() => PngEncoder.Encode(Noise(9, 4, 1), PngColorType.Rgba32);

    /// <summary>
    /// Builds a sample whose IHDR fields are altered but whose checksum is valid. After the 8 byte
    /// signature come the chunk length at 8, the type at 12, 13 data bytes from 16 to 28 and the
    /// CRC at 29. The change must leave the length alone, as the fixed offsets below rely on it.
    /// </summary>
    private static byte[] WithHeader(Action<byte[]> change)
    {
        var png = Sample();
        change(png);
        // keep the IHDR CRC right so the header check itself is what fails
        uint crc = Crc32.Compute(png.AsSpan(12, 17));
        // The CRC covers type and data but not the length, hence 4 + 13 = 17 bytes from offset 12.
        // PNG stores numbers big-endian.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc);
        return png;
    }

    /// <summary>
    /// Each row holds a label, the damaged bytes and a text that the error message must contain.
    /// The header offsets used are 16 for width, 20 for height, 24 for bit depth, 25 for colour
    /// type and 28 for interlacing.
    /// </summary>
    public static TheoryData<string, byte[], string> Corrupt()
    {
        var good = Sample();
        // Byte 40 belongs to the type field of the chunk after IHDR, so flipping it leaves the
        // length intact and breaks the checksum. The height of 8000 is claimed for data that holds
        // 4 rows.
        var data = new TheoryData<string, byte[], string>
        {
            { "empty", [], "signature" },
            { "not a png", "GIF89a......"u8.ToArray(), "signature" },
            { "truncated", good[..(good.Length - 20)], "" },
            { "bad crc", Flip(good, 40), "CRC" },
            { "interlaced", WithHeader(p => p[28] = 1), "interlaced" },
            { "16-bit", WithHeader(p => p[24] = 16), "bit depth" },
            { "colour type 5", WithHeader(p => p[25] = 5), "colour type" },
            { "zero width", WithHeader(p => BinaryPrimitives.WriteInt32BigEndian(p.AsSpan(16), 0)), "size" },
            { "huge", WithHeader(p => BinaryPrimitives.WriteInt32BigEndian(p.AsSpan(16), 1 << 30)), "size" },
            { "claims more rows than it has", WithHeader(p => BinaryPrimitives.WriteInt32BigEndian(p.AsSpan(20), 8000)), "holds" },
        };
        return data;
    }

    /// <summary>
    /// Recomputes the CRC of each chunk in place, walking from the end of the signature. A chunk
    /// takes 12 bytes besides its data: length, type and CRC. For IHDR at 8 with 13 data bytes, the
    /// CRC goes to 29 and the next chunk starts at 33.
    /// </summary>
    private static void FixCrcs(byte[] png)
    {
        for (int pos = 8; pos + 12 <= png.Length;)
        {
            // Read as unsigned into a long, so a damaged length with the top bit set stays a large
            // positive number and is not taken for a negative one.
            long len = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            // A length that runs past the end leaves no way to find the next chunk, so this and
            // later checksums stay as they are. Below this line the casts to int cannot overflow.
            if (len > png.Length - pos - 12) return;
            BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(pos + 8 + (int)len), Crc32.Compute(png.AsSpan(pos + 4, 4 + (int)len)));
            pos += 12 + (int)len;
        }
    }

    private static byte[] Flip(byte[] b, int at)
    {
        // Works on a copy, because the caller's good sample is also used for other rows.
        var c = (byte[])b.Clone();
        // XOR with a non-zero mask changes the byte whatever its value was.
        c[at] ^= 0x10;
        return c;
    }

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void Corrupt_data_gives_a_clear_error(string what, byte[] png, string reason)
    {
        // Throws accepts this exact exception type; a derived or different one fails the test.
        var e = Assert.Throws<PngFormatException>(() => PngDecoder.Decode(png));
        Assert.True(e.Message.Contains(reason), what + ": " + e.Message);
    }

    [Fact]
    public void Random_damage_never_escapes_as_another_exception()
    {
        // The fixed seed repeats the same 500 damaged files in each run, so a failure can be
        // reproduced.
        var rng = new Random(5);
        var good = Sample();
        for (int round = 0; round < 500; round++)
        {
            var png = (byte[])good.Clone();
            // One to four bytes are overwritten. The limit is drawn again before each step, so
            // small counts are more common. Starting at offset 8 keeps the signature whole;
            // otherwise many rounds would end at that first check.
            for (int k = 0; k < 1 + rng.Next(4); k++) png[8 + rng.Next(png.Length - 8)] = (byte)rng.Next(256);
            if (round % 2 == 0) FixCrcs(png); // reach the header, zlib and filter checks, not just the CRC
            // Decoding may succeed or throw PngFormatException, for example when a byte is
            // replaced by its own value or a checksum no longer fits. Any other exception leaves
            // the loop and fails the test.
            try
            {
                PngDecoder.Decode(png);
            }
            catch (PngFormatException)
            {
            }
        }
    }
}
