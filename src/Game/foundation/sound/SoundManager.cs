/*
 * Awake adds four audio sources to the object, and the play, volume and mute methods work on them,
 * so Awake has to run first. Music and single sounds start within the call, while PlaySound only
 * puts the clip into one of two sets, chosen by its flag. Update then plays each set through its
 * own source and empties it. The methods that take a resource path load the clip and pass it to
 * the matching play method, one of them through a coroutine.
 */
using System.Collections;
using Platform;
using Platform.Assets;
using Platform.Audio;

namespace Kel.Sound;

/// <summary>
/// Music on one source, effects collected per frame so that a clip asked for several times in one frame sounds
/// once, and a source for one effect at a time; music and effects each have a mute switch.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    AudioSource mMusicAudioSource_ = null!;
    AudioSource mSoundAudioSource_ = null!;
    AudioSource mSoundAudioSourceNoTimeScale_ = null!;
    AudioSource mSingleAudioSource_ = null!;
    /// <summary>
    /// Clips waiting for the next Update. A set holds a clip once, so five requests before that
    /// Update give one PlayOneShot.
    /// </summary>
    readonly HashSet<AudioClip> mSoundSet_ = new();
    readonly HashSet<AudioClip> mSoundSetNoTimeScale_ = new();
    bool mMusicMute_;
    bool mSoundMute_;

    protected override void Awake()
    {
        base.Awake();
        mMusicAudioSource_ = AddSource();
        mSoundAudioSource_ = AddSource();
        mSoundAudioSourceNoTimeScale_ = AddSource();
        mSingleAudioSource_ = AddSource();
    }

    AudioSource AddSource()
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    public void PlayMusic(AudioClip? clip, bool loop)
    {
        // Returning before the source is touched keeps the current track from starting over; it
        // also keeps its earlier loop setting.
        if (clip == null || clip == mMusicAudioSource_.clip)
            return;
        mMusicAudioSource_.clip = clip;
        mMusicAudioSource_.loop = loop;
        mMusicAudioSource_.Play();
    }

    public void PlayMusicFromResources(string path, bool loop) => PlayMusic(Resources.Load<AudioClip>(path), loop);

    public void PlayMusicAsyncFormResources(string path, bool loop)
    {
        EngineLog.Log("zkm==== PlayMusicAsyncFormResources");
        StartCoroutine(PlayMusicAsyncFormResourcesByRoutine(path, loop));
    }

    IEnumerator PlayMusicAsyncFormResourcesByRoutine(string path, bool loop)
    {
        ResourceRequest request = Resources.LoadAsync<AudioClip>(path);
        EngineLog.Log("zkm==== PlayMusicAsyncFormResourcesByRoutine 1");
        // Hands control back until the load is done, so the frame is not held up.
        yield return request;
        EngineLog.Log("zkm==== PlayMusicAsyncFormResourcesByRoutine 2");
        // A path that yields no asset, or one of another type, fails this test and the current
        // music stays.
        if (request.asset is AudioClip clip)
            PlayMusic(clip, loop);
    }

    public void PauseMusic() => mMusicAudioSource_.Pause();

    public void SetMusicVolume(float volume) => mMusicAudioSource_.volume = volume;

    public float GetMusicVolume() => mMusicAudioSource_.volume;

    public void SetMusicMute(bool m)
    {
        mMusicMute_ = m;
        mMusicAudioSource_.enabled = !m;
    }

    public bool IsMusicMute() => mMusicMute_;

    /// <summary>Queues an effect for this frame; a clip already queued on that queue is not queued again.</summary>
    public void PlaySound(AudioClip? clip, bool effectByTimeScale)
    {
        // A request made while muted is dropped here, so it is not heard after unmuting.
        if (mSoundMute_ || clip == null)
            return;
        (effectByTimeScale ? mSoundSet_ : mSoundSetNoTimeScale_).Add(clip);
    }

    public void PlaySoundFromResources(string path, bool effectByTimeScale) =>
        PlaySound(Resources.Load<AudioClip>(path), effectByTimeScale);

    public void SetSoundVolume(float volume)
    {
        mSoundAudioSource_.volume = volume;
        mSoundAudioSourceNoTimeScale_.volume = volume;
    }

    /// <summary>
    /// One source can answer for both, since SetSoundVolume gives them the same value.
    /// </summary>
    public float GetSoundVolume() => mSoundAudioSource_.volume;

    public void SetSoundMute(bool m)
    {
        mSoundMute_ = m;
        mSoundAudioSource_.enabled = !m;
        mSoundAudioSourceNoTimeScale_.enabled = !m;
    }

    public bool IsSoundMute() => mSoundMute_;

    /// <summary>Stops the single source; plays the clip unless it is the one already set there.</summary>
    public void PlaySingleSound(AudioClip? clip, bool loop)
    {
        if (mSoundMute_)
            return;
        // Stopping comes before the clip test, so passing null is a way to silence this source.
        mSingleAudioSource_.Stop();
        if (clip != null && clip != mSingleAudioSource_.clip)
        {
            mSingleAudioSource_.clip = clip;
            mSingleAudioSource_.loop = loop;
            mSingleAudioSource_.Play();
        }
    }

    public void PlaySingleSoundFromResources(string path, bool loop) => PlaySingleSound(Resources.Load<AudioClip>(path), loop);

    protected override void Update()
    {
        if (mSoundMute_)
            return;
        PlayQueued(mSoundSet_, mSoundAudioSource_);
        PlayQueued(mSoundSetNoTimeScale_, mSoundAudioSourceNoTimeScale_);
    }

    static void PlayQueued(HashSet<AudioClip> queue, AudioSource source)
    {
        if (queue.Count == 0)
            return;
        // PlayOneShot layers clips over one another, so different clips queued together are all
        // heard. PlaySound admits no null, so the test is for clips destroyed while waiting.
        foreach (AudioClip clip in queue)
            if (clip != null)
                source.PlayOneShot(clip);
        // Without this the same clips would start again on the next Update.
        queue.Clear();
    }
}
