/*
 * Turns each frame's raw mouse state into pointer events, keeping what lasts between frames in one
 * PointerEventData that every event shares. Process reads the mouse, raycasts or reuses the last
 * hit, then handles press and release, hover, drag and scroll in that order, each step relying on
 * fields set by the ones before. Only button 0 is read. The owning EventSystem calls ReleaseAll
 * when it is disabled or the window loses focus, which ends whatever is in progress.
 */
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.EventSystems;

/// <summary>The mouse's pointer events: hover, press, release, click, drag and scroll.</summary>
internal sealed class PointerInputProcessor
{
    /// <summary>
    /// In seconds of unscaled time, measured from press to press.
    /// </summary>
    private const float DoubleClickTime = 0.3f;

    // A resting pointer looks again this often (in frames), so hover follows what moves under it.
    internal const int StillRecheckFrames = 6;

    private readonly EventSystem system;
    private readonly List<RaycastResult> raycastResults = new();
    /// <summary>
    /// False before the first frame and after ReleaseAll; the next frame then has zero delta and a
    /// fresh raycast instead of a jump from an old position.
    /// </summary>
    private bool hasPosition;
    private int stillFrames;

    public readonly PointerEventData mouseData;

    public PointerInputProcessor(EventSystem system)
    {
        this.system = system;
        mouseData = new PointerEventData(system) { pointerId = -1, button = PointerEventData.InputButton.Left };
    }

    public bool IsPointerOverGameObject() => mouseData.pointerEnter != null;

    public void Process()
    {
        var data = mouseData;
        // Clears only the used flag; press, drag and hover state carry over from the last frame.
        data.Reset();
        // Unfiltered: under a modal screen the pointer still drives the modal's own controls.
        var pos = Input.RawPointer;
        // Both this and the delta need the old position, so they come before it is overwritten.
        bool still = hasPosition && pos == data.position;
        data.delta = hasPosition ? pos - data.position : Vector2.zero;
        data.position = pos;
        hasPosition = true;
        data.scrollDelta = Input.RawScrollDelta;
        data.button = PointerEventData.InputButton.Left;

        bool pressed = Input.RawMouseButtonDown(0);
        bool released = Input.RawMouseButtonUp(0);

        // A pointer that neither moved nor pressed finds what it found last frame: raycasting every screen on
        // every frame was most of the event system's cost. What it found must still be there and showing.
        var last = data.pointerCurrentRaycast.gameObject;
        // The counter rises only when the tests before it pass. After a raycast sets it to 0, five
        // still frames reuse the hit and the sixth looks again. Having hit nothing can be reused
        // as well.
        bool reuse = still && !pressed && !released && data.scrollDelta.sqrMagnitude == 0f &&
            ++stillFrames < StillRecheckFrames && (last is null || (last && last.activeInHierarchy));
        if (reuse) system.RefreshRaycasters();
        else
        {
            stillFrames = 0;
            system.RaycastAll(data, raycastResults);
            data.pointerCurrentRaycast = FirstValid(raycastResults);
            raycastResults.Clear();
        }

        ProcessPress(data, pressed, released);
        // Release handling already sent exit/enter for the object under the pointer.
        if (!released) HandlePointerExitAndEnter(data, data.pointerCurrentRaycast.gameObject);
        if (!released || pressed) ProcessDrag(data);

        if (data.scrollDelta.sqrMagnitude > 0f)
        {
            var scrollHandler = ExecuteEvents.GetEventHandler<IScrollHandler>(data.pointerCurrentRaycast.gameObject);
            ExecuteEvents.ExecuteHierarchy(scrollHandler, data, ExecuteEvents.scrollHandler);
        }
    }

    private static RaycastResult FirstValid(List<RaycastResult> results)
    {
        // With no usable hit the default result has a null gameObject, which the later steps read
        // as nothing under the pointer.
        for (int i = 0; i < results.Count; i++)
            if (results[i].gameObject != null) return results[i];
        return default;
    }

    private void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var currentOverGo = data.pointerCurrentRaycast.gameObject;

        if (pressed)
        {
            data.eligibleForClick = true;
            // Zero delta makes ProcessDrag return on the press frame, so a drag can begin only
            // with a later move.
            data.delta = Vector2.zero;
            data.dragging = false;
            data.useDragThreshold = true;
            data.pressPosition = data.position;
            data.pointerPressRaycast = data.pointerCurrentRaycast;

            // Done before the down event, so a selection made by a down handler is not cleared
            // again.
            DeselectIfSelectionChanged(currentOverGo, data);

            // Makes sure an object gets its enter before its down.
            if (data.pointerEnter != currentOverGo) HandlePointerExitAndEnter(data, currentOverGo);

            var newPressed = ExecuteEvents.ExecuteHierarchy(currentOverGo, data, ExecuteEvents.pointerDownHandler);
            // With no down handler up the parents, the nearest click handler becomes the pressed
            // object, so a release over it can still click.
            if (newPressed == null) newPressed = ExecuteEvents.GetEventHandler<IPointerClickHandler>(currentOverGo);

            float time = system.unscaledTime;
            // Presses on one object at 1.0, 1.2 and 1.6 s count 1, 2 and 1: the last gap of 0.4 s
            // is too long.
            if (newPressed != null && newPressed == data.lastPress && time - data.clickTime < DoubleClickTime)
                data.clickCount++;
            else
                data.clickCount = 1;
            data.clickTime = time;

            data.pointerPress = newPressed;
            data.rawPointerPress = currentOverGo;
            // Outlives pointerPress, which the release clears, so that the next press can be
            // compared with it.
            if (newPressed != null) data.lastPress = newPressed;

            // May be a parent of the pressed object; ProcessDrag then cancels the press once the
            // drag starts.
            data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(currentOverGo);
            if (data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
        }

        if (released)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);

            var pointerUpHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(currentOverGo);
            // If a child took the down event and only its parent handles clicks, the two differ
            // and no click is sent. A drop is sent only when no click was.
            if (data.pointerPress != null && data.pointerPress == pointerUpHandler && data.eligibleForClick)
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
            else if (data.pointerDrag != null && data.dragging)
                ExecuteEvents.ExecuteHierarchy(currentOverGo, data, ExecuteEvents.dropHandler);

            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;

            // Comes after the drop, and pointerDrag is cleared only after both, so either handler
            // can still read what was dragged.
            if (data.pointerDrag != null && data.dragging)
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);

            data.dragging = false;
            data.pointerDrag = null;

            if (currentOverGo != data.pointerEnter)
            {
                // Going through null sends exits to the whole hovered chain and then enters the
                // new one, so common parents get both events too.
                HandlePointerExitAndEnter(data, null);
                HandlePointerExitAndEnter(data, currentOverGo);
            }
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.pointerDrag == null || !data.IsPointerMoving()) return;

        if (!data.dragging && ShouldStartDrag(data.pressPosition, data.position, system.scaledDragThreshold, data.useDragThreshold))
        {
            // The begin handler still sees dragging as false; it turns true only afterwards.
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }

        // Tested again because the begin handler may have cleared pointerDrag.
        if (data.dragging && data.pointerDrag != null)
        {
            // A drag taken by another object cancels the press: no click follows.
            if (data.pointerPress != data.pointerDrag)
            {
                // Sent once per press: pointerPress is null on later moves, and Execute ignores a
                // null target.
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                data.eligibleForClick = false;
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
        }
    }

    /// <summary>
    /// Compares squares to avoid a root. With a threshold of 10, a move of (6, 8) gives 36 + 64 =
    /// 100 and just starts the drag.
    /// </summary>
    private static bool ShouldStartDrag(Vector2 pressPos, Vector2 currentPos, float threshold, bool useDragThreshold) =>
        !useDragThreshold || (pressPos - currentPos).sqrMagnitude >= threshold * threshold;

    private void DeselectIfSelectionChanged(GameObject? currentOverGo, BaseEventData pointerEvent)
    {
        // Pressing the selected object, or a child with no select handler of its own, keeps the
        // selection; pressing empty space finds null and clears it.
        var selectHandlerGO = ExecuteEvents.GetEventHandler<ISelectHandler>(currentOverGo);
        if (selectHandlerGO != system.currentSelectedGameObject) system.SetSelectedGameObject(null, pointerEvent);
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it reached, up to their common parent.</summary>
    private static void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnterTarget)
    {
        if (newEnterTarget == null || data.pointerEnter == null)
        {
            // The list is innermost first, so going backwards sends the exits from the outermost
            // object inwards.
            for (int i = data.hovered.Count - 1; i >= 0; i--)
                ExecuteEvents.Execute(data.hovered[i], data, ExecuteEvents.pointerExitHandler);
            data.hovered.Clear();
            if (newEnterTarget == null)
            {
                data.pointerEnter = null;
                return;
            }
        }

        if (data.pointerEnter == newEnterTarget && newEnterTarget != null) return;

        // Moving from child B to child C of the same parent A exits B and enters C, while A gets
        // nothing.
        var commonRoot = FindCommonRoot(data.pointerEnter, newEnterTarget);

        if (data.pointerEnter != null)
        {
            for (Transform? t = data.pointerEnter.transform; t != null; t = t.parent)
            {
                if (commonRoot != null && commonRoot.transform == t) break;
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }

        data.pointerEnter = newEnterTarget;
        if (newEnterTarget != null)
        {
            for (Transform? t = newEnterTarget.transform; t != null; t = t.parent)
            {
                if (commonRoot != null && commonRoot.transform == t) break;
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
                data.hovered.Add(t.gameObject);
            }
        }
    }

    /// <summary>
    /// The nearest shared ancestor, counting the objects themselves: for a child and its parent it
    /// is the parent, so moving between them sends the parent neither event. Null for separate
    /// trees, where the whole chains exit and enter.
    /// </summary>
    private static GameObject? FindCommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (Transform? ta = a.transform; ta != null; ta = ta.parent)
            for (Transform? tb = b.transform; tb != null; tb = tb.parent)
                if (ta == tb) return ta.gameObject;
        return null;
    }

    /// <summary>Ends a press or drag in progress (the event system is going away) and sends the exits.</summary>
    public void ReleaseAll()
    {
        var data = mouseData;
        // The press ends with an up but no click, and the drag below with an end but no drop.
        if (data.pointerPress != null) ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        if (data.pointerDrag != null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
        HandlePointerExitAndEnter(data, null);
        hasPosition = false;
    }
}
