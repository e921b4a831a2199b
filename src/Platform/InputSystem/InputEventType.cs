namespace Platform.InputSystem;

public enum InputEventType
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    Text,
    Scroll,
    /// <summary>The pointer left the window or the press was taken away (ends touch 0 as canceled).</summary>
    PointerCancel,
}
