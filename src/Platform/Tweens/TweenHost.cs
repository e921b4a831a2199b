namespace Platform.Tweens;

/// <summary>Hooks the tween step into the engine's frame the first time a tween is made.</summary>
internal static class TweenHost
{
    private static bool _registered;

    internal static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
    }

    internal static void Forget() => _registered = false;
}
