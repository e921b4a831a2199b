using Platform;

namespace KelGame.Match;

/// <summary>
/// The match's own random source (xorshift128), seeded from the run's seed and the level when a level starts.
/// Windows, particles and effects draw from the engine's shared source at moments that differ between the
/// program and the headless bot; keeping the deal, the picks and the props apart from them makes one seed give
/// one game everywhere.
/// </summary>
public static class MatchRandom
{
    // Until a level seeds it, the state every xorshift starts from.
    private static XorShift128 _source = new() { State = (0, 0, 0, 1) };

    /// <summary>Restarts the sequence; the same seed gives the same numbers.</summary>
    public static void Seed(int seed) => _source.Seed(seed);

    /// <summary>The seed of a level: the run's seed mixed with the mode, the level and the daily date.</summary>
    public static int LevelSeed(int runSeed, MatchGameMode mode, int levelIndex, DateTime daily)
    {
        unchecked
        {
            uint h = (uint)runSeed * 0x9E3779B1u;
            h ^= (uint)mode * 0x85EBCA77u;
            h = (h ^ (uint)(mode == MatchGameMode.eDaily ? daily.Year * 400 + daily.DayOfYear : levelIndex + 1)) * 0xC2B2AE3Du;
            return (int)(h ^ (h >> 16));
        }
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => _source.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => _source.Range(minInclusive, maxInclusive);
}
