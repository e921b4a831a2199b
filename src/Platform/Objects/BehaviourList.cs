namespace Platform.Objects;

/// <summary>
/// A per-frame list walked by index. Removal leaves a hole (compacted after the walk) and additions go to the end
/// and wait for the next walk, so behaviours may enable, disable and destroy one another while it runs.
/// </summary>
internal sealed class BehaviourList
{
    private readonly bool _late;
    private Behaviour?[] _items = new Behaviour?[256];
    private int _count;
    private int _holes;
    private bool _walking;

    public BehaviourList(bool late) => _late = late;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if ((_late ? b._lateSlot : b._updateSlot) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        if (_late) b._lateSlot = _count; else b._updateSlot = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int slot = _late ? b._lateSlot : b._updateSlot;
        if (slot < 0) return;
        _items[slot] = null;
        if (_late) b._lateSlot = -1; else b._updateSlot = -1;
        _holes++;
        if (!_walking && _holes > 64 && _holes > _count / 4) Compact();
    }

    public void Walk()
    {
        _walking = true;
        int n = _count;
        Behaviour?[] items = _items;
        try
        {
            for (int i = 0; i < n; i++)
            {
                Behaviour? b = items[i];
                if (b is null) continue;
                try
                {
                    if (_late) b.CallLateUpdate(); else b.CallUpdate();
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e);
                }
                // The list may have grown (and been reallocated) during the call.
                items = _items;
            }
        }
        finally
        {
            _walking = false;
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            Behaviour? b = _items[r];
            if (b is null) continue;
            if (_late) b._lateSlot = w; else b._updateSlot = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            Behaviour? b = _items[i];
            if (b is null) continue;
            if (_late) b._lateSlot = -1; else b._updateSlot = -1;
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }
}
