namespace Platform.Tweens;

/// <summary>A tween of one value of type <typeparamref name="T"/>, read and written through a getter and a setter.</summary>
public abstract class Tweener<T> : Tween where T : struct
{
    internal Func<T>? getter;
    internal Action<T>? setter;
    // Target-bound accessors: static delegates plus the object they act on, so transform tweens need no closure.
    internal Func<object, T>? targetGetter;
    internal Action<object, T>? targetSetter;
    internal object? accessor;

    internal T startValue;
    internal T endValue;
    internal T changeValue;
    internal bool isFrom;
    internal AxisConstraint axis;

    /// <summary>The value the tween starts from (known once it has started, or after <c>From</c>).</summary>
    public T StartValue => startValue;
    /// <summary>The value the tween ends at (for a relative tween: once it has started).</summary>
    public T EndValue => endValue;

    /// <summary>
    /// Makes this a from-tween: the value is placed at once at the end value (or the current value plus it, when
    /// <paramref name="isRelative"/>) and the tween runs back to the value it had.
    /// </summary>
    public Tweener<T> From(bool isRelative = false)
    {
        if (active && !started) MakeFrom(null, isRelative || this.isRelative, true);
        return this;
    }

    /// <summary>Runs from <paramref name="fromValue"/> (or current plus it, when relative) to the current value.</summary>
    public Tweener<T> From(T fromValue, bool setImmediately = true, bool isRelative = false)
    {
        if (active && !started) MakeFrom(fromValue, isRelative, setImmediately);
        return this;
    }

    internal virtual void MakeFrom(T? fromValue, bool relative, bool setNow)
    {
        T current = Get();
        T basis = fromValue ?? endValue;
        T from = relative ? Add(current, basis) : basis;
        isFrom = true;
        startValue = from;
        endValue = current;
        changeValue = Diff(current, from);
        if (setNow) Write(from);
    }

    /// <summary>Changes the end value; with <paramref name="snapStartValue"/> the start is taken again now.</summary>
    public Tweener<T> ChangeEndValue(T newEnd, bool snapStartValue = false)
    {
        if (!active) return this;
        endValue = newEnd;
        if (!started) return this;
        if (snapStartValue) startValue = Get();
        changeValue = Diff(endValue, startValue);
        return this;
    }

    internal T Get() => getter != null ? getter() : targetGetter!(accessor!);

    internal void Set(T value)
    {
        if (setter != null) setter(value);
        else targetSetter!(accessor!, value);
    }

    internal override void Startup()
    {
        if (isFrom) return;
        startValue = Get();
        if (isRelative) endValue = Add(startValue, endValue);
        changeValue = Diff(endValue, startValue);
    }

    internal override void ApplyAt(int loop, float pos, bool fire)
    {
        float u = duration > 0f ? pos / duration : 1f;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        Write(Evaluate(EaseAt(u), loopType == LoopType.Incremental ? loop : 0));
    }

    internal override void RewindValues(bool fresh) => Write(Evaluate(EaseAt(0f), 0));

    /// <summary>a + b (relative end values).</summary>
    internal abstract T Add(T a, T b);
    /// <summary>a - b (the change from start to end).</summary>
    internal abstract T Diff(T a, T b);
    /// <summary>The value at eased progress <paramref name="e"/>, <paramref name="increments"/> whole changes on.</summary>
    internal abstract T Evaluate(float e, int increments);
    /// <summary>Writes a value; axis-limited tweens keep the other components as they are now.</summary>
    internal virtual void Write(T value) => Set(value);

    internal void Setup(Func<T> get, Action<T> set, T end, float seconds)
    {
        getter = get ?? throw new ArgumentNullException(nameof(get));
        setter = set ?? throw new ArgumentNullException(nameof(set));
        endValue = end;
        Activate(seconds, Tweens.DefaultEase);
    }

    internal void Setup(object owner, Func<object, T> get, Action<object, T> set, T end, float seconds)
    {
        accessor = owner ?? throw new ArgumentNullException(nameof(owner));
        target = owner;
        targetGetter = get;
        targetSetter = set;
        endValue = end;
        Activate(seconds, Tweens.DefaultEase);
    }

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        getter = null;
        setter = null;
        targetGetter = null;
        targetSetter = null;
        accessor = null;
    }

    internal override void ResetForPool()
    {
        ResetTween();
        getter = null;
        setter = null;
        targetGetter = null;
        targetSetter = null;
        accessor = null;
        startValue = default;
        endValue = default;
        changeValue = default;
        isFrom = false;
        axis = AxisConstraint.None;
    }
}
