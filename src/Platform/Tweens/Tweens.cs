using Platform.Mathematics;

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

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make<FloatTweener, float>(getter, setter, endValue, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Make<IntTweener, int>(getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make<Vector2Tweener, Vector2>(getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make<Vector3Tweener, Vector3>(getter, setter, endValue, duration);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Make<Vector4Tweener, Vector4>(getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make<ColorTweener, Color>(getter, setter, endValue, duration);

    /// <summary>The shortest way to <paramref name="endValue"/>; relative: the end is applied on top of the start.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make<QuaternionTweener, Quaternion>(getter, setter, endValue, duration);

    public static Tweener<Rect> To(Func<Rect> getter, Action<Rect> setter, Rect endValue, float duration) =>
        Make<RectTweener, Rect>(getter, setter, endValue, duration);

    private static TTweener Make<TTweener, T>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where TTweener : Tweener<T>, new() where T : struct
    {
        var t = TweenPool<TTweener>.Get();
        t.Setup(getter, setter, endValue, duration);
        return t;
    }

    private static TTweener Make<TTweener, T>(object owner, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where TTweener : Tweener<T>, new() where T : struct
    {
        var t = TweenPool<TTweener>.Get();
        t.Setup(owner, getter, setter, endValue, duration);
        return t;
    }

    /// <summary>A colour tween through a getter and a setter (images, texts, sprites and materials wrap it).</summary>
    public static Tweener<Color> Color(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration);

    /// <summary>A tween of a colour's alpha only; red, green and blue stay as they are at every step.</summary>
    public static Tweener<Color> Fade(Func<Color> getColor, Action<Color> setColor, float endAlpha, float duration)
    {
        var t = TweenPool<ColorTweener>.Get();
        t.axis = AxisConstraint.W;
        t.Setup(getColor, setColor, new Color(0f, 0f, 0f, endAlpha), duration);
        return t;
    }

    /// <summary>A tween of a colour held by <paramref name="owner"/>, read and written by static accessors (no closure).</summary>
    public static Tweener<Color> Color(object owner, Func<object, Color> getter, Action<object, Color> setter, Color endValue, float duration) =>
        Make<ColorTweener, Color>(owner, getter, setter, endValue, duration);

    /// <summary>A tween of the alpha of a colour held by <paramref name="owner"/> (no closure); the target is the owner.</summary>
    public static Tweener<Color> Fade(object owner, Func<object, Color> getColor, Action<object, Color> setColor, float endAlpha, float duration)
    {
        var t = TweenPool<ColorTweener>.Get();
        t.axis = AxisConstraint.W;
        t.Setup(owner, getColor, setColor, new Color(0f, 0f, 0f, endAlpha), duration);
        return t;
    }

    /// <summary>A float held by <paramref name="owner"/>, read and written by static accessors; the target is the owner.</summary>
    public static Tweener<float> To(object owner, Func<object, float> getter, Action<object, float> setter, float endValue, float duration) =>
        Make<FloatTweener, float>(owner, getter, setter, endValue, duration);

    /// <summary>A Vector2 held by <paramref name="owner"/>, read and written by static accessors; the target is the owner.</summary>
    public static Tweener<Vector2> To(object owner, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 endValue, float duration) =>
        Make<Vector2Tweener, Vector2>(owner, getter, setter, endValue, duration);

    /// <summary>A Vector3 held by <paramref name="owner"/>, read and written by static accessors; the target is the owner.</summary>
    public static Tweener<Vector3> To(object owner, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration) =>
        Make<Vector3Tweener, Vector3>(owner, getter, setter, endValue, duration);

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
        s.Activate(0f, Ease.Linear);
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
