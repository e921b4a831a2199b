namespace KelEngine.Runtime.Math;

/// <summary>The Mersenne Twister MT19937 with 32-bit output: the same sequence for a seed on every machine.</summary>
public class Rng
{
    const int N = 624;
    const int M = 397;
    const uint MatrixA = 0x9908B0DF;
    const uint UpperMask = 0x80000000;
    const uint LowerMask = 0x7FFFFFFF;

    const double TwoPowMinus32 = 1.0 / 4294967296.0;
    const double InvUIntMax = 1.0 / 4294967295.0;

    // The largest float below 1.
    const float BelowOne = 0.99999994f;

    readonly uint[] _mt = new uint[N];
    readonly uint[] _mag01 = { 0, MatrixA };
    int _mti = N + 1;

    /// <summary>Seeded with the system's millisecond tick count.</summary>
    public Rng() : this(Environment.TickCount) { }

    public Rng(int seed) => SetSeed(seed);

    public void SetSeed(int seed)
    {
        _mt[0] = unchecked((uint)seed);
        for (int i = 1; i < N; i++)
            _mt[i] = unchecked(1812433253u * (_mt[i - 1] ^ (_mt[i - 1] >> 30)) + (uint)i);
        _mti = N;
    }

    public uint GetRandomUInt32()
    {
        uint y;
        if (_mti >= N)
        {
            if (_mti == N + 1)
                SetSeed(5489);
            int kk;
            for (kk = 0; kk < N - M; kk++)
            {
                y = (_mt[kk] & UpperMask) | (_mt[kk + 1] & LowerMask);
                _mt[kk] = _mt[kk + M] ^ (y >> 1) ^ _mag01[y & 1];
            }
            for (; kk < N - 1; kk++)
            {
                y = (_mt[kk] & UpperMask) | (_mt[kk + 1] & LowerMask);
                _mt[kk] = _mt[kk + (M - N)] ^ (y >> 1) ^ _mag01[y & 1];
            }
            y = (_mt[N - 1] & UpperMask) | (_mt[0] & LowerMask);
            _mt[N - 1] = _mt[M - 1] ^ (y >> 1) ^ _mag01[y & 1];
            _mti = 0;
        }

        y = _mt[_mti++];
        y ^= y >> 11;
        y ^= (y << 7) & 0x9D2C5680;
        y ^= (y << 15) & 0xEFC60000;
        y ^= y >> 18;
        return y;
    }

    /// <summary>0 to max-1.</summary>
    public int GetInt(int max) => (int)(max * (GetRandomUInt32() * TwoPowMinus32));

    /// <summary>min to max-1; min when max is below min.</summary>
    public int GetInt(int min, int max)
    {
        if (max < min)
            return min;
        // The span is taken in 64 bits: max - min overflows an int for wide ranges.
        long span = (long)max - min;
        return (int)(min + (long)(span * (GetRandomUInt32() * TwoPowMinus32)));
    }

    /// <summary>Below 1, or up to 1 inclusive with <paramref name="includeOne"/>.</summary>
    public float GetFloat(bool includeOne = false) => ToUnit(GetRandomUInt32(), includeOne);

    /// <summary>min to max (max only with <paramref name="includeMax"/>); min when min is above max.</summary>
    public float GetFloat(float min, float max, bool includeMax = false)
    {
        if (min > max)
            return min;
        float t = GetFloat(includeMax);
        float v = min + (max - min) * t;
        // Rounding of the product must not reach an excluded max.
        if (!includeMax && v >= max && max > min)
            v = MathF.BitDecrement(max);
        return v;
    }

    /// <summary>The word as a fraction: u / 2^32 (kept below 1 in float), or u / (2^32 - 1).</summary>
    internal static float ToUnit(uint u, bool includeOne)
    {
        if (includeOne)
            return (float)(u * InvUIntMax);
        // Near the top the float nearest to u / 2^32 is 1 itself, which the range excludes.
        float f = (float)(u * TwoPowMinus32);
        return f >= 1f ? BelowOne : f;
    }
}
