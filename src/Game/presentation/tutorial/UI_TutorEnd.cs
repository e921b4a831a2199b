/*
 * Closes a tutorial by tweening the mask material's alpha to EndAlpha_, then hiding the overlay
 * and telling the manager to end the run. It calls EndCurrentTutor instead of GoNext, so steps
 * listed after it do not run.
 */
using Platform.Tweens;

namespace Kel;

/// <summary>Fades the overlay's darkness to its end value, hides the overlay and ends the tutorial.</summary>
[Serializable]
public class UI_TutorEnd : UI_TutorAtomBaseData
{
    public float FadeInTime_ = 0.5f;
    public float EndAlpha_ = 0.8f;

    [NonSerialized] private Tween? fade_;

    public static new UI_TutorAtomBaseData Create() => new UI_TutorEnd();
    public static new string GetShowInMenuName() => "结束教学";

    public static bool FadeOutTimeCheck(float value) => value >= 0f;

    public override void OnBeginTutor(UI_TutorLayer layer)
    {
        Began();
        var mat = layer.MaskLayer_ != null ? layer.MaskLayer_.material : null;
        // The serial check keeps a late completion from hiding the overlay of a newer run.
        void Finish()
        {
            if (!StillRunning) return;
            layer.gameObject.SetActive(false);
            UI_TutorManager.GetInstance()?.EndCurrentTutor();
        }
        // With no material there is nothing to fade, but the same time is waited before finishing.
        if (mat == null) { fade_ = Tweens.DelayedCall(Math.Max(0f, FadeInTime_), Finish); return; }
        fade_ = Tweens.To(() => mat.color.a, a => { var k = mat.color; k.a = a; mat.color = k; }, EndAlpha_, Math.Max(0f, FadeInTime_))
            .SetUpdate(true)
            .OnComplete(Finish);
    }

    internal override void OnAbortTutor(UI_TutorLayer? layer)
    {
        fade_?.Kill(false);
        fade_ = null;
    }

    public override UI_TutorAtomBaseData Clone() => new UI_TutorEnd { FadeInTime_ = FadeInTime_, EndAlpha_ = EndAlpha_ };
}
