namespace Platform.Tweens;

/// <summary>
/// A safe reference to a tween for keeping in a field: once the tween dies (and its object may be reused for
/// another tween) the handle goes empty instead of acting on the newcomer.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    public TweenHandle(Tween? tween)
    {
        _tween = tween;
        _version = tween?.version ?? 0;
    }

    /// <summary>The tween while it is alive, else null.</summary>
    public Tween? Tween => _tween != null && _tween.version == _version && _tween.active ? _tween : null;

    public bool IsActive => Tween != null;
    public bool IsPlaying => Tween?.IsPlaying ?? false;

    public void Kill(bool complete = false) => Tween?.Kill(complete);
    public void Complete() => Tween?.Complete();
    public void Pause() => Tween?.Pause();
    public void Play() => Tween?.Play();

    public static implicit operator TweenHandle(Tween? tween) => new(tween);
}
