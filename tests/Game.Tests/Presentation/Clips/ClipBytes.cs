/*
 * Assembles clip data for tests: each write method appends to one growing list and returns the
 * writer, so a chain of calls reads in file order. File joins sections 1 to 11, taking the
 * caller's writer where one is given and the bytes in Empty otherwise, and OneAction builds a
 * small animation on top of it. No section number or length is written, so the counts inside a
 * section must match its contents or everything after it shifts.
 */
using System.Text;

namespace Game.Tests.Presentation.Clips;

/// <summary>Hand-made clip files: big-endian pieces, and a whole file of eleven sections with any of them replaced.</summary>
sealed class ClipBytes
{
    readonly List<byte> _b = new();

    public ClipBytes U8(int v) { _b.Add((byte)v); return this; }
    /// <summary>
    /// Keeps the low 16 bits, high byte first: 258 becomes 01 02 and -1 becomes FF FF.
    /// </summary>
    public ClipBytes I16(int v) { _b.Add((byte)(v >> 8)); _b.Add((byte)v); return this; }
    public ClipBytes I32(int v) { _b.Add((byte)(v >> 24)); _b.Add((byte)(v >> 16)); _b.Add((byte)(v >> 8)); _b.Add((byte)v); return this; }
    public ClipBytes U32(uint v) => I32(unchecked((int)v));
    /// <summary>
    /// The length prefix counts UTF-8 bytes, not characters: "é" is written as 00 02 C3 A9.
    /// </summary>
    public ClipBytes Str(string s) { var b = Encoding.UTF8.GetBytes(s); I16(b.Length); _b.AddRange(b); return this; }
    public ClipBytes Raw(params byte[] b) { _b.AddRange(b); return this; }
    public byte[] ToArray() => _b.ToArray();
    public int Length => _b.Count;

    static byte[] S(Action<ClipBytes> f) { var w = new ClipBytes(); f(w); return w.ToArray(); }

    /// <summary>The smallest valid sections: nothing in any table.</summary>
    public static readonly IReadOnlyDictionary<int, byte[]> Empty = new Dictionary<int, byte[]>
    {
        [1] = S(w => w.U8(7)),
        [2] = S(w => w.U8(0)),
        [3] = S(w => w.I16(0)),
        [4] = S(w => w.I16(0).I16(0).I16(0)),
        [5] = S(w => w.I16(0).I16(0)),
        [6] = S(w => w.I16(0)),
        [7] = S(w => w.I16(0).I16(0)),
        [8] = S(w => w.I16(0)),
        [9] = S(w => w.I16(0).I16(0)),
        [10] = S(w => w.I16(0)),
        [11] = S(w => w.I16(0)),
    };

    /// <summary>A file of the empty sections, with the given sections replaced.</summary>
    public static byte[] File(params (int Section, Action<ClipBytes> Write)[] sections)
    {
        var w = new ClipBytes();
        for (int s = 1; s <= 11; s++)
        {
            // If a section is given twice the first one is used, and numbers outside 1 to 11 are
            // ignored without an error.
            var given = sections.Where(x => x.Section == s).ToArray();
            if (given.Length > 0) given[0].Write(w);
            else w.Raw(Empty[s]);
        }
        return w.ToArray();
    }

    /// <summary>
    /// One texture, one module, frames of one sprite each and one action whose sequences show frame i for
    /// durations[i] ticks.
    /// </summary>
    public static byte[] OneAction(params int[] durations)
    {
        // Section 7 stores this count in a single byte, so it fits up to 255 durations.
        int f = durations.Length;
        return File(
            (2, w => w.U8(1).Str("Sheet").U8(0)),
            (3, w => w.I16(1).U8(0).I16(0).I16(0).I16(8).I16(8)),
            (5, w =>
            {
                // For two durations this section holds the count 2, four zero bytes, two bytes of
                // 1 and the values 0, 1, 2. The last loop includes f, so that table has one entry
                // more than the count.
                w.I16(f);
                for (int i = 0; i < 2 * f; i++) w.U8(0);
                for (int i = 0; i < f; i++) w.U8(1);
                for (int i = 0; i <= f; i++) w.I16(Math.Min(i, f));
            }),
            (6, w =>
            {
                w.I16(f);
                for (int i = 0; i < f; i++) w.U8(0).I16(0).I16(i).I16(0).I16(-1).I16(-1).I16(-1).I16(-1);
            }),
            (7, w => w.I16(1).U8(0).U8(f).I16(0).I16(f)),
            (8, w =>
            {
                w.I16(f);
                for (int i = 0; i < f; i++) Sequence(w, durations[i], i);
            }));
    }

    public static void Sequence(ClipBytes w, int duration, int frame, int points = 0, int records = 0)
    {
        // The duration takes one byte, so 300 would be written as 44.
        w.I16(0).I16(0).I16(0).I16(0).U8(duration).I16(frame).I16(0).I16(0).I16(0);
        w.I16(points);
        // Each point takes two values and each record five, counting up from 0, so a reader that
        // mixes up their order gets visibly different numbers.
        for (int j = 0; j < 2 * points; j++) w.I16(j);
        w.I16(records);
        for (int j = 0; j < 5 * records; j++) w.I16(j);
    }
}
