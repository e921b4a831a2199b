/*
 * Sets the target's own active flag from a callback. With reverseSet the activate field is ignored
 * and activeSelf is read when the callback runs, so each run flips the state found at that moment.
 */
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Sets the target's active flag, or flips it.</summary>
[Serializable]
public class Action_SceneObject_ActivateOrDeActivate : ActionBase
{
    public bool activate = true;
    public bool reverseSet;

    public Action_SceneObject_ActivateOrDeActivate() => SetSwitches(false, false, false);

    public Action_SceneObject_ActivateOrDeActivate(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "SceneObject/激活与解除激活";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence) =>
        LinkCallback(parentSequence, () =>
        {
            if (obj == null)
                return;
            obj.SetActive(reverseSet ? !obj.activeSelf : activate);
        }, false);
}
