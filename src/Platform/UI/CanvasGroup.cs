using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Fades, disables and lets the pointer through a whole subtree of controls at once.</summary>
public sealed class CanvasGroup : Behaviour, ICanvasRaycastFilter
{
    [field: SerializeField]
    public float alpha
    {
        get;
        set { float v = Mathf.Clamp01(value); if (field != v) { field = v; UIUpdate.Touch(); } }
    } = 1f;

    /// <summary>Controls below are interactable only while every group above them (up to one that ignores its parents) is.</summary>
    [field: SerializeField]
    public bool interactable
    {
        get;
        set { if (field != value) { field = value; NotifyChanged(); } }
    } = true;

    /// <summary>When false the pointer passes through the graphics below to whatever lies under them.</summary>
    [field: SerializeField]
    public bool blocksRaycasts
    {
        get;
        set { if (field != value) { field = value; UIUpdate.Touch(); } }
    } = true;

    [field: SerializeField]
    public bool ignoreParentGroups
    {
        get;
        set { if (field != value) { field = value; NotifyChanged(); } }
    }

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) => blocksRaycasts;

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
