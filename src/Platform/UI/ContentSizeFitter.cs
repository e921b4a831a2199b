/*
 * Resizes its own rectangle, one axis at a time, to the size LayoutUtility reports for it. Changes
 * to the fit modes or children, and enabling, mark the rectangle for layout; the new size is set
 * only when SetLayoutHorizontal or SetLayoutVertical is called.
 */
using Platform.Objects;

namespace Platform.UI;

/// <summary>Sizes its own rectangle to its content's minimum or preferred size (a list's content, a label's box).</summary>
public class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    private RectTransform? rectCache;

    [field: SerializeField] public FitMode horizontalFit { get; set { if (field != value) { field = value; SetDirty(); } } } = FitMode.Unconstrained;
    [field: SerializeField] public FitMode verticalFit { get; set { if (field != value) { field = value; SetDirty(); } } } = FitMode.Unconstrained;

    private RectTransform rectTransform => rectCache ??= (RectTransform)transform;

    public virtual void SetLayoutHorizontal() => HandleSelfFittingAlongAxis(0);

    public virtual void SetLayoutVertical() => HandleSelfFittingAlongAxis(1);

    private void HandleSelfFittingAlongAxis(int axis)
    {
        var fitting = axis == 0 ? horizontalFit : verticalFit;
        if (fitting == FitMode.Unconstrained) return;
        float size = fitting == FitMode.MinSize ? LayoutUtility.GetMinSize(rectTransform, axis) : LayoutUtility.GetPreferredSize(rectTransform, axis);
        var ax = axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical;
        // Written only when different, so a rectangle that already fits is left untouched.
        if (rectTransform.rect.size[axis] != size) rectTransform.SetSizeWithCurrentAnchors(ax, size);
    }

    protected override void OnEnable()
    {
        UIUpdate.AddFitter(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        UIUpdate.RemoveFitter(this);
        // Marks directly, since the isActiveAndEnabled test in SetDirty could drop the request
        // while the component is being disabled.
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected override void OnTransformChildrenChanged() => SetDirty();

    protected void SetDirty()
    {
        if (isActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }
}
