/*
 * Holds a frame clip in memory and serialises it to big-endian bytes. The records refer to each
 * other by list index: actions hold sequences, a sequence shows a frame, a frame places modules
 * with optional transforms, and a module cuts a piece from a texture. A caller fills the lists,
 * keeping the indexes that the Add methods return, then calls Write, which runs Check and sends
 * each field through BigEndianWriter. The file has no field names or tags, so the order and width
 * of the writes are the format.
 */
using System.Text;

namespace ClipGen;

/// <summary>A piece of a texture, in texture pixels with y from the top edge.</summary>
sealed record Module(int Texture, int X, int Y, int Width, int Height);

/// <summary>A placed piece: its top-left corner in pixels (y down), its flip code and its transform (-1: none).</summary>
sealed record SpritePlacement(int Module, int X, int Y, int Flip = 0, int Transform = -1);

/// <summary>A rotation in whole degrees, scales (1 = 100 %) and an ARGB colour.</summary>
sealed record SpriteTransform(int Rotation, float ScaleX, float ScaleY, uint Argb = 0xFFFFFFFF);

/// <summary>Rectangles by their corners, in pixels.</summary>
sealed record Box(int X1, int Y1, int X2, int Y2);

/// <summary>
/// Both box numbers are written as single bytes, so a value outside 0 to 255 makes Write throw.
/// </summary>
sealed record Frame(IReadOnlyList<SpritePlacement> Sprites, int CollisionBox = 0, int AttackBox = 0);

/// <summary>
/// Frame is an index into ClipModel.Frames, and Duration counts ticks from 1 to 255 because it is
/// stored in one byte.
/// </summary>
sealed record Sequence(int Frame, int Duration);

/// <summary>
/// Name appears only in Check's messages and is not written, so in the file an action is known by
/// its position in Actions.
/// </summary>
sealed record ClipAction(string Name, IReadOnlyList<Sequence> Sequences);

sealed record TextureEntry(string Name, IReadOnlyList<string> Suits);

/// <summary>A whole frame clip, written in the game's big-endian clip format.</summary>
sealed class ClipModel
{
    public List<TextureEntry> Textures { get; } = new();
    public List<Module> Modules { get; } = new();
    public List<Frame> Frames { get; } = new();
    public List<ClipAction> Actions { get; } = new();
    public List<Box> CollisionBoxes { get; } = new();
    public List<Box> AttackBoxes { get; } = new();
    public List<SpriteTransform> Transforms { get; } = new();

    /// <summary>
    /// The index returned here is what other records store, so entries may be appended but not
    /// removed or reordered once something refers to them.
    /// </summary>
    public int AddModule(Module m) { Modules.Add(m); return Modules.Count - 1; }
    public int AddTransform(SpriteTransform t) { Transforms.Add(t); return Transforms.Count - 1; }
    public int AddFrame(Frame f) { Frames.Add(f); return Frames.Count - 1; }

    /// <summary>Refuses what the game's reader would refuse, before anything is written.</summary>
    public void Check()
    {
        // The texture count is one byte in the file, as are the sprite count of a frame and the
        // sequence count of an action below.
        if (Textures.Count > 255) throw new InvalidOperationException("more than 255 textures");
        foreach (var m in Modules)
            if (m.Texture < 0 || m.Texture >= Textures.Count) throw new InvalidOperationException($"module {m} names a missing texture");
        foreach (var f in Frames)
        {
            if (f.Sprites.Count > 255) throw new InvalidOperationException("a frame has more than 255 sprites");
            foreach (var s in f.Sprites)
            {
                if (s.Module < 0 || s.Module >= Modules.Count) throw new InvalidOperationException($"sprite {s} names a missing module");
                // -1 passes because it means no transform; from 0 up the value must index an
                // existing entry.
                if (s.Transform < -1 || s.Transform >= Transforms.Count) throw new InvalidOperationException($"sprite {s} names a missing transform");
                if (s.Flip is < 0 or > 7) throw new InvalidOperationException($"sprite {s} has flip code {s.Flip}");
            }
        }
        foreach (var a in Actions)
        {
            if (a.Sequences.Count > 255) throw new InvalidOperationException($"action {a.Name} has more than 255 sequences");
            foreach (var q in a.Sequences)
            {
                if (q.Frame < 0 || q.Frame >= Frames.Count) throw new InvalidOperationException($"action {a.Name} shows a missing frame {q.Frame}");
                if (q.Duration is < 1 or > 255) throw new InvalidOperationException($"action {a.Name} has a duration of {q.Duration} ticks");
            }
        }
    }

    public byte[] Write()
    {
        // Checking comes before the first byte, so a broken reference yields an exception and no
        // array. Values Check does not cover, such as coordinates, are still range-checked by the
        // writer.
        Check();
        var w = new BigEndianWriter();
        w.U8(0);
        w.U8(Textures.Count);
        foreach (var t in Textures)
        {
            w.Str(t.Name);
            w.U8(t.Suits.Count);
            foreach (var s in t.Suits) w.Str(s);
        }
        w.U16(Modules.Count);
        foreach (var m in Modules) { w.U8(m.Texture); w.I16(m.X); w.I16(m.Y); w.I16(m.Width); w.I16(m.Height); }
        // An empty block this game does not use: no bytes, then two words of which the second counts nothing.
        w.I16(0); w.I16(0); w.I16(0);
        w.U16(Frames.Count);
        foreach (var f in Frames) { w.U8(f.CollisionBox); w.U8(f.AttackBox); }
        // Counts, then offsets, then sprites are written in separate passes over the same frame
        // order; the three runs must stay parallel.
        foreach (var f in Frames) w.U8(f.Sprites.Count);
        // Running sum: frames with 2, 2 and 5 sprites get the offsets 0, 2 and 4, and the total 9
        // follows twice. The total must fit 16 bits.
        int offset = 0;
        foreach (var f in Frames) { w.U16(offset); offset += f.Sprites.Count; }
        w.U16(offset);
        w.U16(offset);
        foreach (var f in Frames)
            foreach (var s in f.Sprites)
            {
                // Each sprite takes 15 bytes: one for the flip code and seven 16-bit words.
                w.U8(s.Flip); w.U16(s.Module); w.I16(s.X); w.I16(s.Y);
                w.I16(-1); w.I16(-1); w.I16(s.Transform); w.I16(-1);
            }
        w.U16(Actions.Count);
        foreach (var _ in Actions) w.U8(0);
        foreach (var a in Actions) w.U8(a.Sequences.Count);
        // Same running sum for sequences: three actions of four give 0, 4 and 8, then 12 twice.
        int seq = 0;
        foreach (var a in Actions) { w.U16(seq); seq += a.Sequences.Count; }
        w.U16(seq);
        w.U16(seq);
        foreach (var a in Actions)
            foreach (var q in a.Sequences)
            {
                // Each sequence takes 21 bytes, of which only the duration and the frame index
                // vary.
                for (int i = 0; i < 4; i++) w.I16(0);
                w.U8(q.Duration);
                w.U16(q.Frame);
                for (int i = 0; i < 3; i++) w.I16(0);
                w.I16(0);
                w.I16(0);
            }
        w.U16(CollisionBoxes.Count);
        w.U16(AttackBoxes.Count);
        // One run holds both kinds of box, so the two counts just written are what separate them.
        foreach (var b in CollisionBoxes.Concat(AttackBoxes)) { w.I16(b.X1); w.I16(b.Y1); w.I16(b.X2); w.I16(b.Y2); }
        w.I16(0);
        w.I16(Transforms.Count);
        foreach (var t in Transforms)
        {
            w.I16(t.Rotation);
            // Scales are stored as whole percents, so 0.35 becomes 35. Rounding keeps a float
            // product just under the whole number from being cut to the one below.
            w.I32((int)MathF.Round(t.ScaleX * 100f));
            w.I32((int)MathF.Round(t.ScaleY * 100f));
            w.U32(t.Argb);
        }
        return w.ToArray();
    }
}

/// <summary>
/// Collects bytes with the high byte first. The 8-bit and 16-bit methods throw on a value that does
/// not fit, where a bare cast would silently wrap it.
/// </summary>
sealed class BigEndianWriter
{
    readonly MemoryStream _s = new();

    public void U8(int v)
    {
        if (v is < 0 or > 255) throw new ArgumentOutOfRangeException(nameof(v), v, "not a byte");
        _s.WriteByte((byte)v);
    }

    /// <summary>
    /// 300 is written as the bytes 1 and 44, since 300 = 1 * 256 + 44.
    /// </summary>
    public void U16(int v)
    {
        if (v is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(v), v, "not an unsigned 16-bit value");
        _s.WriteByte((byte)(v >> 8)); _s.WriteByte((byte)v);
    }

    /// <summary>
    /// Negative values go out in two's complement, so -1 becomes two bytes of 255.
    /// </summary>
    public void I16(int v)
    {
        if (v is < short.MinValue or > short.MaxValue) throw new ArgumentOutOfRangeException(nameof(v), v, "not a 16-bit value");
        _s.WriteByte((byte)(v >> 8)); _s.WriteByte((byte)v);
    }

    public void I32(int v) { _s.WriteByte((byte)(v >> 24)); _s.WriteByte((byte)(v >> 16)); _s.WriteByte((byte)(v >> 8)); _s.WriteByte((byte)v); }

    /// <summary>
    /// Reinterprets the bits without a range check, so a colour with its top bit set, such as
    /// 0xFFFFFFFF, keeps all four bytes.
    /// </summary>
    public void U32(uint v) => I32(unchecked((int)v));

    public void Str(string s)
    {
        // The length prefix counts UTF-8 bytes, not characters, and I16 limits it to 32767.
        var b = Encoding.UTF8.GetBytes(s);
        I16(b.Length);
        _s.Write(b);
    }

    public byte[] ToArray() => _s.ToArray();
}
