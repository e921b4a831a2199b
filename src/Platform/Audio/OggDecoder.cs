/*
 * Decodes Ogg Vorbis data into an AudioClip. Decode reads the header, then either collects all
 * samples in memory or, for long clips, returns a streamed clip whose function builds a new Stream
 * over the same file bytes. Those bytes stay in memory as long as the clip can open readers, and
 * must not be changed meanwhile.
 */
using NVorbis;

namespace Platform.Audio;

/// <summary>Ogg Vorbis through NVorbis: short clips decoded whole, long ones streamed.</summary>
public static class OggDecoder
{
    /// <summary>Clips longer than this many seconds are streamed while they play.</summary>
    public const float StreamAboveSeconds = 12f;

    public static AudioClip Decode(byte[] file, string name)
    {
        ArgumentNullException.ThrowIfNull(file);
        VorbisReader reader;
        try { reader = new VorbisReader(new MemoryStream(file, false), true); }
        catch (Exception e) { throw new InvalidDataException($"{name}: not a readable Ogg Vorbis file ({e.Message})", e); }
        using (reader)
        {
            int ch = reader.Channels, rate = reader.SampleRate;
            if (ch < 1 || ch > 8 || rate < 1000) throw new InvalidDataException($"{name}: {ch} channels at {rate} Hz is not supported");
            long frames = reader.TotalSamples;
            // At 44100 Hz the limit is 529,200 frames; a clip of exactly that length is still
            // decoded whole.
            if (frames > (long)rate * StreamAboveSeconds)
                return AudioClip.FromStream(name, ch, rate, frames, () => new Stream(file, name));
            // The frame count only sets the starting capacity, capped at 16,777,216 samples; the
            // list grows if more arrive.
            var all = new List<float>((int)Math.Min(frames * ch, 1 << 24));
            var buf = new float[4096 * ch];
            try
            {
                int n;
                while ((n = reader.ReadSamples(buf, 0, buf.Length)) > 0)
                    for (int i = 0; i < n; i++) all.Add(buf[i]);
            }
            catch (Exception e) { throw new InvalidDataException($"{name}: corrupt Ogg Vorbis data ({e.Message})", e); }
            return AudioClip.FromSamples(name, all.ToArray(), ch, rate);
        }
    }

    private sealed class Stream : IAudioStreamReader
    {
        private readonly VorbisReader _reader;
        private readonly string _name;
        /// <summary>
        /// Set by the first decoding error; from then on Read reports the end and SeekFrame does
        /// nothing, so the error is logged once per reader.
        /// </summary>
        private bool _failed;

        public Stream(byte[] file, string name)
        {
            _name = name;
            _reader = new VorbisReader(new MemoryStream(file, false), true);
        }

        public int channels => _reader.Channels;
        public int frequency => _reader.SampleRate;
        public long totalFrames => _reader.TotalSamples;

        public int Read(Span<float> buffer)
        {
            if (_failed) return 0;
            // Rounds down to whole frames: a buffer of 5 samples in stereo asks for 4. A buffer
            // smaller than one frame gives 0, the same as the end.
            int want = buffer.Length - buffer.Length % channels;
            if (want <= 0) return 0;
            try { return _reader.ReadSamples(buffer.Slice(0, want)); }
            catch (Exception e)
            {
                _failed = true;
                EngineLog.LogError($"{_name}: corrupt Ogg Vorbis data while streaming ({e.Message})");
                return 0;
            }
        }

        public void SeekFrame(long frame)
        {
            if (_failed) return;
            // Keeps the target between 0 and the last frame; with no frames at all it is 0.
            _reader.SeekTo(Math.Clamp(frame, 0, Math.Max(0, totalFrames - 1)));
        }

        public void Dispose() => _reader.Dispose();
    }
}
