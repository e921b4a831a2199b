using System.Diagnostics;
using Platform;

namespace Platform.Desktop;

/// <summary>
/// CPU time of each engine step (update and draw submission), summarised in the log at exit. The first seconds
/// (boot, scene start, font rasterisation, texture uploads) are reported apart from the steady frames, so the
/// figure says what a frame of play costs.
/// </summary>
internal sealed class FrameTiming
{
    private const double WarmUpSeconds = 3.0;
    private const int Samples = 4096;
    private readonly long _start = Stopwatch.GetTimestamp();
    private readonly long[] _recent = new long[Samples];
    private long _count, _first, _firstTotal, _steadyTotal, _steadyMax, _steadyBytes, _draws, _textureChanges, _vertices, _allocatingFrames;

    /// <summary>Records one step's time, the bytes the main thread allocated during it and what it drew.</summary>
    public void Add(long ticks, long allocatedBytes, int draws = 0, int textureChanges = 0, int vertices = 0)
    {
        _count++;
        if (Stopwatch.GetElapsedTime(_start).TotalSeconds < WarmUpSeconds)
        {
            _first++;
            _firstTotal += ticks;
            return;
        }
        long steady = _count - _first;
        _recent[(steady - 1) % Samples] = ticks;
        _steadyTotal += ticks;
        _steadyBytes += allocatedBytes;
        if (allocatedBytes > 0) _allocatingFrames++;
        _draws += draws;
        _textureChanges += textureChanges;
        _vertices += vertices;
        if (ticks > _steadyMax) _steadyMax = ticks;
    }

    public void Report()
    {
        if (_count == 0) return;
        double ms = 1000.0 / Stopwatch.Frequency;
        long steady = _count - _first;
        string text = $"Frame timing: {_count} frames; the first {WarmUpSeconds:F0} s ({_first} frames): {_firstTotal * ms:F1} ms in all";
        if (steady > 0)
        {
            var kept = _recent.AsSpan(0, (int)Math.Min(steady, Samples)).ToArray();
            Array.Sort(kept);
            text += $"; then engine step median {kept[kept.Length / 2] * ms:F3} ms, mean {_steadyTotal * ms / steady:F3} ms, " +
                    $"max {_steadyMax * ms:F3} ms, {_steadyBytes / steady} bytes allocated per frame " +
                    // A scene loaded mid-run allocates in a few frames; the count tells that from a steady cost.
                    $"({_allocatingFrames} of {steady} frames allocated)";
            if (_draws > 0)
                text += $", {_draws / (double)steady:F1} draws and {_textureChanges / (double)steady:F1} texture changes per frame" +
                        $" ({_vertices / steady} vertices)";
        }
        EngineLog.Log(text);
    }
}
