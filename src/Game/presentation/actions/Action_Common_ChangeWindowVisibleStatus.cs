/*
 * Resolves the target's own window while the sequence is built, but a window given by name only
 * when the callback runs, so a window created earlier in the same sequence can still be found.
 */
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Shows or hides a window: the target's own, or one found by name in a layer.</summary>
[Serializable]
public class Action_Common_ChangeWindowVisibleStatus : WindowActionBase
{
    public bool isActive;
    public bool isCurrentWindow;

    public Action_Common_ChangeWindowVisibleStatus() { }

    public Action_Common_ChangeWindowVisibleStatus(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "UI相关/隐藏(显示)窗体";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence)
    {
        UI_Window? taken = isCurrentWindow && obj != null ? obj.GetComponentInParent<UI_Window>(true) : null;
        // Remembers that a window was found at build time. If it is gone when the callback runs,
        // nothing happens; testing taken alone would fall through to the name lookup and could
        // switch another window.
        bool tookOne = taken != null;
        return LinkCallback(parentSequence, () =>
        {
            UI_Window? window = taken;
            if (!tookOne && !string.IsNullOrEmpty(windowName_) && !string.IsNullOrEmpty(layerName_))
                window = UI_Manager.GetInstance()?.GetWindow<UI_Window>(windowName_, layerName_);
            if (window != null)
                window.gameObject.SetActive(isActive);
        }, false);
    }
}
