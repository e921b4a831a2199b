/*
 * Stands in for a real device: Play hands out voice numbers 1, 2, 3 and so on from one counter, so
 * callers still get distinct handles, and the other methods accept them without effect.
 */
namespace Platform.Audio;

/// <summary>No device: every call succeeds and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;

    public bool isAvailable => false;
    public int Play(AudioClip clip, float volume, bool loop, float startSeconds) => ++_next;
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
