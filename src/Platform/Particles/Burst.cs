/*
 * Describes a burst as plain data: the short constructors wrap their numbers in a MinMaxCurve and
 * hand over to the main constructor, which fills every field.
 */
namespace Platform.Particles;

/// <summary>Particles emitted at once at a time of the cycle, repeated <see cref="cycleCount"/> times (0: every interval for ever).</summary>
public struct Burst
{
    public float time;
    public MinMaxCurve count;
    public int cycleCount;
    public float repeatInterval;
    public float probability;

    public Burst(float time, short count) : this(time, new MinMaxCurve(count)) { }

    public Burst(float time, short minCount, short maxCount) : this(time, new MinMaxCurve(minCount, maxCount)) { }

    public Burst(float time, MinMaxCurve count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
        // default(Burst) skips this constructor, so its probability is 0 rather than 1.
        probability = 1f;
    }

    /// <summary>
    /// The cast drops the fraction, so 2.7 reads as 2. Setting it leaves the curve's mode
    /// unchanged.
    /// </summary>
    public short minCount
    {
        readonly get => (short)count.constantMin;
        set => count.constantMin = value;
    }

    public short maxCount
    {
        readonly get => (short)count.constantMax;
        set => count.constantMax = value;
    }
}
