using Platform.Objects;

namespace Platform.Tweens;

/// <summary>Tells whether a tween's target no longer exists.</summary>
internal static class TweenTargets
{
    internal static bool IsGone(object target) => target is EngineObject o && o.IsDestroyed;
}
