using Platform.Animation;

namespace Platform.Tweens;

/// <summary>Fluent settings and callbacks of tweens; each returns the tween it was given.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>An int id (kept unboxed) or any object; an int passed as object is stored as an int id.</summary>
    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        if (id is int i) return t.SetId(i);
        t.id = id;
        t.hasIntId = false;
        t.intId = 0;
        return t;
    }

    public static T SetId<T>(this T t, int id) where T : Tween
    {
        t.id = null;
        t.hasIntId = true;
        t.intId = id;
        return t;
    }

    /// <summary>The object the tween acts on: kill-by-target finds it, and it is killed once the object is destroyed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease == Ease.Unset ? Tweens.DefaultEase : ease;
        t.easeCurve = null;
        t.easeFunction = null;
        return t;
    }

    /// <summary>An ease with the overshoot of Back (default 1.70158) or the amplitude of Elastic.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        t.SetEase(ease);
        t.easeOvershoot = overshootOrAmplitude;
        return t;
    }

    /// <summary>An Elastic ease with amplitude and period (in normalized time; 0: the usual).</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.SetEase(ease);
        t.easeOvershoot = amplitude;
        t.easePeriod = period;
        return t;
    }

    /// <summary>Eases by a curve: its keys' time span is mapped onto the tween's loop. Null: the default ease.</summary>
    public static T SetEase<T>(this T t, AnimationCurve? curve) where T : Tween
    {
        if (curve == null) return t.SetEase(Tweens.DefaultEase);
        t.easeCurve = curve;
        t.easeFunction = null;
        return t;
    }

    /// <summary>Eases by a function of normalized time.</summary>
    public static T SetEase<T>(this T t, Func<float, float> ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        t.easeFunction = ease;
        t.easeCurve = null;
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t.started) t.delay = MathF.Max(0f, delay);
        return t;
    }

    /// <summary>Number of loops (-1: for ever; 0 counts as 1) and optionally how they follow one another.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType? loopType = null) where T : Tween
    {
        if (t.started) return t;
        t.loops = loops < 0 ? (t.parent != null ? 1 : -1) : Math.Max(1, loops);
        if (loopType.HasValue) t.loopType = loopType.Value;
        return t;
    }

    /// <summary>True: the tween runs on unscaled time (it plays while the time scale is 0).</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t.unscaled = isIndependentUpdate;
        return t;
    }

    /// <summary>Off: the tween stays alive when it completes (to be restarted, rewound or killed later).</summary>
    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        t.autoKill = autoKillOnCompletion;
        return t;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (!t.started) t.isRelative = isRelative;
        return t;
    }

    /// <summary>Off: the tween object is never reused, so a reference to it stays valid after it dies.</summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween
    {
        t.recyclable = recyclable;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        t.timeScale = timeScale;
        return t;
    }

    /// <summary>Runs once, when the tween first passes its delay, before its first value is written.</summary>
    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.onStart = callback; return t; }

    /// <summary>Runs whenever the tween goes from paused to playing (creation included).</summary>
    public static T OnPlay<T>(this T t, Action? callback) where T : Tween { t.onPlay = callback; return t; }

    public static T OnPause<T>(this T t, Action? callback) where T : Tween { t.onPause = callback; return t; }

    /// <summary>Runs after every step that wrote a value.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.onUpdate = callback; return t; }

    /// <summary>Runs at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.onStepComplete = callback; return t; }

    /// <summary>Runs when the last loop ends (not when the tween is killed).</summary>
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.onComplete = callback; return t; }

    /// <summary>Runs when the tween is killed, auto-kill after completion included.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.onKill = callback; return t; }
}
