using System.Diagnostics;
using Platform;

namespace Platform.Desktop;

/// <summary>
/// CPU time of each engine step (update and draw submission), summarised in the log at exit. The first frames
/// (scene start, font rasterisation, texture uploads) are reported apart from the steady ones.
/// </summary>
internal sealed class FrameTiming
{
    private const int WarmUp = 10;
    private long _count, _firstTotal, _steadyTotal, _steadyMax, _steadyBytes;

    /// <summary>Records one step's time and the bytes the main thread allocated during it.</summary>
    public void Add(long ticks, long allocatedBytes)
    {
        if (_count++ < WarmUp) { _firstTotal += ticks; return; }
        _steadyTotal += ticks;
        _steadyBytes += allocatedBytes;
        if (ticks > _steadyMax) _steadyMax = ticks;
    }

    public void Report()
    {
        if (_count == 0) return;
        double ms = 1000.0 / Stopwatch.Frequency;
        long first = Math.Min(_count, WarmUp), steady = _count - first;
        string text = $"Frame timing: {_count} frames; first {first}: {_firstTotal * ms:F1} ms in all";
        if (steady > 0)
            text += $"; then engine step mean {_steadyTotal * ms / steady:F3} ms, max {_steadyMax * ms:F3} ms, " +
                    $"{_steadyBytes / steady} bytes allocated per frame";
        EngineLog.Log(text);
    }
}
