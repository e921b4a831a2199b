/*
 * Gives LinkManagerCall two forms of the same request, one by window name alone and one by layer
 * and name. The false argument asks for the out animation rather than the enter one.
 */
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Makes a window, found by name, run its out animation.</summary>
[Serializable]
public class Action_Common_NotifyWindowRunOutAction : WindowActionBase
{
    public Action_Common_NotifyWindowRunOutAction() { }

    public Action_Common_NotifyWindowRunOutAction(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "UI相关/通知窗体离场行为";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence) =>
        LinkManagerCall(parentSequence,
            m => m.NotifyWindowRunEnterOrOutAction(windowName_, false),
            m => m.NotifyWindowRunEnterOrOutAction(layerName_, windowName_, false));
}
