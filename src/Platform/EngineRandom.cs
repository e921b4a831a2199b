using Platform.Mathematics;

namespace Platform;

/// <summary>The engine's seeded random source (xorshift128), shared by the game. Main thread only.</summary>
public static class EngineRandom
{
    private static XorShift128 _source;

    static EngineRandom() => Seed(Environment.TickCount);

    /// <summary>The seed last given to <see cref="Seed"/>: what other seeded sources of a run derive from.</summary>
    public static int seed { get; private set; }

    /// <summary>Restarts the sequence; the same seed gives the same numbers.</summary>
    public static void Seed(int seed)
    {
        EngineRandom.seed = seed;
        _source.Seed(seed);
    }

    /// <summary>Saved generator state; assign to replay from that point.</summary>
    public static (uint, uint, uint, uint) state
    {
        get => _source.State;
        set => _source.State = value;
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => _source.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => _source.Range(minInclusive, maxInclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => _source.Value();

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
