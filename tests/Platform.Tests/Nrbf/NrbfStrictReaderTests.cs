/*
 * Checks that NrbfReader accepts only the exact shape its schema describes and reports anything
 * else as NrbfFormatException, naming the field. The tests start from the saved streams in
 * SaveFixtures and change either the schema, through Variant, or the bytes, through the helpers at
 * the end. Further tests lower the read limits, cut the stream at each length, flip single bits
 * and apply random edits. ReadOrFail is the common judge for the last two: a read may succeed or
 * fail, but only with the expected exception and within a memory bound.
 */
using System.Text;
using Platform.Serialization.Nrbf;

namespace Platform.Tests.Nrbf;

public class NrbfStrictReaderTests
{
    /// <summary>
    /// Runs each member of the reference schema through change; returning null drops the member,
    /// and names left out keep their reference values.
    /// </summary>
    private static NrbfClassSchema Variant(Func<NrbfMember, NrbfMember?> change, string? className = null, string? library = null) =>
        new(className ?? SaveFixtures.Schema.ClassName, library ?? SaveFixtures.Schema.LibraryName,
            SaveFixtures.Schema.Members.Select(change).Where(m => m != null).Select(m => m!));

    /// <summary>
    /// Each row holds a label for failure messages, the altered schema, the field the error must
    /// name and a fragment of its reason. Renaming LoadingTextId leaves one name missing and
    /// another unexpected; the row checks for the missing one.
    /// </summary>
    public static TheoryData<string, NrbfClassSchema, string, string> WrongShapes() => new()
    {
        { "class name", Variant(m => m, className: "KelGame.Other"), "(stream)", "root class" },
        { "library", Variant(m => m, library: "Other, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"), "(stream)", "library" },
        { "member type", Variant(m => m.Name == "mGold_" ? m with { Type = NrbfType.Int64 } : m), "mGold_", "expected Int64" },
        { "list element", Variant(m => m.Name == "mBoughtBillingPointIDList_" ? m with { Type = NrbfType.ListOf(NrbfType.Int64) } : m),
            "mBoughtBillingPointIDList_", "List" },
        { "map value", Variant(m => m.Name == "mRoomDecorationData_" ? m with { Type = NrbfType.DictionaryOf(NrbfType.Int32, NrbfType.String) } : m),
            "mRoomDecorationData_", "Dictionary" },
        { "missing member", Variant(m => m.Name == "LoadingTextId" ? null : m), "KelGame.GameSaver", "unexpected LoadingTextId" },
        { "extra member", Variant(m => m.Name == "LoadingTextId" ? m with { Name = "LoadingTextId2" } : m), "KelGame.GameSaver", "missing LoadingTextId2" },
    };

    /// <summary>
    /// The bytes stay untouched and only the schema is wrong, so the reader must notice the
    /// difference from the stream's own declarations.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_different_shape_is_refused_naming_the_field(string what, NrbfClassSchema schema, string field, string reason)
    {
        var e = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(SaveFixtures.Bytes("reference-progress"), schema));
        Assert.True(e.Field == field && e.Reason.Contains(reason), what + ": " + e.Message);
    }

    [Fact]
    public void Members_out_of_order_are_refused()
    {
        // Swapping two entries keeps the set of names equal, so order is the only difference left
        // to report.
        var members = SaveFixtures.Schema.Members.ToList();
        (members[0], members[1]) = (members[1], members[0]);
        var schema = new NrbfClassSchema(SaveFixtures.Schema.ClassName, SaveFixtures.Schema.LibraryName, members);
        var e = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(SaveFixtures.Bytes("reference-defaults"), schema));
        Assert.Contains("out of order", e.Reason);
    }

    [Fact]
    public void A_member_declared_as_object_is_refused_even_when_it_holds_the_right_value()
    {
        // mGold_ re-declared as Object holding a typed Int32 record: same value, not the reference shape.
        var d = SaveFixtures.Bytes("reference-defaults");
        byte[] last = Encoding.UTF8.GetBytes("mRoomDecorationData_");
        // In a class record the member names are followed by one type byte per member, then the
        // extra type details, then the library id and the values. The last member name therefore
        // marks where the type bytes begin.
        int typesStart = d.AsSpan().IndexOf(last) + last.Length;
        int infosStart = typesStart + SaveFixtures.Schema.Members.Count;
        int dictName = d.AsSpan().IndexOf("System.Collections.Generic.Dictionary`2[[System.Int32"u8);
        // The pattern is the "]]" closing the dictionary's type name plus the four-byte library id
        // 2; skipping these 6 bytes reaches the first value. An inner "]]" is not followed by that
        // id and does not match.
        int valuesStart = dictName + d.AsSpan(dictName).IndexOf((ReadOnlySpan<byte>)[(byte)']', (byte)']', 2, 0, 0, 0]) + 6;
        // mGold_ is the first member: type 0 is a primitive, and detail 8 says which one, Int32.
        // These checks stop the test if the offsets are off.
        Assert.Equal(0, d[typesStart]);
        Assert.Equal(8, d[infosStart]);
        // Type byte 0 becomes 2 for Object, the detail byte goes because Object has none, and the
        // four value bytes become a six-byte typed record: record type 8, primitive type 8, then
        // the number. The stream grows by one byte.
        byte[] patched = [.. d[..typesStart], 2, .. d[(typesStart + 1)..infosStart], .. d[(infosStart + 1)..valuesStart],
            8, 8, 0, 0, 0, 0, .. d[(valuesStart + 4)..]];
        // Decoding elsewhere shows that the stream is intact, so the refusal below must come from
        // the declared type.
        Assert.NotNull(System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(patched))); // well formed
        var e = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(patched, SaveFixtures.Schema));
        Assert.Equal("mGold_", e.Field);
        Assert.Contains("declared as binary type 2", e.Reason);
    }

    [Fact]
    public void A_duplicate_key_is_refused()
    {
        var bytes = SaveFixtures.Bytes("reference-progress");
        // Both names have four bytes, so the length prefix still holds and only the key changes,
        // giving the map of room 0 two "Wall" entries.
        ReplaceOnce(bytes, "Sofa", "Wall");
        var e = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(bytes, SaveFixtures.Schema));
        Assert.Equal("mRoomDecorationData_[0][Wall]", e.Field);
        Assert.Contains("duplicate", e.Reason);
    }

    [Fact]
    public void Limits_are_enforced_before_use()
    {
        var bytes = SaveFixtures.Bytes("reference-progress");
        // Each call lowers one limit and leaves the others at their defaults, so the field or
        // reason shows which limit stopped the read.
        var e = Assert.Throws<NrbfFormatException>(() =>
            NrbfReader.Read(bytes, SaveFixtures.Schema, new NrbfReadLimits { MaxCollectionCount = 1 }));
        Assert.Equal("mDailyCompletedDaysList_._size", e.Field);
        e = Assert.Throws<NrbfFormatException>(() =>
            NrbfReader.Read(bytes, SaveFixtures.Schema, new NrbfReadLimits { MaxStringLength = 3 }));
        Assert.Equal("mRoomDecorationData_[0].KeyValuePairs[0].key", e.Field);
        // This limit counts elements over all collections together, so small collections can still
        // exceed it.
        e = Assert.Throws<NrbfFormatException>(() =>
            NrbfReader.Read(bytes, SaveFixtures.Schema, new NrbfReadLimits { MaxTotalElements = 4 }));
        Assert.Contains("in total", e.Reason);
        // The size limit is tested through the Stream overload, where the input is read before it
        // is parsed.
        e = Assert.Throws<NrbfFormatException>(() =>
            NrbfReader.Read(new MemoryStream(bytes), SaveFixtures.Schema, new NrbfReadLimits { MaxStreamBytes = 1000 }));
        Assert.Equal("(stream)", e.Field);
    }

    [Fact]
    public void A_huge_declared_length_is_refused_without_allocating_it()
    {
        // The first list's item array declares two items; claim two billion.
        var bytes = SaveFixtures.Bytes("reference-progress");
        int at = FindArray(bytes, 6);
        // An array record is one type byte, a four-byte id and a four-byte length, so the length
        // starts at offset 5.
        BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, at + 5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(bytes, SaveFixtures.Schema));
        // An int array of the claimed length would take about 8 GB; the bound is 16 MiB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20);
    }

    [Fact]
    public void Every_truncation_is_an_error()
    {
        var bytes = SaveFixtures.Bytes("reference-progress");
        // Covers each proper prefix, from no bytes to all but the last. Assert.Throws wants the
        // exact exception type, so an index or end-of-stream exception would fail.
        for (int n = 0; n < bytes.Length; n++)
            Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(bytes.AsSpan(0, n), SaveFixtures.Schema));
    }

    [Theory]
    [InlineData("reference-defaults")]
    [InlineData("reference-progress")]
    public void Every_single_bit_flip_reads_or_fails_cleanly(string name)
    {
        var original = SaveFixtures.Bytes(name);
        // Flips are made in this copy, and the array it came from supplies the byte to put back.
        var bytes = (byte[])original.Clone();
        for (int i = 0; i < bytes.Length; i++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                bytes[i] ^= (byte)(1 << bit);
                ReadOrFail(bytes, $"byte {i} bit {bit}");
                // Restoring after each flip keeps exactly one bit wrong at a time.
                bytes[i] = original[i];
            }
        }
    }

    [Fact]
    public void A_thousand_mutated_streams_read_or_fail_cleanly()
    {
        // The fixed seed makes the edits repeat on each run, so a failing round number can be
        // reproduced by running the loop up to it.
        var rng = new Random(20261227);
        var sources = new[] { SaveFixtures.Bytes("reference-defaults"), SaveFixtures.Bytes("reference-progress") };
        for (int round = 0; round < 1000; round++)
        {
            // Even rounds start from the defaults stream and odd rounds from the progress stream,
            // each with 1 to 8 edits applied one after another.
            var bytes = new List<byte>(sources[round % 2]);
            int edits = 1 + rng.Next(8);
            for (int k = 0; k < edits; k++)
            {
                int at = rng.Next(bytes.Count);
                switch (rng.Next(5))
                {
                    case 0: bytes[at] = (byte)rng.Next(256); break;
                    case 1: bytes.RemoveAt(at); break;
                    case 2: bytes.Insert(at, (byte)rng.Next(256)); break;
                    case 3: // a length or id field made extreme
                        int v = rng.Next(3) switch { 0 => int.MaxValue, 1 => -1, _ => rng.Next(1 << 20) };
                        // Writes v with its low byte first, as NRBF stores integers, and stops at
                        // the end of the stream; -1 becomes four bytes of 255.
                        for (int b = 0; b < 4 && at + b < bytes.Count; b++) bytes[at + b] = (byte)(v >> (8 * b));
                        break;
                    default: // a run copied elsewhere (repeats records and references)
                        int len = rng.Next(1, 64);
                        int from = rng.Next(bytes.Count);
                        // Takes a copy before inserting, since the list must not change while it
                        // is being read; near the end the run may be shorter than len.
                        var run = bytes.Skip(from).Take(len).ToArray();
                        bytes.InsertRange(at, run);
                        break;
                }
                // Removals could empty the list, and the next edit would then index into nothing,
                // so one byte is kept.
                if (bytes.Count == 0) bytes.Add(0);
            }
            ReadOrFail(bytes.ToArray(), "round " + round);
        }
    }

    /// <summary>
    /// Passes when the read succeeds or throws NrbfFormatException; another exception, or 32 MiB or
    /// more allocated, fails with the text in what.
    /// </summary>
    private static void ReadOrFail(byte[] bytes, string what)
    {
        // This counter only grows and garbage collection does not lower it, so the difference
        // includes memory that was already released.
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            NrbfReader.Read(bytes, SaveFixtures.Schema);
        }
        catch (NrbfFormatException)
        {
        }
        catch (Exception e)
        {
            Assert.Fail(what + ": " + e);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 32 << 20, what + ": allocated " + allocated + " bytes");
    }

    /// <summary>
    /// Looks for record type 15, an array of primitives, followed by the given id. It scans raw
    /// bytes without parsing records and returns the first match, so chance bytes earlier in the
    /// stream could match too.
    /// </summary>
    private static int FindArray(byte[] bytes, int id)
    {
        for (int i = 0; i + 5 < bytes.Length; i++)
            if (bytes[i] == 15 && BitConverter.ToInt32(bytes, i + 1) == id) return i;
        throw new InvalidOperationException("array " + id + " not found");
    }

    /// <summary>
    /// Overwrites the first occurrence in place and updates no length prefix, so both texts must
    /// have the same UTF-8 length.
    /// </summary>
    private static void ReplaceOnce(byte[] bytes, string from, string to)
    {
        byte[] f = Encoding.UTF8.GetBytes(from), t = Encoding.UTF8.GetBytes(to);
        int at = bytes.AsSpan().IndexOf(f);
        Assert.True(at >= 0);
        t.CopyTo(bytes, at);
    }
}
