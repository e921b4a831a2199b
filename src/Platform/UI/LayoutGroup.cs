/*
 * Collects the children that take part in a layout, stores the group's total sizes per axis and
 * gives derived groups helpers to position them. CalculateLayoutInputHorizontal fills the child
 * list, so it has to run before code that reads rectChildren. Derived classes report their totals
 * through SetLayoutInputForAxis and place children with the SetChildAlongAxis helpers. Setters and
 * transform callbacks queue a rebuild at once, while PollChanges compares against remembered state
 * to catch changes that arrive without a call.
 */
using Platform.EventSystems;
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>Base of the groups that place their active children: padding, child alignment, the sizes they ask for.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{

    protected readonly List<RectTransform> rectChildrenList = new();
    /// <summary>
    /// Indexed by axis: x holds the horizontal totals, y the vertical ones.
    /// </summary>
    private Vector2 totalMin = Vector2.zero, totalPreferred = Vector2.zero, totalFlexible = Vector2.zero;
    private readonly List<Component> scratch = new();
    private RectTransform? rectCache;

    // What the group's layout depends on, to notice changes made without telling it.
    private Rect lastRect;
    /// <summary>
    /// No real count equals -1, so the first poll queues a layout unless RememberState ran earlier.
    /// </summary>
    private int lastChildCount = -1;
    private int lastActiveHash;

    [field: SerializeField]
    public RectOffset padding
    {
        get;
        // Null turns into fresh, default padding, so the getter can be used without a check. There
        // is no equality test: assigning the same object again still queues a layout.
        set { field = value ?? new RectOffset(); SetDirty(); }
    } = new();

    [field: SerializeField]
    public TextAnchor childAlignment
    {
        get;
        set { if (field != value) { field = value; SetDirty(); } }
    } = TextAnchor.UpperLeft;

    /// <summary>
    /// The cast throws if the object has a plain Transform.
    /// </summary>
    protected RectTransform rectTransform => rectCache ??= (RectTransform)transform;

    protected List<RectTransform> rectChildren => rectChildrenList;

    /// <summary>
    /// Rebuilds the list in sibling order from children active in the hierarchy. An override should
    /// call this first, or it works on the previous pass's children.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildrenList.Clear();
        int n = rectTransform.childCount;
        for (int i = 0; i < n; i++)
        {
            if (rectTransform.GetChild(i) is not RectTransform child || !child.gameObject.activeInHierarchy) continue;
            if (IgnoresLayout(child)) continue;
            rectChildrenList.Add(child);
        }
    }

    /// <summary>
    /// One ignorer that says true is enough. A disabled Behaviour has no say, but a component that
    /// is not a Behaviour counts regardless. The shared scratch list is emptied afterwards so it
    /// holds no references to components.
    /// </summary>
    private bool IgnoresLayout(RectTransform child)
    {
        scratch.Clear();
        ComponentAccess.GetComponents(child.gameObject, scratch);
        bool ignore = false;
        for (int i = 0; i < scratch.Count && !ignore; i++)
            ignore = scratch[i] is ILayoutIgnorer li && (scratch[i] is not Behaviour b || b.isActiveAndEnabled) && li.ignoreLayout;
        scratch.Clear();
        return ignore;
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public virtual float minWidth => GetTotalMinSize(0);
    public virtual float preferredWidth => GetTotalPreferredSize(0);
    public virtual float flexibleWidth => GetTotalFlexibleSize(0);
    public virtual float minHeight => GetTotalMinSize(1);
    public virtual float preferredHeight => GetTotalPreferredSize(1);
    public virtual float flexibleHeight => GetTotalFlexibleSize(1);
    public virtual int layoutPriority => 0;

    protected float GetTotalMinSize(int axis) => totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    /// <summary>
    /// The size properties return these stored totals and stay at zero until a derived class calls
    /// this for the axis.
    /// </summary>
    protected void SetLayoutInputForAxis(float totalMinValue, float totalPreferredValue, float totalFlexibleValue, int axis)
    {
        totalMin[axis] = totalMinValue;
        totalPreferred[axis] = totalPreferredValue;
        totalFlexible[axis] = totalFlexibleValue;
    }

    /// <summary>Where content of the given size starts on the axis, from the padding and the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        // Example: width 200, padding 10 on each side and content 100 leave a surplus of 80;
        // centred, the content starts at 10 + 80 * 0.5 = 50. Content that is too large gives a
        // negative surplus, so centring spills over both sides equally.
        float requiredSpace = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = rectTransform.rect.size[axis];
        float surplus = available - requiredSpace;
        float alignment = GetAlignmentOnAxis(axis);
        return (axis == 0 ? padding.left : padding.top) + surplus * alignment;
    }

    protected float GetAlignmentOnAxis(int axis)
    {
        // The remainder by 3 is the column and the quotient the row: value 5 gives 1 (right)
        // across and 0.5 (middle) down.
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Places a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1), keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        SetChildAlongAxisWithScale(rect, axis, pos, 1f);

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float scaleFactor)
    {
        if (rect == null) return;
        // Comes before the reads below: sizeDelta equals the child's size only while both anchors
        // coincide.
        SetAnchorsTopLeft(rect);
        var ap = rect.anchoredPosition;
        var sd = rect.sizeDelta;
        var pivot = rect.pivot;
        // Converts an edge distance into a pivot position. With pos 10, size 100 and pivot 0.5, x
        // becomes 60. Vertically, pos counts down from the top while y grows upwards, so the same
        // numbers give -60.
        if (axis == 0) ap.x = pos + sd.x * pivot.x * scaleFactor;
        else ap.y = -pos - sd.y * (1f - pivot.y) * scaleFactor;
        if (rect.anchoredPosition != ap) rect.anchoredPosition = ap;
    }

    /// <summary>Places and sizes a child along the axis.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        SetChildAlongAxisWithScale(rect, axis, pos, size, 1f);

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float size, float scaleFactor)
    {
        if (rect == null) return;
        SetAnchorsTopLeft(rect);
        var sd = rect.sizeDelta;
        // Only the given axis is resized, and equal values are not written back, so a settled
        // layout does not touch the child again.
        if (sd[axis] != size)
        {
            sd[axis] = size;
            rect.sizeDelta = sd;
        }
        var ap = rect.anchoredPosition;
        var pivot = rect.pivot;
        if (axis == 0) ap.x = pos + size * pivot.x * scaleFactor;
        else ap.y = -pos - size * (1f - pivot.y) * scaleFactor;
        if (rect.anchoredPosition != ap) rect.anchoredPosition = ap;
    }

    private static void SetAnchorsTopLeft(RectTransform rect)
    {
        var up = new Vector2(0f, 1f);
        if (rect.anchorMin != up) rect.anchorMin = up;
        if (rect.anchorMax != up) rect.anchorMax = up;
    }

    protected override void OnEnable()
    {
        UIUpdate.AddLayoutGroup(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        UIUpdate.RemoveLayoutGroup(this);
        // Marks directly, because SetDirty does nothing for a group that is not active and
        // enabled.
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnTransformChildrenChanged() => SetDirty();

    protected override void OnTransformParentChanged() => SetDirty();

    /// <summary>Queues this group's layout for the next update.</summary>
    protected void SetDirty()
    {
        if (!isActiveAndEnabled) return;
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    /// <summary>
    /// For setters of derived groups that keep their own backing fields: stores the value and
    /// queues a layout only on a real change.
    /// </summary>
    protected void SetProperty<T>(ref T currentValue, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(currentValue, newValue)) return;
        currentValue = newValue;
        SetDirty();
    }

    /// <summary>Notices a changed size, child count or child activity and queues a layout.</summary>
    internal void PollChanges()
    {
        var rt = rectTransform;
        var r = rt.rect;
        int n = rt.childCount;
        int hash = 17;
        // Folds the active flags in sibling order. Two active children give (17 * 31 + 1) * 31 + 1
        // = 16369; hiding the second gives 16368, hiding the first 16338.
        for (int i = 0; i < n; i++) hash = hash * 31 + (rt.GetChild(i).gameObject.activeSelf ? 1 : 0);
        // Only width and height are compared, so moving the group does not queue a layout.
        if (r.width != lastRect.width || r.height != lastRect.height || n != lastChildCount || hash != lastActiveHash)
        {
            lastRect = r;
            lastChildCount = n;
            lastActiveHash = hash;
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    /// <summary>
    /// Takes the current state as known without queuing anything, so the next poll reacts only to
    /// later changes. The hash must be built exactly as in PollChanges, or that poll would see a
    /// difference where there is none.
    /// </summary>
    internal void RememberState()
    {
        var rt = rectTransform;
        lastRect = rt.rect;
        int n = rt.childCount;
        int hash = 17;
        for (int i = 0; i < n; i++) hash = hash * 31 + (rt.GetChild(i).gameObject.activeSelf ? 1 : 0);
        lastChildCount = n;
        lastActiveHash = hash;
    }

}
