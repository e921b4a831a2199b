/*
 * Steps the top-level tweens once a frame and hands dead ones back for reuse. Add puts a new tween
 * in the packed array, or in Pending while a step runs. Update advances the playing ones, and
 * kills or adoptions along the way only set a dirty flag. Compact then does the removal, so array
 * slots don't shift under the running loop.
 */
namespace Platform.Tweens;

/// <summary>The list of top-level tweens and their per-frame step.</summary>
internal static class TweenManager
{
    private static Tween[] _tweens = new Tween[64];
    private static int _count;
    private static readonly List<Tween> Pending = new();
    private static bool _updating;
    private static bool _dirty;

    internal static bool Updating => _updating;
    internal static int Count => _count + Pending.Count;

    internal static void Add(Tween t)
    {
        TweenHost.EnsureRegistered();
        t.inManager = true;
        // Tweens made during the step start with the next one.
        if (_updating) Pending.Add(t);
        else Append(t);
    }

    private static void Append(Tween t)
    {
        if (_count == _tweens.Length) Array.Resize(ref _tweens, _tweens.Length * 2);
        _tweens[_count++] = t;
    }

    internal static void NoteKilled() => _dirty = true;
    internal static void NoteAdopted() => _dirty = true;

    internal static void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) return;
        if (_dirty) Compact();
        float scale = Tweens.TimeScale;
        _updating = true;
        try
        {
            // Adds go to Pending meanwhile, so _count can't grow here; a Clear from a callback
            // sets it to 0, which ends the loop.
            for (int i = 0; i < _count; i++)
            {
                var t = _tweens[i];
                if (!t.active || !t.isPlaying || t.parent != null) continue;
                try
                {
                    t.Advance((t.unscaled ? unscaledDeltaTime : deltaTime) * scale);
                }
                catch (Exception e)
                {
                    // A failing callback must not stop every other tween; the failing tween is dropped.
                    Platform.EngineLog.LogException(e);
                    // Passing false skips onKill, whose own exception would escape this catch and
                    // end the step for the remaining tweens.
                    t.KillInternal(false);
                }
            }
        }
        finally
        {
            _updating = false;
        }
        if (_dirty || Pending.Count > 0) Compact();
    }

    private static void Compact()
    {
        _dirty = false;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var t = _tweens[r];
            if (t.active && t.parent == null)
            {
                _tweens[w++] = t;
                continue;
            }
            t.inManager = false;
            // An adopted tween only leaves the list, alive or dead; recycling it here would put it
            // in the pool while its sequence still holds it.
            if (!t.active && t.parent == null) t.Recycle();
        }
        // Clears the leftover tail so the array doesn't keep removed tweens reachable: with A,
        // dead B, C, w ends at 2 and slot 2 is nulled.
        for (int i = w; i < _count; i++) _tweens[i] = null!;
        _count = w;
        if (Pending.Count > 0)
        {
            for (int i = 0; i < Pending.Count; i++)
            {
                var t = Pending[i];
                if (t.active && t.parent == null) Append(t);
                else
                {
                    t.inManager = false;
                    if (!t.active && t.parent == null) t.Recycle();
                }
            }
            Pending.Clear();
        }
    }

    /// <summary>Tween <paramref name="index"/> of <see cref="Count"/> (made during this step last); may be dead.</summary>
    internal static Tween At(int index) => index < _count ? _tweens[index] : Pending[index - _count];

    /// <summary>Drops every tween without callbacks.</summary>
    internal static void Clear()
    {
        // Marking all inactive first makes the Compact below recycle them, with no onKill run.
        for (int i = 0; i < _count; i++) _tweens[i].active = false;
        for (int i = 0; i < Pending.Count; i++) Pending[i].active = false;
        _updating = false;
        Compact();
    }
}
