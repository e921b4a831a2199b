/*
 * Destroys the object held in the field, not the target the sequence runs on. With no object set
 * it links nothing.
 */
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Destroys an object, the delay after its point of the sequence.</summary>
[Serializable]
public class Action_SceneObject_Destory : ActionBase
{
    public GameObject? WillDestorySceneObject_;

    public Action_SceneObject_Destory() => SetSwitches(false, false, true);

    public Action_SceneObject_Destory(bool showParallelProperty) : this() { }

    public static new string GetActionTypeName() => "SceneObject/销毁";

    public override Tween? GetAndLinkTween(GameObject? obj, Sequence? parentSequence)
    {
        if (WillDestorySceneObject_ == null)
            return null;
        return LinkCallback(parentSequence, () =>
        {
            // The delay goes to Destroy, which counts it from the moment this callback runs.
            if (WillDestorySceneObject_ != null)
                EngineObject.Destroy(WillDestorySceneObject_, delayTime_);
        }, false);
    }

    /// <summary>
    /// The target does not matter here, so this action never makes a sequence unfit for an object.
    /// </summary>
    public override bool IsApplyToCreate(GameObject? obj) => true;
}
