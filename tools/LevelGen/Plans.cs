namespace LevelGen;

/// <summary>The shipped levels: difficulty rises from a first level won in a minute to levels that want props.</summary>
internal static class Plans
{
    public static List<LevelPlan> Normal()
    {
        var list = new List<LevelPlan>();
        for (int n = 1; n <= 40; n++)
        {
            var groups = new List<GroupPlan>();
            int groupCount = n <= 12 ? 1 : n <= 30 ? 2 : 3;
            for (int g = 0; g < groupCount; g++) groups.Add(NormalGroup(n, g, groupCount));
            uint limit = n % 5 == 4 && n > 5 ? (uint)(groups.Sum(x => x.Tiles) * 3 + 30) : 0;
            list.Add(new LevelPlan { Name = $"Level_{n:D3}", Pack = $"level_{n:D3}", Seed = 1000 + n, Groups = groups, TimeLimit = limit });
        }
        return list;
    }

    private static GroupPlan NormalGroup(int n, int g, int groupCount)
    {
        float t = (n - 1) / 39f;
        int tiles = n switch
        {
            1 => 15,
            2 => 21,
            3 => 27,
            <= 6 => 30 + (n - 4) * 6,
            <= 12 => 45 + (n - 7) * 6,
            _ => (int)(45 + t * 40) - g * 6,
        };
        if (n == 40) tiles = 63;
        int types = n switch { 1 => 3, 2 => 4, 3 => 5, <= 10 => 5 + (n - 4) / 2, _ => Math.Min(12, 8 + (int)(t * 6)) };
        int layers = n switch { <= 2 => 2, <= 6 => 3, <= 20 => 4, _ => 5 };
        var shape = (Shape)((n + g) % 4);
        int stacks = n < 6 ? 0 : n < 15 ? 1 : n < 28 ? 2 : 3;
        int kids = n < 15 ? 3 : n < 28 ? 4 : 6;
        float keepEnd = n <= 10 ? 1 : n == 40 ? 2 : n <= 33 ? 3 : 4;
        var deal = n <= 10 ? DealMode.Solvable : (n + g) % 3 == 0 ? DealMode.Depth : DealMode.Solvable;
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
            var groups = new List<GroupPlan>
            {
                new()
                {
                    Tiles = 36 + (d % 7) * 6, Layers = 3 + d % 3, Shape = (Shape)(d % 4), Types = 6 + d % 5,
                    Stacks = d % 3, StackChildren = 3 + d % 3, Deal = d % 4 == 0 ? DealMode.Depth : DealMode.Solvable,
                    KeepStart = 1, KeepEnd = 2 + (d % 3), DiffMin = 30 + (int)(t * 20), DiffMax = 50 + (int)(t * 30), FailTimes = 3,
                },
            };
            if (d % 2 == 0)
                groups.Add(groups[0] with { Tiles = 30 + (d % 5) * 6, Shape = (Shape)((d + 1) % 4), Stacks = 0 });
            list.Add(new LevelPlan { Name = $"Daily_{d:D2}", Pack = $"daily_{d:D2}", Seed = 5000 + d, Groups = groups, TimeLimit = d % 6 == 0 ? 300u : 0u });
        }
        return list;
    }
}
