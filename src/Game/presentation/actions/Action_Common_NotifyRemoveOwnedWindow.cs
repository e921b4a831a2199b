/*
 * Looks up the target's window among its parents, inactive ones included, while the sequence is
 * built. Without a window it links no callback and returns null.
 */
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Makes the window the target belongs to run its out animation.</summary>
[Serializable]
public class Action_Common_NotifyRemoveOwnedWindow : ActionBase
{

    public Action_Common_NotifyRemoveOwnedWindow() => SetSwitches(false, false, false);

    public Action_Common_NotifyRemoveOwnedWindow(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "UI相关/通知释放当前控件所在窗体行为";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence)
    {
        var window = obj != null ? obj.GetComponentInParent<UI_Window>(true) : null;
        if (window == null)
            return null;
        return LinkCallback(parentSequence, () =>
        {
            // Checked again because the window may have been destroyed between building the
            // sequence and reaching this point.
            if (window != null)
                window.RunOutAction();
        }, false);
    }
}
