using Platform.Assets;

namespace Platform.Animation;

/// <summary>An animator's states (by name) and the state it starts in (the first when not named).</summary>
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorState> states = new();
    public string defaultState = "";

    public AnimationClip[] animationClips =>
        states.Where(s => s?.clip is not null).Select(s => s.clip!).Distinct().ToArray();

    public AnimatorState? FindState(int hash)
    {
        foreach (var s in states) if (s is not null && Animator.StringToHash(s.name) == hash) return s;
        return null;
    }
}
