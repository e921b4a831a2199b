/*
 * Turns the bytes of a WAVE file into an audio clip, and can write samples as 16-bit PCM.
 * ReadLayout walks the chunks once and checks format, channel count and rate, so the code after it
 * works from a Layout already within limits. Decode then converts all samples at once or, for a
 * long file, gives the clip a factory for Stream readers that convert on demand. Both ways go
 * through Convert, so they give the same sample values.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>Reads RIFF WAVE files: PCM 8, 16, 24 and 32 bits, and 32- or 64-bit float, mono to 8 channels.</summary>
public static class WavDecoder
{
    private const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Clips longer than this many seconds are streamed while they play (music).</summary>
    public const float StreamAboveSeconds = 12f;

    /// <summary>Decodes a file; a long one becomes a streamed clip that converts samples as it plays.</summary>
    public static AudioClip Decode(byte[] file, string name, bool allowStreaming)
    {
        var layout = ReadLayout(file, name);
        // The length in frames is compared with the rate times the limit: at 44100 Hz that is
        // 529200 frames, so a clip of exactly 12 seconds is still decoded whole. The factory keeps
        // the file array, and each Stream it makes has its own position over those same bytes.
        if (allowStreaming && layout.frames > layout.rate * StreamAboveSeconds)
            return AudioClip.FromStream(name, layout.channels, layout.rate, layout.frames, () => new Stream(file, layout));
        return Decode(file, name);
    }

    private readonly record struct Layout(int format, int channels, int rate, int bits, int dataOffset, int frames);

    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        var l = ReadLayout(file, name);
        // One float per channel and frame, interleaved. The size comes from whole frames, so
        // Convert does not ask for bytes past the data chunk.
        var samples = new float[l.frames * l.channels];
        Convert(file.Slice(l.dataOffset), l, samples);
        return AudioClip.FromSamples(name, samples, l.channels, l.rate);
    }

    private static void Convert(ReadOnlySpan<byte> data, in Layout l, Span<float> samples)
    {
        int bytesPerSample = l.bits / 8;
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by half their range, so the lowest value gives -1. In 8 bits,
            // which are unsigned with 128 as silence, 0 gives -1 and 255 gives 127/128. In 24 bits
            // only the top byte is cast to sbyte, so that its sign spreads upwards: bytes 00 00 80
            // give -8388608 and so -1. The last arm serves 64-bit float, the one pair left that
            // ReadLayout lets through.
            samples[i] = (l.format, l.bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                (FormatPcm, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
    }

    private sealed class Stream : IAudioStreamReader
    {
        private readonly byte[] _file;
        private readonly Layout _l;
        private long _frame;

        public Stream(byte[] file, Layout l) { _file = file; _l = l; }
        public int channels => _l.channels;
        public int frequency => _l.rate;
        public long totalFrames => _l.frames;

        public int Read(Span<float> buffer)
        {
            // Works in whole frames, limited by the room in the buffer and by what is left: 1001
            // floats in stereo take 500 frames, and 1000 is returned, since the result counts
            // samples, not frames. At the end it is 0.
            int frames = (int)Math.Min(buffer.Length / _l.channels, _l.frames - _frame);
            if (frames <= 0) return 0;
            int frameBytes = _l.bits / 8 * _l.channels;
            var src = new ReadOnlySpan<byte>(_file, _l.dataOffset + (int)(_frame * frameBytes), frames * frameBytes);
            Convert(src, _l, buffer.Slice(0, frames * _l.channels));
            _frame += frames;
            return frames * _l.channels;
        }

        /// <summary>
        /// The end itself is a valid position: the next Read then returns 0.
        /// </summary>
        public void SeekFrame(long frame) => _frame = Math.Clamp(frame, 0, _l.frames);
        public void Dispose() { }
    }

    private static Layout ReadLayout(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException($"{name}: not a RIFF WAVE file");
        int pos = 12;
        int format = -1, channels = 0, rate = 0, bits = 0;
        int dataOffset = 0, dataLength = 0;
        bool haveData = false;
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4));
            int body = pos + 8;
            long available = file.Length - body;
            if (Tag(file, pos, "fmt "))
            {
                // The fields read below lie in the first 16 bytes of the body, so a smaller chunk
                // cannot be used; unlike data, this chunk must also be complete.
                if (size < 16 || size > available) throw new InvalidDataException($"{name}: 'fmt ' chunk of {size} bytes is truncated or too small");
                var f = file.Slice(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(f.Slice(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(14));
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new InvalidDataException($"{name}: extensible 'fmt ' chunk too small");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(24)); // first two bytes of the sub-format GUID
                }
            }
            else if (Tag(file, pos, "data"))
            {
                // A truncated data chunk keeps what is there (common after interrupted writes).
                dataOffset = body;
                dataLength = (int)Math.Min(size, available);
                haveData = true;
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6. The sum is done
            // in long because size can be close to 4 GB. A data chunk that reaches past the end
            // stops the walk with its content already recorded.
            long next = body + (long)size + (size & 1);
            if (next > file.Length) break;
            pos = (int)next;
        }
        // Checked after the walk, so the two chunks may come in either order.
        if (format < 0) throw new InvalidDataException($"{name}: no 'fmt ' chunk");
        if (!haveData) throw new InvalidDataException($"{name}: no 'data' chunk");
        if (channels < 1 || channels > 8) throw new InvalidDataException($"{name}: {channels} channels is not supported");
        if (rate < 1000 || rate > 384000) throw new InvalidDataException($"{name}: sample rate {rate} is not supported");
        bool ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!ok) throw new InvalidDataException($"{name}: format {format} with {bits} bits per sample is not supported");
        int bytesPerSample = bits / 8;
        // A partial last frame is dropped: 1003 bytes of 16-bit stereo give 250 frames. The
        // divisor cannot be 0 because channels and bits were checked above.
        int frames = dataLength / (bytesPerSample * channels);
        return new Layout(format, channels, rate, bits, dataOffset, frames);
    }

    private static bool Tag(ReadOnlySpan<byte> f, int at, string tag) =>
        at + 4 <= f.Length && f[at] == tag[0] && f[at + 1] == tag[1] && f[at + 2] == tag[2] && f[at + 3] == tag[3];

    /// <summary>Writes 16-bit PCM (used by tools and tests).</summary>
    public static byte[] EncodePcm16(ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        int dataBytes = interleaved.Length * 2;
        var b = new byte[44 + dataBytes];
        void Put(int at, string t) { for (int i = 0; i < 4; i++) b[at + i] = (byte)t[i]; }
        Put(0, "RIFF");
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)(36 + dataBytes));
        Put(8, "WAVE");
        Put(12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), (uint)frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), (uint)(frequency * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 16);
        Put(36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), (uint)dataBytes);
        for (int i = 0; i < interleaved.Length; i++)
        {
            // Without the clamp a sample beyond 1 would not fit a short. Scaling by 32767 keeps
            // the range symmetric, so -1 becomes -32767.
            float v = Math.Clamp(interleaved[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)MathF.Round(v * 32767f));
        }
        return b;
    }
}
