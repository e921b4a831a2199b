using Platform.Hosting;
using Platform.Timing;

namespace Platform.Tweens;

/// <summary>Hooks the tween step into the engine's frame the first time a tween is made, and clears on reset.</summary>
internal static class TweenHost
{
    private static readonly Action StepHook = Step;
    private static bool _registered;
    private static bool _subscribed;

    internal static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        if (!_subscribed)
        {
            _subscribed = true;
            Engine.ResetHooks += OnEngineReset;
        }
        Engine.AddFrameHook(FramePhase.Tweens, StepHook);
    }

    private static void Step() => TweenManager.Update(Time.deltaTime, Time.unscaledDeltaTime);

    // The engine drops its hooks right after this; the next tween registers again.
    private static void OnEngineReset()
    {
        _registered = false;
        Tweens.Reset();
    }
}
