/*
 * Serializes a record by writing the root class and its member values first and the collections
 * they refer to afterwards. A Session lives for one stream and holds the id counter, the known
 * class layouts and a first-in, first-out queue of bodies still to be written. Writing a member
 * value emits primitives and new strings in place, but for a list or dictionary only a reference,
 * queueing the body on first sight. Bodies may queue further bodies, and the end marker follows
 * once the queue is empty. Because ids come from one running counter, the order of id lookups
 * shapes the output as much as the order of writes.
 */
using System.Collections;
using System.Text;

namespace Platform.Serialization.Nrbf;

/// <summary>
/// Writes one record as an MS-NRBF stream in the shapes the reference serializer produces for the same object
/// graph: header, the class's library, the class with member names and types, then every referenced object in
/// the order it was first referenced (lists as class + item array, dictionaries as class + comparer + pair
/// array), repeated class layouts as ClassWithId, and the end marker. Object ids follow the reference
/// serializer's counter, which advances on every lookup except a repeat of the object looked up just before,
/// so files are byte-identical to what it would write for the same values.
/// </summary>
public static class NrbfWriter
{
    /// <summary>The stream as bytes.</summary>
    public static byte[] ToBytes(NrbfRecord record)
    {
        using var ms = new MemoryStream();
        Write(ms, record);
        return ms.ToArray();
    }

    /// <summary>Writes the stream; throws ArgumentException (member path and reason) on values the schema does not allow.</summary>
    public static void Write(Stream stream, NrbfRecord record)
    {
        // Values are checked while writing, so an ArgumentException can come after earlier bytes
        // have reached the stream. ToBytes returns nothing in that case.
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(record);
        // The caller keeps ownership of the stream: disposing the writer flushes it but leaves it
        // open.
        using var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        new Session(w).Run(record);
    }

    /// <summary>
    /// A stand-alone key for things that have no object of their own in the record, such as the
    /// root or an item array. Two instances with the same tag are different keys; the tag serves
    /// only as text.
    /// </summary>
    private sealed class Identity(string tag)
    {
        public override string ToString() => tag;
    }

    // Strings are shared by value; everything else by reference.
    private sealed class KeyComparer : IEqualityComparer<object>
    {
        /// <summary>
        /// Two equal strings get one id even when they are separate instances, while two lists with
        /// equal contents stay separate objects.
        /// </summary>
        public new bool Equals(object? a, object? b) =>
            a is string sa ? b is string sb && string.Equals(sa, sb, StringComparison.Ordinal) : ReferenceEquals(a, b);

        /// <summary>
        /// Must agree with Equals: the identity hash ignores a GetHashCode override on a
        /// collection, so changing contents cannot move a key.
        /// </summary>
        public int GetHashCode(object o) =>
            o is string s ? StringComparer.Ordinal.GetHashCode(s) : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);
    }

    private enum PendingKind { List, Items, Dictionary, Comparer, Pairs }

    /// <summary>
    /// Type and Payload depend on Kind. List and Dictionary carry the collection and its type,
    /// Items the checked elements and their element type, Pairs the copied entries and the
    /// dictionary type, and Comparer the comparer's type name and the dictionary type. Path is kept
    /// for error messages.
    /// </summary>
    private readonly record struct Pending(PendingKind Kind, int Id, NrbfType Type, object Payload, string Path);

    /// <summary>
    /// MetadataId is the id of the object whose record first spelled out the class; later records
    /// point to it instead of repeating names and types.
    /// </summary>
    private readonly record struct Layout(int MetadataId, int MemberCount);

    private sealed class Session(BinaryWriter w)
    {
        private static readonly KeyComparer Keys = new();
        private readonly Dictionary<object, int> _ids = new(Keys);
        /// <summary>
        /// Maps a tag to its one Identity, so that things meant to be shared resolve to the same
        /// key in _ids.
        /// </summary>
        private readonly Dictionary<string, object> _shared = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Layout> _layouts = new(StringComparer.Ordinal);
        private readonly Queue<Pending> _queue = new();
        private int _next = 1;
        /// <summary>
        /// The last key looked up and its id. GetId compares against this pair before it touches
        /// the counter.
        /// </summary>
        private object? _previous;
        private int _previousId;

        public void Run(NrbfRecord record)
        {
            var schema = record.Schema;
            // The root must be looked up first and the library second, which gives them ids 1 and
            // 2.
            int rootId = GetId(new Identity("root"), out _);
            // header: root id, header id -1, version 1.0
            w.Write((byte)0);
            w.Write(rootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            int libraryId = GetId(Shared("library:" + schema.LibraryName), out _);
            w.Write((byte)12);
            w.Write(libraryId);
            w.Write(schema.LibraryName);

            w.Write((byte)5); // ClassWithMembersAndTypes
            w.Write(rootId);
            w.Write(schema.ClassName);
            w.Write(schema.Members.Count);
            foreach (var m in schema.Members) w.Write(m.Name);
            foreach (var m in schema.Members) WriteBinaryType(m.Type);
            foreach (var m in schema.Members) WriteAdditionalInfo(m.Type);
            w.Write(libraryId);
            for (int i = 0; i < schema.Members.Count; i++)
            {
                var m = schema.Members[i];
                WriteMemberValue(m.Type, record.GetAt(i), m.Name);
            }

            // Handling an entry can add more: a list adds its items, a dictionary its comparer and
            // pairs, and pairs add nested collections. Testing Count on every round picks these
            // up, and the queue keeps first-referenced order.
            while (_queue.Count > 0)
            {
                var p = _queue.Dequeue();
                switch (p.Kind)
                {
                    case PendingKind.List: WriteList(p); break;
                    case PendingKind.Items: WriteItems(p); break;
                    case PendingKind.Dictionary: WriteDictionary(p); break;
                    case PendingKind.Comparer: WriteComparer(p); break;
                    case PendingKind.Pairs: WritePairs(p); break;
                }
            }
            w.Write((byte)11); // MessageEnd
            w.Flush();
        }

        private object Shared(string tag)
        {
            if (!_shared.TryGetValue(tag, out var o)) _shared[tag] = o = new Identity(tag);
            return o;
        }

        /// <summary>
        /// Returns the id of a key and whether this is its first lookup, in which case the caller
        /// must write or queue the object. After root 1 and library 2, looking up strings a, b, a,
        /// c yields 3, 4, 3, 6: the second a spends number 5 without using it. A second a directly
        /// after the first would have spent nothing.
        /// </summary>
        private int GetId(object key, out bool isNew)
        {
            if (_previous != null && Keys.Equals(key, _previous))
            {
                isNew = false;
                return _previousId;
            }
            // Taken before the table is consulted, because a hit must use up a number too.
            int candidate = _next++;
            if (_ids.TryGetValue(key, out int id))
            {
                isNew = false;
            }
            else
            {
                id = candidate;
                _ids[key] = id;
                isNew = true;
            }
            _previous = key;
            _previousId = id;
            return id;
        }

        // Structs nested in an array get a fresh negative id and are never looked up again.
        private int ValueTypeId() => -(_next++);

        /// <summary>
        /// The byte casts select the one-byte overload of Write; an int here would put four bytes
        /// in the stream.
        /// </summary>
        private void WriteBinaryType(NrbfType t) => w.Write(t.Kind switch
        {
            NrbfTypeKind.String => (byte)1,
            NrbfTypeKind.List or NrbfTypeKind.Dictionary => (byte)3,
            _ => (byte)0,
        });

        /// <summary>
        /// Strings add nothing, since their kind byte already says it all. A primitive adds its
        /// code and a collection its full type name.
        /// </summary>
        private void WriteAdditionalInfo(NrbfType t)
        {
            if (t.IsPrimitive) w.Write(t.PrimitiveCode);
            else if (t.Kind != NrbfTypeKind.String) w.Write(t.TypeName);
        }

        private void WriteMemberValue(NrbfType t, object? value, string path)
        {
            if (t.IsPrimitive)
            {
                WritePrimitive(t, value, path);
                return;
            }
            // Null takes no id and leaves the counter and the last looked-up key as they were.
            if (value == null)
            {
                w.Write((byte)10); // ObjectNull
                return;
            }
            switch (t.Kind)
            {
                case NrbfTypeKind.String:
                {
                    if (value is not string s) throw Bad(path, "expected a string, got " + value.GetType().Name);
                    int id = GetId(s, out bool isNew);
                    // The text is written only at its first appearance; later ones refer back to
                    // that id.
                    if (isNew)
                    {
                        w.Write((byte)6);
                        w.Write(id);
                        w.Write(s);
                    }
                    else
                    {
                        w.Write((byte)9);
                        w.Write(id);
                    }
                    return;
                }
                case NrbfTypeKind.List:
                {
                    if (value is not IEnumerable || value is string) throw Bad(path, "expected a list, got " + value.GetType().Name);
                    int id = GetId(value, out bool isNew);
                    // Queued on first sight only, so a list held by two members has one body and
                    // two references. Its elements are checked when that body is written.
                    if (isNew) _queue.Enqueue(new Pending(PendingKind.List, id, t, value, path));
                    w.Write((byte)9);
                    w.Write(id);
                    return;
                }
                case NrbfTypeKind.Dictionary:
                {
                    if (value is not IDictionary) throw Bad(path, "expected a dictionary, got " + value.GetType().Name);
                    int id = GetId(value, out bool isNew);
                    if (isNew) _queue.Enqueue(new Pending(PendingKind.Dictionary, id, t, value, path));
                    w.Write((byte)9);
                    w.Write(id);
                    return;
                }
            }
        }

        private void WritePrimitive(NrbfType t, object? value, string path)
        {
            // The match is exact and nothing is converted: an int is refused for an Int64 member.
            // The check is needed because WritePrimitiveValue picks the width from the runtime
            // type, and four bytes in place of eight would shift everything after them.
            if (value == null || value.GetType() != t.ClrType)
                throw Bad(path, "expected " + t + ", got " + (value == null ? "null" : value.GetType().Name));
            WritePrimitiveValue(value);
        }

        /// <summary>
        /// Relies on the caller having matched the type; a type without a case would write nothing.
        /// </summary>
        private void WritePrimitiveValue(object value)
        {
            switch (value)
            {
                case bool b: w.Write(b); break;
                case byte b: w.Write(b); break;
                case int i: w.Write(i); break;
                case long l: w.Write(l); break;
                case ulong u: w.Write(u); break;
                case float f: w.Write(f); break;
                case double d: w.Write(d); break;
                case DateTime dt: w.Write(DateData(dt)); break;
            }
        }

        // Ticks in the low 62 bits, the kind in the top two (1 = UTC, 2 = local), as the format stores them.
        private static ulong DateData(DateTime dt) => (ulong)dt.Ticks | dt.Kind switch
        {
            DateTimeKind.Utc => 0x4000_0000_0000_0000UL,
            DateTimeKind.Local => 0x8000_0000_0000_0000UL,
            _ => 0UL,
        };

        /// <summary>
        /// Starts a class record and returns true when the caller must go on with member names and
        /// types, or false when an earlier layout is reused and the values follow at once. The
        /// member count is part of the match because a dictionary has three members when empty and
        /// four otherwise.
        /// </summary>
        private bool BeginClass(string typeName, int id, int memberCount)
        {
            if (_layouts.TryGetValue(typeName, out var layout) && layout.MemberCount == memberCount)
            {
                w.Write((byte)1); // ClassWithId
                w.Write(id);
                w.Write(layout.MetadataId);
                return false;
            }
            // TryAdd keeps the first layout of a type. If an empty dictionary came first, the
            // three-member form stays registered, and each non-empty one of that type is then
            // written in full.
            _layouts.TryAdd(typeName, new Layout(id, memberCount));
            w.Write((byte)4); // SystemClassWithMembersAndTypes
            w.Write(id);
            w.Write(typeName);
            w.Write(memberCount);
            return true;
        }

        private void WriteList(Pending p)
        {
            var element = p.Type.Element!;
            // Copied before the list's first byte is written, so the source is enumerated once and
            // the size here and the items written later agree.
            var items = Snapshot(element, (IEnumerable)p.Payload, p.Path);
            if (BeginClass(p.Type.TypeName, p.Id, 3))
            {
                w.Write("_items");
                w.Write("_size");
                w.Write("_version");
                w.Write((byte)7); // PrimitiveArray
                w.Write((byte)0);
                w.Write((byte)0);
                w.Write(element.PrimitiveCode);
                w.Write(NrbfType.Int32.PrimitiveCode);
                w.Write(NrbfType.Int32.PrimitiveCode);
            }
            // Empty lists share one empty item array, as new lists do in the base library.
            object arrayKey = items.Count == 0 ? Shared("empty:" + element.TypeName) : new Identity("items");
            // Non-empty lists use a fresh key and get an array of their own; only the shared empty
            // array can come back as not new.
            int arrayId = GetId(arrayKey, out bool isNew);
            if (isNew) _queue.Enqueue(new Pending(PendingKind.Items, arrayId, element, items, p.Path));
            w.Write((byte)9);
            w.Write(arrayId);
            w.Write(items.Count);
            // The version is derived from the count, 1 for a filled list and 0 for an empty one,
            // not read from the source.
            w.Write(items.Count > 0 ? 1 : 0);
        }

        private static List<object> Snapshot(NrbfType element, IEnumerable source, string path)
        {
            var items = new List<object>();
            foreach (var item in source)
            {
                if (item == null || item.GetType() != element.ClrType)
                    throw Bad(path + "[" + items.Count + "]", "expected " + element + ", got " + (item == null ? "null" : item.GetType().Name));
                items.Add(item);
            }
            return items;
        }

        /// <summary>
        /// Writes the element code once and then the bare values, without a tag or id per element.
        /// The payload is the list made by Snapshot.
        /// </summary>
        private void WriteItems(Pending p)
        {
            var items = (List<object>)p.Payload;
            w.Write((byte)15); // ArraySinglePrimitive
            w.Write(p.Id);
            w.Write(items.Count);
            w.Write(p.Type.PrimitiveCode);
            // Element types were checked when the list was taken in.
            for (int i = 0; i < items.Count; i++) WritePrimitiveValue(items[i]);
        }

        private void WriteDictionary(Pending p)
        {
            var t = p.Type;
            var entries = new List<KeyValuePair<object, object?>>();
            // Entries are copied in enumeration order. Key types are checked here; values are
            // checked when the pairs are written.
            var e = ((IDictionary)p.Payload).GetEnumerator();
            while (e.MoveNext())
            {
                object key = e.Key;
                if (key.GetType() != t.Key!.ClrType)
                    throw Bad(p.Path, "key " + key + " is " + key.GetType().Name + ", expected " + t.Key);
                entries.Add(new KeyValuePair<object, object?>(key, e.Value));
            }
            // An empty dictionary leaves out the KeyValuePairs member altogether, so this flag
            // must steer the count, names, kinds, details and value alike.
            bool hasPairs = entries.Count > 0;
            if (BeginClass(t.TypeName, p.Id, hasPairs ? 4 : 3))
            {
                w.Write("Version");
                w.Write("Comparer");
                w.Write("HashSize");
                if (hasPairs) w.Write("KeyValuePairs");
                w.Write((byte)0);
                w.Write((byte)3);
                w.Write((byte)0);
                if (hasPairs) w.Write((byte)3);
                w.Write(NrbfType.Int32.PrimitiveCode);
                w.Write(t.ComparerTypeName);
                w.Write(NrbfType.Int32.PrimitiveCode);
                if (hasPairs) w.Write(t.PairTypeName + "[]");
            }
            w.Write(entries.Count); // Version: one change per entry added
            // The comparer's type depends only on the key type, so dictionaries with the same key
            // type share one comparer object. Its id must be taken before the pairs id: a first
            // dictionary with id 3 gets comparer 4 and pairs 5.
            int comparerId = GetId(Shared("comparer:" + t.ComparerTypeName), out bool comparerNew);
            if (comparerNew) _queue.Enqueue(new Pending(PendingKind.Comparer, comparerId, t, t.ComparerTypeName, p.Path));
            w.Write((byte)9);
            w.Write(comparerId);
            w.Write(HashSize(entries.Count));
            if (hasPairs)
            {
                int pairsId = GetId(new Identity("pairs"), out _);
                _queue.Enqueue(new Pending(PendingKind.Pairs, pairsId, t, entries, p.Path));
                w.Write((byte)9);
                w.Write(pairsId);
            }
        }

        private void WriteComparer(Pending p)
        {
            // The result can be ignored: with zero members there are no names, types or values to
            // follow.
            BeginClass((string)p.Payload, p.Id, 0);
        }

        private void WritePairs(Pending p)
        {
            var t = p.Type;
            var entries = (List<KeyValuePair<object, object?>>)p.Payload;
            w.Write((byte)7); // BinaryArray
            w.Write(p.Id);
            w.Write((byte)0); // single-dimensional
            w.Write(1);
            w.Write(entries.Count);
            w.Write((byte)3); // SystemClass elements
            w.Write(t.PairTypeName);
            foreach (var (key, value) in entries)
            {
                string path = p.Path + "[" + key + "]";
                // Takes the next number even though it is negated. If the counter stands at 6, two
                // pairs with new string keys and int values get -6 and -8, and their keys 7 and 9.
                // The first pair's negative id also becomes the layout id that later pairs refer
                // to.
                int id = ValueTypeId();
                if (BeginClass(t.PairTypeName, id, 2))
                {
                    w.Write("key");
                    w.Write("value");
                    // Both kinds come before both details, the order used for the root class as
                    // well.
                    WriteBinaryType(t.Key!);
                    WriteBinaryType(t.Value!);
                    WriteAdditionalInfo(t.Key!);
                    WriteAdditionalInfo(t.Value!);
                }
                WriteMemberValue(t.Key!, key, path);
                // A nested collection leaves only a reference here and joins the queue, so its
                // body follows after this array.
                WriteMemberValue(t.Value!, value, path);
            }
        }

        private static ArgumentException Bad(string path, string reason) => new(path + ": " + reason);
    }

    /// <summary>
    /// Must stay in ascending order, since NextPrime returns the first entry that is large enough.
    /// </summary>
    private static readonly int[] Primes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
        17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
        187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
        1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    ];

    /// <summary>Bucket count of a dictionary grown one entry at a time from empty (0 when it never held one).</summary>
    internal static int HashSize(int count)
    {
        // Replays the growth instead of taking the nearest prime: for 10 entries the size goes 3,
        // 7 (from 6), 17 (from 14), so the result is 17 and not 11.
        if (count == 0) return 0;
        int size = 3;
        while (size < count) size = NextPrime(2 * size);
        return size;
    }

    private static int NextPrime(int min)
    {
        foreach (int p in Primes)
            if (p >= min) return p;
        // Past the end of the table the search goes over odd numbers only, starting at min or just
        // above it, and skips primes that are one more than a multiple of 101.
        for (int i = min | 1; ; i += 2)
            if (IsPrime(i) && (i - 1) % 101 != 0) return i;
    }

    private static bool IsPrime(int n)
    {
        // Even divisors are not tried, because NextPrime passes odd numbers only. The long product
        // keeps d * d from overflowing when n is close to the int limit.
        for (int d = 3; (long)d * d <= n; d += 2)
            if (n % d == 0) return false;
        return n > 1;
    }
}
