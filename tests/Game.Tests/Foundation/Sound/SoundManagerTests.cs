/*
 * Checks which sounds SoundManager really starts, by installing a backend that records each Play
 * call and ignores the rest. Requests go in through the manager, frames are run where effects wait
 * in a queue, and the tests then count recorded clips or look at the AudioSource components. Those
 * sources are found by position: 0 carries music, 1 and 2 the two effect queues, 3 the single
 * sound.
 */
using Game.Tests.Foundation.Core;
using Kel.Sound;
using Platform.Audio;

namespace Game.Tests.Foundation.Sound;

public sealed class SoundManagerTests : IDisposable
{
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<(string Clip, bool Loop)> Played = new();
        /// <summary>
        /// Raised before it is returned, so voice numbers start at 1 and do not repeat within a
        /// test.
        /// </summary>
        int _next;
        public bool isAvailable => true;
        public int Play(AudioClip clip, float volume, bool loop, float startSeconds) { Played.Add((clip.name, loop)); return ++_next; }
        public void SetVolume(int voice, float volume) { }
        public void SetLoop(int voice, bool loop) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
        public void Update() { }
        public void ClipChanged(AudioClip clip) { }
        public void ReleaseClip(AudioClip clip) { }
        public void Shutdown() { }
    }

    readonly FoundationHost _f = new();
    readonly RecordingBackend _audio = new();
    readonly AudioClip _coin = Clip("coin");
    readonly AudioClip _tap = Clip("tap");

    public SoundManagerTests() => AudioSystem.Install(_audio);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// 4410 silent mono samples at 44100 per second last 0.1 seconds.
    /// </summary>
    static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[4410], 1, 44100);

    static SoundManager Sound => SoundManager.GetInstance()!;

    int Count(string clip) => _audio.Played.Count(p => p.Clip == clip);

    /// <summary>
    /// The index is the order in which the components sit on the object, so adding a source ahead
    /// of the others shifts the positions used below.
    /// </summary>
    AudioSource[] Sources => Sound.GetComponents<AudioSource>();

    [Fact]
    public void One_clip_asked_for_several_times_in_a_frame_sounds_once()
    {
        for (int i = 0; i < 3; i++) Sound.PlaySound(_coin, true);
        _f.Frames(1);
        Assert.Equal(1, Count("coin"));
        // One request per frame is not merged: three more plays on top of the first make 4.
        for (int i = 0; i < 3; i++)
        {
            Sound.PlaySound(_coin, true);
            _f.Frames(1);
        }
        Assert.Equal(4, Count("coin"));
    }

    [Fact]
    public void Both_queues_play_once_each_on_their_own_source()
    {
        Sound.PlaySound(_coin, true);
        // The flag picks the queue, and repeats are merged only within a queue, so the same clip
        // sounds twice in this frame.
        Sound.PlaySound(_coin, false);
        _f.Frames(1);
        Assert.Equal(2, Count("coin"));
        Assert.Equal(4, Sources.Length);
        Assert.Equal(1, Sources[1].oneShotCount);
        Assert.Equal(1, Sources[2].oneShotCount);
    }

    [Fact]
    public void Muted_effects_are_dropped_and_music_keeps_its_clip()
    {
        Sound.SetSoundMute(true);
        Sound.PlaySound(_coin, true);
        Sound.PlaySingleSound(_tap, false);
        _f.Frames(1);
        // Unmuting and running another frame shows that the muted requests were dropped, not held
        // back for later.
        Sound.SetSoundMute(false);
        _f.Frames(1);
        Assert.Empty(_audio.Played);

        Sound.PlayMusic(_tap, true);
        Sound.SetMusicMute(true);
        Assert.True(Sound.IsMusicMute());
        // Muting music disables the source but leaves its clip in place, so unmuting has something
        // to go on with.
        Assert.False(Sources[0].enabled);
        Assert.Same(_tap, Sources[0].clip);
        Sound.SetMusicMute(false);
        Assert.True(Sources[0].enabled);
    }

    [Fact]
    public void Music_changes_only_for_another_clip()
    {
        Sound.PlayMusic(_tap, true);
        Sound.PlayMusic(_tap, true);
        Assert.Equal(1, Count("tap"));
        Sound.PauseMusic();
        Sound.PlayMusic(_tap, true); // still ignored while paused
        Assert.Equal(1, Count("tap"));
        // The clip is what counts, not whether it is playing: another clip replaces the paused one
        // at once.
        Sound.PlayMusic(_coin, false);
        Assert.Same(_coin, Sources[0].clip);
        Assert.Equal(1, Count("coin"));
        Sound.SetMusicVolume(0.25f);
        Assert.Equal(0.25f, Sound.GetMusicVolume());
    }

    [Fact]
    public void The_single_source_stops_and_does_not_restart_the_same_clip()
    {
        Sound.PlaySingleSound(_tap, true);
        Assert.True(Sources[3].isPlaying);
        // Asking for the same clip again acts as a stop; the play count stays at 1.
        Sound.PlaySingleSound(_tap, true);
        Assert.False(Sources[3].isPlaying);
        Assert.Equal(1, Count("tap"));
    }

    [Fact]
    public void Music_from_the_resources_folder_by_routine()
    {
        // This path yields no clip. The routine works over several frames, so three are run before
        // checking that it got through and left the music source empty.
        Sound.PlayMusicAsyncFormResources("BGM/None", true);
        _f.Frames(3);
        Assert.Contains("zkm==== PlayMusicAsyncFormResourcesByRoutine 2", _f.Lines(Platform.LogLevel.Log));
        Assert.Null(Sources[0].clip);
    }
}
