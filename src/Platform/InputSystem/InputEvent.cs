/*
 * Carries one input change from an IInputSource to Input.BeginFrame, which switches on Type and
 * reads just the fields that type uses. The factory methods are the way to build a meaningful
 * event, since the constructor is private; they fill unused fields with neutral values.
 */
using Platform.Mathematics;

namespace Platform.InputSystem;

/// <summary>One pointer, key, text or scroll event; positions in screen pixels, origin bottom-left, y up.</summary>
public readonly struct InputEvent
{
    /// <summary>
    /// Decides which other fields carry meaning; a key event's Position, for instance, is only a
    /// default.
    /// </summary>
    public readonly InputEventType Type;
    public readonly Vector2 Position;
    public readonly int Button;
    public readonly KeyCode Key;
    public readonly char Character;
    public readonly Vector2 Scroll;

    private InputEvent(InputEventType type, Vector2 position, int button, KeyCode key, char character, Vector2 scroll)
    {
        Type = type;
        Position = position;
        Button = button;
        Key = key;
        Character = character;
        Scroll = scroll;
    }

    /// <summary>
    /// Button 0 is the primary one, which Input also reports as touch 0.
    /// </summary>
    public static InputEvent PointerDown(Vector2 p, int button = 0) => new(InputEventType.PointerDown, p, button, KeyCode.None, '\0', default);
    public static InputEvent PointerMove(Vector2 p) => new(InputEventType.PointerMove, p, 0, KeyCode.None, '\0', default);
    public static InputEvent PointerUp(Vector2 p, int button = 0) => new(InputEventType.PointerUp, p, button, KeyCode.None, '\0', default);
    /// <summary>
    /// Takes no button because Input treats a cancel as the release of button 0.
    /// </summary>
    public static InputEvent PointerCancel(Vector2 p) => new(InputEventType.PointerCancel, p, 0, KeyCode.None, '\0', default);
    public static InputEvent KeyDown(KeyCode k) => new(InputEventType.KeyDown, default, 0, k, '\0', default);
    public static InputEvent KeyUp(KeyCode k) => new(InputEventType.KeyUp, default, 0, k, '\0', default);
    public static InputEvent Text(char c) => new(InputEventType.Text, default, 0, KeyCode.None, c, default);
    public static InputEvent ScrollBy(Vector2 delta) => new(InputEventType.Scroll, default, 0, KeyCode.None, '\0', delta);

    /// <summary>
    /// Prints only the fields that matter for the type; pointer events take the last branch.
    /// </summary>
    public override string ToString() => Type switch
    {
        InputEventType.KeyDown or InputEventType.KeyUp => Type + " " + Key,
        InputEventType.Text => "Text '" + Character + "'",
        InputEventType.Scroll => "Scroll " + Scroll,
        _ => Type + " " + Position + " button " + Button,
    };
}
