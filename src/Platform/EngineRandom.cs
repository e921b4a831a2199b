using Platform.Mathematics;

namespace Platform;

/// <summary>The engine's seeded random source (xorshift128), shared by the game. Main thread only.</summary>
public static class EngineRandom
{
    private static uint _x, _y, _z, _w;

    static EngineRandom() => Seed(Environment.TickCount);

    /// <summary>The seed last given to <see cref="Seed"/>: what other seeded sources of a run derive from.</summary>
    public static int seed { get; private set; }

    /// <summary>Restarts the sequence; the same seed gives the same numbers.</summary>
    public static void Seed(int seed)
    {
        EngineRandom.seed = seed;
        // Spread the seed over the state the way a linear generator would.
        _x = (uint)seed;
        _y = _x * 1812433253u + 1u;
        _z = _y * 1812433253u + 1u;
        _w = _z * 1812433253u + 1u;
        if ((_x | _y | _z | _w) == 0) _w = 1;
    }

    /// <summary>Saved generator state; assign to replay from that point.</summary>
    public static (uint, uint, uint, uint) state
    {
        get => (_x, _y, _z, _w);
        set { (_x, _y, _z, _w) = value; if ((_x | _y | _z | _w) == 0) _w = 1; }
    }

    private static uint Next()
    {
        uint t = _x ^ (_x << 11);
        _x = _y; _y = _z; _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (Next() & 0x7FFFFFu) / (float)0x7FFFFF;

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = value * 2f * MathF.PI;
            float r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            float z = value * 2f - 1f;
            float a = value * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }

    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    public static Quaternion rotation => Quaternion.Euler(value * 360f, value * 360f, value * 360f);
}
