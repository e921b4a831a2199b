namespace Platform.Tweens;

/// <summary>Spare tweens of one concrete type, so steady play allocates none.</summary>
internal static class TweenPool<T> where T : Tween, new()
{
    private const int MaxSpare = 4096;
    private static readonly Stack<T> Spare = new();

    internal static int Count => Spare.Count;

    internal static T Get() => Spare.Count > 0 ? Spare.Pop() : new T();

    internal static void Return(T tween)
    {
        tween.version++;
        bool keep = tween.recyclable;
        tween.ResetForPool();
        if (keep && Spare.Count < MaxSpare) Spare.Push(tween);
    }

    internal static void Clear() => Spare.Clear();
}
