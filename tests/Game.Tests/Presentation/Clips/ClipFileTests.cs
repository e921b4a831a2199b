/*
 * Checks that clip bytes decode into the right tables, that queries answer from them and that
 * damaged input is refused with a message naming the section. Most tests call ClipBytes.File with
 * section numbers and writers for their content, the other sections staying empty, and pass the
 * bytes to Read or Error. Patch and PatchActionCount alter one field of an otherwise good clip for
 * the bad-file theory. The last tests cover the byte orders of KelBinaryReader, the material slots
 * made from the texture table, and how the asset caches, logs and retries.
 */
using Kel;
using Platform;
using Platform.Assets;
using Platform.Hosting;

namespace Game.Tests.Presentation.Clips;

public class ClipFileTests
{
    static ClipAnimationData Read(byte[] b) => ClipAnimationDataAsset.ReadClipAnimationData(b);

    /// <summary>
    /// Assert.Throws accepts this exact type alone, so an end-of-stream or index error leaking out
    /// of the decoder fails the test instead of counting as a refusal.
    /// </summary>
    static string Error(byte[] b) => Assert.Throws<InvalidDataException>(() => Read(b)).Message;

    [Fact]
    public void Empty_tables_decode_as_empty()
    {
        var d = Read(ClipBytes.File());
        Assert.Equal(0, d.GetActionCount());
        Assert.Equal(0, d.FrameCount_);
        Assert.Empty(d.MechModelArray_);
        Assert.Empty(d.TransformColorArray_);
        // The offset table has one entry more than there are frames, the end of the last run, so
        // it is not empty even here.
        Assert.Single(d.FrameSpriteOffsetArray_);
    }

    [Fact]
    public void Skipped_block_takes_its_last_word_as_the_count_of_skipped_ints()
    {
        // n = 0: two words follow, the second (2) counts the 32-bit values to skip; the frame count then lines up.
        var b = ClipBytes.File(
            (4, w => w.I16(0).I16(5).I16(2).I32(-1).I32(-1)),
            (5, w => w.I16(1).U8(0).U8(3).U8(0).I16(0).I16(0)));
        // Had the two -1 values not been skipped, section 5 would be read from the wrong byte.
        // Each frame has two bytes in FrameBoxIndexArray_, so index 1 is the second byte of frame
        // 0.
        var d = Read(b);
        Assert.Equal(1, d.FrameCount_);
        Assert.Equal(3, d.FrameBoxIndexArray_[1]);
        // n = 2: two bytes, four words.
        d = Read(ClipBytes.File((4, w => w.I16(2).U8(9).U8(9).I16(1).I16(1).I16(1).I16(0))));
        Assert.Equal(0, d.FrameCount_);
    }

    [Fact]
    public void A_sequence_without_points_or_records_takes_21_bytes_and_their_lists_are_skipped()
    {
        var plain = ClipBytes.OneAction(3);
        var w = new ClipBytes();
        ClipBytes.Sequence(w, 3, 0);
        Assert.Equal(21, w.Length);

        // The first sequence carries two points and one record, so the second decodes as 5 ticks
        // only if those lists were stepped over by exactly their length.
        var withLists = ClipBytes.File(
            (2, x => x.U8(1).Str("Sheet").U8(0)),
            (3, x => x.I16(1).U8(0).I16(0).I16(0).I16(8).I16(8)),
            (5, x => x.I16(1).U8(0).U8(0).U8(1).I16(0).I16(1)),
            (6, x => x.I16(1).U8(0).I16(0).I16(0).I16(0).I16(-1).I16(-1).I16(-1).I16(-1)),
            (7, x => x.I16(1).U8(0).U8(2).I16(0).I16(2)),
            (8, x => { x.I16(2); ClipBytes.Sequence(x, 4, 0, points: 2, records: 1); ClipBytes.Sequence(x, 5, 0); }),
            (9, x => x.I16(1).I16(0).I16(1).I16(2).I16(11).I16(22)));
        var d = Read(withLists);
        Assert.Equal(new byte[] { 4, 5 }, d.SequenceDurationArray_);
        // Stored as two corners, (1, 2) and (11, 22), and turned into position and size: 11 - 1 =
        // 10 wide, 22 - 2 = 20 high.
        Assert.Equal(new Platform.Mathematics.Rect(1, 2, 10, 20), d.CollisionRectArray_[0]);
        Assert.Equal(9, d.ActionTotalDurationArray_[0]);
        Assert.Equal(new short[] { 0, 0 }, d.SequenceSoundIndexArray_);
        Assert.Equal(3, Read(plain).ActionTotalDurationArray_[0]);
    }

    [Fact]
    public void Transform_colour_is_argb_and_scales_are_hundredths()
    {
        // Each transform is a 16-bit rotation in degrees, two 32-bit scales and four colour bytes,
        // alpha first. So 128, 255, 0, 0 is half-opaque red, and a scale of 150 becomes 1.5.
        var d = Read(ClipBytes.File((11, w => w.I16(2).I16(45).I32(100).I32(-100).Raw(128, 255, 0, 0).I16(-30).I32(150).I32(25).U32(0xFF00FF00))));
        Assert.Equal(new Platform.Mathematics.Color(1f, 0f, 0f, 128f / 255f), d.GetTransformColor(0));
        Assert.Equal(1f, d.GetTransformScaleX(0));
        Assert.Equal(-1f, d.GetTransformScaleY(0));
        Assert.Equal(45, d.GetTransformRotation(0));
        Assert.Equal(1.5f, d.GetTransformScaleX(1));
        Assert.Equal(0.25f, d.GetTransformScaleY(1));
        Assert.Equal(new Platform.Mathematics.Color(0f, 1f, 0f, 1f), d.GetTransformColor(1));
    }

    [Fact]
    public void Frame_by_ticks_walks_the_sequences_and_loops_by_the_action_total()
    {
        var d = Read(ClipBytes.OneAction(3, 2, 4));
        // Durations 3, 2 and 4 end at ticks 3, 5 and 9; the position in this list is the tick.
        int[] expected = [0, 0, 0, 1, 1, 2, 2, 2, 2];
        for (int t = 0; t < expected.Length; t++) Assert.Equal(expected[t], d.GetFrameIDByAdditiveDuration(0, t, false));
        // Tick 9 is the first past the end: looping wraps it to 0, otherwise the last frame stays.
        // Seven rounds plus 4 come down to tick 4, in the second sequence. A missing action
        // answers -1 even when looping.
        Assert.Equal(0, d.GetFrameIDByAdditiveDuration(0, 9, true));
        Assert.Equal(2, d.GetFrameIDByAdditiveDuration(0, 9, false));
        Assert.Equal(1, d.GetFrameIDByAdditiveDuration(0, 9 * 7 + 4, true));
        Assert.Equal(-1, d.GetFrameIDByAdditiveDuration(1, 0, true));
    }

    [Fact]
    public void Queries_answer_their_stated_defaults_outside_the_tables()
    {
        // One action with two sequences, so only action 0 and sequences 0 and 1 exist. Counts and
        // offsets fall back to 0, but durations and frame IDs to -1, because 0 is a real frame ID.
        var d = Read(ClipBytes.OneAction(3, 2));
        Assert.Equal(0, d.GetActionSequenceCount(-1));
        Assert.Equal(0, d.GetActionSequenceCount(1));
        Assert.Equal(0, d.GetActionSequenceOffset(5));
        Assert.Equal(2, d.GetActionSequenceCount(0));
        Assert.Equal(-1, d.GetSequenceDuration(2));
        Assert.Equal(-1, d.GetSequenceDuration(-1));
        Assert.Equal(-1, d.GetFrameID(-1, 0));
        Assert.Equal(-1, d.GetFrameID(0, 2));
        Assert.Equal(1, d.GetFrameID(0, 1));
        Assert.Equal(new Platform.Mathematics.Vector2(1, 0), d.GetSpritePosition(1));
        Assert.Equal("Sheet", d.GetSourceImageName(0));
    }

    /// <summary>
    /// Each row holds a label for the failure text, the bytes, and a fragment of the message,
    /// either the section's name or the reason. The module count is read unsigned, so 65535 stays a
    /// large count, while string lengths and point counts are signed. In the string cut short, six
    /// bytes keep the lead byte, the texture count, the length 10 and two of the ten characters.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "string with negative length", ClipBytes.File((2, w => w.U8(1).I16(-3))), "negative length" },
        { "string cut short", ClipBytes.File((2, w => w.U8(1).I16(10).Raw(65, 66))).Take(6).ToArray(), "textures" },
        { "negative skipped count", ClipBytes.File((4, w => w.I16(-1).I16(0).I16(0))), "skipped block" },
        { "negative point count", ClipBytes.File((8, w => w.I16(1).I16(0).I16(0).I16(0).I16(0).U8(1).I16(0).I16(0).I16(0).I16(0).I16(-2).I16(0))), "negative" },
        { "negative mech count", ClipBytes.File((10, w => w.I16(-5))), "mech models" },
        { "negative transform count", ClipBytes.File((11, w => w.I16(-1))), "transforms" },
        { "huge module count, few bytes", ClipBytes.File((3, w => w.I16(65535).U8(0))), "65535 modules" },
        { "cut inside an integer", ClipBytes.File().Take(4).ToArray(), "skipped block" },
        { "empty file", Array.Empty<byte>(), "lead byte" },
        { "sequence shows a missing frame", Patch(ClipBytes.OneAction(2, 2), seqFrame: 5), "sequence 1 shows frame 5" },
        { "action runs past the sequences", PatchActionCount(ClipBytes.OneAction(2, 2), 3), "action 0 uses sequences 0 to 2" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_refused_with_the_section_and_the_reason(string what, byte[] file, string expected)
    {
        string msg = Error(file);
        Assert.Contains("clip file, section", msg);
        Assert.True(msg.Contains(expected, StringComparison.Ordinal), $"{what}: {msg}");
    }

    [Fact]
    public void Indexes_pointing_outside_their_tables_are_refused()
    {
        // Each of the three clips breaks one reference: a module's texture when one texture
        // exists, a sprite's transform when there are none, and a frame's run of two sprites when
        // there are none.
        var sprite = ClipBytes.File(
            (2, w => w.U8(1).Str("a").U8(0)),
            (3, w => w.I16(1).U8(3).I16(0).I16(0).I16(1).I16(1)));
        Assert.Contains("module 0 uses texture 3", Error(sprite));
        var transform = ClipBytes.File(
            (2, w => w.U8(1).Str("a").U8(0)),
            (3, w => w.I16(1).U8(0).I16(0).I16(0).I16(1).I16(1)),
            (6, w => w.I16(1).U8(0).I16(0).I16(0).I16(0).I16(-1).I16(-1).I16(4).I16(-1)));
        Assert.Contains("sprite 0 uses transform 4", Error(transform));
        var frame = ClipBytes.File((5, w => w.I16(1).U8(0).U8(0).U8(2).I16(0).I16(2)));
        Assert.Contains("frame 0 uses sprites 0 to 1", Error(frame));
    }

    // Sequence 1's frame word sits 12 bytes from the end of the sequences, which the empty sections 9..11 follow.
    static byte[] Patch(byte[] file, int seqFrame)
    {
        int tail = ClipBytes.Empty[9].Length + ClipBytes.Empty[10].Length + ClipBytes.Empty[11].Length;
        // Holds only while the last sequence has no points or records and so takes 21 bytes. Its
        // frame word starts at byte 9 and is stored high byte first, so 5 is written as 0, 5. The
        // array is changed in place.
        int at = file.Length - tail - 21 + 9;
        file[at] = (byte)(seqFrame >> 8);
        file[at + 1] = (byte)seqFrame;
        return file;
    }

    static byte[] PatchActionCount(byte[] file, int count)
    {
        int tail = ClipBytes.Empty[9].Length + ClipBytes.Empty[10].Length + ClipBytes.Empty[11].Length;
        // Backwards from the tail: two sequences of 21 bytes, the sequence count, the end offset,
        // the action's own offset, then its count byte. This fits a clip of one action with two
        // sequences and no other shape.
        int at = file.Length - tail - 2 * 21 - 2 - 2 - 2 - 1;
        file[at] = (byte)count;
        return file;
    }

    [Fact]
    public void Reader_reads_both_byte_orders_and_empty_blocks()
    {
        // The J methods read the high byte first: 12 34 gives 0x1234 and FF FF FF FE gives -2. The
        // others read the low byte first, so the same 12 34 gives 0x3412, and 0, 0, 0, 0x80 sets
        // the top bit.
        using var r = new KelBinaryReader(new MemoryStream([0x12, 0x34, 0x12, 0x34, 0xFF, 0xFF, 0xFF, 0xFE, 0, 0, 0, 0x80]));
        Assert.Equal(0x1234, r.ReadUJInt16());
        Assert.Equal(0x3412, r.ReadUInt16());
        Assert.Equal(-2, r.ReadJInt32());
        // Reading into an empty buffer must leave the position alone, or the next value would be
        // misread.
        r.ReadBytes([]);
        Assert.Equal(0x80000000u, r.ReadUInt32());
        Assert.Throws<EndOfStreamException>(() => r.ReadByte());
        // The reader stands at the end here, so the size is that of the whole stream and not of
        // what is left.
        Assert.Equal(12, r.GetDataSize());
    }

    [Fact]
    public void Material_slots_come_from_the_texture_table()
    {
        var file = ClipBytes.File((2, w => w.U8(2).Str("Body").U8(2).Str("Body_Red").Str("Body_Blue").Str("Fx").U8(0)));
        var asset = DataAsset.CreateInstance<ClipAnimationDataAsset>();
        using var r = new KelBinaryReader(new MemoryStream(file));
        var infos = asset.ReadMaterialsInfo(r);
        Assert.Equal(2, asset.SourceMaterialList_.Count);
        Assert.Equal(2, asset.SuitMaterialsDic_![0].Count);
        Assert.False(asset.SuitMaterialsDic_.ContainsKey(1));
        // Rows follow the table, each texture before its suits. A texture row has a material index
        // and -1 in both suit columns; a suit row has -1, then its texture's index and its place
        // among that texture's suits. Suit names gain .png, texture names do not.
        Assert.Equal(["Body", "Body_Red.png", "Body_Blue.png", "Fx"], infos.Select(i => i.TextureName_));
        Assert.Equal([0, -1, -1, 1], infos.Select(i => i.SourceMaterialIndex_));
        Assert.Equal([-1, 0, 0, -1], infos.Select(i => i.SuitPositionIndex_));
        Assert.Equal([-1, 0, 1, -1], infos.Select(i => i.SuitChangeIndex_));
    }

    [Fact]
    public void The_asset_logs_a_bad_file_answers_none_and_tries_again_next_time()
    {
        using var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        var log = new List<(LogLevel, string)>();
        void OnLog(LogLevel l, string t) => log.Add((l, t));
        // The event is static, so the handler has to come off in the finally block or it would
        // stay attached after this test.
        EngineLog.Logged += OnLog;
        try
        {
            var asset = DataAsset.CreateInstance<ClipAnimationDataAsset>();
            asset.name = "Broken";
            // Passing true keeps the missing file out of the log; the answer is null either way.
            Assert.Null(asset.GetClipAnimationData(true));
            Assert.Empty(log);
            Assert.Null(asset.GetClipAnimationData());
            Assert.Equal((LogLevel.Error, "ClipAnimationBin file not set for ClipAnimationDataAsset: Broken"), log.Single());

            log.Clear();
            asset.ClipAnimationBin_ = new TextAsset(ClipBytes.File((2, w => w.U8(1).I16(10).Raw(65))).Take(5).ToArray());
            Assert.Null(asset.GetClipAnimationData());
            // A failed read is not remembered, so the second call reads again and logs a second
            // error.
            Assert.Null(asset.GetClipAnimationData());
            Assert.Equal(2, log.Count);
            Assert.True(log[0].Item2.StartsWith("Error reading ClipAnimationBin file for ClipAnimationDataAsset: Broken\nclip file, section textures", StringComparison.Ordinal), log[0].Item2);
            Assert.False(asset.IsLoaded());

            // The new file is picked up without a call to Clear, and the decoded object is then
            // kept. It takes DefaultScale_ over when it is decoded; the later change reaches it
            // through DefaultScaleChanged.
            asset.ClipAnimationBin_ = new TextAsset(ClipBytes.OneAction(2));
            asset.DefaultScale_ = 0.02f;
            var d = asset.GetClipAnimationData();
            Assert.NotNull(d);
            Assert.Same(d, asset.GetClipAnimationData());
            Assert.Equal(0.02f, d!.DefaultScale_);
            asset.DefaultScale_ = 0.05f;
            asset.DefaultScaleChanged();
            Assert.Equal(0.05f, d.DefaultScale_);
            asset.Clear();
            Assert.False(asset.IsLoaded());
        }
        finally { EngineLog.Logged -= OnLog; }
    }
}
