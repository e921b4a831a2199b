using System.Text;
using Platform.Data;
using Platform.Objects;

namespace Platform.Assets;

/// <summary>A text or binary file from the content folders: its bytes, and its text decoded by byte-order mark.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string text)
    {
        _text = text ?? "";
        _bytes = Encoding.UTF8.GetBytes(_text);
    }

    public TextAsset(byte[] bytes)
    {
        _bytes = bytes ?? [];
    }

    /// <summary>The contents as text (UTF-8, or UTF-16 when the file starts with its byte-order mark).</summary>
    public string text => _text ??= TextDecoding.Decode(_bytes);

    /// <summary>The raw contents; the array is shared, do not change it.</summary>
    public byte[] bytes => _bytes;

    public long dataSize => _bytes.LongLength;

    public override string ToString() => text;
}
