using Platform.Animation;

namespace Platform.Skeletal;

/// <summary>One keyed property of a bone over an animation: "x", "y", "rotation" (added to the setup pose) or "scaleX", "scaleY" (multiplying it).</summary>
public sealed class BoneChannel
{
    public string bone = "";
    public string property = "";
    public AnimationCurve curve = new();
}
