/*
 * Derives a UI rectangle and the x and y of the local position from anchors, pivot, anchored
 * position and size delta, and does so lazily. Setters store their input and call InvalidateSize
 * or InvalidatePosition, which raise the layout flag and the base class's world flag. The next
 * read of the rectangle or local position runs EnsureLayout, which asks the parent for its
 * rectangle first. Writing the local position goes the other way, back into an anchored position.
 * A method that writes the backing fields directly must end by marking the dependent values dirty.
 */
using Platform.Mathematics;

namespace Platform.Objects;

/// <summary>
/// A transform for UI: a rectangle placed by anchors (fractions of the parent rectangle), a pivot, an anchored
/// position and a size delta. The rectangle follows the parent rect transform's rectangle; a rect transform with
/// no rect-transform parent has a zero-sized parent, so its size is its size delta (the root canvas sets it).
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    /// <summary>
    /// While true, _rect and the x and y of _localPosition are stale. It starts true so that the
    /// first read computes them.
    /// </summary>
    private bool _layoutDirty = true;
    private Rect _rect;

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (!_anchorMin.Equals(value)) { _anchorMin = value; InvalidateSize(); } }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (!_anchorMax.Equals(value)) { _anchorMax = value; InvalidateSize(); } }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (!_pivot.Equals(value)) { _pivot = value; InvalidateSize(); } }
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set { if (!_anchoredPosition.Equals(value)) { _anchoredPosition = value; InvalidatePosition(); } }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition.x, _anchoredPosition.y, _localPosition.z);
        set
        {
            // z has no anchored counterpart and goes straight into _localPosition, where
            // EnsureLayout leaves it alone.
            _anchoredPosition = new Vector2(value.x, value.y);
            _localPosition.z = value.z;
            InvalidatePosition();
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (!_sizeDelta.Equals(value)) { _sizeDelta = value; InvalidateSize(); } }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            // Moves the lower-left corner and keeps the upper-right one. With size 100, pivot 0.5
            // and position 0, the offset is -50; setting -30 gives d = 20, size 80 and position
            // 10, so offsetMax stays at 10 + 40 = 50.
            Vector2 d = value - offsetMin;
            _sizeDelta -= d;
            _anchoredPosition += Vector2.Scale(d, Vector2.one - _pivot);
            InvalidateSize();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            // Mirror of offsetMin: the size grows by d and the position moves by d times the
            // pivot, which leaves the lower-left corner where it was.
            Vector2 d = value - offsetMax;
            _sizeDelta += d;
            _anchoredPosition += Vector2.Scale(d, _pivot);
            InvalidateSize();
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect rect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray is null || fourCornersArray.Length < 4)
        {
            EngineLog.LogError("Calling GetLocalCorners with an array that is null or has less than 4 elements.");
            return;
        }
        Rect r = rect;
        fourCornersArray[0] = new Vector3(r.x, r.y, 0f);
        fourCornersArray[1] = new Vector3(r.x, r.yMax, 0f);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCornersArray[3] = new Vector3(r.xMax, r.y, 0f);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in world space.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray is null || fourCornersArray.Length < 4)
        {
            EngineLog.LogError("Calling GetWorldCorners with an array that is null or has less than 4 elements.");
            return;
        }
        // The local corners are written into the caller's array and then transformed in place, so
        // nothing is allocated.
        GetLocalCorners(fourCornersArray);
        Matrix4x4 m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) fourCornersArray[i] = m.MultiplyPoint3x4(fourCornersArray[i]);
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        Vector2 parentSize = ParentRect().size;
        Vector2 sd = _sizeDelta;
        // Solves the width formula of EnsureLayout for the size delta. With a parent 400 wide,
        // anchors 0.25 and 0.75 and a wanted size of 300, the anchors already give 200, so the
        // delta is 100.
        sd[i] = size - parentSize[i] * (_anchorMax[i] - _anchorMin[i]);
        sizeDelta = sd;
    }

    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        // Both anchors collapse onto the chosen edge, so the size delta on this axis becomes the
        // size itself and no longer stretches with the parent.
        float a = end ? 1f : 0f;
        _anchorMin[axis] = a;
        _anchorMax[axis] = a;
        _sizeDelta[axis] = size;
        // The position is that of the pivot, not of the edge. For the right edge with inset 10,
        // size 100 and pivot 0.5 it is -10 - 50 = -60, which puts the right side at -10.
        _anchoredPosition[axis] = end ? -inset - size * (1f - _pivot[axis]) : inset + size * _pivot[axis];
        InvalidateSize();
    }

    public void ForceUpdateRectTransforms() => EnsureLayout();

    internal override Vector3 GetLocalPosition()
    {
        // The base class calls this while building the world matrix, so pending layout is resolved
        // before x and y are used.
        EnsureLayout();
        return _localPosition;
    }

    internal override void SetLocalPosition(Vector3 value)
    {
        EnsureLayout();
        // Subtracting the anchor reference turns the local position into the anchored position
        // that EnsureLayout would map back to the same point, so a later layout pass keeps it.
        Vector2 anchorRef = AnchorReference(ParentRect());
        _anchoredPosition = new Vector2(value.x - anchorRef.x, value.y - anchorRef.y);
        _localPosition = value;
        BumpVersion();
        MarkWorldDirty();
    }

    /// <summary>
    /// SetParent calls this once _parent is replaced, because the anchors now refer to another
    /// rectangle.
    /// </summary>
    internal override void OnParentChangedInternal() => InvalidateSize();

    private Rect ParentRect() => _parent is RectTransform p ? p.rect : default;

    /// <summary>
    /// The point in the parent's local space from which the anchored position is measured: the
    /// pivot's fraction of the way between the anchors. For a parent with x = -200 and width 400,
    /// anchors 0.25 and 0.75 and pivot 0, x is -100.
    /// </summary>
    private Vector2 AnchorReference(Rect parentRect) => new(
        parentRect.x + parentRect.width * (_anchorMin.x + (_anchorMax.x - _anchorMin.x) * _pivot.x),
        parentRect.y + parentRect.height * (_anchorMin.y + (_anchorMax.y - _anchorMin.y) * _pivot.y));

    private void EnsureLayout()
    {
        if (!_layoutDirty) return;
        Rect pr = ParentRect();
        float w = pr.width * (_anchorMax.x - _anchorMin.x) + _sizeDelta.x;
        float h = pr.height * (_anchorMax.y - _anchorMin.y) + _sizeDelta.y;
        // Local space has its origin at the pivot, so a width of 300 with pivot 0.5 starts at x =
        // -150.
        _rect = new Rect(-_pivot.x * w, -_pivot.y * h, w, h);
        Vector2 anchorRef = AnchorReference(pr);
        _localPosition.x = anchorRef.x + _anchoredPosition.x;
        _localPosition.y = anchorRef.y + _anchoredPosition.y;
        _layoutDirty = false;
    }

    private void InvalidatePosition()
    {
        // Children's rectangles depend on this rectangle, not on where it sits, so they need only
        // the world invalidation.
        _layoutDirty = true;
        BumpVersion();
        MarkWorldDirty();
    }

    /// <summary>The rectangle changed: this placement and every rect-transform descendant's follow.</summary>
    internal void InvalidateSize()
    {
        _layoutDirty = true;
        // MarkWorldDirty leaves the version alone when the world flag is already set, so the
        // version is moved here explicitly.
        BumpVersion();
        MarkWorldDirty();
        List<Transform> kids = _children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform rt) rt.InvalidateSize();
    }

    /// <summary>Copies the rect placement of <paramref name="src"/> (templates).</summary>
    internal void CopyRectFrom(RectTransform src)
    {
        // Fields are copied without the setters, so the subtree is invalidated once. Local z,
        // rotation and scale are left to the caller.
        _anchorMin = src._anchorMin;
        _anchorMax = src._anchorMax;
        _pivot = src._pivot;
        _anchoredPosition = src._anchoredPosition;
        _sizeDelta = src._sizeDelta;
        InvalidateSize();
    }
}
