/*
 * Decodes a binary frame clip into flat parallel arrays and answers lookups on them. ReadData must
 * run first: ReadSections fills the tables in file order, Validate checks the links between them,
 * and the length of each action is then summed. The getters lead from action to sequence, frame,
 * sprite, module and texture, where a stored offset and count mark an entry's range in the next
 * table. ClipAnimationDataAsset keeps one decoded instance and hands it to its callers, so a
 * change to an array is seen by them all.
 */
using Platform.Mathematics;

namespace Kel;

/// <summary>
/// A decoded frame clip: textures, modules (pieces of textures), frames of placed pieces (sprites), actions of
/// timed frames (sequences), boxes and per-sprite transforms. Read once per asset and shared read-only.
/// </summary>
public class ClipAnimationData
{
    public enum KeyFrameBaseType
    {
        eHurtState = 0,
        eStiffFrame = 1,
        eModeDis = 2,
        eReverse1 = 3,
        eReverse2 = 4,
        eSoundIndex = 5,
        eFlyData = 6,
    }

    public ushort UsedTextureCount_;
    public string[] SourceTextureNamesArray_ = [];
    /// <summary>
    /// Indexed by texture; an entry stays null when that texture has no alternatives.
    /// </summary>
    public string[]?[] SuitTextureNamesArray_ = [];
    public ushort ModuleCount_;
    public byte[] ModuleMappingTextureIndexArray_ = [];
    public Rect[] ModuleRectArray_ = [];
    public ushort FrameCount_;
    /// <summary>
    /// Two bytes per frame, so this is twice as long as the other per-frame tables.
    /// </summary>
    public byte[] FrameBoxIndexArray_ = [];
    public byte[] FrameSpriteCountArray_ = [];
    /// <summary>
    /// Index of each frame's first sprite, with one entry more than there are frames.
    /// </summary>
    public ushort[] FrameSpriteOffsetArray_ = [];
    public int FrameSpriteMaxCount_;
    public ushort SpriteCount_;
    public byte[] SpriteFlipArray_ = [];
    public ushort[] SpriteModuleArray_ = [];
    public Vector2[] SpritePositionArray_ = [];
    public short[] SpriteParticleArray_ = [];
    public short[] SpriteEffectArray_ = [];
    /// <summary>
    /// Index into the Transform arrays, or -1 for a sprite without a transform.
    /// </summary>
    public short[] SpriteRotateIndexArray_ = [];
    public short[] SpriteSkeletonArray_ = [];
    public ushort ActionCount_;
    public byte[] ActionMechModelIndexArray_ = [];
    public byte[] ActionSequenceCountArray_ = [];
    public ushort[] ActionSequenceOffsetArray_ = [];
    /// <summary>
    /// Sum of each action's sequence durations in ticks; not stored in the data but computed at the
    /// end of ReadData.
    /// </summary>
    public int[] ActionTotalDurationArray_ = [];
    public ushort SequenceCount_;
    public byte[] SequenceDurationArray_ = [];
    public ushort[] SequenceFrameIndexArray_ = [];
    public short[] SequenceSoundIndexArray_ = [];
    public short[] SequenceReservelValueArray_ = [];
    public short[] SequenceFlyDataArray_ = [];
    public bool[] FrameNeedToDealArray_ = [];
    public Dictionary<int, short> KeyFrameBaseDataDic_ = new();
    public Dictionary<int, short> KeyFrameCustomDataDic_ = new();
    public Dictionary<int, Rect> KeyFrameCustomZoneDataDic_ = new();
    public ushort CollisionBoxCount_;
    public ushort AttackBoxCount_;
    public Rect[] CollisionRectArray_ = [];
    public Rect[] AttackRectArray_ = [];
    public short MechCount_;
    public byte[] MechModelArray_ = [];
    public short TransformSpriteCount_;
    public short[] TransformRotationArray_ = [];
    public float[] TransformScaleXArray_ = [];
    public float[] TransformScaleYArray_ = [];
    public int[] TransformOpacityArray_ = [];
    public Color[] TransformColorArray_ = [];
    /// <summary>
    /// Replaced with the asset's own scale after decoding, and again by
    /// ClipAnimationDataAsset.DefaultScaleChanged.
    /// </summary>
    public float DefaultScale_ = 0.01f;
    public string Name_ = "";

    // The section being read, for error messages.
    private string section_ = "";

    /// <summary>
    /// Decodes a whole clip. Data that ends early, a negative count, or an index that points outside its table
    /// raises an error naming the section and the entry.
    /// </summary>
    public void ReadData(KelBinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        try
        {
            // Validate compares indexes with the counts stored here, so the whole clip must be
            // read first.
            ReadSections(reader);
            section_ = "cross-references";
            Validate();
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            // section_ still names the step that failed. Only the two caught kinds are wrapped;
            // other exceptions pass through unchanged.
            throw new InvalidDataException($"clip file, section {section_}: {e.Message}", e);
        }
        // Done after Validate, which guarantees that each action's range lies inside the sequence
        // table; otherwise GetSequenceDuration could add -1 to a total. Durations of 3, 5 and 2
        // give 10.
        ActionTotalDurationArray_ = new int[ActionCount_];
        for (int a = 0; a < ActionCount_; a++)
        {
            int total = 0;
            int first = GetActionSequenceOffset(a);
            for (int s = 0; s < ActionSequenceCountArray_[a]; s++) total += GetSequenceDuration(first + s);
            ActionTotalDurationArray_[a] = total;
        }
    }

    /// <summary>
    /// Called before arrays are sized from a count, so a bad count fails with a clear message
    /// instead of a large allocation. The product is computed in 64 bits and cannot wrap. A
    /// negative Remaining skips the check.
    /// </summary>
    private static void Need(KelBinaryReader r, long count, int bytesEach, string what)
    {
        long left = r.Remaining;
        if (left >= 0 && count * bytesEach > left)
            throw new EndOfStreamException($"{count} {what} need at least {count * bytesEach} bytes, only {left} are left");
    }

    /// <summary>
    /// Guards counts stored as signed 16-bit values; zero passes and gives an empty table.
    /// </summary>
    private static int Count(int value, string what)
    {
        if (value < 0) throw new InvalidDataException($"the {what} count is negative ({value})");
        return value;
    }

    /// <summary>
    /// The layout has no markers between sections, so each value must be consumed in exactly this
    /// order, even one that is dropped. Leaving out a read would shift everything after it.
    /// </summary>
    private void ReadSections(KelBinaryReader r)
    {
        section_ = "lead byte";
        r.ReadByte();

        section_ = "textures";
        int t = r.ReadByte();
        UsedTextureCount_ = (ushort)t;
        SourceTextureNamesArray_ = new string[t];
        SuitTextureNamesArray_ = new string[t][];
        for (int i = 0; i < t; i++)
        {
            SourceTextureNamesArray_[i] = r.ReadStringUTF();
            int s = r.ReadByte();
            if (s == 0) continue;
            var suits = new string[s];
            for (int j = 0; j < s; j++) suits[j] = r.ReadStringUTF();
            SuitTextureNamesArray_[i] = suits;
        }

        section_ = "modules";
        int m = r.ReadUJInt16();
        // Nine bytes each: one for the texture index and four 16-bit values for the rectangle.
        Need(r, m, 9, "modules");
        ModuleCount_ = (ushort)m;
        ModuleMappingTextureIndexArray_ = new byte[m];
        ModuleRectArray_ = new Rect[m];
        for (int i = 0; i < m; i++)
        {
            ModuleMappingTextureIndexArray_[i] = (byte)r.ReadByte();
            // Declarators run left to right, so this order is the order in the data.
            float x = r.ReadJInt16(), y = r.ReadJInt16(), w = r.ReadJInt16(), h = r.ReadJInt16();
            ModuleRectArray_[i] = new Rect(x, y, w, h);
        }

        section_ = "skipped block";
        int n = Count(r.ReadJInt16(), "skipped byte");
        Need(r, n, 1, "skipped bytes");
        for (int i = 0; i < n; i++) r.ReadByte();
        int k = 0;
        // Reads n + 2 values and keeps only the last as the word count. With n = 3, three bytes
        // are followed by five values, and the fifth is k. Zero or a negative k means no words
        // follow.
        for (int i = 0; i < n + 2; i++) k = r.ReadJInt16();
        if (k > 0)
        {
            Need(r, k, 4, "skipped words");
            for (int i = 0; i < k; i++) r.ReadJInt32();
        }

        section_ = "frames";
        int f = r.ReadUJInt16();
        // Five bytes is the least per frame: two box indexes, a sprite count and a 16-bit offset.
        // The extra closing offset is not included.
        Need(r, f, 5, "frames");
        FrameCount_ = (ushort)f;
        FrameBoxIndexArray_ = new byte[2 * f];
        r.ReadBytes(FrameBoxIndexArray_);
        FrameSpriteCountArray_ = new byte[f];
        r.ReadBytes(FrameSpriteCountArray_);
        FrameSpriteOffsetArray_ = new ushort[f + 1];
        // The closing offset must be consumed although Validate relies on the stored counts,
        // because the next section starts right after it.
        for (int i = 0; i <= f; i++) FrameSpriteOffsetArray_[i] = (ushort)r.ReadUJInt16();

        section_ = "sprites";
        int p = r.ReadUJInt16();
        // Fifteen bytes each: the flip byte plus seven 16-bit values.
        Need(r, p, 15, "sprites");
        SpriteCount_ = (ushort)p;
        SpriteFlipArray_ = new byte[p];
        SpriteModuleArray_ = new ushort[p];
        SpritePositionArray_ = new Vector2[p];
        SpriteParticleArray_ = new short[p];
        SpriteEffectArray_ = new short[p];
        SpriteRotateIndexArray_ = new short[p];
        SpriteSkeletonArray_ = new short[p];
        for (int i = 0; i < p; i++)
        {
            SpriteFlipArray_[i] = (byte)r.ReadByte();
            SpriteModuleArray_[i] = (ushort)r.ReadUJInt16();
            float x = r.ReadJInt16(), y = r.ReadJInt16();
            SpritePositionArray_[i] = new Vector2(x, y);
            SpriteParticleArray_[i] = r.ReadJInt16();
            SpriteEffectArray_[i] = r.ReadJInt16();
            SpriteRotateIndexArray_[i] = r.ReadJInt16();
            SpriteSkeletonArray_[i] = r.ReadJInt16();
        }

        section_ = "actions";
        int a = r.ReadUJInt16();
        // Four bytes each: model index, sequence count and a 16-bit offset, again without the
        // closing offset.
        Need(r, a, 4, "actions");
        ActionCount_ = (ushort)a;
        ActionMechModelIndexArray_ = new byte[a];
        r.ReadBytes(ActionMechModelIndexArray_);
        ActionSequenceCountArray_ = new byte[a];
        r.ReadBytes(ActionSequenceCountArray_);
        ActionSequenceOffsetArray_ = new ushort[a + 1];
        for (int i = 0; i <= a; i++) ActionSequenceOffsetArray_[i] = (ushort)r.ReadUJInt16();

        section_ = "sequences";
        int q = r.ReadUJInt16();
        // 21 bytes is the size of a sequence with no points or records; those vary in length and
        // are checked separately inside the loop.
        Need(r, q, 21, "sequences");
        SequenceCount_ = (ushort)q;
        SequenceDurationArray_ = new byte[q];
        SequenceFrameIndexArray_ = new ushort[q];
        SequenceSoundIndexArray_ = new short[q];
        SequenceReservelValueArray_ = new short[q];
        SequenceFlyDataArray_ = new short[q];
        for (int i = 0; i < q; i++)
        {
            // These four values are not kept, only read past to reach the duration.
            for (int j = 0; j < 4; j++) r.ReadJInt16();
            SequenceDurationArray_[i] = (byte)r.ReadByte();
            SequenceFrameIndexArray_[i] = (ushort)r.ReadUJInt16();
            for (int j = 0; j < 3; j++) r.ReadJInt16();
            int ca = Count(r.ReadJInt16(), $"sequence {i} point");
            Need(r, ca, 4, "points");
            // A point is two 16-bit values and a record below is five, which gives the 4 and 10
            // bytes checked.
            for (int j = 0; j < 2 * ca; j++) r.ReadJInt16();
            int cb = Count(r.ReadJInt16(), $"sequence {i} record");
            Need(r, cb, 10, "records");
            for (int j = 0; j < 5 * cb; j++) r.ReadJInt16();
        }

        section_ = "boxes";
        int c = r.ReadUJInt16();
        int b = r.ReadUJInt16();
        Need(r, c + b, 8, "boxes");
        CollisionBoxCount_ = (ushort)c;
        AttackBoxCount_ = (ushort)b;
        CollisionRectArray_ = new Rect[c];
        AttackRectArray_ = new Rect[b];
        // One loop covers both kinds, since collision boxes come first and attack boxes follow
        // directly; i - c restarts the index for the second table.
        for (int i = 0; i < c + b; i++)
        {
            float x1 = r.ReadJInt16(), y1 = r.ReadJInt16(), x2 = r.ReadJInt16(), y2 = r.ReadJInt16();
            // Boxes are stored as two corners, unlike modules, which store a size. Corners at x
            // -10 and 15 give a width of 25.
            var rect = new Rect(x1, y1, x2 - x1, y2 - y1);
            if (i < c) CollisionRectArray_[i] = rect;
            else AttackRectArray_[i - c] = rect;
        }

        section_ = "mech models";
        int mech = Count(r.ReadJInt16(), "mech model");
        Need(r, mech, 5, "mech models");
        MechCount_ = (short)mech;
        // Kept as one flat run of five bytes per model, so entry i starts at 5 * i.
        MechModelArray_ = new byte[5 * mech];
        r.ReadBytes(MechModelArray_);

        section_ = "transforms";
        int tc = Count(r.ReadJInt16(), "transform");
        Need(r, tc, 14, "transforms");
        TransformSpriteCount_ = (short)tc;
        TransformRotationArray_ = new short[tc];
        TransformScaleXArray_ = new float[tc];
        TransformScaleYArray_ = new float[tc];
        TransformColorArray_ = new Color[tc];
        for (int i = 0; i < tc; i++)
        {
            TransformRotationArray_[i] = r.ReadJInt16();
            // Scales are stored in hundredths: 150 becomes 1.5.
            TransformScaleXArray_[i] = r.ReadJInt32() / 100f;
            TransformScaleYArray_[i] = r.ReadJInt32() / 100f;
            uint argb = r.ReadUJInt32();
            // Alpha is in the top byte, then red, green and blue. 0x80FF0000 gives red 1, green 0,
            // blue 0 and alpha of about 0.5.
            TransformColorArray_[i] = new Color(((argb >> 16) & 0xFF) / 255f, ((argb >> 8) & 0xFF) / 255f, (argb & 0xFF) / 255f, (argb >> 24) / 255f);
        }
    }

    /// <summary>Every index the player follows must point inside its table, or the clip is refused.</summary>
    private void Validate()
    {
        for (int i = 0; i < ModuleCount_; i++)
        {
            // The index is unsigned, so only the upper bound needs a test.
            if (ModuleMappingTextureIndexArray_[i] >= UsedTextureCount_)
                throw new InvalidDataException($"module {i} uses texture {ModuleMappingTextureIndexArray_[i]}, but the clip has {UsedTextureCount_}");
            var r = ModuleRectArray_[i];
            // Sizes come from signed values and can be negative; zero is accepted.
            if (r.width < 0 || r.height < 0)
                throw new InvalidDataException($"module {i} has a negative size ({r.width} × {r.height})");
        }
        for (int f = 0; f < FrameCount_; f++)
        {
            // The sum is an int, so a large offset cannot wrap: 65530 + 10 stays 65540 and is
            // refused. The end is exclusive, so a range may finish exactly at SpriteCount_.
            int end = FrameSpriteOffsetArray_[f] + FrameSpriteCountArray_[f];
            if (end > SpriteCount_)
                throw new InvalidDataException($"frame {f} uses sprites {FrameSpriteOffsetArray_[f]} to {end - 1}, but the clip has {SpriteCount_}");
        }
        for (int s = 0; s < SpriteCount_; s++)
        {
            if (SpriteModuleArray_[s] >= ModuleCount_)
                throw new InvalidDataException($"sprite {s} uses module {SpriteModuleArray_[s]}, but the clip has {ModuleCount_}");
            int t = SpriteRotateIndexArray_[s];
            // -1 is the only negative value allowed. With two transforms, -1, 0 and 1 pass.
            if (t != -1 && (t < 0 || t >= TransformSpriteCount_))
                throw new InvalidDataException($"sprite {s} uses transform {t}, but the clip has {TransformSpriteCount_}");
        }
        for (int a = 0; a < ActionCount_; a++)
        {
            // Same exclusive-end rule as for frames; the duration sums in ReadData depend on it.
            int end = ActionSequenceOffsetArray_[a] + ActionSequenceCountArray_[a];
            if (end > SequenceCount_)
                throw new InvalidDataException($"action {a} uses sequences {ActionSequenceOffsetArray_[a]} to {end - 1}, but the clip has {SequenceCount_}");
        }
        for (int q = 0; q < SequenceCount_; q++)
        {
            if (SequenceFrameIndexArray_[q] >= FrameCount_)
                throw new InvalidDataException($"sequence {q} shows frame {SequenceFrameIndexArray_[q]}, but the clip has {FrameCount_}");
        }
    }

    public int GetActionCount() => ActionCount_;

    public int GetActionSequenceCount(int action) =>
        action < 0 || action >= ActionCount_ ? 0 : ActionSequenceCountArray_[action];

    /// <summary>
    /// An unknown action gives 0, which is also a valid offset, so check the action before trusting
    /// the result.
    /// </summary>
    public int GetActionSequenceOffset(int action) =>
        action < 0 || action >= ActionCount_ ? 0 : ActionSequenceOffsetArray_[action];

    /// <summary>
    /// The sequence is not compared with the action's own count: offset 4 and sequence 3 give 7
    /// even if the action has only two sequences.
    /// </summary>
    public int GetSequenceIndex(int action, int sequence) => GetActionSequenceOffset(action) + sequence;

    public int GetSequenceDuration(int sequenceIndex) =>
        sequenceIndex < 0 || sequenceIndex >= SequenceCount_ ? -1 : SequenceDurationArray_[sequenceIndex];

    public int GetFrameID(int action, int sequence)
    {
        // Needed because GetSequenceIndex would treat an unknown action as starting at offset 0
        // and return another action's frame.
        if (action < 0 || action >= ActionCount_) return -1;
        int q = GetSequenceIndex(action, sequence);
        return q < 0 || q >= SequenceCount_ ? -1 : SequenceFrameIndexArray_[q];
    }

    /// <summary>The frame shown <paramref name="ticks"/> ticks after the action started.</summary>
    public int GetFrameIDByAdditiveDuration(int action, int ticks, bool loop)
    {
        if (action < 0 || action >= ActionCount_) return -1;
        // The total is 0 until ReadData has filled the array, and then no wrapping takes place.
        int total = ActionTotalDurationArray_.Length > action ? ActionTotalDurationArray_[action] : 0;
        // The remainder keeps the sign of ticks, so the total is added and the remainder taken
        // again. With a total of 10, 23 becomes 3 and -3 becomes 7. A zero total is skipped to
        // avoid dividing by zero.
        if (loop && total != 0) ticks = ((ticks % total) + total) % total;
        int count = ActionSequenceCountArray_[action];
        int start = 0;
        for (int s = 0; s < count; s++)
        {
            int d = GetSequenceDuration(GetSequenceIndex(action, s));
            // Each sequence covers its start tick but not its end tick. With durations 3, 5 and 2,
            // tick 2 shows the first, tick 3 the second and tick 9 the third. A sequence of
            // duration 0 is never picked here.
            if (start <= ticks && ticks < start + d) return GetFrameID(action, s);
            start += d;
        }
        // Reached when no sequence covers the tick, so an action played without looping holds its
        // last frame once its time is over.
        return GetFrameID(action, count - 1);
    }

    /// <summary>
    /// The getters from here on index their arrays directly and throw when out of range, so a -1
    /// from GetFrameID must be caught before it is passed in.
    /// </summary>
    public int GetFrameSpriteCount(int frame) => FrameSpriteCountArray_[frame];
    public int GetFrameSpriteOffset(int frame) => FrameSpriteOffsetArray_[frame];
    public int GetSpriteFlip(int sprite) => SpriteFlipArray_[sprite];
    public Vector2 GetSpritePosition(int sprite) => SpritePositionArray_[sprite];
    /// <summary>
    /// Can return -1, which must be tested before calling the GetTransform methods.
    /// </summary>
    public int GetSpriteExDataIndex(int sprite) => SpriteRotateIndexArray_[sprite];
    public int GetSpriteModuleID(int sprite) => SpriteModuleArray_[sprite];
    public int GetModuleImageIndex(int module) => ModuleMappingTextureIndexArray_[module];
    public Rect GetModuleRect(int module) => ModuleRectArray_[module];
    public int GetTransformRotation(int transform) => TransformRotationArray_[transform];
    public float GetTransformScaleX(int transform) => TransformScaleXArray_[transform];
    public float GetTransformScaleY(int transform) => TransformScaleYArray_[transform];
    public Color GetTransformColor(int transform) => TransformColorArray_[transform];
    public string GetSourceImageName(int texture) => SourceTextureNamesArray_[texture];
}
