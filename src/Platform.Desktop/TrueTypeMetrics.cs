using System.Buffers.Binary;

namespace Platform.Desktop;

/// <summary>The vertical metrics of a TrueType file (hhea table), as stb_truetype scales them.</summary>
internal readonly struct TrueTypeMetrics
{
    public readonly int ascender, descender, lineGap;

    private TrueTypeMetrics(int a, int d, int g) { ascender = a; descender = d; lineGap = g; }

    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font, string path)
    {
        if (font.Length < 12) throw new InvalidDataException($"{path}: too short for a font file");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4));
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > font.Length) break;
            if (font[rec] == 'h' && font[rec + 1] == 'h' && font[rec + 2] == 'e' && font[rec + 3] == 'a')
            {
                int off = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(rec + 8));
                if (off < 0 || off + 10 > font.Length) break;
                return new TrueTypeMetrics(
                    BinaryPrimitives.ReadInt16BigEndian(font.Slice(off + 4)),
                    BinaryPrimitives.ReadInt16BigEndian(font.Slice(off + 6)),
                    BinaryPrimitives.ReadInt16BigEndian(font.Slice(off + 8)));
            }
        }
        throw new InvalidDataException($"{path}: no 'hhea' table");
    }
}
