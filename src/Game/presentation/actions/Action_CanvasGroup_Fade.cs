/*
 * Finds the CanvasGroup on the target itself, builds a fade to opacity_ and hands it to
 * LinkTweener with the parent sequence. Without a group nothing is linked.
 */
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;

namespace Kel;

/// <summary>Fades the target's canvas group; eases by the preset only. Nothing without a canvas group.</summary>
[Serializable]
public class Action_CanvasGroup_Fade : ActionBase
{
    public float opacity_ = 1f;
    public float duration_ = 1f;
    public bool relative_ = true;
    public bool from_;
    public bool ignoreTimeScale_ = true;

    public Action_CanvasGroup_Fade() => SetSwitches(true, true, true);

    public Action_CanvasGroup_Fade(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "CanvasGroup/透明度";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence)
    {
        var group = obj != null ? obj.GetComponent<CanvasGroup>() : null;
        if (group == null)
            return null;
        LinkTweener(group.TweenFade(opacity_, duration_), parentSequence, from_, relative_, ignoreTimeScale_, false);
        return null;
    }

    /// <summary>
    /// ActionSequence.IsApplyToCreate asks its children this, so one fade on an object without a
    /// CanvasGroup of its own makes the whole sequence answer false. Groups on parents do not
    /// count.
    /// </summary>
    public override bool IsApplyToCreate(GameObject? obj) => obj != null && obj.GetComponent<CanvasGroup>() != null;
}
