using Platform.InputSystem;
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>
/// In the demonstration scene: makes the controls canvas a window of the layer "UI_Main" and runs the tutorial
/// "DemoControls" over it a second after the start (and again on the key T).
/// </summary>
public class TutorialDemo : Behaviour
{
    public const string TutorName = "DemoControls";
    public const string WindowName = "Canvas";
    public const string LayerName = "UI_Main";
    public const float StartDelay = 1f;

    public static TutorialDemo Attach() => new GameObject("Tutorial demo").AddComponent<TutorialDemo>();

    protected override void Start() => Tweens.DelayedCall(StartDelay, Begin);

    private void Begin()
    {
        if (this == null) return;
        var manager = UI_Manager.GetInstance();
        var canvas = GameObject.Find(WindowName);
        if (manager == null || canvas == null) return;
        if (manager.GetWindow<GameObject>(WindowName, LayerName) == null) manager.AddWindowToLayer(canvas, LayerName, UI_Manager.UIAddType.eNone, false);
        UI_TutorManager.GetInstance()?.RunTutorWithName(TutorName, null);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T) && UI_TutorManager.GetInstance() is { } t && !t.IsTutoring()) Begin();
    }
}
