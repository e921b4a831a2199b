/*
 * Checks WAV decoding and the loader on top of it, using files built in memory. Wav assembles a
 * file from separate header fields and chunks, so a test can alter one part and leave the others
 * consistent; EncodePcm16 supplies well-formed files where the header is not the point. The tests
 * cover sample conversion, chunk skipping, truncated data, refusal of malformed files, choice of
 * decoder by extension, and agreement between streamed and whole decoding. Refusals are expected
 * as InvalidDataException.
 */
using System.Buffers.Binary;
using Platform.Audio;

namespace Platform.Tests.Audio;

public class WavDecoderTests
{
    /// <summary>A WAV file from raw parts, so every field can be made wrong.</summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool withFmt = true, bool withData = true,
        int? dataSizeField = null, byte[]? extraChunk = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray());
        // Holds the place of the RIFF size, which is known only once the rest is written and is
        // filled in at the end.
        w.Write(0);
        w.Write("WAVE"u8.ToArray());
        if (extraChunk != null)
        {
            w.Write("LIST"u8.ToArray());
            w.Write(extraChunk.Length);
            w.Write(extraChunk);
            // RIFF chunks start on even offsets. The pad byte is not counted in the chunk's length
            // field, so a reader has to add it when skipping.
            if ((extraChunk.Length & 1) == 1) w.Write((byte)0);
        }
        if (withFmt)
        {
            w.Write("fmt "u8.ToArray());
            w.Write(16);
            w.Write((short)format);
            w.Write((short)channels);
            w.Write(rate);
            w.Write(rate * channels * bits / 8);
            w.Write((short)(channels * bits / 8));
            w.Write((short)bits);
        }
        if (withData)
        {
            w.Write("data"u8.ToArray());
            // A caller may claim a size that differs from the bytes that follow, which is how a
            // cut-off file is imitated.
            w.Write(dataSizeField ?? data.Length);
            w.Write(data);
        }
        var b = ms.ToArray();
        // The RIFF size leaves out the tag and the size field themselves, hence minus 8.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        return b;
    }

    /// <summary>
    /// Integer samples are little-endian and divided by half their range. 8-bit is unsigned around
    /// 128, so 255 gives (255 - 128) / 128; wider ones are signed, so 24-bit 0xC00000 is -4194304 /
    /// 8388608 = -0.5. Format 3 holds floats, taken as they are, with 64-bit narrowed to float.
    /// </summary>
    public static IEnumerable<object[]> Formats()
    {
        // format, bits, bytes of one sample at full positive scale (or 0.5 for floats), expected value
        yield return new object[] { 1, 8, new byte[] { 255 }, 127f / 128f };
        yield return new object[] { 1, 8, new byte[] { 0 }, -1f };
        yield return new object[] { 1, 16, new byte[] { 0x00, 0x80 }, -1f };
        yield return new object[] { 1, 16, new byte[] { 0x00, 0x40 }, 0.5f };
        yield return new object[] { 1, 24, new byte[] { 0x00, 0x00, 0xC0 }, -0.5f };
        yield return new object[] { 1, 32, new byte[] { 0x00, 0x00, 0x00, 0x40 }, 0.5f };
        yield return new object[] { 3, 32, BitConverter.GetBytes(0.25f), 0.25f };
        yield return new object[] { 3, 64, BitConverter.GetBytes(-0.75), -0.75f };
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Sample_formats_decode_to_floats(int format, int bits, byte[] sample, float expected)
    {
        var data = sample.Concat(sample).ToArray(); // two frames, mono
        var clip = WavDecoder.Decode(Wav(format, 1, 22050, bits, data), "t.wav");
        Assert.Equal(2, clip.samples);
        Assert.Equal(22050, clip.frequency);
        var buf = new float[2];
        clip.GetData(buf, 0);
        Assert.Equal(expected, buf[0], 5);
        Assert.Equal(expected, buf[1], 5);
    }

    [Fact]
    public void Stereo_frames_are_interleaved_and_other_chunks_skipped()
    {
        var pcm = new float[] { 0.5f, -0.5f, 0.25f, -0.25f };
        var bytes = WavDecoder.EncodePcm16(pcm, 2, 44100);
        var clip = WavDecoder.Decode(bytes, "s.wav");
        Assert.Equal(2, clip.channels);
        Assert.Equal(2, clip.samples);
        // Length counts frames, not single values: four values in stereo are two frames.
        Assert.Equal(2f / 44100f, clip.length, 6);

        // Byte 44 is where the samples start in the encoder's output, so the same PCM is wrapped
        // again behind a LIST chunk. Skipping 3 bytes instead of 4 would misread the next chunk
        // header.
        var withList = Wav(1, 2, 8000, 16, bytes.AsSpan(44).ToArray(), extraChunk: new byte[] { 1, 2, 3 }); // odd size: padded
        var buf = new float[4];
        WavDecoder.Decode(withList, "l.wav").GetData(buf, 0);
        // One 16-bit step is about 0.00003, so rounding to three decimals removes the encoding
        // loss.
        Assert.Equal(pcm, buf.Select(v => MathF.Round(v, 3)).ToArray());
    }

    [Fact]
    public void A_truncated_data_chunk_keeps_the_whole_frames_that_are_there()
    {
        var data = new byte[] { 0, 0x40, 0, 0x40, 0, 0x40 }; // three 16-bit samples
        // The header claims 1000 bytes but 6 follow. A stereo 16-bit frame takes 4, so 6 / 4
        // leaves one.
        var clip = WavDecoder.Decode(Wav(1, 2, 8000, 16, data, dataSizeField: 1000), "cut.wav");
        Assert.Equal(1, clip.samples); // one whole stereo frame; the half frame is dropped
    }

    [Theory]
    [InlineData("not riff")]
    [InlineData("no fmt")]
    [InlineData("no data")]
    [InlineData("adpcm")]
    [InlineData("12 bits")]
    [InlineData("zero channels")]
    [InlineData("short fmt")]
    public void Bad_files_are_refused_with_the_name_and_the_reason(string fault)
    {
        var data = new byte[] { 0, 0 };
        // Each file has one fault and is otherwise well formed, so the refusal can be put down to
        // that fault. The default arm serves "short fmt".
        byte[] file = fault switch
        {
            "not riff" => "RIFX0000WAVE"u8.ToArray(),
            "no fmt" => Wav(1, 1, 8000, 16, data, withFmt: false),
            "no data" => Wav(1, 1, 8000, 16, data, withData: false),
            "adpcm" => Wav(2, 1, 8000, 4, data),
            "12 bits" => Wav(1, 1, 8000, 12, data),
            "zero channels" => Wav(1, 0, 8000, 16, data),
            _ => ShortFmt(),
        };
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(file, "Sound/Bad.wav"));
        Assert.StartsWith("Sound/Bad.wav: ", e.Message);
    }

    private static byte[] ShortFmt()
    {
        var b = Wav(1, 1, 8000, 16, new byte[] { 0, 0 });
        // Eight bytes reach only through format, channels and rate, leaving the bit depth outside
        // the chunk.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 8); // fmt chunk claims 8 bytes
        return b;
    }

    [Fact]
    public void Loader_picks_the_decoder_by_extension_and_names_the_clip_after_the_file()
    {
        var bytes = WavDecoder.EncodePcm16(new float[] { 0f, 0.1f }, 1, 8000);
        var clip = AudioClipLoader.Decode(bytes, "Sound/Click.wav");
        Assert.Equal("Click", clip.name);
        // The bytes are a valid WAV, so the refusal shows that the extension decides and the
        // content is not probed.
        var e = Assert.Throws<InvalidDataException>(() => AudioClipLoader.Decode(bytes, "Sound/Click.mp3"));
        Assert.Contains("unknown sound format", e.Message);
        Assert.Throws<InvalidDataException>(() => AudioClipLoader.Decode(new byte[] { 1, 2, 3 }, "Music/Bad.ogg"));
    }

    [Fact]
    public void Long_files_stream_and_give_the_same_samples_as_a_whole_decode()
    {
        const int rate = 8000;
        // One second over the threshold, so the loader chooses streaming while the direct
        // WavDecoder call still decodes the whole file.
        var pcm = new float[(int)(rate * (WavDecoder.StreamAboveSeconds + 1))];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = MathF.Sin(i * 0.01f) * 0.5f;
        var bytes = WavDecoder.EncodePcm16(pcm, 1, rate);

        var streamed = AudioClipLoader.Decode(bytes, "BGM/Title.wav");
        var whole = WavDecoder.Decode(bytes, "BGM/Title.wav");
        Assert.True(streamed.isStreamed);
        Assert.False(whole.isStreamed);
        Assert.Equal(whole.samples, streamed.samples);
        Assert.Equal(whole.length, streamed.length);

        var a = new float[1000];
        var b = new float[1000];
        // Sample 90000 is 11.25 s in. Reading there first makes the stream seek instead of running
        // on from the start.
        streamed.GetData(a, 90000);
        whole.GetData(b, 90000);
        Assert.Equal(b, a);
        // Past the end the rest is silence.
        streamed.GetData(a, streamed.samples - 10);
        Assert.All(a.Skip(10), v => Assert.Equal(0f, v));
    }
}
