/*
 * Asks the window manager, when the callback runs, to create windowName_ in layerName_ with the
 * superposition add type; the target object plays no part, and without a manager nothing is
 * created.
 */
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Creates a window by name into a layer.</summary>
[Serializable]
public class Action_Common_CreateWindow : WindowActionBase
{
    public Action_Common_CreateWindow() { }

    public Action_Common_CreateWindow(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "UI相关/创建窗体行为";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence) =>
        LinkCallback(parentSequence, () =>
            UI_Manager.GetInstance()?.CreateAndAddWindowByName<UI_Window>(windowName_, layerName_, UI_Manager.UIAddType.eSuperposition, ""), false);
}
