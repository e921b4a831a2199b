using System.Text;

namespace Kel;

/// <summary>
/// Reads the frame-clip file: big-endian integers (the "J" reads), little-endian ones, and strings with an i16
/// byte length. Data that ends early raises <see cref="EndOfStreamException"/>; no byte outside the data is read.
/// </summary>
public class KelBinaryReader : IDisposable
{
    private readonly byte[] chars = new byte[32];
    private readonly Stream input;
    private readonly byte[] word = new byte[4];

    public KelBinaryReader(Stream input)
    {
        ArgumentNullException.ThrowIfNull(input);
        this.input = input;
    }

    /// <summary>Bytes read so far (for error messages).</summary>
    public long Position => input.CanSeek ? input.Position : -1;

    /// <summary>Bytes still to read, or -1 when the stream cannot tell.</summary>
    public long Remaining => input.CanSeek ? input.Length - input.Position : -1;

    public long GetDataSize() => input.Length;

    public int ReadByte()
    {
        int b = input.ReadByte();
        if (b < 0) throw new EndOfStreamException($"the data ends at byte {Position} where a byte was expected");
        return b;
    }

    private void ReadWord(int n)
    {
        int got = 0;
        while (got < n)
        {
            int r = input.Read(word, got, n - got);
            if (r <= 0) throw new EndOfStreamException($"the data ends at byte {Position} inside a {n * 8}-bit integer");
            got += r;
        }
    }

    public short ReadJInt16() { ReadWord(2); return (short)((word[0] << 8) | word[1]); }
    public int ReadUJInt16() { ReadWord(2); return (word[0] << 8) | word[1]; }
    public int ReadJInt32() { ReadWord(4); return (word[0] << 24) | (word[1] << 16) | (word[2] << 8) | word[3]; }
    public uint ReadUJInt32() => unchecked((uint)ReadJInt32());

    public short ReadInt16() { ReadWord(2); return (short)(word[0] | (word[1] << 8)); }
    public int ReadUInt16() { ReadWord(2); return word[0] | (word[1] << 8); }
    public int ReadInt32() { ReadWord(4); return word[0] | (word[1] << 8) | (word[2] << 16) | (word[3] << 24); }
    public uint ReadUInt32() => unchecked((uint)ReadInt32());

    /// <summary>An i16 byte length, then that many bytes of UTF-8.</summary>
    public string ReadStringUTF()
    {
        int len = ReadJInt16();
        if (len < 0) throw new InvalidDataException($"a string at byte {Position - 2} has the negative length {len}");
        if (len == 0) return "";
        var buf = len <= chars.Length ? chars : new byte[len];
        ReadFully(buf, 0, len);
        return Encoding.UTF8.GetString(buf, 0, len);
    }

    /// <summary>Reads until <paramref name="length"/> bytes have arrived.</summary>
    public void ReadFully(byte[] buffer, int offset, int length)
    {
        int got = 0;
        while (got < length)
        {
            int r = input.Read(buffer, offset + got, length - got);
            if (r <= 0) throw new EndOfStreamException($"the data ends at byte {Position}, {length - got} of {length} bytes short");
            got += r;
        }
    }

    /// <summary>Fills the whole block; an empty block reads nothing.</summary>
    public void ReadBytes(byte[] block)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (block.Length == 0) return;
        ReadFully(block, 0, block.Length);
    }

    public void Close() => input.Dispose();

    public void Dispose()
    {
        input.Dispose();
        GC.SuppressFinalize(this);
    }
}
