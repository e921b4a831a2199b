namespace Platform.Tweens;

/// <summary>
/// The tween library: makes tweens of any value through a getter and a setter, sequences and delayed calls, and
/// finds, kills and queries tweens by id or target. It steps itself in the engine's tween phase; tests and
/// custom loops may call <see cref="Update"/> directly.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of new tweens, and what <see cref="Ease.Unset"/> means.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;
    public static bool DefaultAutoKill { get; set; } = true;
    /// <summary>Whether finished tweens go back to the pool for reuse.</summary>
    public static bool DefaultRecyclable { get; set; } = true;
    /// <summary>Speed factor of every tween, on top of the engine's time scale for scaled ones.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Live top-level tweens (nested ones are counted with their sequence).</summary>
    public static int TotalActive
    {
        get
        {
            int n = 0;
            for (int i = 0; i < TweenManager.Count; i++)
            {
                var t = TweenManager.At(i);
                if (t.active && t.parent == null) n++;
            }
            return n;
        }
    }

    public static int TotalPlaying
    {
        get
        {
            int n = 0;
            for (int i = 0; i < TweenManager.Count; i++)
            {
                var t = TweenManager.At(i);
                if (t.active && t.parent == null && t.isPlaying) n++;
            }
            return n;
        }
    }

    // ---- making tweens --------------------------------------------------------------------------------------

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var t = TweenPool<FloatTweener>.Get();
        t.Setup(getter, setter, endValue, duration);
        return t;
    }

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        var t = TweenPool<IntTweener>.Get();
        t.Setup(getter, setter, endValue, duration);
        return t;
    }

    /// <summary>A tween of a plain number from <paramref name="from"/> to <paramref name="to"/>, reported each step.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var box = new float[] { from };
        return To(() => box[0], v => { box[0] = v; onValue(v); }, to, duration);
    }

    /// <summary>An empty sequence, playing.</summary>
    public static Sequence Sequence()
    {
        var s = TweenPool<Sequence>.Get();
        s.ResetTween(Ease.Linear);
        s.Activate(0f);
        return s;
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (unscaled by default).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var s = Sequence();
        s.AppendInterval(delay).AppendCallback(callback);
        s.unscaled = ignoreTimeScale;
        return s;
    }

    // ---- finding and killing --------------------------------------------------------------------------------

    /// <summary>
    /// Kills every tween whose id or target is <paramref name="idOrTarget"/> (nested ones too: their sequence plays
    /// on without them). Killed tweens stop where they are; their completion does not run unless
    /// <paramref name="complete"/>. Returns how many were killed.
    /// </summary>
    public static int Kill(object idOrTarget, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        if (idOrTarget is int i) return Kill(i, complete);
        return KillWhere(idOrTarget, 0, false, complete);
    }

    public static int Kill(int id, bool complete = false) => KillWhere(null, id, true, complete);

    public static int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < TweenManager.Count; i++)
        {
            var t = TweenManager.At(i);
            if (!t.active || t.parent != null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private static int KillWhere(object? key, int intKey, bool byInt, bool complete)
    {
        int n = 0;
        for (int i = 0; i < TweenManager.Count; i++)
        {
            var t = TweenManager.At(i);
            if (!t.active || t.parent != null) continue;
            if (byInt ? t.Matches(intKey) : t.Matches(key!))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s) n += s.KillNested(key, intKey, byInt, complete);
        }
        return n;
    }

    /// <summary>Whether a live tween (nested ones included) has this id or target; optionally only a playing one.</summary>
    public static bool IsTweening(object idOrTarget, bool alsoCheckIfPlaying = false)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        if (idOrTarget is int i) return IsTweening(i, alsoCheckIfPlaying);
        return Find(idOrTarget, 0, false, alsoCheckIfPlaying);
    }

    public static bool IsTweening(int id, bool alsoCheckIfPlaying = false) => Find(null, id, true, alsoCheckIfPlaying);

    private static bool Find(object? key, int intKey, bool byInt, bool playing)
    {
        for (int i = 0; i < TweenManager.Count; i++)
        {
            var t = TweenManager.At(i);
            if (!t.active || t.parent != null) continue;
            if (playing && !t.isPlaying) continue;
            if (byInt ? t.Matches(intKey) : t.Matches(key!)) return true;
            if (t is Sequence s && s.HasNested(key, intKey, byInt)) return true;
        }
        return false;
    }

    /// <summary>Completes the top-level tweens with this id or target; returns how many.</summary>
    public static int Complete(object idOrTarget) => Each(idOrTarget, static t => t.Complete());

    public static int Pause(object idOrTarget) => Each(idOrTarget, static t => t.Pause());

    public static int Play(object idOrTarget) => Each(idOrTarget, static t => t.Play());

    public static int Restart(object idOrTarget) => Each(idOrTarget, static t => t.Restart());

    private static int Each(object key, Action<Tween> act)
    {
        ArgumentNullException.ThrowIfNull(key);
        int n = 0;
        for (int i = 0; i < TweenManager.Count; i++)
        {
            var t = TweenManager.At(i);
            if (!t.active || t.parent != null || !t.Matches(key)) continue;
            act(t);
            n++;
        }
        return n;
    }

    // ---- stepping ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Advances every playing tween: scaled ones by <paramref name="deltaTime"/>, unscaled ones by
    /// <paramref name="unscaledDeltaTime"/>. Tweens made meanwhile start with the next step.
    /// </summary>
    public static void Update(float deltaTime, float unscaledDeltaTime) => TweenManager.Update(deltaTime, unscaledDeltaTime);

    /// <summary>Drops every tween without callbacks and restores the defaults (engine reset, tests).</summary>
    public static void Reset()
    {
        TweenManager.Clear();
        DefaultEase = Ease.OutQuad;
        DefaultAutoKill = true;
        DefaultRecyclable = true;
        TimeScale = 1f;
    }
}
