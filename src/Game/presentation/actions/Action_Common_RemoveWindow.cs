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
        LinkCallback(parentSequence, () =>
        {
            var manager = UI_Manager.GetInstance();
            if (manager == null)
                return;
            if (string.IsNullOrEmpty(layerName_))
                manager.RemoveWindowByName(windowName_, true, 0f);
            else
                manager.RemoveWindowByName(layerName_, windowName_, true);
        }, false);
}
