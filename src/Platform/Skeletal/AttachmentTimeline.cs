namespace Platform.Skeletal;

/// <summary>Which attachment a slot shows from each key on (an empty name shows nothing). Before the first key the setup attachment stays.</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly float[] _times;
    private readonly string[] _names;

    public AttachmentTimeline(int slotIndex, float[] times, string[] names)
    {
        if (times.Length != names.Length) throw new ArgumentException("one name per key");
        SlotIndex = slotIndex;
        _times = (float[])times.Clone();
        _names = (string[])names.Clone();
        Array.Sort(_times, _names);
    }

    public int SlotIndex { get; }

    public override float LastKeyTime => _times.Length == 0 ? 0f : _times[^1];

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents)
    {
        int k = -1;
        for (int i = 0; i < _times.Length && _times[i] <= time; i++) k = i;
        if (k < 0) return;
        skeleton.SetAttachment(SlotIndex, _names[k]);
    }
}
