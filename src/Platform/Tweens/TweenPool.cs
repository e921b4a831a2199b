namespace Platform.Tweens;

/// <summary>Spare tweens of one concrete type, so steady play allocates none.</summary>
internal static class TweenPool<T> where T : Tween, new()
{
    private const int MaxSpare = 4096;
    private static readonly Stack<T> Spare = new();

    internal static int Count => Spare.Count;

    /// <summary>A tween in its fresh state.</summary>
    internal static T Get()
    {
        var t = Spare.Count > 0 ? Spare.Pop() : new T();
        t.pooled = false;
        t.ResetForPool();
        return t;
    }

    /// <summary>
    /// Takes back a dead tween. It keeps its last state (complete, not active) for whoever still looks at it until
    /// it is handed out again, but lets go of everything it referred to.
    /// </summary>
    internal static void Return(T tween)
    {
        if (tween.pooled) return;
        tween.pooled = true;
        tween.version++;
        tween.ReleaseReferences();
        if (tween.recyclable && Spare.Count < MaxSpare) Spare.Push(tween);
    }

    internal static void Clear() => Spare.Clear();
}
