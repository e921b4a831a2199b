using Platform.Animation;
using Platform.Objects;

namespace Kel;

/// <summary>A flip clip's run: mirrors the bound player as the clip says; the override ends with the graph.</summary>
public class ClipAnimationFlipBehaviour : ClipBehaviour
{
    public bool FlipY_;
    public ClipAnimation? ClipAnimation_;

    public override void ProcessFrame(FrameData info, double clipTime, object? binding)
    {
        var player = binding switch
        {
            ClipAnimation c => c,
            GameObject g => g.GetComponent<ClipAnimation>(),
            Component c => c.GetComponent<ClipAnimation>(),
            _ => null,
        };
        if (player == null) return;
        ClipAnimation_ = player;
        // A player whose override is off must take the clip's mirror even when the stored override agrees.
        if (player.GetOverrideFlipY() != FlipY_ || !player.UseOverrideFlip_) player.SetOverrideFlipY(FlipY_);
    }

    public override void OnGraphStop(PlayableDirector director)
    {
        if (ClipAnimation_ != null) ClipAnimation_.DisableOverrideFlipY();
    }
}
