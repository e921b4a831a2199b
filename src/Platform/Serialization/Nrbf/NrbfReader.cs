/*
 * Turns a serialized byte stream into an NrbfRecord, or fails with the path of the field at fault.
 * The stream overload buffers its input under the size limit and passes it to the span overload,
 * which decodes the bytes and hands the root to ReadRoot. From there ReadValue handles each
 * member, calling ReadList and ReadDictionary, and the latter calls ReadValue again for keys and
 * values. One State object per call carries the limits, the current path and the running element
 * count through all of them. The record is returned only after the root layout check on the raw
 * bytes has passed too.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Platform.Serialization.Nrbf;

/// <summary>
/// Strict reader of one record described by a schema. The stream is decoded by System.Formats.Nrbf (which
/// never loads types), then checked against the schema: root class and library by name, members by name, order
/// and type, lists and dictionaries in exactly the reference shapes, every length bounded before anything is
/// allocated for it. Anything else is an <see cref="NrbfFormatException"/> naming the field and the reason;
/// no other exception leaves <see cref="Read(ReadOnlySpan{byte}, NrbfClassSchema, NrbfReadLimits?)"/>.
/// </summary>
public static class NrbfReader
{
    private const string Whole = "(stream)";

    /// <summary>
    /// Reads from the stream's current position to its end and leaves it open for the caller. It
    /// needs neither a length nor seeking, since the limit is applied while reading.
    /// </summary>
    public static NrbfRecord Read(Stream stream, NrbfClassSchema schema, NrbfReadLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        limits ??= NrbfReadLimits.Default;
        byte[] bytes;
        try
        {
            using var ms = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                // Tested before the chunk is stored, so the buffer never grows past the limit.
                // With the default 4,194,304 bytes and full chunks of 81,920, 51 chunks fit and
                // the 52nd is refused.
                if (ms.Length + n > limits.MaxStreamBytes)
                    throw new NrbfFormatException(Whole, "longer than " + limits.MaxStreamBytes + " bytes");
                ms.Write(buffer, 0, n);
            }
            bytes = ms.ToArray();
        }
        catch (IOException e)
        {
            throw new NrbfFormatException(Whole, "cannot be read: " + e.Message, e);
        }
        return Read(bytes, schema, limits);
    }

    public static NrbfRecord Read(ReadOnlySpan<byte> bytes, NrbfClassSchema schema, NrbfReadLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(schema);
        limits ??= NrbfReadLimits.Default;
        // Repeated here because callers can enter through this overload directly.
        if (bytes.Length > limits.MaxStreamBytes)
            throw new NrbfFormatException(Whole, "longer than " + limits.MaxStreamBytes + " bytes");
        if (bytes.Length == 0) throw new NrbfFormatException(Whole, "empty");
        // A cheap test that gives foreign data a clearer message than a decoding failure would.
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) throw new NrbfFormatException(Whole, "no MS-NRBF header");

        SerializationRecord root;
        try
        {
            // The decoder takes a stream, not a span, hence the copy.
            using var ms = new MemoryStream(bytes.ToArray(), writable: false);
            root = NrbfDecoder.Decode(ms, out _, Options, leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new NrbfFormatException(Whole, "not a valid stream: " + e.Message, e);
        }

        // Created outside the try block because the last catch reads its Path to name the field
        // being read when an accessor threw.
        var state = new State(limits);
        try
        {
            ReadRoot(root, schema, state, out var record);
            // Takes the raw bytes rather than the decoded record, and runs only once ReadRoot has
            // accepted the names, members and values.
            NrbfRootLayout.Check(bytes, schema);
            return record;
        }
        catch (NrbfFormatException)
        {
            // Passed on unchanged; the general catch below would wrap it and replace its field and
            // reason.
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A record accessor refused something the checks above let through: still the current field's fault.
            throw new NrbfFormatException(state.Path, e.GetType().Name + ": " + e.Message, e);
        }
    }

    /// <summary>
    /// Caps how complex a type name may be, and leaves truncated generic names unrepaired.
    /// </summary>
    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 64 },
        UndoTruncatedTypeNames = false,
    };

    /// <summary>
    /// Progress of a single Read call. Nothing mutable is kept in static fields, so calls do not
    /// affect each other.
    /// </summary>
    private sealed class State(NrbfReadLimits limits)
    {
        public readonly NrbfReadLimits Limits = limits;
        public string Path = Whole;
        /// <summary>
        /// A long, so adding an int count cannot overflow before the comparison.
        /// </summary>
        public long Elements;

        /// <summary>
        /// Called before the elements are materialized. With the default limits, ten lists of
        /// 100,000 items reach exactly 1,000,000 and pass; one more item anywhere fails.
        /// </summary>
        public void Count(int n, string path)
        {
            Elements += n;
            if (Elements > Limits.MaxTotalElements)
                throw new NrbfFormatException(path, "more than " + Limits.MaxTotalElements + " list items and dictionary entries in total");
        }
    }

    private static void ReadRoot(SerializationRecord root, NrbfClassSchema schema, State s, out NrbfRecord record)
    {
        // Only this record type carries both member types and a library reference, which the
        // checks below rely on.
        if (root is not ClassRecord c || root.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
            throw new NrbfFormatException(Whole, "the root is a " + root.RecordType + ", not a class with member types");
        if (c.TypeName.FullName != schema.ClassName)
            throw new NrbfFormatException(Whole, "the root class is \"" + c.TypeName.FullName + "\", expected \"" + schema.ClassName + "\"");
        string? library = c.TypeName.AssemblyName?.FullName;
        // Compares the full library name as text, so a different version or culture in it is a
        // mismatch; a class without a library gives null and fails as well.
        if (library != schema.LibraryName)
            throw new NrbfFormatException(Whole, "the root class's library is \"" + library + "\", expected \"" + schema.LibraryName + "\"");
        // Must precede the loop, which fetches members by name and relies on each of them being
        // there.
        CheckMembers(c, schema.Members.Select(m => m.Name).ToArray(), schema.ClassName);

        record = new NrbfRecord(schema);
        for (int i = 0; i < schema.Members.Count; i++)
        {
            var m = schema.Members[i];
            // Set before GetRawValue runs, because ReadValue sets it only once entered; an
            // accessor failure would otherwise be blamed on the previous member.
            s.Path = m.Name;
            record.SetAt(i, ReadValue(m.Type, c.GetRawValue(m.Name), m.Name, s));
        }
    }

    /// <summary>
    /// Requires the same names in the same order. Expecting A, B and finding A, C reports "missing
    /// B; unexpected C"; finding B, A reports that the members are out of order.
    /// </summary>
    private static void CheckMembers(ClassRecord c, IReadOnlyList<string> expected, string what)
    {
        var names = c.MemberNames.ToArray();
        if (names.Length != expected.Count || !names.SequenceEqual(expected, StringComparer.Ordinal))
        {
            string missing = string.Join(", ", expected.Except(names, StringComparer.Ordinal));
            string extra = string.Join(", ", names.Except(expected, StringComparer.Ordinal));
            string detail = missing.Length == 0 && extra.Length == 0 ? "members are out of order"
                : (missing.Length > 0 ? "missing " + missing : "") + (missing.Length > 0 && extra.Length > 0 ? "; " : "")
                  + (extra.Length > 0 ? "unexpected " + extra : "");
            throw new NrbfFormatException(what, detail);
        }
    }

    private static object? ReadValue(NrbfType t, object? raw, string path, State s)
    {
        s.Path = path;
        if (t.IsPrimitive)
        {
            // The runtime type must match exactly, without widening: an Int32 stored where the
            // schema says Int64 is refused, and so is null.
            if (raw == null || raw.GetType() != t.ClrType)
                throw new NrbfFormatException(path, "expected " + t + ", found " + Describe(raw));
            return raw;
        }
        // Strings, lists and dictionaries may be null. A caller that cannot accept null has to
        // test for it, as ReadDictionary does for keys.
        if (raw == null) return null;
        switch (t.Kind)
        {
            case NrbfTypeKind.String:
                if (raw is not string str) throw new NrbfFormatException(path, "expected a string, found " + Describe(raw));
                if (str.Length > s.Limits.MaxStringLength)
                    throw new NrbfFormatException(path, "string longer than " + s.Limits.MaxStringLength + " characters");
                return str;
            case NrbfTypeKind.List:
                return ReadList(t, raw, path, s);
            // Whatever is not primitive, string or list is read as a dictionary, so a new kind
            // needs its own case above.
            default:
                return ReadDictionary(t, raw, path, s);
        }
    }

    /// <summary>
    /// Accepts two record types because the format describes a class in full once, and later
    /// instances may refer back to that description by id. A missing assembly name is accepted; one
    /// that is present must be the core library.
    /// </summary>
    private static ClassRecord ExpectClass(object raw, string typeName, string path)
    {
        if (raw is not ClassRecord c
            || c.RecordType is not (SerializationRecordType.SystemClassWithMembersAndTypes or SerializationRecordType.ClassWithId))
            throw new NrbfFormatException(path, "expected a record of " + ShortName(typeName) + ", found " + Describe(raw));
        if (c.TypeName.FullName != typeName)
            throw new NrbfFormatException(path, "expected " + ShortName(typeName) + ", found " + ShortName(c.TypeName.FullName));
        if (c.TypeName.AssemblyName != null && c.TypeName.AssemblyName.FullName != NrbfType.CoreLibrary)
            throw new NrbfFormatException(path, "type from the unexpected library \"" + c.TypeName.AssemblyName.FullName + "\"");
        return c;
    }

    private static readonly string[] ListMembers = ["_items", "_size", "_version"];
    private static readonly string[] DictionaryMembers = ["Version", "Comparer", "HashSize"];
    /// <summary>
    /// Dictionary leaves out KeyValuePairs when it never allocated buckets, so both shapes are
    /// valid.
    /// </summary>
    private static readonly string[] DictionaryMembersWithPairs = ["Version", "Comparer", "HashSize", "KeyValuePairs"];
    private static readonly string[] PairMembers = ["key", "value"];

    /// <summary>
    /// The item array is the list's backing store and may be longer than the list. With _size 3 and
    /// an array of 4, the first three items are kept and the spare slot is ignored.
    /// </summary>
    private static object ReadList(NrbfType t, object raw, string path, State s)
    {
        var c = ExpectClass(raw, t.TypeName, path);
        CheckMembers(c, ListMembers, path);
        if (c.GetRawValue("_size") is not int size) throw new NrbfFormatException(path + "._size", "expected Int32");
        if (c.GetRawValue("_version") is not int) throw new NrbfFormatException(path + "._version", "expected Int32");
        if (size < 0 || size > s.Limits.MaxCollectionCount)
            throw new NrbfFormatException(path + "._size", size < 0 ? "negative" : "more than " + s.Limits.MaxCollectionCount + " items");
        object? itemsRaw = c.GetRawValue("_items");
        if (itemsRaw is not ArrayRecord items || items.RecordType != SerializationRecordType.ArraySinglePrimitive || items.Rank != 1)
            throw new NrbfFormatException(path + "._items", "expected an array of " + t.Element + ", found " + Describe(itemsRaw));
        int length = items.Lengths[0];
        // The length comes from the record's header, so an oversized array is refused before
        // GetArray allocates it.
        if (length > s.Limits.MaxCollectionCount)
            throw new NrbfFormatException(path + "._items", "array longer than " + s.Limits.MaxCollectionCount);
        if (size > length) throw new NrbfFormatException(path + "._size", "size " + size + " exceeds the item array's length " + length);
        // Counts the items in use, not the spare capacity.
        s.Count(size, path);

        // Only primitive arrays get this far, because of the record type required above. Any kind
        // not listed is treated as DateTime, so a new primitive kind needs its own arm.
        Array array = t.Element!.Kind switch
        {
            NrbfTypeKind.Boolean => Items<bool>(items, path),
            NrbfTypeKind.Byte => Items<byte>(items, path),
            NrbfTypeKind.Int32 => Items<int>(items, path),
            NrbfTypeKind.Int64 => Items<long>(items, path),
            NrbfTypeKind.UInt64 => Items<ulong>(items, path),
            NrbfTypeKind.Single => Items<float>(items, path),
            NrbfTypeKind.Double => Items<double>(items, path),
            _ => Items<DateTime>(items, path),
        };
        // The argument is the capacity, so adding the items does not regrow the list.
        var list = (IList)Activator.CreateInstance(t.ClrType, size)!;
        for (int i = 0; i < size; i++) list.Add(array.GetValue(i));
        return list;
    }

    /// <summary>
    /// The pattern match checks the element type without converting; an Int32 array in a list of
    /// Int64 is an error.
    /// </summary>
    private static T[] Items<T>(ArrayRecord items, string path) where T : unmanaged =>
        items is SZArrayRecord<T> typed
            ? typed.GetArray()
            : throw new NrbfFormatException(path + "._items", "expected an array of " + typeof(T).Name + ", found " + ShortName(items.TypeName.FullName));

    private static object ReadDictionary(NrbfType t, object raw, string path, State s)
    {
        var c = ExpectClass(raw, t.TypeName, path);
        // The count only selects which name list to compare with. Any count other than 3 or 4
        // fails in CheckMembers, which names the difference.
        bool hasPairs = c.MemberNames.Count() == 4;
        CheckMembers(c, hasPairs ? DictionaryMembersWithPairs : DictionaryMembers, path);
        if (c.GetRawValue("Version") is not int) throw new NrbfFormatException(path + ".Version", "expected Int32");
        if (c.GetRawValue("HashSize") is not int hashSize || hashSize < 0)
            throw new NrbfFormatException(path + ".HashSize", "expected a non-negative Int32");
        object? comparerRaw = c.GetRawValue("Comparer");
        if (comparerRaw == null) throw new NrbfFormatException(path + ".Comparer", "missing");
        // The dictionary below is created without being given a comparer, so one of another type
        // or with members of its own is refused rather than silently dropped.
        var comparer = ExpectClass(comparerRaw, t.ComparerTypeName, path + ".Comparer");
        if (comparer.MemberNames.Any()) throw new NrbfFormatException(path + ".Comparer", "the comparer has members");

        var dict = (IDictionary)Activator.CreateInstance(t.ClrType)!;
        // Without pairs the result is an empty dictionary, not null.
        if (!hasPairs) return dict;

        object? pairsRaw = c.GetRawValue("KeyValuePairs");
        if (pairsRaw is not SZArrayRecord<SerializationRecord> pairs || pairs.RecordType != SerializationRecordType.BinaryArray)
            throw new NrbfFormatException(path + ".KeyValuePairs", "expected an array of pairs, found " + Describe(pairsRaw));
        // Checks the array's declared type; each entry is still checked on its own in the loop.
        if (pairs.TypeName.FullName != t.PairTypeName + "[]")
            throw new NrbfFormatException(path + ".KeyValuePairs", "expected " + ShortName(t.PairTypeName) + "[], found " + ShortName(pairs.TypeName.FullName));
        int length = pairs.Length;
        if (length > s.Limits.MaxCollectionCount)
            throw new NrbfFormatException(path + ".KeyValuePairs", "more than " + s.Limits.MaxCollectionCount + " entries");
        s.Count(length, path);

        var entries = pairs.GetArray();
        for (int i = 0; i < entries.Length; i++)
        {
            string entryPath = path + ".KeyValuePairs[" + i + "]";
            s.Path = entryPath;
            if (entries[i] is not { } e) throw new NrbfFormatException(entryPath, "null entry");
            var pair = ExpectClass(e, t.PairTypeName, entryPath);
            CheckMembers(pair, PairMembers, entryPath);
            object key = ReadValue(t.Key!, pair.GetRawValue("key"), entryPath + ".key", s)
                         ?? throw new NrbfFormatException(entryPath + ".key", "null key");
            // From here errors name the key instead of the position: entry 0 with key 7 is
            // reported as field[7], not field.KeyValuePairs[0].
            string valuePath = path + "[" + key + "]";
            object? value = ReadValue(t.Value!, pair.GetRawValue("value"), valuePath, s);
            // Tested before Add, which would throw an ArgumentException without the field's path.
            if (dict.Contains(key)) throw new NrbfFormatException(valuePath, "duplicate key");
            dict.Add(key, value);
        }
        return dict;
    }

    /// <summary>
    /// Used for error text only: an int becomes "Int32", a record its record type and short type
    /// name.
    /// </summary>
    private static string Describe(object? raw) => raw switch
    {
        null => "null",
        SerializationRecord r => "a " + r.RecordType + " record (" + ShortName(r.TypeName.FullName) + ")",
        _ => raw.GetType().Name,
    };

    // Generic arguments make type names long; errors show the part before them.
    private static string ShortName(string typeName)
    {
        int i = typeName.IndexOf('[');
        // A trailing [] is kept, so a generic type and an array of it still read differently in a
        // message.
        return i < 0 ? typeName : typeName[..i] + "[...]" + (typeName.EndsWith("[]", StringComparison.Ordinal) ? "[]" : "");
    }
}
