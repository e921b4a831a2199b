using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Removes and destroys the window the target belongs to.</summary>
[Serializable]
public class Action_Common_RemoveOwnedWindow : ActionBase
{

    public Action_Common_RemoveOwnedWindow() => SetSwitches(false, false, false);

    public Action_Common_RemoveOwnedWindow(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "UI相关/释放当前控件所在窗体行为";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence)
    {
        var window = obj != null ? obj.GetComponentInParent<UI_Window>(true) : null;
        if (window == null)
            return null;
        return LinkCallback(parentSequence, () =>
        {
            if (window == null)
                return;
            // A window listed in no layer (placed by hand, or after a scene load) still closes.
            var manager = UI_Manager.GetInstance();
            if (manager == null || !manager.RemoveWindowByObj(window.gameObject, true))
                EngineObject.Destroy(window.gameObject);
        }, false);
    }
}
