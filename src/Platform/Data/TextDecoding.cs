using System.Text;

namespace Platform.Data;

/// <summary>Decodes text files by their byte-order mark: UTF-8 (with or without), UTF-16 LE or BE.</summary>
public static class TextDecoding
{
    private static readonly Encoding Utf8 = new UTF8Encoding(false, false);

    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) return Utf8.GetString(bytes[3..]);
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE) return Encoding.Unicode.GetString(bytes[2..]);
        if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF) return Encoding.BigEndianUnicode.GetString(bytes[2..]);
        return Utf8.GetString(bytes);
    }
}
