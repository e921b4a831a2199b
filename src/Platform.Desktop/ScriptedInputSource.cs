/*
 * Merges scripted pointer and key events into the live input, frame by frame. Advance adds to the
 * clock, then ReadEvents appends the live events, the releases held over from the previous call,
 * and the entries that have come due. An index that only moves forward consumes the entries, so
 * they need to be in time order: a later one in front holds back those behind it.
 */
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>Plays an input script over the live input (if any), by the time the frames have advanced.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly IInputSource? _live;
    private readonly IReadOnlyList<InputScript.Entry> _entries;
    /// <summary>
    /// Releases held for the next ReadEvents, so that a Click or Key stays down for one read
    /// instead of going down and up in the same one.
    /// </summary>
    private readonly List<InputEvent> _nextFrame = new();
    private int _next;
    private double _time;

    public bool quitRequested { get; private set; }

    public ScriptedInputSource(InputScript? script, IInputSource? live)
    {
        _live = live;
        _entries = script?.entries ?? Array.Empty<InputScript.Entry>();
    }

    /// <summary>Moves the script's clock to the coming frame.</summary>
    public void Advance(float dt) => _time += dt;

    /// <summary>
    /// Stays false after a final Click or Key until its release has been handed out.
    /// </summary>
    public bool finished => _next >= _entries.Count && _nextFrame.Count == 0;

    public void ReadEvents(List<InputEvent> into)
    {
        _live?.ReadEvents(into);
        into.AddRange(_nextFrame);
        _nextFrame.Clear();
        // The slack absorbs rounding in the summed steps: an entry at 0.1 still fires when the
        // clock reads 0.0999995.
        while (_next < _entries.Count && _entries[_next].time <= _time + 1e-6)
        {
            var e = _entries[_next];
            // Script positions are in design units; half of DesignWidth lands on half of
            // Screen.width.
            var p = new Vector2(e.x * Screen.width / InputScript.DesignWidth, e.y * Screen.height / InputScript.DesignHeight);
            switch (e.action)
            {
                case InputScript.Action.Down: into.Add(InputEvent.PointerMove(p)); into.Add(InputEvent.PointerDown(p)); break;
                case InputScript.Action.Move: into.Add(InputEvent.PointerMove(p)); break;
                case InputScript.Action.Up: into.Add(InputEvent.PointerMove(p)); into.Add(InputEvent.PointerUp(p)); break;
                case InputScript.Action.Click:
                    into.Add(InputEvent.PointerMove(p));
                    into.Add(InputEvent.PointerDown(p));
                    _nextFrame.Add(InputEvent.PointerUp(p));
                    break;
                case InputScript.Action.Key:
                    into.Add(InputEvent.KeyDown(e.key));
                    _nextFrame.Add(InputEvent.KeyUp(e.key));
                    break;
                case InputScript.Action.KeyDown: into.Add(InputEvent.KeyDown(e.key)); break;
                case InputScript.Action.KeyUp: into.Add(InputEvent.KeyUp(e.key)); break;
                case InputScript.Action.Quit: quitRequested = true; break;
            }
            _next++;
        }
    }
}
