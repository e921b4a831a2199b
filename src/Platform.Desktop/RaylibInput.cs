/*
 * Turns raylib's polled input state into a list of events, appended in a fixed order: pointer
 * move, mouse buttons, wheel, key presses, key releases, then typed text. ReadEvents is meant to
 * run once per raylib input poll, since a button's pressed or released state lasts until the next
 * poll and a second call would report it again. Between calls it remembers the last pointer
 * position and the keys held down. Map translates key codes for both presses and releases, so the
 * two always agree.
 */
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>The window's mouse, keys and typed text as input events (y flipped to the bottom-left origin).</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Keys whose press was read and whose release is still to be reported. raylib queues presses
    /// but not releases, so ReadEvents checks each of these itself.
    /// </summary>
    private readonly HashSet<KeyboardKey> _held = new();
    private readonly List<KeyboardKey> _released = new();
    /// <summary>
    /// NaN marks that no position has been read yet. It differs from every number, so the first
    /// read stores the position, and the NaN test there keeps it from being reported as a move.
    /// </summary>
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    /// <summary>The left edge of the game's surface in the window, in pixels.</summary>
    public int surfaceX { get; set; }

    public void ReadEvents(List<InputEvent> into)
    {
        var m = Raylib.GetMousePosition();
        // With surfaceX 200 and a height of 1280, the mouse at (250, 100) becomes (50, 1180).
        // Nothing is clamped, so a pointer left of the surface has a negative x.
        var p = new Vector2(m.X - surfaceX, Screen.height - m.Y);
        if (p.x != _lastPointer.x || p.y != _lastPointer.y)
        {
            if (!float.IsNaN(_lastPointer.x)) into.Add(InputEvent.PointerMove(p));
            _lastPointer = p;
        }
        // Comes after the move, so a reader taking events in order has the pointer in place before
        // the press.
        for (int b = 0; b < 3; b++)
        {
            if (Raylib.IsMouseButtonPressed((MouseButton)b)) into.Add(InputEvent.PointerDown(p, b));
            if (Raylib.IsMouseButtonReleased((MouseButton)b)) into.Add(InputEvent.PointerUp(p, b));
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) into.Add(InputEvent.ScrollBy(new Vector2(wheel.X, wheel.Y)));

        int k;
        // Each call takes one key off raylib's queue, and 0 means it is empty.
        while ((k = Raylib.GetKeyPressed()) != 0)
        {
            var key = (KeyboardKey)k;
            var code = Map(key);
            if (code != KeyCode.None) into.Add(InputEvent.KeyDown(code));
            // Unmapped keys are held too; they are dropped at release by the same KeyCode.None
            // test.
            _held.Add(key);
        }
        // The second test catches a key pressed and let go between two polls: it is in the press
        // queue but was never seen down, so IsKeyReleased stays false. It gets its KeyDown and
        // KeyUp in the same call.
        foreach (var key in _held)
            if (Raylib.IsKeyReleased(key) || !Raylib.IsKeyDown(key)) _released.Add(key);
        // A separate pass, so _held is not changed while it is being enumerated.
        foreach (var key in _released)
        {
            _held.Remove(key);
            var code = Map(key);
            if (code != KeyCode.None) into.Add(InputEvent.KeyUp(code));
        }
        _released.Clear();

        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0)
        {
            if (ch <= 0xFFFF) into.Add(InputEvent.Text((char)ch));
            else
            {
                // A char holds only 16 bits, so a character above U+FFFF goes out as two events, a
                // surrogate pair: U+1F600 becomes D83D, then DE00.
                string s = char.ConvertFromUtf32(ch);
                foreach (char c in s) into.Add(InputEvent.Text(c));
            }
        }
    }

    internal static KeyCode Map(KeyboardKey k)
    {
        int v = (int)k;
        // Letters, digits, function keys and keypad digits are consecutive runs in raylib, so an
        // offset is enough as long as KeyCode keeps the same order: 67, the C key, gives KeyCode.A
        // + 2.
        if (v >= 65 && v <= 90) return KeyCode.A + (v - 65);
        if (v >= 48 && v <= 57) return KeyCode.Alpha0 + (v - 48);
        if (v >= 290 && v <= 304) return KeyCode.F1 + (v - 290);
        if (v >= 320 && v <= 329) return KeyCode.Keypad0 + (v - 320);
        // The remaining keys share no common offset and are matched one by one. A key not listed
        // gives None, for which ReadEvents adds no event.
        return k switch
        {
            KeyboardKey.Space => KeyCode.Space,
            KeyboardKey.Escape => KeyCode.Escape,
            KeyboardKey.Enter => KeyCode.Return,
            KeyboardKey.Tab => KeyCode.Tab,
            KeyboardKey.Backspace => KeyCode.Backspace,
            KeyboardKey.Insert => KeyCode.Insert,
            KeyboardKey.Delete => KeyCode.Delete,
            KeyboardKey.Right => KeyCode.RightArrow,
            KeyboardKey.Left => KeyCode.LeftArrow,
            KeyboardKey.Down => KeyCode.DownArrow,
            KeyboardKey.Up => KeyCode.UpArrow,
            KeyboardKey.PageUp => KeyCode.PageUp,
            KeyboardKey.PageDown => KeyCode.PageDown,
            KeyboardKey.Home => KeyCode.Home,
            KeyboardKey.End => KeyCode.End,
            KeyboardKey.CapsLock => KeyCode.CapsLock,
            KeyboardKey.ScrollLock => KeyCode.ScrollLock,
            KeyboardKey.NumLock => KeyCode.Numlock,
            KeyboardKey.PrintScreen => KeyCode.Print,
            KeyboardKey.Pause => KeyCode.Pause,
            KeyboardKey.LeftShift => KeyCode.LeftShift,
            KeyboardKey.LeftControl => KeyCode.LeftControl,
            KeyboardKey.LeftAlt => KeyCode.LeftAlt,
            KeyboardKey.LeftSuper => KeyCode.LeftCommand,
            KeyboardKey.RightShift => KeyCode.RightShift,
            KeyboardKey.RightControl => KeyCode.RightControl,
            KeyboardKey.RightAlt => KeyCode.RightAlt,
            KeyboardKey.RightSuper => KeyCode.RightCommand,
            KeyboardKey.KeyboardMenu => KeyCode.Menu,
            KeyboardKey.Apostrophe => KeyCode.Quote,
            KeyboardKey.Comma => KeyCode.Comma,
            KeyboardKey.Minus => KeyCode.Minus,
            KeyboardKey.Period => KeyCode.Period,
            KeyboardKey.Slash => KeyCode.Slash,
            KeyboardKey.Semicolon => KeyCode.Semicolon,
            KeyboardKey.Equal => KeyCode.Equals,
            KeyboardKey.LeftBracket => KeyCode.LeftBracket,
            KeyboardKey.Backslash => KeyCode.Backslash,
            KeyboardKey.RightBracket => KeyCode.RightBracket,
            KeyboardKey.Grave => KeyCode.BackQuote,
            KeyboardKey.KpDecimal => KeyCode.KeypadPeriod,
            KeyboardKey.KpDivide => KeyCode.KeypadDivide,
            KeyboardKey.KpMultiply => KeyCode.KeypadMultiply,
            KeyboardKey.KpSubtract => KeyCode.KeypadMinus,
            KeyboardKey.KpAdd => KeyCode.KeypadPlus,
            KeyboardKey.KpEnter => KeyCode.KeypadEnter,
            KeyboardKey.KpEqual => KeyCode.KeypadEquals,
            _ => KeyCode.None,
        };
    }
}
