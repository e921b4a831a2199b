/*
 * Applies one curve to one bone by combining its value with whatever the bone holds at that
 * moment. The bone must be back in its setup pose before each round, as AnimationState.Apply
 * ensures, or values would pile up frame after frame.
 */
using Platform.Animation;

namespace Platform.Skeletal;

/// <summary>A curve of one bone property: offsets added to the setup pose, or factors of its scale.</summary>
public sealed class BoneTimeline : Timeline
{
    public BoneTimeline(int boneIndex, BoneProperty property, AnimationCurve curve)
    {
        BoneIndex = boneIndex;
        Property = property;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public int BoneIndex { get; }
    public BoneProperty Property { get; }
    public AnimationCurve Curve { get; }

    public override float LastKeyTime => Curve.length == 0 ? 0f : Curve[Curve.length - 1].time;

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents)
    {
        // Without keys the bone stays untouched; a value of 0 would be harmless as an offset but
        // would collapse a scale.
        if (Curve.length == 0) return;
        var bone = skeleton.Bones[BoneIndex];
        float v = Curve.Evaluate(time);
        switch (Property)
        {
            case BoneProperty.X: bone.X += v; break;
            case BoneProperty.Y: bone.Y += v; break;
            // Tracks stack: setup 30 with curve values 15 and 10 from two tracks gives 55.
            case BoneProperty.Rotation: bone.Rotation += v; break;
            case BoneProperty.ScaleX: bone.ScaleX *= v; break;
            case BoneProperty.ScaleY: bone.ScaleY *= v; break;
        }
    }
}
