/*
 * Activates the overlay, tweens the mask material's alpha to EndAlpha_, waits GoNextTutorTime_ and
 * advances. The fade_ field holds first the tween and then the wait, so an abort in either stage
 * kills whichever is pending.
 */
using Platform.Tweens;

namespace Kel;

/// <summary>Shows the overlay and fades its darkness in, then (after a wait) goes on.</summary>
[Serializable]
public class UI_TutorStart : UI_TutorAtomBaseData
{
    public float FadeInTime_ = 0.5f;
    public bool KeepStartAlpha_;
    public float StartAlpha_;
    public float EndAlpha_ = 0.8f;
    public float GoNextTutorTime_;

    [NonSerialized] private Tween? fade_;

    public static new UI_TutorAtomBaseData Create() => new UI_TutorStart();
    public static new string GetShowInMenuName() => "遮挡层控制";

    public static bool TimeCheck(float value) => value >= 0f;
    public bool ShowStartAlpha() => !KeepStartAlpha_;

    public override void OnBeginTutor(UI_TutorLayer layer)
    {
        Began();
        layer.gameObject.SetActive(true);
        var mat = layer.MaskLayer_ != null ? layer.MaskLayer_.material : null;
        // With no material, fade and wait become one delay: 0.5 and 1 give 1.5 seconds.
        if (mat == null) { fade_ = Tweens.DelayedCall(Math.Max(0f, FadeInTime_ + GoNextTutorTime_), GoNext); return; }
        var c = mat.color;
        c.a = StartAlpha_;
        // With KeepStartAlpha_ set, the fade starts from the alpha the material has now, such as
        // the one an earlier step left.
        if (!KeepStartAlpha_) mat.color = c;
        fade_ = Tweens.To(() => mat.color.a, a => { var k = mat.color; k.a = a; mat.color = k; }, EndAlpha_, Math.Max(0f, FadeInTime_))
            .SetUpdate(true)
            .OnComplete(() =>
            {
                // Checked before the wait is scheduled, so a completion from an old run starts no
                // new timer.
                if (!StillRunning) return;
                if (GoNextTutorTime_ > 0f) fade_ = Tweens.DelayedCall(GoNextTutorTime_, GoNext);
                else GoNext();
            });
    }

    internal override void OnAbortTutor(UI_TutorLayer? layer)
    {
        fade_?.Kill(false);
        fade_ = null;
    }

    public override UI_TutorAtomBaseData Clone() => new UI_TutorStart
    {
        FadeInTime_ = FadeInTime_, KeepStartAlpha_ = KeepStartAlpha_, StartAlpha_ = StartAlpha_, EndAlpha_ = EndAlpha_, GoNextTutorTime_ = GoNextTutorTime_,
    };
}
