namespace Platform;

/// <summary>
/// A xorshift128 generator: small, fast and the same on every machine for the same seed. The engine's shared source
/// and the sources kept apart from it (a level's deal) each hold one.
/// </summary>
public struct XorShift128
{
    private uint _x, _y, _z, _w;

    public XorShift128(int seed) : this() => Seed(seed);

    /// <summary>Restarts the sequence; the same seed gives the same numbers.</summary>
    public void Seed(int seed)
    {
        // Spread the seed over the state the way a linear generator would.
        _x = (uint)seed;
        _y = _x * 1812433253u + 1u;
        _z = _y * 1812433253u + 1u;
        _w = _z * 1812433253u + 1u;
        if ((_x | _y | _z | _w) == 0) _w = 1;
    }

    /// <summary>The generator's state; assign to replay from that point.</summary>
    public (uint, uint, uint, uint) State
    {
        readonly get => (_x, _y, _z, _w);
        set { (_x, _y, _z, _w) = value; if ((_x | _y | _z | _w) == 0) _w = 1; }
    }

    public uint Next()
    {
        uint t = _x ^ (_x << 11);
        _x = _y; _y = _z; _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (Next() & 0x7FFFFFu) / (float)0x7FFFFF;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value();
}
