/*
 * Stores layout sizes given by hand and marks the object's layout for rebuild when one changes, or
 * when the component is enabled, disabled or moved to another parent.
 */
using Platform.Objects;

namespace Platform.UI;

/// <summary>Overrides the sizes a layout group sees for its object (negative: not given).</summary>
public class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    /// <summary>
    /// Read by LayoutGroup when it collects children; while this component is active and enabled,
    /// true leaves the object out of the group.
    /// </summary>
    [field: SerializeField] public virtual bool ignoreLayout { get; set { if (field != value) { field = value; SetDirty(); } } }
    /// <summary>
    /// The -1 initialiser writes the backing field directly, so construction does not run the
    /// setter or call SetDirty. Assigning an equal value queues nothing.
    /// </summary>
    [field: SerializeField] public virtual float minWidth { get; set { if (field != value) { field = value; SetDirty(); } } } = -1f;
    [field: SerializeField] public virtual float minHeight { get; set { if (field != value) { field = value; SetDirty(); } } } = -1f;
    [field: SerializeField] public virtual float preferredWidth { get; set { if (field != value) { field = value; SetDirty(); } } } = -1f;
    [field: SerializeField] public virtual float preferredHeight { get; set { if (field != value) { field = value; SetDirty(); } } } = -1f;
    [field: SerializeField] public virtual float flexibleWidth { get; set { if (field != value) { field = value; SetDirty(); } } } = -1f;
    [field: SerializeField] public virtual float flexibleHeight { get; set { if (field != value) { field = value; SetDirty(); } } } = -1f;
    [field: SerializeField] public virtual int layoutPriority { get; set { if (field != value) { field = value; SetDirty(); } } } = 1;

    /// <summary>
    /// Nothing to compute: the sizes are stored values, ready before either pass.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => SetDirty();
    /// <summary>
    /// Marks on disable as well, so the layout is worked out again without these overrides.
    /// </summary>
    protected override void OnDisable() => SetDirty();
    protected override void OnTransformParentChanged() => SetDirty();

    /// <summary>
    /// An object without a RectTransform is skipped silently.
    /// </summary>
    protected void SetDirty()
    {
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
