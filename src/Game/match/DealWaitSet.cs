namespace KelGame.Match;

/// <summary>
/// The tiles a solvable deal waits on, each in a slot: a tile added takes the slot freed last, or a new one at the
/// end, and the ready tiles leave in slot order. The order is the deal's (the same seed gives the same deal), and
/// only tiles that became ready are looked at, not every waiting tile on every step.
/// </summary>
public sealed class DealWaitSet
{
    private readonly List<MatchNormalItem?> _slots = new();
    private readonly Stack<int> _free = new();
    private readonly List<MatchNormalItem> _ready = new();

    public int Count { get; private set; }

    public bool Contains(MatchNormalItem t) => t.mDealWaitSlot_ >= 0 && t.mDealWaitSlot_ < _slots.Count && ReferenceEquals(_slots[t.mDealWaitSlot_], t);

    public bool Add(MatchNormalItem t)
    {
        if (Contains(t)) return false;
        int slot;
        if (_free.Count > 0) _slots[slot = _free.Pop()] = t;
        else
        {
            slot = _slots.Count;
            _slots.Add(t);
        }
        t.mDealWaitSlot_ = slot;
        Count++;
        return true;
    }

    /// <summary>Marks a waiting tile ready: it leaves with the next <see cref="TakeReady"/>.</summary>
    public void MarkReady(MatchNormalItem t) => _ready.Add(t);

    /// <summary>Moves the waiting tiles marked ready into <paramref name="into"/>, in slot order, freeing their slots.</summary>
    public void TakeReady(List<MatchNormalItem> into)
    {
        into.Clear();
        if (_ready.Count == 0) return;
        foreach (var t in _ready)
            if (Contains(t) && !into.Contains(t)) into.Add(t);
        _ready.Clear();
        into.Sort(static (a, b) => a.mDealWaitSlot_.CompareTo(b.mDealWaitSlot_));
        foreach (var t in into)
        {
            _slots[t.mDealWaitSlot_] = null;
            _free.Push(t.mDealWaitSlot_);
            t.mDealWaitSlot_ = -1;
            Count--;
        }
    }

    public void Clear()
    {
        foreach (var t in _slots)
            if (t != null) t.mDealWaitSlot_ = -1;
        _slots.Clear();
        _free.Clear();
        _ready.Clear();
        Count = 0;
    }
}
