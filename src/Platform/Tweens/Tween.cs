using System.Collections;
using Platform.Animation;

namespace Platform.Tweens;

/// <summary>
/// A running animation: a single value (<see cref="Tweener{T}"/>) or a <see cref="Sequence"/> of them. Tweens are
/// made by <see cref="Tweens"/> and the transform extensions, start playing at once, and are configured fluently
/// (<c>SetEase</c>, <c>SetId</c>, <c>OnComplete</c>...). A finished or killed tween goes back to a pool and may be
/// handed out again later, so drop references to it on <c>OnKill</c>, keep a <see cref="TweenHandle"/> instead, or
/// call <c>SetRecyclable(false)</c> when a reference must outlive it.
/// </summary>
public abstract class Tween
{
    // Identity
    internal object? id;
    internal int intId;
    internal bool hasIntId;
    internal object? target;

    // Settings
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float easeOvershoot = EaseFunctions.DefaultOvershoot;
    internal float easePeriod;
    internal AnimationCurve? easeCurve;
    internal Func<float, float>? easeFunction;
    internal bool unscaled;
    internal bool autoKill = true;
    internal bool recyclable = true;
    internal bool isRelative;
    internal float timeScale = 1f;

    internal Action? onStart, onPlay, onPause, onUpdate, onStepComplete, onComplete, onKill;

    // State
    internal bool active;
    internal bool isPlaying;
    internal bool isComplete;
    internal bool started;
    internal bool playPending;
    // Double: an endless loop left running for days still steps evenly.
    internal double total;
    internal int completedLoops;
    internal float position;
    internal Sequence? parent;
    internal bool inManager;
    internal int version;
    internal bool pooled;
    // Completion and loop ends already reported in this play, so a tween driven back and forth by a bouncing
    // sequence ease reports each once.
    internal bool completeFired;
    internal int stepsFired;

    /// <summary>The id given with <c>SetId</c> (a boxed int for an int id), or null.</summary>
    public object? Id => hasIntId ? intId : id;
    /// <summary>The object the tween animates (recorded by the transform tweens), or null.</summary>
    public object? Target => target;
    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    public float Duration => duration;
    public float Delay => delay;
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public Ease Ease => ease;
    /// <summary>Length of all loops, delay excluded; infinity for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;
    /// <summary>Seconds played since the delay ended, all loops included.</summary>
    public float Elapsed => (float)Math.Max(0.0, total - delay);
    /// <summary>Seconds played in the current loop.</summary>
    public float ElapsedInLoop => position;
    public int CompletedLoops => completedLoops;
    /// <summary>True from creation until the tween is killed (auto-kill kills it when it completes).</summary>
    public bool IsActive => active;
    public bool IsPlaying => active && isPlaying;
    public bool IsComplete => isComplete;
    /// <summary>True for a tween that belongs to a sequence; the sequence plays it.</summary>
    public bool IsNested => parent != null;
    public bool IsUnscaled => unscaled;
    /// <summary>Speed factor of this tween (1 normal).</summary>
    public float TimeScale { get => timeScale; set => timeScale = value; }

    /// <summary>Starts or resumes playing. Does nothing on a nested, killed or completed tween.</summary>
    public void Play()
    {
        if (!active || parent != null || isPlaying || isComplete) return;
        isPlaying = true;
        playPending = true;
    }

    public void Pause()
    {
        if (!active || parent != null || !isPlaying) return;
        isPlaying = false;
        Invoke(onPause);
    }

    public void TogglePause()
    {
        if (isPlaying) Pause();
        else Play();
    }

    /// <summary>Puts the values back to the start (no callbacks) and plays again, with or without the delay.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active || parent != null || DroppedForGoneTarget()) return;
        RewindInternal();
        total = includeDelay ? 0f : delay;
        isPlaying = true;
        playPending = true;
    }

    /// <summary>Puts the values back to the start (no callbacks) and pauses.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!active || parent != null || DroppedForGoneTarget()) return;
        RewindInternal();
        total = includeDelay ? 0f : delay;
        isPlaying = false;
    }

    /// <summary>
    /// Jumps to the end state, running the callbacks passed on the way and the completion callback; auto-kill then
    /// kills it. An endless tween ends its current loop.
    /// </summary>
    public void Complete()
    {
        if (!active || parent != null || isComplete || DroppedForGoneTarget()) return;
        float end = delay + duration * (loops < 0 ? completedLoops + 1 : loops);
        GotoTotal(end, true, true);
    }

    /// <summary>
    /// Stops the tween where it is; its completion callback does not run (unless <paramref name="complete"/>, which
    /// first jumps to the end). OnKill runs. A nested tween leaves its sequence, which plays on without it (with
    /// <paramref name="complete"/> it is left at its end).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (complete)
        {
            if (parent == null) Complete();
            else if (!isComplete && !DroppedForGoneTarget()) GotoTotal(delay + duration * Math.Max(1, loops), true, true);
            if (!active) return;
        }
        KillInternal(true);
    }

    /// <summary>Jumps to <paramref name="time"/> seconds after the delay (loops included).</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!active || parent != null || DroppedForGoneTarget()) return;
        double to = delay + Math.Max(0.0, time);
        if (loops >= 0) to = Math.Min(to, delay + duration * loops);
        // Going back makes the passed callbacks due again.
        if (to < total) ForgetFired();
        GotoTotal(to, to >= total, false);
        if (!active) return;
        isPlaying = andPlay && !isComplete;
        if (isPlaying) playPending = true;
    }

    /// <summary>A reference that goes empty when this tween dies, safe to keep in a field.</summary>
    public TweenHandle Handle() => new(this);

    /// <summary>For routines: yields until the tween completes or is killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        int v = version;
        while (version == v && active && !isComplete) yield return null;
    }

    /// <summary>For routines: yields until the tween is killed (auto-kill kills it when it completes).</summary>
    public IEnumerator WaitForKill()
    {
        int v = version;
        while (version == v && active) yield return null;
    }

    // ---- internals -------------------------------------------------------------------------------------------

    /// <summary>Captures the start values (the first time the tween passes its delay).</summary>
    internal abstract void Startup();

    /// <summary>Writes the state at <paramref name="pos"/> seconds into loop <paramref name="loop"/>.</summary>
    internal abstract void ApplyAt(int loop, float pos, bool fire);

    /// <summary>Puts the animated values back to their start, without callbacks.</summary>
    internal abstract void RewindValues(bool fresh);

    /// <summary>Returns this tween (and a sequence's children) to its pool.</summary>
    internal abstract void Recycle();

    /// <summary>Puts every field back to its fresh state (a tween taken from the pool).</summary>
    internal abstract void ResetForPool();

    /// <summary>Drops references to callbacks, targets and values (a tween given back to the pool).</summary>
    internal virtual void ReleaseReferences()
    {
        id = null;
        target = null;
        easeCurve = null;
        easeFunction = null;
        onStart = onPlay = onPause = onUpdate = onStepComplete = onComplete = onKill = null;
        parent = null;
    }

    internal virtual void OnRewound(bool fresh) { }

    /// <summary>Lets completion and loop ends be reported again (the tween is played anew).</summary>
    internal virtual void ForgetFired()
    {
        completeFired = false;
        stepsFired = 0;
    }

    internal void Advance(float dt)
    {
        if (playPending)
        {
            playPending = false;
            Invoke(onPlay);
            if (!active) return;
        }
        if (TargetGone())
        {
            KillInternal(false);
            return;
        }
        GotoTotal(total + dt * timeScale, true, false);
    }

    internal bool TargetGone() => target != null && TweenTargets.IsGone(target);

    // A destroyed target is never written to: the tween dies quietly instead.
    private bool DroppedForGoneTarget()
    {
        if (!TargetGone()) return false;
        KillInternal(false);
        return true;
    }

    /// <summary>Moves to <paramref name="t"/> seconds from the start (delay included) and applies the state.</summary>
    internal void GotoTotal(double t, bool fire, bool forceComplete)
    {
        if (!active) return;
        if (t < 0.0) t = 0.0;
        total = t;
        if (t < delay && !forceComplete)
        {
            if (started && (completedLoops > 0 || position > 0f || isComplete))
            {
                completedLoops = 0;
                position = 0f;
                isComplete = false;
                ApplyAt(0, 0f, fire);
            }
            return;
        }
        if (!started)
        {
            started = true;
            Startup();
            if (fire && onStart != null)
            {
                Invoke(onStart);
                if (!active) return;
            }
        }

        float local = (float)(t - delay);
        int loop;
        float pos;
        bool complete;
        if (forceComplete)
        {
            loop = loops < 0 ? completedLoops : loops - 1;
            pos = duration;
            complete = true;
        }
        else if (duration <= 0f)
        {
            loop = loops > 0 ? loops - 1 : 0;
            pos = 0f;
            complete = true;
        }
        else if (loops >= 0 && local >= duration * loops)
        {
            loop = loops - 1;
            pos = duration;
            complete = true;
        }
        else
        {
            double exact = t - delay;
            loop = (int)Math.Min(int.MaxValue - 1, exact / duration);
            pos = (float)(exact - loop * (double)duration);
            if (pos < 0f) pos = 0f;
            complete = false;
            if (loops >= 0 && loop >= loops)
            {
                loop = loops - 1;
                pos = duration;
                complete = true;
            }
        }

        int previousLoops = completedLoops;
        bool wasComplete = isComplete;
        completedLoops = complete ? (loops < 0 ? loop + 1 : loops) : loop;
        position = pos;
        isComplete = complete;
        ApplyAt(loop, pos, fire);
        if (!active) return;
        if (fire)
        {
            if (onUpdate != null)
            {
                Invoke(onUpdate);
                if (!active) return;
            }
            if (completedLoops > previousLoops && completedLoops > stepsFired)
            {
                stepsFired = completedLoops;
                if (onStepComplete != null)
                {
                    Invoke(onStepComplete);
                    if (!active) return;
                }
            }
        }
        if (complete && !wasComplete)
        {
            if (parent == null) isPlaying = false;
            if (fire && !completeFired)
            {
                completeFired = true;
                if (onComplete != null)
                {
                    Invoke(onComplete);
                    if (!active) return;
                }
            }
            if (autoKill && parent == null && isComplete) KillInternal(true);
        }
    }

    internal void RewindInternal(bool fresh = true)
    {
        if (started) RewindValues(fresh);
        total = 0f;
        completedLoops = 0;
        position = 0f;
        isComplete = false;
        if (fresh)
        {
            completeFired = false;
            stepsFired = 0;
        }
        OnRewound(fresh);
    }

    internal void KillInternal(bool callbacks)
    {
        if (!active) return;
        active = false;
        isPlaying = false;
        TweenManager.NoteKilled();
        if (callbacks && onKill != null) Invoke(onKill);
    }

    /// <summary>The eased progress for a normalized time.</summary>
    internal float EaseAt(float u)
    {
        if (easeFunction != null) return easeFunction(u);
        if (easeCurve != null)
        {
            int n = easeCurve.length;
            if (n == 0) return u;
            float first = easeCurve[0].time;
            float last = easeCurve[n - 1].time;
            return easeCurve.Evaluate(first + (last - first) * u);
        }
        return EaseFunctions.Evaluate(ease, u, easeOvershoot, easePeriod);
    }

    internal bool Matches(int key) => hasIntId && intId == key;

    internal bool Matches(object key)
    {
        if (key is int i) return hasIntId && intId == i;
        if (ReferenceEquals(target, key) || ReferenceEquals(id, key)) return true;
        // Value-like ids (strings, boxed numbers) compare by value; scene objects only by identity, since a
        // destroyed one may claim to equal any other destroyed one.
        return id != null && (key is string || key.GetType().IsValueType) && key.Equals(id);
    }

    /// <summary>Clears everything for reuse.</summary>
    internal void ResetTween()
    {
        id = null;
        intId = 0;
        hasIntId = false;
        target = null;
        delay = 0f;
        duration = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.Unset;
        easeOvershoot = EaseFunctions.DefaultOvershoot;
        easePeriod = 0f;
        easeCurve = null;
        easeFunction = null;
        unscaled = false;
        autoKill = true;
        recyclable = true;
        isRelative = false;
        timeScale = 1f;
        onStart = onPlay = onPause = onUpdate = onStepComplete = onComplete = onKill = null;
        active = false;
        isPlaying = false;
        isComplete = false;
        started = false;
        playPending = false;
        completeFired = false;
        stepsFired = 0;
        total = 0f;
        completedLoops = 0;
        position = 0f;
        parent = null;
        inManager = false;
    }

    /// <summary>Makes a fresh tween live with the library's defaults and hands it to the manager, playing.</summary>
    internal void Activate(float seconds, Ease initialEase)
    {
        duration = MathF.Max(0f, seconds);
        ease = initialEase == Ease.Unset ? Ease.OutQuad : initialEase;
        autoKill = Tweens.DefaultAutoKill;
        recyclable = Tweens.DefaultRecyclable;
        active = true;
        isPlaying = true;
        playPending = true;
        TweenManager.Add(this);
    }

    private static void Invoke(Action? callback) => callback?.Invoke();
}
