/*
 * Starts one sound when the effect's clock reaches the set time, either the fixed clip or a random
 * one from a list, and then its haptic. ParticleSystemExtend calls DoEvent on every update, so
 * mPlayed_ holds it to one start until Reset.
 */
using Kel.Sound;
using Platform;
using Platform.Audio;
using Platform.Mathematics;

namespace Kel.Extention;

/// <summary>Plays a sound, with its haptic waveform when it has one, at a time of the effect.</summary>
public class PSE_Event_PlaySound : PSE_EventBase
{
    public bool mPlayed_;
    public float mPlayTime_;
    public AudioClip? mAudioClip_;
    public HapticWaveFormAsset? mHaptic_;
    public bool mUseRandomAudioClip_;
    public List<AudioClip?>? mAudioClipRandom_;
    public List<HapticWaveFormAsset?>? mHapticRandom_;
    public bool mNotEffectByTimeScale_;

    public override void Reset() => mPlayed_ = false;

    public override void DoEvent(ParticleSystemExtend effect, float curTime, Vector3 worldPos, Vector3 locaPos)
    {
        if (mPlayed_ || curTime < mPlayTime_)
            return;
        // Set before the checks below, so a missing sound manager or an empty list also uses up
        // the event.
        mPlayed_ = true;
        var sound = SoundManager.GetInstance();
        if (sound == null)
            return;
        HapticWaveFormAsset? haptic;
        if (mUseRandomAudioClip_ && mAudioClipRandom_ != null)
        {
            if (mAudioClipRandom_.Count == 0)
                return;
            int i = EngineRandom.Range(0, mAudioClipRandom_.Count);
            sound.PlaySound(mAudioClipRandom_[i], !mNotEffectByTimeScale_);
            // Haptics pair with clips by index; a shorter list means no haptic for the clips
            // beyond it.
            haptic = mHapticRandom_ != null && i < mHapticRandom_.Count ? mHapticRandom_[i] : null;
        }
        else
        {
            sound.PlaySound(mAudioClip_, !mNotEffectByTimeScale_);
            haptic = mHaptic_;
        }
        haptic?.Play();
    }
}
