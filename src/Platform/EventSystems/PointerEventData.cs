using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.EventSystems;

/// <summary>The state of one pointer (the mouse, standing for touch 0) as handlers see it.</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public enum FramePressState { Pressed, Released, PressedAndReleased, NotChanged }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>The object under the pointer that received the enter event.</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that received the down event (the handler of clicks, if any).</summary>
    public GameObject? pointerPress;
    /// <summary>The object that last received a press.</summary>
    public GameObject? lastPress;
    /// <summary>The object under the pointer at the press, whether or not it handles presses.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object receiving the drag events.</summary>
    public GameObject? pointerDrag;

    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;

    /// <summary>Objects that received enter and no exit yet, innermost first.</summary>
    public readonly List<GameObject> hovered = new();

    public bool eligibleForClick;
    public int pointerId = -1;
    /// <summary>Screen position in pixels, origin at the bottom left.</summary>
    public Vector2 position;
    /// <summary>Move since the last event.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public float clickTime;
    public int clickCount;
    public Vector2 scrollDelta;
    public bool useDragThreshold = true;
    public bool dragging;
    public InputButton button;

    public Camera? enterEventCamera => pointerCurrentRaycast.module != null ? pointerCurrentRaycast.module.eventCamera : null;
    public Camera? pressEventCamera => pointerPressRaycast.module != null ? pointerPressRaycast.module.eventCamera : null;

    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;
    public bool IsScrolling() => scrollDelta.sqrMagnitude > 0f;

    public override string ToString() =>
        "position " + position + " delta " + delta + " press " + (pointerPress != null ? pointerPress.name : "none") +
        " enter " + (pointerEnter != null ? pointerEnter.name : "none") + " drag " + (pointerDrag != null ? pointerDrag.name : "none") +
        " dragging " + dragging;
}
