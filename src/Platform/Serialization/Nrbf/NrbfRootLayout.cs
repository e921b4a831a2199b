/*
 * Walks the opening bytes of a stream with one cursor and throws NrbfFormatException at the first
 * departure from the schema; a normal return means the layout matched. Check owns the cursor, and
 * Byte, Int and Str advance it by reference, so the calls must stay in stream order, even where a
 * result is dropped. The walk ends after the last member's type details and leaves the member
 * values unread.
 */
using System.Buffers.Binary;
using System.Text;

namespace Platform.Serialization.Nrbf;

/// <summary>
/// Checks the start of a stream byte by byte: header, the class's library, then the root class record with
/// exactly the schema's member types (the decoder keeps those to itself). Only the reference layout passes.
/// </summary>
internal static class NrbfRootLayout
{
    private const string Whole = "(stream)";

    public static void Check(ReadOnlySpan<byte> data, NrbfClassSchema schema)
    {
        int pos = 0;
        if (Byte(data, ref pos, Whole) != 0) throw new NrbfFormatException(Whole, "does not start with a header record");
        Int(data, ref pos, Whole); // root id
        Int(data, ref pos, Whole); // header id
        // Left-to-right evaluation matters, because both calls move the cursor: the first number
        // must be 1 and the second 0.
        if (Int(data, ref pos, Whole) != 1 || Int(data, ref pos, Whole) != 0) throw new NrbfFormatException(Whole, "format version is not 1.0");
        if (Byte(data, ref pos, Whole) != 12) throw new NrbfFormatException(Whole, "the header is not followed by the class's library");
        Int(data, ref pos, Whole);
        Str(data, ref pos, Whole);
        if (Byte(data, ref pos, Whole) != 5) throw new NrbfFormatException(Whole, "the library is not followed by a class record with member types");
        Int(data, ref pos, Whole);
        Str(data, ref pos, Whole);
        int count = Int(data, ref pos, Whole);
        if (count != schema.Members.Count)
            throw new NrbfFormatException(schema.ClassName, count + " members, expected " + schema.Members.Count);
        // Names are read to move the cursor past them and to prove that they decode; their text is
        // not compared here.
        for (int i = 0; i < count; i++) Str(data, ref pos, schema.ClassName);
        // By now count equals the schema's member count, so a huge number in the stream cannot
        // size this array.
        var kinds = new byte[count];
        for (int i = 0; i < count; i++) kinds[i] = Byte(data, ref pos, schema.ClassName);
        // The kind bytes of the whole class come first, then the details in member order, with
        // none for strings. An Int32 member needs kind 0 and then code 8; a list needs kind 3 and
        // then its type name.
        for (int i = 0; i < count; i++)
        {
            var m = schema.Members[i];
            byte expected = m.Type.IsPrimitive ? (byte)0 : m.Type.Kind == NrbfTypeKind.String ? (byte)1 : (byte)3;
            if (kinds[i] != expected)
                throw new NrbfFormatException(m.Name, "declared as binary type " + kinds[i] + ", expected " + expected + " for " + m.Type);
            if (m.Type.IsPrimitive)
            {
                byte code = Byte(data, ref pos, m.Name);
                if (code != m.Type.PrimitiveCode)
                    throw new NrbfFormatException(m.Name, "declared as primitive type " + code + ", expected " + m.Type.PrimitiveCode + " (" + m.Type + ")");
            }
            else if (m.Type.Kind != NrbfTypeKind.String)
            {
                string name = Str(data, ref pos, m.Name);
                if (name != m.Type.TypeName) throw new NrbfFormatException(m.Name, "declared as another class than " + m.Type);
            }
        }
    }

    private static byte Byte(ReadOnlySpan<byte> d, ref int pos, string field)
    {
        if (pos >= d.Length) throw new NrbfFormatException(field, "the stream ends inside the class record");
        return d[pos++];
    }

    private static int Int(ReadOnlySpan<byte> d, ref int pos, string field)
    {
        if (d.Length - pos < 4) throw new NrbfFormatException(field, "the stream ends inside the class record");
        int v = BinaryPrimitives.ReadInt32LittleEndian(d[pos..]);
        pos += 4;
        return v;
    }

    // Length-prefixed (7 bits per byte, at most 5 bytes) UTF-8.
    private static string Str(ReadOnlySpan<byte> d, ref int pos, string field)
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            // Shifts 0 to 28 allow five bytes; a fifth byte with its top bit still set ends here.
            if (shift > 28) throw new NrbfFormatException(field, "bad string length");
            byte b = Byte(d, ref pos, field);
            // Low groups come first: 0x96 0x01 gives 0x16 | (1 << 7) = 150.
            length |= (b & 0x7F) << shift;
            if (b < 0x80) break;
        }
        // A fifth byte can reach the sign bit, hence the negative test. Comparing with the bytes
        // left avoids the overflow that pos + length could cause.
        if (length < 0 || length > d.Length - pos) throw new NrbfFormatException(field, "a string runs past the end of the stream");
        try
        {
            // The second argument makes bad bytes throw instead of turning into replacement
            // characters.
            string s = new UTF8Encoding(false, true).GetString(d.Slice(pos, length));
            pos += length;
            return s;
        }
        catch (DecoderFallbackException)
        {
            throw new NrbfFormatException(field, "a name is not valid UTF-8");
        }
    }
}
