using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Kel;

/// <summary>The tutorial overlay: a full-screen mask (darkening, with a hole cut by the touch step) and its ray filter.</summary>
public class UI_TutorLayer : Behaviour
{
    public Image? MaskLayer_;
    [NonSerialized] private UI_RayIgnore? ray_;

    public UI_RayIgnore? UI_RayIgnore_ => ray_;

    protected override void Awake()
    {
        if (MaskLayer_ == null) return;
        ray_ = MaskLayer_.GetComponent<UI_RayIgnore>();
        // The fades change the mask's colour: work on a copy, not on the shared material of the template.
        if (MaskLayer_.material != null) MaskLayer_.material = new Material(MaskLayer_.material) { name = MaskLayer_.material.name };
    }
}
