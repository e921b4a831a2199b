/*
 * Walks the font's table directory for hhea, which gives ascender, descender and line gap, and
 * head, which gives the units per em. Numbers are read big-endian, as the format stores them. Read
 * throws InvalidDataException when it gets no hhea values or they make no positive line height.
 */
using System.Buffers.Binary;

namespace Platform.Desktop;

/// <summary>The vertical metrics of a TrueType file (hhea table), as stb_truetype scales them.</summary>
internal readonly struct TrueTypeMetrics
{
    public readonly int ascender, descender, lineGap, unitsPerEm;

    private TrueTypeMetrics(int a, int d, int g, int em) { ascender = a; descender = d; lineGap = g; unitsPerEm = em; }

    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font, string path)
    {
        if (font.Length < 12) throw new InvalidDataException($"{path}: too short for a font file");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4));
        int em = 0;
        int? a = null, d = null, g = null;
        for (int i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at 44. A directory
            // cut short ends the walk with what was found so far.
            int rec = 12 + i * 16;
            if (rec + 16 > font.Length) break;
            if (font[rec] == 'h' && font[rec + 1] == 'h' && font[rec + 2] == 'e' && font[rec + 3] == 'a')
            {
                int off = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(rec + 8));
                if (off < 0 || off + 10 > font.Length) break;
                a = BinaryPrimitives.ReadInt16BigEndian(font.Slice(off + 4));
                d = BinaryPrimitives.ReadInt16BigEndian(font.Slice(off + 6));
                g = BinaryPrimitives.ReadInt16BigEndian(font.Slice(off + 8));
            }
            else if (font[rec] == 'h' && font[rec + 1] == 'e' && font[rec + 2] == 'a' && font[rec + 3] == 'd')
            {
                int off = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(rec + 8));
                if (off >= 0 && off + 20 <= font.Length) em = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(off + 18));
            }
        }
        if (a is null) throw new InvalidDataException($"{path}: no 'hhea' table");
        // The descender is normally negative, so subtracting it adds its depth: 1900 and -500 make
        // 2400. All three values are set together, so checking a covers d and g.
        if (a - d <= 0) throw new InvalidDataException($"{path}: ascender and descender make no line");
        // With no usable em from head, the line height stands in for it, which also keeps
        // unitsPerEm above zero.
        return new TrueTypeMetrics(a.Value, d!.Value, g!.Value, em > 0 ? em : a.Value - d.Value);
    }
}
