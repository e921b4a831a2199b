/*
 * Plays clips through raylib and gives each playing instance an int id, by which callers later
 * change its volume or loop flag, pause it or stop it. Play either opens a reader for a streamed
 * clip and feeds it through Refill, or makes an alias of a sound that SoundFor loads once and
 * keeps in the clip's nativeHandle. Update has to be called regularly: it tops up streams,
 * restarts looping sounds and frees finished voices. An id that is no longer in _voices is
 * ignored, so callers need not track when a voice ends.
 */
using Platform.Audio;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>Sound through raylib's audio device: short clips as sounds (an alias per overlapping voice), long ones streamed.</summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Frames in one stream buffer. TryOpen tells raylib this size, Play sizes its array by it and
    /// Refill sends that many, so the three must agree: 4096 stereo frames are 8192 floats.
    /// </summary>
    private const int StreamFrames = 4096;

    private sealed class ClipSound
    {
        public Sound sound;
    }

    /// <summary>
    /// A stream voice uses stream, reader and buffer; a sound voice uses only alias. Refill alone
    /// sets ended, once the reader has nothing more to give.
    /// </summary>
    private sealed class Voice
    {
        public AudioClip clip = null!;
        public Sound alias;
        public bool isStream;
        public AudioStream stream;
        public IAudioStreamReader? reader;
        public float[]? buffer;
        public bool loop, paused, ended;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _next;

    public bool isAvailable => true;

    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        // Affects only streams loaded afterwards, so it has to precede the first Play.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioBackend();
    }

    private ClipSound? SoundFor(AudioClip clip)
    {
        if (clip.nativeHandle is ClipSound cs) return cs;
        var data = clip.data;
        if (data.Length == 0) return null;
        // The pin need only last for the load, because raylib copies the samples into a buffer of
        // its own.
        fixed (float* p = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = p,
            };
            cs = new ClipSound { sound = Raylib.LoadSoundFromWave(wave) };
        }
        clip.nativeHandle = cs;
        return cs;
    }

    public int Play(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        int id = ++_next;
        var v = new Voice { clip = clip, loop = loop };
        if (clip.isStreamed)
        {
            v.isStream = true;
            v.reader = clip.OpenStream();
            // Seconds become a frame index: 1.5 s at 44100 Hz seeks to frame 66150.
            if (startSeconds > 0) v.reader.SeekFrame((long)(startSeconds * clip.frequency));
            v.buffer = new float[StreamFrames * clip.channels];
            v.stream = Raylib.LoadAudioStream((uint)clip.frequency, 32, (uint)clip.channels);
            Raylib.SetAudioStreamVolume(v.stream, volume);
            Refill(v);
            Raylib.PlayAudioStream(v.stream);
        }
        else
        {
            var cs = SoundFor(clip);
            // A clip without samples still gets an id, but no voice is stored, so later calls with
            // that id do nothing.
            if (cs is null) return id;
            // The alias shares the sound's samples but has its own position and volume, so one
            // clip can overlap itself.
            v.alias = Raylib.LoadSoundAlias(cs.sound);
            Raylib.SetSoundVolume(v.alias, volume);
            Raylib.PlaySound(v.alias);
        }
        _voices[id] = v;
        return id;
    }

    private void Refill(Voice v)
    {
        while (!v.ended && Raylib.IsAudioStreamProcessed(v.stream))
        {
            var buf = v.buffer!;
            int got = 0;
            // got counts floats, not frames. A loop that reaches the end rewinds and goes on in
            // the same buffer, so there is no gap; a second empty read breaks out, or an empty
            // stream would spin here forever.
            while (got < buf.Length)
            {
                int n = v.reader!.Read(buf.AsSpan(got));
                if (n <= 0)
                {
                    if (!v.loop) break;
                    v.reader.SeekFrame(0);
                    n = v.reader.Read(buf.AsSpan(got));
                    if (n <= 0) break;
                }
                got += n;
            }
            if (got == 0) { v.ended = true; break; }
            // Silence fills the rest, since a whole buffer is always sent: with 1000 of 4096 mono
            // samples read, 3096 are zeroed.
            Array.Clear(buf, got, buf.Length - got);
            fixed (float* p = buf) Raylib.UpdateAudioStream(v.stream, p, StreamFrames);
            if (got < buf.Length && !v.loop) v.ended = true;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.isStream) Raylib.SetAudioStreamVolume(v.stream, volume);
        else Raylib.SetSoundVolume(v.alias, volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.loop = loop;
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.paused) return;
        v.paused = true;
        if (v.isStream) Raylib.PauseAudioStream(v.stream);
        else Raylib.PauseSound(v.alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        if (v.isStream) Raylib.ResumeAudioStream(v.stream);
        else Raylib.ResumeSound(v.alias);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Free(v);
    }

    private static void Free(Voice v)
    {
        if (v.isStream)
        {
            Raylib.StopAudioStream(v.stream);
            Raylib.UnloadAudioStream(v.stream);
            v.reader?.Dispose();
        }
        else
        {
            Raylib.StopSound(v.alias);
            Raylib.UnloadSoundAlias(v.alias);
        }
    }

    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            // A paused sound reports that it is not playing, so without this it would be restarted
            // or freed as finished.
            if (v.paused) continue;
            if (v.isStream)
            {
                Refill(v);
                if (v.ended && !Raylib.IsAudioStreamPlaying(v.stream)) _ended.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.alias))
            {
                if (v.loop) Raylib.PlaySound(v.alias);
                else _ended.Add(id);
            }
        }
        // Stop removes from _voices, so finished ids are gathered first and stopped after the
        // enumeration.
        foreach (int id in _ended) Stop(id);
        _ended.Clear();
    }

    public void ClipChanged(AudioClip clip) => ReleaseClip(clip);

    public void ReleaseClip(AudioClip clip)
    {
        if (clip.nativeHandle is not ClipSound cs) return;
        // Aliases point into the sound's samples, so its voices must stop before it is unloaded.
        // ToList takes a copy of the ids because Stop alters _voices.
        foreach (var id in _voices.Where(kv => kv.Value.clip == clip).Select(kv => kv.Key).ToList()) Stop(id);
        Raylib.UnloadSound(cs.sound);
        clip.nativeHandle = null;
    }

    public void Shutdown()
    {
        foreach (var v in _voices.Values) Free(v);
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
