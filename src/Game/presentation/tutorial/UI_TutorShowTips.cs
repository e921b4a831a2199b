/*
 * Puts an optional decoration on the overlay and arms up to two ways to advance: a timer, and a
 * click on the mask that may only start to count after a delay. Whichever comes first calls
 * GoNext; the manager then calls OnEndTutor, whose cleanup disarms the other.
 */
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Shows a decoration and goes on after a time, on a touch anywhere, or both (whichever comes first).</summary>
[Serializable]
public class UI_TutorShowTips : UI_TutorAtomBaseData
{
    public float AutoGoNextTutorTime = 0.5f;
    public bool CanTouchGoNextTutor = true;
    public float TouchGoNextTutorDelayTime;
    public GameObject? TemplateShowObject_;
    public bool templateShowObjectAutoDestory_ = true;

    [NonSerialized] public GameObject? ShowObject_;
    [NonSerialized] public UI_TutorClick? ControlObject_;
    [NonSerialized] public Action? CallBack_;
    [NonSerialized] public Tween? RunningSequence_;
    [NonSerialized] private Tween? touchTimer_;

    public static new UI_TutorAtomBaseData Create() => new UI_TutorShowTips();
    public static new string GetShowInMenuName() => "教学纯展示";

    public static bool TimeCheck(float value) => value >= 0f;
    public bool ShowTemplateShowObjectAutoDestory() => TemplateShowObject_ != null;
    public bool IsCanTouchGoNextTutor() => CanTouchGoNextTutor;

    public override void OnBeginTutor(UI_TutorLayer layer)
    {
        Began();
        if (TemplateShowObject_ != null)
        {
            ShowObject_ = EngineObject.Instantiate(TemplateShowObject_, layer.transform, false);
            // Later siblings draw on top, so the decoration appears above the mask.
            ShowObject_.transform.SetAsLastSibling();
            UI_TutorTouchUIObjet.RunEnter(ShowObject_);
        }
        // A time of 0 or less turns the timer off, leaving only a touch to advance the step.
        if (AutoGoNextTutorTime > 0f) RunningSequence_ = Tweens.DelayedCall(AutoGoNextTutorTime, GoNext);
        if (CanTouchGoNextTutor)
        {
            // With an automatic time of 3 and a touch delay of 1, clicks count from second 1, and
            // without one the step advances at second 3.
            if (TouchGoNextTutorDelayTime <= 0f) ListenForTouch(layer);
            else touchTimer_ = Tweens.DelayedCall(TouchGoNextTutorDelayTime, () => { if (StillRunning) ListenForTouch(layer); });
        }
    }

    private void ListenForTouch(UI_TutorLayer layer)
    {
        if (layer.MaskLayer_ == null) return;
        var go = layer.MaskLayer_.gameObject;
        ControlObject_ = go.GetComponent<UI_TutorClick>() ?? go.AddComponent<UI_TutorClick>();
        CallBack_ = GoNext;
        ControlObject_.OnClick += CallBack_;
    }

    public override void OnEndTutor(UI_TutorLayer layer) => Cleanup();

    internal override void OnAbortTutor(UI_TutorLayer? layer) => Cleanup();

    private void Cleanup()
    {
        if (ShowObject_ != null)
        {
            // Without automatic destruction only the out animation is started, and the step lets
            // go of the object.
            if (templateShowObjectAutoDestory_) EngineObject.Destroy(ShowObject_);
            else UI_TutorTouchUIObjet.RunOut(ShowObject_);
        }
        ShowObject_ = null;
        RunningSequence_?.Kill(false);
        RunningSequence_ = null;
        touchTimer_?.Kill(false);
        touchTimer_ = null;
        // UI_TutorClick accepts a single click and ListenForTouch reuses one it finds, so a spent
        // one must be gone before the next step begins.
        if (ControlObject_ != null) EngineObject.DestroyImmediate(ControlObject_);
        ControlObject_ = null;
        CallBack_ = null;
    }

    /// <summary>
    /// Copies the settings only; the decoration template is shared, and timers and listeners stay
    /// with the source.
    /// </summary>
    public override UI_TutorAtomBaseData Clone() => new UI_TutorShowTips
    {
        AutoGoNextTutorTime = AutoGoNextTutorTime, CanTouchGoNextTutor = CanTouchGoNextTutor, TouchGoNextTutorDelayTime = TouchGoNextTutorDelayTime,
        TemplateShowObject_ = TemplateShowObject_, templateShowObjectAutoDestory_ = templateShowObjectAutoDestory_,
    };
}
