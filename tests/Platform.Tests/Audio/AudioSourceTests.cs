/*
 * Exercises audio playback against a recording device, checking both what a source reports and
 * which voices the device was asked to hold. Setup starts a headless host, installs the device and
 * adds one source; a test then drives the source, moves time on with RunFrames and compares the
 * two sides. Time passes by frames, not by the clock, at 60 frames per second, so 15 frames are
 * 0.25 s. Each test disposes its host through a using declaration.
 */
using Platform;
using Platform.Audio;
using Platform.Hosting;
using Platform.Objects;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Counts what the sources ask of the device.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Voices started and not yet stopped. Pausing leaves a voice in here, so an empty set
        /// means that nothing is held on the device.
        /// </summary>
        public readonly HashSet<int> live = new();
        /// <summary>
        /// Last volume sent for each voice. Stop does not remove the entry, so this can still be
        /// searched after a voice has ended.
        /// </summary>
        public readonly Dictionary<int, float> volumes = new();
        public readonly HashSet<int> paused = new();
        private int _next;
        public bool isAvailable => true;
        /// <summary>
        /// Voice numbers start at 1 and are not reused, so a number kept by a test cannot come to
        /// mean a later voice.
        /// </summary>
        public int Play(AudioClip clip, float volume, bool loop, float start) { int v = ++_next; live.Add(v); volumes[v] = volume; return v; }
        public void SetVolume(int voice, float volume) => volumes[voice] = volume;
        public void SetLoop(int voice, bool loop) { }
        public void Pause(int voice) => paused.Add(voice);
        public void Resume(int voice) => paused.Remove(voice);
        public void Stop(int voice) { live.Remove(voice); paused.Remove(voice); }
        public void Update() { }
        public void ClipChanged(AudioClip clip) { }
        public void ReleaseClip(AudioClip clip) { }
        public void Shutdown() { }
    }

    /// <summary>
    /// At 8000 Hz mono, 0.5 s becomes 4000 samples; the cast drops any fraction.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Create("tone", (int)(seconds * 8000), 1, 8000, false);

    /// <summary>
    /// The device is installed before the source is made, so the source's voices land in the
    /// returned recorder. The caller must dispose the host.
    /// </summary>
    private static (HeadlessHost host, AudioSource src, RecordingBackend dev) Setup()
    {
        var host = HeadlessHost.Start();
        var dev = new RecordingBackend();
        AudioSystem.Install(dev);
        var src = new GameObject("Audio").AddComponent<AudioSource>();
        return (host, src, dev);
    }

    [Fact]
    public void A_clip_plays_to_its_end_then_stops_unless_it_loops()
    {
        var (host, src, dev) = Setup();
        using var _ = host;
        src.clip = Clip(0.5f);
        src.Play();
        Assert.True(src.isPlaying);
        host.RunFrames(15); // 0.25 s
        Assert.Equal(0.25f, src.time, 2);
        // 35 frames are about 0.58 s, past the 0.5 s clip, so the source must also have released
        // its voice.
        host.RunFrames(20);
        Assert.False(src.isPlaying);
        Assert.Empty(dev.live);

        src.loop = true;
        src.Play();
        host.RunFrames(45); // 0.75 s: wrapped once
        Assert.True(src.isPlaying);
        // 0.75 s into a 0.5 s loop leaves 0.25 s, which also shows that the second Play began at
        // zero.
        Assert.Equal(0.25f, src.time, 2);
    }

    [Fact]
    public void Pause_keeps_the_position_and_stop_rewinds()
    {
        var (host, src, dev) = Setup();
        using var _ = host;
        src.clip = Clip(2f);
        src.Play();
        host.RunFrames(30);
        src.Pause();
        Assert.False(src.isPlaying);
        // These 30 frames must not count: the position stays at the 0.5 s reached before the
        // pause.
        host.RunFrames(30);
        Assert.Equal(0.5f, src.time, 2);
        Assert.Single(dev.paused);
        src.UnPause();
        host.RunFrames(30);
        Assert.Equal(1f, src.time, 2);
        src.Stop();
        Assert.Equal(0f, src.time);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own()
    {
        var (host, src, dev) = Setup();
        using var _ = host;
        var click = Clip(0.1f);
        src.volume = 0.5f;
        src.PlayOneShot(click);
        // The click lasts 6 frames. The second starts 3 frames after the first, so 5 frames later
        // their ages are 8 and 5 and just the first has ended.
        host.RunFrames(3);
        src.PlayOneShot(click, 0.5f);
        Assert.Equal(2, src.oneShotCount);
        Assert.Equal(2, dev.live.Count);
        // Source volume 0.5 times the one-shot's own 0.5 gives 0.25.
        Assert.Contains(0.25f, dev.volumes.Values);
        Assert.True(src.isPlaying);
        host.RunFrames(5);
        Assert.Equal(1, src.oneShotCount);
        host.RunFrames(10);
        Assert.Equal(0, src.oneShotCount);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Mute_volume_and_the_listener_scale_what_the_device_hears()
    {
        var (host, src, dev) = Setup();
        using var _ = host;
        src.clip = Clip(5f);
        src.volume = 0.8f;
        src.Play();
        // The same voice is followed to the end. No frames run in between, so each change must
        // reach the device at once.
        int v = dev.live.Single();
        Assert.Equal(0.8f, dev.volumes[v], 4);
        src.mute = true;
        Assert.Equal(0f, dev.volumes[v]);
        src.mute = false;
        AudioListener.volume = 0.5f;
        // 0.8 from the source times 0.5 from the listener.
        Assert.Equal(0.4f, dev.volumes[v], 4);
        src.volume = 7f;
        Assert.Equal(1f, src.volume);
    }

    [Fact]
    public void A_disabled_source_is_silent_and_does_not_play()
    {
        var (host, src, dev) = Setup();
        using var _ = host;
        src.clip = Clip(5f);
        src.Play();
        src.enabled = false;
        Assert.False(src.isPlaying);
        Assert.Empty(dev.live);
        // Starting a clip or a one-shot while disabled must not open a voice.
        src.Play();
        src.PlayOneShot(Clip(1f));
        Assert.Empty(dev.live);
    }

    [Fact]
    public void Without_a_device_the_game_runs_silent_and_says_so_once()
    {
        using var host = HeadlessHost.Start();
        var lines = new List<string>();
        void OnLog(LogLevel level, string text) => lines.Add(text);
        EngineLog.Logged += OnLog;
        try
        {
            AudioSystem.Install(new SilentAudioBackend());
            // The second install gives the notice a chance to repeat; the final count shows that
            // it did not.
            AudioSystem.Install(new SilentAudioBackend());
            var src = new GameObject("a").AddComponent<AudioSource>();
            src.clip = Clip(1f);
            src.Play();
            host.RunFrames(30);
            Assert.True(src.isPlaying);
            // Playback time still advances with no device: 30 frames are 0.5 s.
            Assert.Equal(0.5f, src.time, 2);
        }
        finally { EngineLog.Logged -= OnLog; }
        Assert.Single(lines, l => l == "Audio device unavailable: running silent");
    }
}
