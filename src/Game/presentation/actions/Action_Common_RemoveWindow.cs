using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Removes and destroys a window by name, in one layer or in any.</summary>
[Serializable]
public class Action_Common_RemoveWindow : WindowActionBase
{
    public Action_Common_RemoveWindow() { }

    public Action_Common_RemoveWindow(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "UI相关/释放窗体行为";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence) =>
        LinkManagerCall(parentSequence,
            m => m.RemoveWindowByName(windowName_, true, 0f),
            m => m.RemoveWindowByName(layerName_, windowName_, true));
}
