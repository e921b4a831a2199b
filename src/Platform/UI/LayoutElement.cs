using Platform.Objects;

namespace Platform.UI;

/// <summary>Overrides the sizes a layout group sees for its object (negative: not given).</summary>
public class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool ignore;
    private float minW = -1f, minH = -1f, prefW = -1f, prefH = -1f, flexW = -1f, flexH = -1f;
    private int priority = 1;

    public virtual bool ignoreLayout { get => ignore; set { if (ignore != value) { ignore = value; SetDirty(); } } }
    public virtual float minWidth { get => minW; set { if (minW != value) { minW = value; SetDirty(); } } }
    public virtual float minHeight { get => minH; set { if (minH != value) { minH = value; SetDirty(); } } }
    public virtual float preferredWidth { get => prefW; set { if (prefW != value) { prefW = value; SetDirty(); } } }
    public virtual float preferredHeight { get => prefH; set { if (prefH != value) { prefH = value; SetDirty(); } } }
    public virtual float flexibleWidth { get => flexW; set { if (flexW != value) { flexW = value; SetDirty(); } } }
    public virtual float flexibleHeight { get => flexH; set { if (flexH != value) { flexH = value; SetDirty(); } } }
    public virtual int layoutPriority { get => priority; set { if (priority != value) { priority = value; SetDirty(); } } }

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => SetDirty();
    protected override void OnDisable() => SetDirty();
    protected override void OnTransformParentChanged() => SetDirty();

    protected void SetDirty()
    {
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
