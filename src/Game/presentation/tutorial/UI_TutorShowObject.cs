/*
 * Plays the action sequences set on a decoration, started by steps through RunEnter and RunOut of
 * UI_TutorTouchUIObjet.
 */
using Platform.Objects;
using Platform.Tweens;

namespace Kel;

/// <summary>Placed on a tutorial decoration: its enter and out animations.</summary>
public class UI_TutorShowObject : Behaviour
{
    [NonSerialized] public Tween? EnterTween_;
    public ActionSequence? EnterAction_;
    public ActionSequence? OutAction_;

    public void RunEnterAction()
    {
        if (EnterAction_ != null) EnterTween_ = EnterAction_.Run(gameObject, null);
    }

    public void RunOutAction()
    {
        // Stops the enter animation first, so the two do not drive the object together.
        EnterTween_?.Kill(false);
        EnterTween_ = null;
        OutAction_?.Run(gameObject, null);
    }
}
