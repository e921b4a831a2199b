/*
 * Starts a PlayableDirector from Start, either at once or through a tween sequence that waits
 * mDelayTime_ seconds.
 */
using Platform.Animation;
using Platform.Objects;
using Platform.Tweens;
using TweenLib = Platform.Tweens.Tweens;

/// <summary>Plays a sequence director when the object first becomes active, optionally after a delay.</summary>
public class SequenceDirectorControl : Behaviour
{
    public bool mUseCustomPD_;
    public PlayableDirector? mPD_;
    public float mDelayTime_;

    protected override void Start()
    {
        // Without mUseCustomPD_, the director on this object replaces whatever was assigned to
        // mPD_.
        if (!mUseCustomPD_)
            mPD_ = GetComponent<PlayableDirector>();
        var director = mPD_;
        if (director == null)
            return;
        if (mDelayTime_ <= 0f)
        {
            director.Play();
            return;
        }
        TweenLib.Sequence().AppendInterval(mDelayTime_).AppendCallback(() =>
        {
            // The director may have been destroyed during the delay, so it is tested again.
            if (director != null)
                director.Play();
        });
    }
}
