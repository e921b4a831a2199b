/*
 * Opens a named window through the UI manager and advances in the same call, so the next step
 * begins before OnBeginTutor returns.
 */
namespace Kel;

/// <summary>Opens a window into a layer, then goes on at once.</summary>
[Serializable]
public class UI_TutorCreateUIWindow : UI_TutorAtomBaseData
{
    public string WindowName = "";
    public string LayerName = "";

    public static new UI_TutorAtomBaseData Create() => new UI_TutorCreateUIWindow();
    public static new string GetShowInMenuName() => "弹出UI界面";

    public override void OnBeginTutor(UI_TutorLayer layer)
    {
        // Must precede GoNext, which does nothing while the stored serial is an old one.
        Began();
        // With either name empty no window opens, yet the tutorial still advances.
        if (!string.IsNullOrEmpty(WindowName) && !string.IsNullOrEmpty(LayerName))
            UI_Manager.GetInstance()?.CreateAndAddWindowByName<Platform.Objects.GameObject>(WindowName, LayerName, UI_Manager.UIAddType.eSuperposition, "");
        GoNext();
    }

    public override UI_TutorAtomBaseData Clone() => new UI_TutorCreateUIWindow { WindowName = WindowName, LayerName = LayerName };
}
