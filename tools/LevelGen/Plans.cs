namespace LevelGen;

/// <summary>The shipped levels: difficulty rises from a first level won in a minute to levels that want props.</summary>
internal static class Plans
{
    /// <summary>
    /// Levels a player meets as a rest after a stretch of harder ones: fewer tiles than the level before, fewer
    /// faces and a tray that is kept less full. Each comes right after a chest level.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> Breathers = new Dictionary<int, string>
    {
        [6] = "after the first chest: the first stacks, on a small board",
        [11] = "after the second chest, before two-round levels begin",
        [21] = "after the fourth chest, a gentle two-round level",
        [31] = "after the sixth chest: the first three-round level, kept light",
    };

    /// <summary>The tiles a normal level holds in all; rising steadily, with a dip at each breather.</summary>
    public static int NormalTiles(int n) => n switch
    {
        1 => 15,
        2 => 21,
        3 => 27,
        4 => 30,
        5 => 36,
        6 => 30,
        <= 10 => 36 + (n - 6) * 6,      // 42 .. 60
        11 => 54,
        <= 20 => 60 + (n - 11) * 7,     // 67 .. 123
        21 => 105,
        <= 30 => 114 + (n - 21) * 6,    // 120 .. 168
        31 => 150,
        _ => 165 + (n - 31) * 8,        // 173 .. 237
    };

    public static int NormalGroupCount(int n) => n <= 11 ? 1 : n <= 30 ? 2 : 3;

    /// <summary>A timed level: every fifth one from the ninth, one before each chest.</summary>
    public static bool IsTimed(int n) => n % 5 == 4 && n > 5;

    /// <summary>Seconds a timed level gives for its built tiles: three a tile and half a minute to start.</summary>
    public static uint TimeLimitFor(int tiles) => (uint)(tiles * 3 + 30);

    public static List<LevelPlan> Normal()
    {
        var list = new List<LevelPlan>();
        for (int n = 1; n <= 40; n++)
        {
            int groupCount = NormalGroupCount(n);
            int total = NormalTiles(n);
            var groups = new List<GroupPlan>();
            for (int g = 0; g < groupCount; g++)
            {
                // Later rounds are a little bigger than the first, so a level builds up.
                int share = (int)MathF.Round(total * (groupCount == 1 ? 1f : (1f + 0.2f * (g - (groupCount - 1) / 2f)) / groupCount) / 3f) * 3;
                groups.Add(NormalGroup(n, g, groupCount, Math.Max(9, share)));
            }
            list.Add(new LevelPlan { Name = $"Level_{n:D3}", Pack = $"level_{n:D3}", Seed = 1000 + n, Groups = groups, Timed = IsTimed(n) });
        }
        return list;
    }

    private static GroupPlan NormalGroup(int n, int g, int groupCount, int tiles)
    {
        float t = (n - 1) / 39f;
        bool rest = Breathers.ContainsKey(n);
        int types = n switch { 1 => 3, 2 => 4, 3 => 4, <= 5 => 5, <= 10 => 5 + (n - 5) / 2, _ => Math.Min(12, 7 + (int)(t * 6)) };
        if (rest) types = Math.Max(3, types - 2);
        int layers = n switch { <= 2 => 2, <= 6 => 3, <= 15 => 4, <= 30 => 5, _ => 6 };
        var shape = (Shape)((n + g) % 4);
        int stacks = n < 6 ? 0 : n < 15 ? 1 : n < 28 ? 2 : 3;
        int kids = n < 15 ? 3 : n < 28 ? 4 : 5;
        // How many faces the simulated tray keeps open before it finishes one: the main difficulty knob.
        float keepEnd = n <= 5 ? 1 : n <= 10 ? 1.5f : n <= 20 ? 2 : n <= 30 ? 2.5f + (n - 21) / 9f : 3 + (n - 31) / 9f;
        if (n == 40) keepEnd = 4;
        if (rest) keepEnd = Math.Max(1, keepEnd - 1.5f);
        // Some levels open with a depth-dealt warm-up round; the solvable rounds after it carry the difficulty.
        var deal = !rest && n > 10 && n < 37 && g == 0 && n % 4 == 1 ? DealMode.Depth : DealMode.Solvable;
        // In the depth deal a high factor pairs faces near the top: those groups stay moderate, the solvable
        // groups carry the rising difficulty through how many faces their simulated tray keeps open.
        int diffMin = deal == DealMode.Depth ? 75 : (int)(20 + t * 50), diffMax = deal == DealMode.Depth ? 95 : (int)(40 + t * 55);
        return new GroupPlan
        {
            Tiles = tiles, Layers = layers, Shape = shape, Types = types, Stacks = stacks, StackChildren = kids,
            InverseStacks = n >= 20 && g == groupCount - 1, Deal = deal, KeepStart = 1, KeepEnd = keepEnd,
            DiffMin = Math.Min(diffMin, 100), DiffMax = Math.Min(diffMax, 100), FailTimes = n >= 11 ? 3 : 0,
        };
    }

    public static List<LevelPlan> Daily()
    {
        var list = new List<LevelPlan>();
        for (int d = 1; d <= 31; d++)
        {
            float t = (d - 1) / 30f;
            // A day's level is played once: every round gets the solvable deal, whose factor range this is (a
            // depth deal would want the high range of the normal levels' warm-up rounds).
            var groups = new List<GroupPlan>
            {
                new()
                {
                    Tiles = 36 + (d % 7) * 6, Layers = 3 + d % 3, Shape = (Shape)(d % 4), Types = 6 + d % 5,
                    Stacks = d % 3, StackChildren = 3 + d % 3, Deal = DealMode.Solvable,
                    KeepStart = 1, KeepEnd = 2 + (d % 3), DiffMin = 30 + (int)(t * 20), DiffMax = 50 + (int)(t * 30), FailTimes = 3,
                },
            };
            if (d % 2 == 0)
                groups.Add(groups[0] with { Tiles = 30 + (d % 5) * 6, Shape = (Shape)((d + 1) % 4), Stacks = 0 });
            list.Add(new LevelPlan { Name = $"Daily_{d:D2}", Pack = $"daily_{d:D2}", Seed = 5000 + d, Groups = groups, Timed = d % 6 == 0 });
        }
        return list;
    }
}
