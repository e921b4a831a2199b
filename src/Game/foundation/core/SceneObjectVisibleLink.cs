/*
 * Activates the listed objects when this component is enabled; switching them off takes a call to
 * On.
 */
using Platform.Objects;

namespace KelCore;

/// <summary>Shows a group of objects together with this one.</summary>
public class SceneObjectVisibleLink : Behaviour
{
    public List<GameObject> mLinkedObjectList_ = new();

    protected override void OnEnable() => SetLinked(true);

    public void On() => SetLinked(false);

    void SetLinked(bool active)
    {
        for (int i = 0; i < mLinkedObjectList_.Count; i++)
            if (mLinkedObjectList_[i] != null)
                mLinkedObjectList_[i].SetActive(active);
    }
}
