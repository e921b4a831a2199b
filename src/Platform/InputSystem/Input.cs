using Platform.Mathematics;

namespace Platform.InputSystem;

/// <summary>
/// Pointer and keys as of this frame, fed once a frame from an <see cref="IInputSource"/>. The mouse stands for
/// touch 0. A press and a release of the same button or key within one frame are split over two frames, so
/// every press is seen as "down" once and "up" once.
/// While a modal screen is open (<see cref="ModalCapture"/>) the pointer and key queries answer as if nothing
/// were pressed, and the pointer stays where it was; a press or key held when the modal opened, or pressed under
/// it, stays hidden until it is released, so closing the dialog never hands the game a stray release.
/// The event system reads the unfiltered state to drive the modal's own controls.
/// </summary>
public static class Input
{
    private const int KeyCount = 512;
    private static readonly bool[] KeysHeld = new bool[KeyCount];
    private static readonly bool[] KeysDown = new bool[KeyCount];
    private static readonly bool[] KeysUp = new bool[KeyCount];
    private static readonly bool[] ButtonsHeld = new bool[3];
    private static readonly bool[] ButtonsDown = new bool[3];
    private static readonly bool[] ButtonsUp = new bool[3];
    private static readonly bool[] KeysHidden = new bool[KeyCount];
    private static readonly bool[] ButtonsHidden = new bool[3];
    private static readonly List<InputEvent> Incoming = new(32);
    private static readonly List<InputEvent> Carried = new(8);
    private static readonly System.Text.StringBuilder Typed = new();

    private static Vector2 _pointer;
    private static Vector2 _pointerAtFrameStart;
    private static bool _touchActive;
    private static bool _touchEndedThisFrame;
    private static bool _touchCanceled;
    private static bool _anyKeyDown;
    private static bool _anyKey;
    private static Vector2 _scroll;
    private static Touch _touch;
    private static string _inputString = "";
    private static bool _capturedThisFrame;
    private static Vector2 _pointerAtCapture;

    /// <summary>A modal screen is open now, or was at some point this frame.</summary>
    private static bool Captured => _capturedThisFrame || ModalCapture.active;

    /// <summary>Pointer position in pixels, origin bottom-left, y up (z is 0).</summary>
    public static Vector3 mousePosition
    {
        get
        {
            Vector2 p = Captured ? _pointerAtCapture : _pointer;
            return new Vector3(p.x, p.y, 0f);
        }
    }

    public static Vector2 mouseScrollDelta => Captured ? Vector2.zero : _scroll;
    public static bool mousePresent => true;
    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; }
    public static bool simulateMouseWithTouches { get; set; } = true;
    public static bool anyKey => !Captured && _anyKey;
    public static bool anyKeyDown => !Captured && _anyKeyDown;
    /// <summary>Characters typed this frame.</summary>
    public static string inputString => Captured ? "" : _inputString;
    public static string compositionString => "";

    public static bool GetMouseButton(int button) => (uint)button < 3 && ButtonsHeld[button] && !ButtonHidden(button);
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && ButtonsDown[button] && !ButtonHidden(button);
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && ButtonsUp[button] && !ButtonHidden(button);

    public static bool GetKey(KeyCode key) => (uint)key < KeyCount && KeysHeld[(int)key] && !KeyHidden((int)key);
    public static bool GetKeyDown(KeyCode key) => (uint)key < KeyCount && KeysDown[(int)key] && !KeyHidden((int)key);
    public static bool GetKeyUp(KeyCode key) => (uint)key < KeyCount && KeysUp[(int)key] && !KeyHidden((int)key);

    /// <summary>1 while the primary button is held and in the frame it was released; else 0.</summary>
    public static int touchCount => (_touchActive || _touchEndedThisFrame) && !ButtonHidden(0) ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), index, "Index out of bounds.");
        return _touch;
    }

    public static Touch[] touches => touchCount == 0 ? [] : [_touch];

    private static bool ButtonHidden(int b) => Captured || ButtonsHidden[b];
    private static bool KeyHidden(int k) => Captured || KeysHidden[k];

    // The unfiltered state, for the event system (it drives the modal's own controls) and the host's own keys.
    internal static Vector2 RawPointer => _pointer;
    internal static Vector2 RawScrollDelta => _scroll;
    internal static bool RawMouseButtonDown(int button) => (uint)button < 3 && ButtonsDown[button];
    internal static bool RawMouseButtonUp(int button) => (uint)button < 3 && ButtonsUp[button];
    internal static bool RawKeyDown(KeyCode key) => (uint)key < KeyCount && KeysDown[(int)key];

    /// <summary>A modal opened: what is held now stays hidden until released.</summary>
    internal static void OnCaptureRaised()
    {
        if (!Captured) _pointerAtCapture = _pointer;
        _capturedThisFrame = true;
        HideHeld();
    }

    private static void HideHeld()
    {
        for (int b = 0; b < 3; b++) ButtonsHidden[b] |= ButtonsHeld[b] || ButtonsUp[b];
        for (int k = 0; k < KeyCount; k++) KeysHidden[k] |= KeysHeld[k] || KeysUp[k];
    }

    /// <summary>The Input phase: applies this frame's events.</summary>
    internal static void BeginFrame(IInputSource? source)
    {
        Array.Clear(KeysDown);
        Array.Clear(KeysUp);
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        _anyKeyDown = false;
        _scroll = Vector2.zero;
        // A hidden press is shown again once its release has gone by.
        for (int b = 0; b < 3; b++) if (!ButtonsHeld[b]) ButtonsHidden[b] = false;
        for (int k = 0; k < KeyCount; k++) if (!KeysHeld[k]) KeysHidden[k] = false;
        _capturedThisFrame = ModalCapture.active;
        if (_touchEndedThisFrame) { _touchEndedThisFrame = false; _touchCanceled = false; }
        _pointerAtFrameStart = _pointer;
        Typed.Clear();

        Incoming.Clear();
        Incoming.AddRange(Carried);
        Carried.Clear();
        source?.ReadEvents(Incoming);

        bool began = false;
        for (int i = 0; i < Incoming.Count; i++)
        {
            InputEvent e = Incoming[i];
            if (Conflicts(e))
            {
                // Wait for the next frame so both edges are seen.
                for (int k = i; k < Incoming.Count; k++) Carried.Add(Incoming[k]);
                break;
            }
            switch (e.Type)
            {
                case InputEventType.PointerDown:
                    _pointer = e.Position;
                    if ((uint)e.Button < 3 && !ButtonsHeld[e.Button])
                    {
                        ButtonsHeld[e.Button] = true;
                        ButtonsDown[e.Button] = true;
                        if (e.Button == 0)
                        {
                            _touchActive = true;
                            began = true;
                            _pointerAtFrameStart = e.Position;
                        }
                    }
                    break;
                case InputEventType.PointerMove:
                    _pointer = e.Position;
                    break;
                case InputEventType.PointerUp:
                case InputEventType.PointerCancel:
                    _pointer = e.Position;
                    int b = e.Type == InputEventType.PointerCancel ? 0 : e.Button;
                    if ((uint)b < 3 && ButtonsHeld[b])
                    {
                        ButtonsHeld[b] = false;
                        ButtonsUp[b] = true;
                        if (b == 0)
                        {
                            _touchActive = false;
                            _touchEndedThisFrame = true;
                            _touchCanceled = e.Type == InputEventType.PointerCancel;
                        }
                    }
                    break;
                case InputEventType.KeyDown:
                    if ((uint)e.Key < KeyCount && !KeysHeld[(int)e.Key])
                    {
                        KeysHeld[(int)e.Key] = true;
                        KeysDown[(int)e.Key] = true;
                        _anyKeyDown = true;
                    }
                    break;
                case InputEventType.KeyUp:
                    if ((uint)e.Key < KeyCount && KeysHeld[(int)e.Key])
                    {
                        KeysHeld[(int)e.Key] = false;
                        KeysUp[(int)e.Key] = true;
                    }
                    break;
                case InputEventType.Text:
                    Typed.Append(e.Character);
                    break;
                case InputEventType.Scroll:
                    _scroll += e.Scroll;
                    break;
            }
        }
        Incoming.Clear();

        bool any = ButtonsHeld[0] || ButtonsHeld[1] || ButtonsHeld[2];
        for (int i = 0; i < KeyCount && !any; i++) any = KeysHeld[i];
        _anyKey = any;
        if (_capturedThisFrame) HideHeld();
        _inputString = Typed.Length == 0 ? "" : Typed.ToString();

        if (_touchActive || _touchEndedThisFrame)
        {
            Vector2 delta = began ? Vector2.zero : _pointer - _pointerAtFrameStart;
            _touch.fingerId = 0;
            _touch.position = _pointer;
            _touch.rawPosition = _pointer;
            _touch.deltaPosition = delta;
            _touch.deltaTime = Timing.Time.unscaledDeltaTime;
            _touch.tapCount = 1;
            _touch.pressure = 1f;
            _touch.phase = _touchEndedThisFrame ? (_touchCanceled ? TouchPhase.Canceled : TouchPhase.Ended)
                : began ? TouchPhase.Began
                : delta.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        }
    }

    /// <summary>An event that would undo an edge already seen this frame.</summary>
    private static bool Conflicts(in InputEvent e) => e.Type switch
    {
        InputEventType.PointerDown => (uint)e.Button < 3 && ButtonsUp[e.Button],
        InputEventType.PointerUp => (uint)e.Button < 3 && ButtonsDown[e.Button],
        InputEventType.PointerCancel => ButtonsDown[0],
        InputEventType.KeyDown => (uint)e.Key < KeyCount && KeysUp[(int)e.Key],
        InputEventType.KeyUp => (uint)e.Key < KeyCount && KeysDown[(int)e.Key],
        _ => false,
    };

    internal static void Reset()
    {
        Array.Clear(KeysHeld);
        Array.Clear(KeysDown);
        Array.Clear(KeysUp);
        Array.Clear(ButtonsHeld);
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        Incoming.Clear();
        Carried.Clear();
        Typed.Clear();
        _pointer = Vector2.zero;
        _pointerAtFrameStart = Vector2.zero;
        _touchActive = false;
        _touchEndedThisFrame = false;
        _touchCanceled = false;
        _anyKeyDown = false;
        _inputString = "";
        _touch = default;
        _anyKey = false;
        _scroll = Vector2.zero;
        multiTouchEnabled = false;
        Array.Clear(KeysHidden);
        Array.Clear(ButtonsHidden);
        _capturedThisFrame = false;
        _pointerAtCapture = Vector2.zero;
        ModalCapture.Reset();
    }
}
