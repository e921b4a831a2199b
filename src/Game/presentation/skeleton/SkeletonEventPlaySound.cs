using Kel.Sound;
using Platform.Assets;
using Platform.Audio;

/// <summary>Plays a sound effect when the animation passes the event.</summary>
public class SkeletonEventPlaySound : SkeletonEventBase
{
    public SkeletonEventPlaySoundType mType_;
    public AudioClip? mClip_;
    public string mClipPath_ = "";
    public bool mEffectByTimeScale_ = true;

    public override string GetEventTypeName() => "SEPlaySound";

    public override void DoEvent()
    {
        var clip = mClip_;
        // A path event names its clip in the resources folder; load it the first time it fires.
        if (clip == null && mType_ == SkeletonEventPlaySoundType.eUseAudioClipPath && !string.IsNullOrEmpty(mClipPath_))
            clip = mClip_ = Resources.Load<AudioClip>(mClipPath_);
        if (clip == null)
            return;
        var sound = SoundManager.GetInstance();
        if (sound != null)
            sound.PlaySound(clip, mEffectByTimeScale_);
    }
}
