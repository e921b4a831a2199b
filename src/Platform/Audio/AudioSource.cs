/*
 * Plays one main clip through a backend voice, plus a list of one-shots with a voice each. The
 * source keeps its own clock: AudioSystem calls Advance each frame, and that clock, not the
 * backend, decides when a clip loops or ends. Play and PlayOneShot register the source so that it
 * gets those calls. Volume, pause and position changes update the fields first and are then pushed
 * to the live voices. Disabling or destroying the source stops everything and unregisters it.
 */
using Platform.Objects;

namespace Platform.Audio;

/// <summary>Plays a clip (looping or not) and any number of overlapping one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    private enum State { Stopped, Playing, Paused }

    private struct OneShot
    {
        public int voice;
        public float remaining;
        /// <summary>
        /// Kept so that ApplyVolume can work out this shot's volume again when the source or master
        /// volume changes.
        /// </summary>
        public float volumeScale;
    }

    private State _state;
    private float _time;
    /// <summary>
    /// Backend id of the main clip's voice; 0 means none, so it is tested before each backend call.
    /// </summary>
    private int _voice;
    private readonly List<OneShot> _shots = new();

    [field: SerializeField] public AudioClip? clip { get; set; }
    [field: SerializeField] public bool playOnAwake { get; set; } = true;
    [field: SerializeField] public float pitch { get; set; } = 1f;
    [field: SerializeField] public float spatialBlend { get; set; }
    [field: SerializeField] public int priority { get; set; } = 128;

    [field: SerializeField]
    public bool loop
    {
        get;
        set { field = value; if (_voice != 0) AudioSystem.backend.SetLoop(_voice, value); }
    }

    [field: SerializeField]
    public float volume
    {
        get;
        set { field = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    } = 1f;

    [field: SerializeField]
    public bool mute
    {
        get;
        set { field = value; ApplyVolume(); }
    }

    /// <summary>True while the clip plays (not paused) or a one-shot is still sounding.</summary>
    public bool isPlaying => _state == State.Playing || _shots.Count > 0;

    /// <summary>Position in the clip, in seconds.</summary>
    public float time
    {
        get => _time;
        set
        {
            var c = clip;
            _time = c is null ? 0f : Math.Clamp(value, 0f, c.length);
            // The backend has no seek, so a playing or paused source gets a new voice that starts
            // at the new position.
            if (_state != State.Stopped) Restart();
        }
    }

    public int timeSamples
    {
        get => clip is null ? 0 : (int)(_time * clip.frequency);
        set { if (clip is not null) time = value / (float)clip.frequency; }
    }

    /// <summary>
    /// Volume 0.5, scale 0.8 and master volume 0.5 give 0.2; mute gives 0 whatever the rest.
    /// </summary>
    private float EffectiveVolume(float scale = 1f) => mute ? 0f : Math.Clamp(volume, 0f, 1f) * scale * AudioListener.volume;

    public void Play()
    {
        var c = clip;
        // Returning before StopVoice means a refused call leaves current playback untouched.
        if (c is null || !c || !isActiveAndEnabled) return;
        StopVoice();
        _time = 0f;
        _state = State.Playing;
        _voice = AudioSystem.backend.Play(c, EffectiveVolume(), loop, 0f);
        // The voice is silenced but the state stays Playing, which is what lets ApplyGlobalPause
        // resume it later.
        if (AudioListener.pause) AudioSystem.backend.Pause(_voice);
        AudioSystem.Register(this);
    }

    public void PlayDelayed(float delay) => Play();

    public void Pause()
    {
        if (_state != State.Playing) return;
        _state = State.Paused;
        if (_voice != 0) AudioSystem.backend.Pause(_voice);
        foreach (var s in _shots) AudioSystem.backend.Pause(s.voice);
    }

    public void UnPause()
    {
        if (_state != State.Paused) return;
        _state = State.Playing;
        if (_voice != 0) AudioSystem.backend.Resume(_voice);
        foreach (var s in _shots) AudioSystem.backend.Resume(s.voice);
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        StopVoice();
        _state = State.Stopped;
        _time = 0f;
        foreach (var s in _shots) AudioSystem.backend.Stop(s.voice);
        _shots.Clear();
    }

    /// <summary>Plays a clip over whatever this source plays, at volume × scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !oneShot || !isActiveAndEnabled) return;
        int v = AudioSystem.backend.Play(oneShot, EffectiveVolume(volumeScale), false, 0f);
        // The countdown starts at the clip's full length in seconds; Advance stops the voice and
        // drops the entry when it runs out.
        _shots.Add(new OneShot { voice = v, remaining = oneShot.length, volumeScale = volumeScale });
        AudioSystem.Register(this);
    }

    public int oneShotCount => _shots.Count;

    private void StopVoice()
    {
        if (_voice != 0) AudioSystem.backend.Stop(_voice);
        _voice = 0;
    }

    private void Restart()
    {
        var c = clip;
        StopVoice();
        if (c is null) return;
        _voice = AudioSystem.backend.Play(c, EffectiveVolume(), loop, _time);
        // A new voice starts out sounding, so a pause already in force has to be applied to it
        // again.
        if (_state == State.Paused || AudioListener.pause) AudioSystem.backend.Pause(_voice);
    }

    internal void Advance(float dt)
    {
        // A paused source freezes its one-shot countdowns as well as the main clock.
        if (_state == State.Paused) return;
        if (_state == State.Playing)
        {
            var c = clip;
            float len = c is null ? 0f : c.length;
            // A negative pitch counts as 0, so the clock never runs backwards.
            _time += dt * Math.Max(0f, pitch);
            // A missing or empty clip has no end to reach; Stop also clears the one-shots.
            if (len <= 0f) { Stop(); }
            else if (_time >= len)
            {
                // The remainder keeps the overshoot: at 2.25 s in a 2 s clip the clock goes on
                // from 0.25 s.
                if (loop) _time %= len;
                else
                {
                    // Only the main voice ends here; calling Stop would cut off one-shots that are
                    // still sounding.
                    StopVoice();
                    _state = State.Stopped;
                    _time = 0f;
                }
            }
        }
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            // OneShot is a struct, so this is a copy and the reduced time must be written back to
            // the list.
            var s = _shots[i];
            s.remaining -= dt;
            if (s.remaining <= 0f) { AudioSystem.backend.Stop(s.voice); _shots.RemoveAt(i); }
            else _shots[i] = s;
        }
    }

    internal void ApplyVolume()
    {
        if (_voice != 0) AudioSystem.backend.SetVolume(_voice, EffectiveVolume());
        foreach (var s in _shots) AudioSystem.backend.SetVolume(s.voice, EffectiveVolume(s.volumeScale));
    }

    internal void ApplyGlobalPause(bool paused)
    {
        // A source paused by its own Pause is skipped, so lifting the global pause does not wake
        // it.
        if (_state != State.Playing) return;
        if (paused)
        {
            if (_voice != 0) AudioSystem.backend.Pause(_voice);
            foreach (var s in _shots) AudioSystem.backend.Pause(s.voice);
        }
        else
        {
            if (_voice != 0) AudioSystem.backend.Resume(_voice);
            foreach (var s in _shots) AudioSystem.backend.Resume(s.voice);
        }
    }

    protected override void OnEnable()
    {
        AudioSystem.Register(this);
        if (playOnAwake && clip is not null && _state == State.Stopped) Play();
    }

    protected override void OnDisable()
    {
        // Stops before unregistering, since Advance no longer runs afterwards to end the voices.
        Stop();
        AudioSystem.Unregister(this);
    }

    protected override void OnDestroy()
    {
        Stop();
        AudioSystem.Unregister(this);
    }
}
