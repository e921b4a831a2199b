/*
 * Moves a content rectangle inside a view in response to drags, the wheel, code and leftover
 * speed. The input handlers and LateUpdate work out a wanted anchored position, correct it with
 * CalculateOffset where the movement type asks for it, and pass it to SetContentAnchoredPosition,
 * which honours the enabled axes. UpdateBounds stores the view and content edges they work from,
 * so it must run after a size or position change and before those edges are read. LateUpdate also
 * springs back or coasts, measures drag speed and raises onValueChanged.
 */
using Platform.EventSystems;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Timing;

namespace Platform.UI;

/// <summary>
/// A scroll view: its content moves under a viewport when dragged or scrolled, keeps moving with inertia after a
/// drag, and springs back (elastic), stops at (clamped) or ignores (unrestricted) the edges. The drag handlers are
/// public so another component can forward a drag to it (a scroll view nested in one of the other direction).
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    public enum ScrollbarVisibility { Permanent = 0, AutoHide = 1, AutoHideAndExpandViewport = 2 }

    public class ScrollRectEvent : UIEvent<Vector2> { }

    private RectTransform? viewRectCache;
    private ScrollRectEvent onValueChangedValue = new();

    [field: SerializeField]
    public RectTransform? content { get; set; }
    [field: SerializeField]
    public bool horizontal { get; set; } = true;
    [field: SerializeField]
    public bool vertical { get; set; } = true;
    [field: SerializeField]
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Time, in seconds, to spring back into place.</summary>
    [field: SerializeField]
    public float elasticity { get; set; } = 0.1f;
    [field: SerializeField]
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second.</summary>
    [field: SerializeField]
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    [field: SerializeField]
    public float scrollSensitivity { get; set; } = 40f;
    /// <summary>The visible area; none uses this object's rectangle.</summary>
    [field: SerializeField]
    public RectTransform? viewport { get; set; }

    /// <summary>
    /// Null is replaced by an empty event, so LateUpdate can invoke it without a check.
    /// </summary>
    public ScrollRectEvent onValueChanged
    {
        get => onValueChangedValue;
        set => onValueChangedValue = value ?? new ScrollRectEvent();
    }

    /// <summary>
    /// Pointer position at the start of the drag, paired with contentStartPosition. OnDrag adds the
    /// whole movement since then, so errors do not pile up from event to event.
    /// </summary>
    private Vector2 pointerStartLocalCursor;
    protected Vector2 contentStartPosition;
    /// <summary>
    /// Edges in the view's space, as of the last UpdateBounds call.
    /// </summary>
    private Vector2 viewMin, viewMax;
    private Vector2 contentMin, contentMax;
    private Vector2 velocityValue;
    private bool dragging;
    /// <summary>
    /// Set by a wheel event and cleared at the end of LateUpdate, so it slows the spring only for
    /// that update.
    /// </summary>
    private bool scrolling;
    private Vector2 prevPosition;
    private Vector2 prevContentMin, prevContentMax, prevViewMin, prevViewMax;
    /// <summary>
    /// False until the first LateUpdate after enabling, which records the state without raising
    /// onValueChanged.
    /// </summary>
    private bool hasPrev;
    private readonly Vector3[] corners = new Vector3[4];

    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }

    protected RectTransform viewRect
    {
        get
        {
            if (viewport != null) return viewport;
            return viewRectCache ??= (RectTransform)transform;
        }
    }

    public bool IsActive() => isActiveAndEnabled && content != null;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.x, 0); SetNormalizedPosition(value.y, 1); }
    }

    /// <summary>0 at the left edge of the content, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 at the bottom of the content, 1 at the top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = contentMax[axis] - contentMin[axis];
        float viewSize = viewMax[axis] - viewMin[axis];
        // Content that fits has no hidden length to divide by, so the answer is only 0 or 1.
        if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize))
            return viewMin[axis] > contentMin[axis] ? 1f : 0f;
        // A view from 0 to 100 over content from -50 to 250 gives 50 / 200 = 0.25.
        return (viewMin[axis] - contentMin[axis]) / (contentSize - viewSize);
    }

    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        float hiddenLength = (contentMax[axis] - contentMin[axis]) - (viewMax[axis] - viewMin[axis]);
        // Where the content's lower edge must go: for a view from 0 to 100, content 300 long and a
        // value of 0.25, that is 0 - 0.25 * 200 = -50. The value is not limited to 0..1, so 1.5
        // moves past the edge.
        float contentBoundsMinPosition = viewMin[axis] - value * hiddenLength;
        float newAnchored = content.anchoredPosition[axis] + contentBoundsMinPosition - contentMin[axis];
        var ap = content.anchoredPosition;
        if (MathF.Abs(ap[axis] - newAnchored) > 0.01f)
        {
            ap[axis] = newAnchored;
            content.anchoredPosition = ap;
            velocityValue[axis] = 0f;
            UpdateBounds();
        }
    }

    protected override void OnEnable()
    {
        hasPrev = false;
    }

    protected override void OnDisable()
    {
        // Without this, a drag cut off by disabling would still count as running after the next
        // enable.
        dragging = false;
        scrolling = false;
        velocityValue = Vector2.zero;
    }

    public virtual void StopMovement() => velocityValue = Vector2.zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        velocityValue = Vector2.zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        UpdateBounds();
        // Measured in the view's space, which stays put while the content moves under the pointer.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out pointerStartLocalCursor);
        contentStartPosition = content!.anchoredPosition;
        dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var localCursor)) return;
        UpdateBounds();
        var pointerDelta = localCursor - pointerStartLocalCursor;
        var position = contentStartPosition + pointerDelta;
        // CalculateOffset works from the content's present edges, so it is given the move relative
        // to the present position.
        var offset = CalculateOffset(position - content!.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The full offset has just put the content back on the edge; taking away a smaller
            // part of it leaves the content visibly stretched.
            if (offset.x != 0f) position.x -= RubberDelta(offset.x, viewMax.x - viewMin.x);
            if (offset.y != 0f) position.y -= RubberDelta(offset.y, viewMax.y - viewMin.y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive()) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var delta = data.scrollDelta;
        // The sign flip makes a positive wheel step lower the content: 1 notch at sensitivity 40
        // moves it by -40.
        delta.y *= -1f;
        if (vertical && !horizontal)
        {
            // A view with one axis uses the stronger wheel direction, so a sideways wheel can
            // scroll a vertical list.
            if (MathF.Abs(delta.x) > MathF.Abs(delta.y)) delta.y = delta.x;
            delta.x = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.y) > MathF.Abs(delta.x)) delta.x = delta.y;
            delta.y = 0f;
        }
        if (data.IsScrolling()) scrolling = true;
        var position = content!.anchoredPosition;
        position += delta * scrollSensitivity;
        // Only clamped content is held here; elastic content may pass the edge, and LateUpdate
        // brings it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.x = current.x;
        if (!vertical) position.y = current.y;
        if (position.x != current.x || position.y != current.y)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.zero);
        if (dt > 0f && !dragging && (offset != Vector2.zero || velocityValue != Vector2.zero))
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (movementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    float speed = velocityValue[axis];
                    float smoothTime = elasticity;
                    if (scrolling) smoothTime *= 3f;
                    position[axis] = Mathf.SmoothDamp(content.anchoredPosition[axis], content.anchoredPosition[axis] + offset[axis],
                        ref speed, smoothTime, float.PositiveInfinity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    velocityValue[axis] = speed;
                }
                else if (inertia)
                {
                    // The power makes the slowdown independent of frame length: at a rate of
                    // 0.135, a speed of 1000 falls to 135 after one second, in one step or in
                    // many.
                    velocityValue[axis] *= MathF.Pow(decelerationRate, dt);
                    // Below 1 unit per second the speed is cut to 0, so coasting ends rather than
                    // creeping on.
                    if (MathF.Abs(velocityValue[axis]) < 1f) velocityValue[axis] = 0f;
                    position[axis] += velocityValue[axis] * dt;
                }
                else
                {
                    velocityValue[axis] = 0f;
                }
            }
            if (movementType == MovementType.Clamped)
            {
                // Tests the new position, not the present one, so a coasting step that crosses the
                // edge ends on it.
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }

        if (dragging && inertia && dt > 0f)
        {
            var newVelocity = (content.anchoredPosition - prevPosition) / dt;
            // Blends towards the latest speed, 20% of the way at dt = 0.02, so one jerky frame
            // does not decide the speed at release.
            velocityValue = Vector2.Lerp(velocityValue, newVelocity, dt * 10f);
        }

        if (!hasPrev || viewMin != prevViewMin || viewMax != prevViewMax || contentMin != prevContentMin ||
            contentMax != prevContentMax || content.anchoredPosition != prevPosition)
        {
            // The record is taken after the event, so a listener that sets the normalized position
            // does not by that cause another event in the next update.
            if (hasPrev) onValueChangedValue.Invoke(normalizedPosition);
            UpdatePrevData();
        }
        scrolling = false;
    }

    private void UpdatePrevData()
    {
        prevPosition = content != null ? content.anchoredPosition : Vector2.zero;
        prevViewMin = viewMin; prevViewMax = viewMax;
        prevContentMin = contentMin; prevContentMax = contentMax;
        hasPrev = true;
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        // Grows with the overshoot but stays below viewSize: 50 past the edge of a view 100 long
        // gives (1 - 1 / 1.275) * 100, about 21.6.
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    private static void EnsureLayoutHasRebuilt() => UIUpdate.PerformUpdate();

    /// <summary>Viewport and content bounds, both in the viewport's space; a content smaller than the view counts as the view's size.</summary>
    protected void UpdateBounds()
    {
        var vr = viewRect.rect;
        viewMin = new Vector2(vr.xMin, vr.yMin);
        viewMax = new Vector2(vr.xMax, vr.yMax);
        // Without content both share the view's edges, so nothing counts as out of place.
        if (content == null) { contentMin = viewMin; contentMax = viewMax; return; }

        // World corners are brought into the view's space, so the content's scale and rotation are
        // included; the loop keeps their enclosing box.
        content.GetWorldCorners(corners);
        var toLocal = viewRect.worldToLocalMatrix;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = toLocal.MultiplyPoint3x4(corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var viewSize = viewMax - viewMin;
        var size = max - min;
        var center = (min + max) * 0.5f;
        var pivot = content.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = viewSize[axis] - size[axis];
            if (excess > 0f)
            {
                // The extra size goes on the side away from the pivot. With a view from 0 to 100,
                // content from 40 to 100 and pivot 1, the centre moves from 70 to 50 and the edges
                // become 0 and 100.
                center[axis] -= excess * (pivot[axis] - 0.5f);
                size[axis] = viewSize[axis];
            }
        }
        contentMin = center - size * 0.5f;
        contentMax = center + size * 0.5f;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would need to move back to be within the edges.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentMin;
        var max = contentMax;
        if (horizontal)
        {
            min.x += delta.x; max.x += delta.x;
            float maxOffset = viewMax.x - max.x;
            float minOffset = viewMin.x - min.x;
            // A gap at the left is closed by a negative offset: content moved to 20..320 in a view
            // from 0 to 100 gives -20. Gaps up to 0.001 count as none.
            if (minOffset < -0.001f) offset.x = minOffset;
            else if (maxOffset > 0.001f) offset.x = maxOffset;
        }
        if (vertical)
        {
            min.y += delta.y; max.y += delta.y;
            float maxOffset = viewMax.y - max.y;
            float minOffset = viewMin.y - min.y;
            // A gap at the top is closed by a positive offset: content from -230 to 70 in a view
            // from 0 to 100 gives 30.
            if (maxOffset > 0.001f) offset.y = maxOffset;
            else if (minOffset < -0.001f) offset.y = minOffset;
        }
        return offset;
    }
}
