using System.Text;

namespace Platform.Web;

/// <summary>The downloaded body: raw bytes and, decoded on demand, text (UTF-8 unless the answer names another charset).</summary>
public sealed class DownloadHandler
{
    private string? _text;
    private readonly Encoding _encoding;

    internal DownloadHandler(byte[] data, Encoding? encoding)
    {
        this.data = data;
        _encoding = encoding ?? Encoding.UTF8;
    }

    internal static readonly DownloadHandler Empty = new([], null);

    public byte[] data { get; }

    public string text => _text ??= Decode();

    private string Decode()
    {
        var bytes = data.AsSpan();
        // A byte-order mark overrides the declared charset.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return Encoding.UTF8.GetString(bytes[3..]);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Encoding.Unicode.GetString(bytes[2..]);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Encoding.BigEndianUnicode.GetString(bytes[2..]);
        return _encoding.GetString(bytes);
    }
}
