/*
 * Animates one colour component of a slot, so a full colour fade takes up to four of these
 * timelines. Apply samples the curve and overwrites the component, leaving the others alone.
 */
using Platform.Animation;

namespace Platform.Skeletal;

/// <summary>A curve of one colour component (0 red, 1 green, 2 blue, 3 alpha) of a slot.</summary>
public sealed class SlotColorTimeline : Timeline
{
    public SlotColorTimeline(int slotIndex, int component, AnimationCurve curve)
    {
        if (component is < 0 or > 3) throw new ArgumentOutOfRangeException(nameof(component));
        SlotIndex = slotIndex;
        Component = component;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public int SlotIndex { get; }
    public int Component { get; }
    public AnimationCurve Curve { get; }

    public override float LastKeyTime => Curve.length == 0 ? 0f : Curve[Curve.length - 1].time;

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents)
    {
        // An empty curve leaves the component as it is instead of forcing a value.
        if (Curve.length == 0) return;
        var slot = skeleton.Slots[SlotIndex];
        // Curves can overshoot between keys, so a sample of 1.2 is stored as 1.
        float v = Math.Clamp(Curve.Evaluate(time), 0f, 1f);
        switch (Component)
        {
            case 0: slot.R = v; break;
            case 1: slot.G = v; break;
            case 2: slot.B = v; break;
            default: slot.A = v; break;
        }
    }
}
