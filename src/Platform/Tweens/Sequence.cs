namespace Platform.Tweens;

/// <summary>
/// A timeline of tweens, nested sequences, intervals and callbacks, played as one tween. The sequence's ease
/// remaps the time its children see; its loops replay them (restart, back and forth; incremental plays as
/// restart). Children are owned by the sequence from the moment they are added: their own delay, loops (an endless
/// child plays once) and ease apply, while their update mode and auto-kill do not.
/// </summary>
public sealed class Sequence : Tween
{
    internal struct Item
    {
        public float start;
        public Tween? tween;
        public Action? callback;
    }

    private const int MaxLoopsPerStep = 64;

    internal readonly List<Item> items = new();
    private float _lastStart;
    private float _cyclePos = -1f;
    private int _cycleLoop;
    private int _maxLoop;
    private double _high = -1.0;

    /// <summary>Number of tweens, intervals excluded, callbacks included.</summary>
    public int Count => items.Count;

    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween, true);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Place(MathF.Max(0f, atPosition), tween, true);

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween added before it.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween, true);

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!Adoptable(tween)) return this;
        Shift(ChildLength(tween));
        return Place(0f, tween, true);
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (active && interval > 0f) duration += interval;
        return this;
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds at the start.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (active && interval > 0f) Shift(interval);
        return this;
    }

    /// <summary>A callback that runs when everything added before it has finished.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>A callback that runs <paramref name="atPosition"/> seconds after the sequence starts.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!active) return this;
        float at = MathF.Max(0f, atPosition);
        InsertSorted(new Item { start = at, callback = callback });
        if (at > duration) duration = at;
        return this;
    }

    /// <summary>A callback at the very start.</summary>
    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    private Sequence Place(float at, Tween tween, bool moveLast)
    {
        if (!Adoptable(tween)) return this;
        tween.parent = this;
        tween.isPlaying = false;
        tween.playPending = false;
        if (tween.loops < 0) tween.loops = 1;
        TweenManager.NoteAdopted();
        InsertSorted(new Item { start = at, tween = tween });
        if (moveLast) _lastStart = at;
        float end = at + ChildLength(tween);
        if (end > duration) duration = end;
        return this;
    }

    private bool Adoptable(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!active || !tween.active) return false;
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.parent != null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        for (Sequence? s = parent; s != null; s = s.parent)
            if (ReferenceEquals(s, tween)) throw new ArgumentException("A sequence cannot contain its own parent.", nameof(tween));
        return true;
    }

    private void Shift(float by)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.start += by;
            items[i] = it;
        }
        _lastStart += by;
        duration += by;
    }

    private void InsertSorted(Item item)
    {
        int at = items.Count;
        while (at > 0 && items[at - 1].start > item.start) at--;
        items.Insert(at, item);
    }

    internal static float ChildLength(Tween t) => t.delay + t.duration * Math.Max(1, t.loops);

    // Start plus length minus start is not always the length in floats: within this of an end counts as the end,
    // so a child that ends with its sequence always completes.
    private const float EndSnap = 1e-5f;

    private static float ChildTime(float local, Tween c)
    {
        float length = ChildLength(c);
        if (local >= length - EndSnap) return length;
        if (local <= EndSnap) return 0f;
        return local;
    }

    internal override void Startup() { }

    internal override void ApplyAt(int loop, float pos, bool fire)
    {
        float mapped = Map(loop, pos);
        if (_cyclePos < 0f && loop > 0)
        {
            // A first step that already passes whole loops plays the first one through.
            _cycleLoop = 0;
            float end0 = Map(0, duration);
            Drive(-1f, end0, fire);
            if (!active) return;
            _cyclePos = end0;
        }
        if (_cyclePos < 0f)
        {
            _cycleLoop = loop;
            Drive(-1f, mapped, fire);
        }
        else if (loop == _cycleLoop)
        {
            Drive(_cyclePos, mapped, fire);
        }
        else if (loop > _cycleLoop)
        {
            // Finish the current loop, then play every loop passed in this step, so each loop's callbacks run
            // (a very long step plays only the last few).
            Drive(_cyclePos, Map(_cycleLoop, duration), fire);
            int first = Math.Max(_cycleLoop + 1, loop - MaxLoopsPerStep);
            for (int l = first; l <= loop; l++)
            {
                if (!active) return;
                float target = l == loop ? mapped : Map(l, duration);
                if (loopType == LoopType.Yoyo)
                {
                    float start = Map(l, 0f);
                    float previousEnd = Map(l - 1, duration);
                    _cycleLoop = l;
                    if (start != previousEnd) Drive(previousEnd, start, fire);
                    if (!active) return;
                    Drive(start, target, fire);
                }
                else
                {
                    // A loop played for the first time replays its children from scratch.
                    RewindChildren(l > _maxLoop);
                    _cycleLoop = l;
                    Drive(-1f, target, fire);
                }
                if (l > _maxLoop) _maxLoop = l;
            }
        }
        else
        {
            // Back to an earlier loop (a jump back or a bouncing ease above): values follow, callbacks do not run.
            RewindChildren(false);
            _cycleLoop = loop;
            Drive(-1f, mapped, false);
        }
        if (!active) return;
        _cyclePos = mapped;
        _cycleLoop = loop;
        if (loop > _maxLoop) _maxLoop = loop;
    }

    /// <summary>The children's time for a position in a loop: the sequence's own ease remaps it.</summary>
    private float Map(int loop, float pos)
    {
        if (duration <= 0f) return 0f;
        float u = pos / duration;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        // The ends are exact, so callbacks at the very start or end always fire whatever the ease's rounding.
        if (u <= 0f) return 0f;
        if (u >= 1f) return duration;
        return duration * EaseAt(u);
    }

    /// <summary>
    /// How far along all loops a child time of the current loop lies. A callback runs when the children's time
    /// crosses it and it lies beyond the last callback that ran, so an ease that swings back and forth (back,
    /// elastic, bounce) runs each callback once. Back-and-forth loops share their turning points; restarted loops
    /// do not.
    /// </summary>
    private double Unfold(float x)
    {
        double d = duration;
        if (loopType == LoopType.Yoyo) return _cycleLoop * d + ((_cycleLoop & 1) == 1 ? d - x : x);
        return _cycleLoop * (d + 1.0) + x;
    }

    /// <summary>Moves the children's time in the current loop from <paramref name="from"/> to <paramref name="to"/> (-1: before the start).</summary>
    private void Drive(float from, float to, bool fire)
    {
        // Callbacks at the same time all run; the mark only moves on as they do, so a callback that makes this
        // sequence jump ahead (complete, goto) leaves nothing to run twice.
        double floor = _high;
        if (to >= from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                float s = it.start;
                if (it.callback != null)
                {
                    if (fire && from < s && s <= to && Unfold(s) > floor && Unfold(s) >= _high)
                    {
                        _high = Unfold(s);
                        it.callback();
                        if (!active) return;
                    }
                    continue;
                }
                var c = it.tween!;
                if (!c.active || to < s) continue;
                float local = ChildTime(to - s, c);
                if (c.started && c.total == local) continue;
                if (c.TargetGone())
                {
                    c.KillInternal(false);
                    continue;
                }
                c.GotoTotal(local, fire, false);
                if (!active) return;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                float s = it.start;
                if (it.callback != null)
                {
                    if (fire && to <= s && s < from && Unfold(s) > floor && Unfold(s) >= _high)
                    {
                        _high = Unfold(s);
                        it.callback();
                        if (!active) return;
                    }
                    continue;
                }
                var c = it.tween!;
                if (!c.active || !c.started) continue;
                float local = ChildTime(to - s, c);
                if (c.total == local) continue;
                if (c.TargetGone())
                {
                    c.KillInternal(false);
                    continue;
                }
                c.GotoTotal(local, fire, false);
                if (!active) return;
            }
        }
    }

    /// <summary>
    /// Puts every started child back to its start, latest first, without callbacks. <paramref name="fresh"/>: the
    /// children will be played anew, so their callbacks may run again.
    /// </summary>
    private void RewindChildren(bool fresh)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var c = items[i].tween;
            if (c == null || !c.active || !c.started) continue;
            if (c.TargetGone())
            {
                c.KillInternal(false);
                continue;
            }
            c.RewindInternal(fresh);
        }
    }

    internal override void RewindValues(bool fresh) => RewindChildren(fresh);

    internal override void OnRewound(bool fresh)
    {
        _cyclePos = -1f;
        _cycleLoop = 0;
        if (fresh) ForgetFiredOwn();
    }

    internal override void ForgetFired()
    {
        base.ForgetFired();
        ForgetFiredOwn();
        for (int i = 0; i < items.Count; i++) items[i].tween?.ForgetFired();
    }

    private void ForgetFiredOwn()
    {
        _high = -1.0;
        _maxLoop = 0;
    }

    internal override void Recycle() => TweenPool<Sequence>.Return(this);

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i].tween;
            if (c == null) continue;
            c.active = false;
            c.parent = null;
            // A child still listed by the manager is recycled by it, never twice.
            if (!c.inManager) c.Recycle();
            else TweenManager.NoteKilled();
        }
        items.Clear();
    }

    internal override void ResetForPool()
    {
        items.Clear();
        _lastStart = 0f;
        _cyclePos = -1f;
        _cycleLoop = 0;
        ForgetFiredOwn();
        ResetTween();
    }

    /// <summary>Finds active nested tweens matching a key and kills them; returns how many.</summary>
    internal int KillNested(object? objKey, int intKey, bool byInt, bool complete)
    {
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i].tween;
            if (c == null || !c.active) continue;
            if (byInt ? c.Matches(intKey) : c.Matches(objKey!))
            {
                c.Kill(complete);
                n++;
            }
            else if (c is Sequence s) n += s.KillNested(objKey, intKey, byInt, complete);
        }
        return n;
    }

    internal bool HasNested(object? objKey, int intKey, bool byInt)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i].tween;
            if (c == null || !c.active) continue;
            if (byInt ? c.Matches(intKey) : c.Matches(objKey!)) return true;
            if (c is Sequence s && s.HasNested(objKey, intKey, byInt)) return true;
        }
        return false;
    }
}
