/*
 * Shared arithmetic for layout groups that line their children up in one direction. Subclasses
 * call it per axis and say whether they are vertical; from that each method decides if it works
 * along the line, where sizes add up, or across it, where the largest child counts. The
 * calculating step stores minimum, preferred and flexible totals, and the placing step reads those
 * totals back, so it has to run after the calculation for the same axis. Both take each child's
 * sizes from one helper, which keeps the totals and the placement in agreement.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>Places children in a row or a column: spacing, sizing them from their layout sizes, expanding them into spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [field: SerializeField]
    public float spacing { get; set => SetProperty(ref field, value); }

    [field: SerializeField]
    public bool childForceExpandWidth { get; set => SetProperty(ref field, value); } = true;

    [field: SerializeField]
    public bool childForceExpandHeight { get; set => SetProperty(ref field, value); } = true;

    [field: SerializeField]
    public bool childControlWidth { get; set => SetProperty(ref field, value); } = true;

    [field: SerializeField]
    public bool childControlHeight { get; set => SetProperty(ref field, value); } = true;

    [field: SerializeField]
    public bool childScaleWidth { get; set => SetProperty(ref field, value); }

    [field: SerializeField]
    public bool childScaleHeight { get; set => SetProperty(ref field, value); }

    [field: SerializeField]
    public bool reverseArrangement { get; set => SetProperty(ref field, value); }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool useScale = axis == 0 ? childScaleWidth : childScaleHeight;
        bool childForceExpandSize = axis == 0 ? childForceExpandWidth : childForceExpandHeight;

        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when the axis runs across the line: the width of a column or the height of a row.
        // The placing method uses the same test, and the two must stay alike.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, childForceExpandSize, out float min, out float preferred, out float flexible);
            if (useScale)
            {
                // Totals count the scaled size a child takes up, matching the placing method,
                // which advances by the scaled size too.
                float s = child.localScale[axis];
                min *= s; preferred *= s; flexible *= s;
            }
            if (alongOtherAxis)
            {
                // Across the line the children share the same space, so the largest one plus
                // padding sets the size: 50 and 30 with padding 5 give 55.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop adds a spacing after every child, and the last one is removed here.
            // Preferred sizes 50 and 30 with spacing 10 and padding 5 give 95. With no children
            // only the padding remains.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Keeps preferred at or above minimum, so the interpolation between them when placing
        // never has a negative span.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = rectTransform.rect.size[axis];
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool useScale = axis == 0 ? childScaleWidth : childScaleHeight;
        bool childForceExpandSize = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        int count = children.Count;

        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, childForceExpandSize, out float min, out float preferred, out float flexible);
                float scaleFactor = useScale ? child.localScale[axis] : 1f;
                // A flexible child fills the inner size, others stop at their preferred size, and
                // none goes below its minimum even if it then sticks out. With an inner size of
                // 90, a child of minimum 20 and preferred 50 gets 50, or 90 when flexible.
                float requiredSpace = Mathf.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                float startOffset = GetStartOffset(axis, requiredSpace * scaleFactor);
                if (controlSize)
                {
                    SetChildAlongAxisWithScale(child, axis, startOffset, requiredSpace, scaleFactor);
                }
                else
                {
                    // The child keeps its own size and is aligned inside its slot: a slot of 90, a
                    // size of 50 and an alignment of 0.5 shift it by 20.
                    float offsetInCell = (requiredSpace - child.sizeDelta[axis]) * alignmentOnAxis;
                    SetChildAlongAxisWithScale(child, axis, startOffset + offsetInCell, scaleFactor);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float itemFlexibleMultiplier = 0f;
        // Room beyond the preferred total. With no flexible child the whole block is moved by the
        // alignment; otherwise the room is shared in proportion to the flexible sizes. A surplus
        // of 60 over a flexible total of 3 gives 20 per unit, so a child with 2 grows by 40.
        float surplusSpace = size - GetTotalPreferredSize(axis);
        if (surplusSpace > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else if (GetTotalFlexibleSize(axis) > 0f)
                itemFlexibleMultiplier = surplusSpace / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0f;
        // How far the children grow from minimum to preferred when space is short: totals of 100
        // and 200 in a size of 150 give 0.5, so a child of 40 to 80 becomes 60. Equal totals are
        // skipped to avoid dividing by zero.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));

        for (int k = 0; k < count; k++)
        {
            // Reversal changes only the order in which children take their places; the starting
            // position stays the same.
            var child = children[reverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, controlSize, childForceExpandSize, out float min, out float preferred, out float flexible);
            float scaleFactor = useScale ? child.localScale[axis] : 1f;
            float childSize = Mathf.Lerp(min, preferred, minMaxLerp);
            childSize += flexible * itemFlexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxisWithScale(child, axis, pos, childSize, scaleFactor);
            }
            else
            {
                float offsetInCell = (childSize - child.sizeDelta[axis]) * alignmentOnAxis;
                SetChildAlongAxisWithScale(child, axis, pos + offsetInCell, scaleFactor);
            }
            // Advances by the slot, not by the child's own size, so a child that is not resized
            // still leaves its share of the spare room around it.
            pos += childSize * scaleFactor + spacing;
        }
    }

    /// <summary>
    /// A child whose size is not controlled reports its current sizeDelta as both minimum and
    /// preferred, so it cannot be shrunk. Forced expansion lifts the flexible size to at least 1 in
    /// either case, while a larger value keeps its greater share.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool childForceExpand,
        out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = child.sizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (childForceExpand) flexible = MathF.Max(flexible, 1f);
    }
}
