/*
 * Holds a sound in one of two forms: an interleaved float array, or a function that opens a
 * decoder each time it is called. Whether that function is present decides the path GetData and
 * SetData take. The static factories all end in the one private constructor, which stores what it
 * is given, so range checks belong in the factories. SetData and destruction both notify the
 * current backend, which keeps its own object for the clip in nativeHandle.
 */
using Platform.Objects;

namespace Platform.Audio;

/// <summary>A sound: decoded samples in memory, or (for streamed music) a way to decode them as it plays.</summary>
public sealed class AudioClip : EngineObject
{
    private float[] _samples;
    private readonly Func<IAudioStreamReader>? _openStream;

    public int channels { get; }
    public int frequency { get; }
    /// <summary>Length in sample frames.</summary>
    public int samples { get; }
    /// <summary>
    /// 88200 frames at 44100 Hz give 2 seconds; a frequency of zero or less gives 0 instead of a
    /// division by it.
    /// </summary>
    public float length => frequency > 0 ? samples / (float)frequency : 0f;
    public bool isStreamed => _openStream is not null;
    public AudioDataLoadState loadState { get; private set; } = AudioDataLoadState.Loaded;
    public bool preloadAudioData => true;

    /// <summary>The backend's own object for this clip.</summary>
    internal object? nativeHandle;

    private AudioClip(string name, int channels, int frequency, int frames, float[] data, Func<IAudioStreamReader>? stream)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        _samples = data;
        _openStream = stream;
    }

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream)
    {
        if (channels < 1 || channels > 8) throw new ArgumentException($"AudioClip '{name}': {channels} channels");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentException($"AudioClip '{name}': frequency {frequency}");
        if (lengthSamples < 0) throw new ArgumentException($"AudioClip '{name}': negative length");
        // The product is taken as long because it can pass int.MaxValue: 600,000,000 frames of 4
        // channels are 2,400,000,000 samples, which as an int would wrap to a negative size.
        return new AudioClip(name, channels, frequency, lengthSamples, new float[(long)lengthSamples * channels], null);
    }

    /// <summary>A clip over decoded interleaved samples (the array is kept, not copied).</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels < 1) throw new ArgumentException($"AudioClip '{name}': {channels} channels");
        // Integer division drops an incomplete last frame: 7 samples in 2 channels count as 3
        // frames.
        return new AudioClip(name, channels, frequency, interleaved.Length / channels, interleaved, null);
    }

    /// <summary>A streamed clip: each player opens its own reader.</summary>
    public static AudioClip FromStream(string name, int channels, int frequency, long frames, Func<IAudioStreamReader> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        // The frame count is capped to fit samples, and the empty array means data is empty for a
        // streamed clip.
        return new AudioClip(name, channels, frequency, (int)Math.Min(frames, int.MaxValue), Array.Empty<float>(), open);
    }

    public bool LoadAudioData() => true;
    public bool UnloadAudioData() => true;

    internal ReadOnlySpan<float> data => _samples;

    internal IAudioStreamReader OpenStream() =>
        _openStream?.Invoke() ?? throw new InvalidOperationException($"AudioClip '{name}' is not streamed");

    /// <summary>Copies samples from <paramref name="offsetSamples"/> (in frames) into <paramref name="data"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (isStreamed)
        {
            // Opens a separate reader, so seeking here does not move the position of one that is
            // playing.
            using var r = OpenStream();
            r.SeekFrame(offsetSamples);
            int got = 0;
            // A read may return less than was asked for, so this repeats until the array is full
            // or the reader reports its end; the rest becomes silence.
            while (got < data.Length)
            {
                int n = r.Read(data.AsSpan(got));
                if (n <= 0) break;
                got += n;
            }
            Array.Clear(data, got, data.Length - got);
            return true;
        }
        long start = (long)offsetSamples * channels;
        // An offset exactly at the end is accepted: nothing is copied, the whole array is zeroed
        // and the result is true.
        if (start < 0 || start > _samples.Length) return false;
        int count = (int)Math.Min(data.Length, _samples.Length - start);
        Array.Copy(_samples, start, data, 0, count);
        Array.Clear(data, count, data.Length - count);
        return true;
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (isStreamed) return false;
        long start = (long)offsetSamples * channels;
        if (start < 0 || start > _samples.Length) return false;
        // Samples that would run past the end of the clip are dropped; the clip never grows.
        int count = (int)Math.Min(data.Length, _samples.Length - start);
        Array.Copy(data, 0, _samples, start, count);
        AudioSystem.backend.ClipChanged(this);
        return true;
    }

    protected internal override void OnObjectDestroyed() => AudioSystem.backend.ReleaseClip(this);
}
