using System.Runtime;

namespace Platform.Desktop;

/// <summary>
/// One compacting collection after a frame that handed large pixel arrays to the driver (a level's atlas, a
/// background). Those arrays live in the large object heap, which only a full collection frees, and with little
/// garbage per frame none would come for a long time: meanwhile the freed pixels and the gaps of the decode
/// buffers stay resident. The collection is the aggressive kind, which also gives the emptied regions back to
/// the system (about 13 MiB at level 20, for some 3 ms more). The pause (about 10 to 15 ms) lands on the frame
/// that uploaded, which is slow already.
/// </summary>
internal sealed class HeapCompaction
{
    /// <summary>Pixels let go since the last collection that make one worth its pause.</summary>
    public const long Threshold = 4L << 20;

    private long _pending;

    public void AfterFrame(long releasedBytes)
    {
        if (releasedBytes <= 0) return;
        _pending += releasedBytes;
        if (_pending < Threshold) return;
        _pending = 0;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
