/*
 * Keeps an ordered list of callbacks that may add or remove hooks while Run is walking it. Remove
 * blanks a slot instead of shifting the rest, and Compact closes the gaps once no Run is active.
 * An exception from one hook is logged and the rest still run.
 */
namespace Platform.Hosting;

/// <summary>Steps plugged into a frame phase, run in the order added; safe to change while running.</summary>
internal sealed class HookList
{
    private Action?[] _items = new Action?[8];
    private int _count;
    private bool _holes;
    /// <summary>
    /// Depth of nested Run calls; slots must not shift while it is above zero.
    /// </summary>
    private int _walking;

    public int Count => _count;

    public void Add(Action a)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = a;
    }

    public bool Remove(Action a)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] != a) continue;
            _items[i] = null;
            _holes = true;
            if (_walking == 0) Compact();
            return true;
        }
        return false;
    }

    public void Run()
    {
        // Fixed up front, so a hook appended during this run waits for the next one.
        int n = _count;
        if (n == 0) return;
        _walking++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                Action? a = _items[i];
                if (a is null) continue;
                try { a(); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
        }
        finally
        {
            _walking--;
        }
        if (_holes && _walking == 0) Compact();
    }

    private void Compact()
    {
        // Slides live hooks down in order: [A, null, C] becomes [A, C].
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_items[r] is not null) _items[w++] = _items[r];
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _count = 0;
        _holes = false;
    }
}
