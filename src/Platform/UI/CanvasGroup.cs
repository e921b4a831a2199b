using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Fades, disables and lets the pointer through a whole subtree of controls at once.</summary>
public sealed class CanvasGroup : Behaviour, ICanvasRaycastFilter
{
    private float alphaValue = 1f;
    private bool interactableValue = true;
    private bool blocksRaycastsValue = true;
    private bool ignoreParentGroupsValue;

    public float alpha
    {
        get => alphaValue;
        set { float v = Mathf.Clamp01(value); if (alphaValue != v) { alphaValue = v; UIUpdate.Touch(); } }
    }

    /// <summary>Controls below are interactable only while every group above them (up to one that ignores its parents) is.</summary>
    public bool interactable
    {
        get => interactableValue;
        set { if (interactableValue != value) { interactableValue = value; NotifyChanged(); } }
    }

    /// <summary>When false the pointer passes through the graphics below to whatever lies under them.</summary>
    public bool blocksRaycasts
    {
        get => blocksRaycastsValue;
        set { if (blocksRaycastsValue != value) { blocksRaycastsValue = value; UIUpdate.Touch(); } }
    }

    public bool ignoreParentGroups
    {
        get => ignoreParentGroupsValue;
        set { if (ignoreParentGroupsValue != value) { ignoreParentGroupsValue = value; NotifyChanged(); } }
    }

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) => blocksRaycastsValue;

    protected override void OnEnable() => NotifyChanged();

    protected override void OnDisable() => NotifyChanged();

    private readonly List<Selectable> selectables = new();

    private void NotifyChanged()
    {
        UIUpdate.Touch();
        selectables.Clear();
        gameObject.GetComponentsInChildren(true, selectables);
        for (int i = 0; i < selectables.Count; i++) selectables[i].OnCanvasGroupChanged();
        selectables.Clear();
    }
}
