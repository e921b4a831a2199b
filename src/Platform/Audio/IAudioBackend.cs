namespace Platform.Audio;

/// <summary>
/// Makes the sound. Audio sources keep their own clocks, so playback state is the same with or without a device;
/// a backend only mixes voices. Voice ids are positive; 0 means "none".
/// </summary>
public interface IAudioBackend
{
    bool isAvailable { get; }
    int Play(AudioClip clip, float volume, bool loop, float startSeconds);
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    /// <summary>Once a frame: refills streams, drops voices that ended.</summary>
    void Update();
    void ClipChanged(AudioClip clip);
    void ReleaseClip(AudioClip clip);
    void Shutdown();
}
