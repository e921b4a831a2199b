using Platform.Animation;

namespace Platform.Skeletal;

/// <summary>One keyed colour component of a slot: "r", "g", "b" or "a" (replacing the setup colour's component).</summary>
public sealed class SlotChannel
{
    public string slot = "";
    public string property = "";
    public AnimationCurve curve = new();
}
