/*
 * Holds the emission settings and owns a private array of bursts. SetBursts copies in and
 * GetBursts copies out, so callers change stored bursts only through the setters, which also raise
 * version.
 */
using Platform.Objects;

namespace Platform.Particles;

/// <summary>How many particles are born: a rate over the cycle and bursts at set times.</summary>
[Serializable]
public sealed class EmissionModule
{
    [SerializeField] internal Burst[] bursts = Array.Empty<Burst>();
    internal int version;

    internal EmissionModule() { }

    [field: SerializeField] public bool enabled { get; set; } = true;
    /// <summary>Particles per second, evaluated over the cycle (0..1).</summary>
    [field: SerializeField] public MinMaxCurve rateOverTime { get; set; } = 10f;

    public float rateOverTimeMultiplier
    {
        get => rateOverTime.constant;
        // The property hands out a copy of the struct, so the changed copy has to be assigned
        // back.
        set { var r = rateOverTime; r.constant = value; rateOverTime = r; }
    }

    public int burstCount => bursts.Length;

    public void SetBursts(Burst[]? value) => SetBursts(value, value?.Length ?? 0);

    public void SetBursts(Burst[]? value, int size)
    {
        // Clamping keeps the slice within the array: with three bursts, size 5 stores three and
        // size -1 stores none.
        bursts = value is null ? Array.Empty<Burst>() : value.AsSpan(0, Math.Clamp(size, 0, value.Length)).ToArray();
        version++;
    }

    public int GetBursts(Burst[] into)
    {
        int n = Math.Min(into.Length, bursts.Length);
        Array.Copy(bursts, into, n);
        return n;
    }

    public Burst GetBurst(int index) => bursts[index];

    public void SetBurst(int index, Burst burst)
    {
        bursts[index] = burst;
        version++;
    }
}
