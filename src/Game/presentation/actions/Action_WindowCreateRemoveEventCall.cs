/*
 * Tells listeners of OnWindowRemoved about the layer of the target's window, from a callback or by
 * a direct call to CallEvent. It removes no window itself; it only passes on the layer name and
 * the manager's current window count.
 */
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Raises the window-removed event of the layer the target's window lives in.</summary>
[Serializable]
public class Action_WindowCreateRemoveEventCall : ActionBase
{
    public enum WindowEventType
    {
        eRemove = 0,
    }

    public WindowEventType MCallEventType = WindowEventType.eRemove;

    public Action_WindowCreateRemoveEventCall() => SetSwitches(true, false, false);

    public Action_WindowCreateRemoveEventCall(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "调用窗体释放注册事件";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence) =>
        LinkCallback(parentSequence, () => CallEvent(obj), true);

    public void CallEvent(GameObject? obj)
    {
        if (MCallEventType != WindowEventType.eRemove || obj == null)
            return;
        var window = obj.GetComponentInParent<UI_Window>(true);
        if (window == null)
            return;
        var parent = window.transform.parent;
        if (parent == null)
            return;
        // The layer is known only by the name of the window's direct parent, so a window nested
        // deeper or a renamed layer object raises no event unless that name is a layer too.
        string layer = parent.gameObject.name;
        var manager = UI_Manager.GetInstance();
        if (manager != null && manager.IsLayerExist(layer))
            manager.OnWindowRemoved?.Invoke(layer, manager.GetWindowCountInLayer(layer));
    }
}
