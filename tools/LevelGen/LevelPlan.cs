namespace LevelGen;

/// <summary>The knobs of one level: how big, how deep, how many faces, how it is dealt.</summary>
internal sealed record LevelPlan
{
    public required string Name { get; init; }
    public required string Pack { get; init; }
    public int Seed { get; init; }
    public List<GroupPlan> Groups { get; init; } = new();
    /// <summary>Timed levels get a limit from the tiles actually built.</summary>
    public bool Timed { get; init; }
}

internal enum Shape { Pyramid, Brick, Diamond, Columns }

internal enum DealMode { Solvable, Depth, Random }

internal sealed record GroupPlan
{
    public int Tiles { get; init; }
    public int Layers { get; init; }
    public Shape Shape { get; init; }
    public int Types { get; init; }
    public int Stacks { get; init; }
    public int StackChildren { get; init; }
    public bool InverseStacks { get; init; }
    public DealMode Deal { get; init; }
    /// <summary>Kept pairs before the simulated tray finishes a face: 1 easy .. 4 hard.</summary>
    public float KeepStart { get; init; } = 1;
    public float KeepEnd { get; init; } = 1;
    /// <summary>Depth-deal factor range in hundredths (0 spreads faces, 100 buries pairs).</summary>
    public int DiffMin { get; init; }
    public int DiffMax { get; init; }
    public int FailTimes { get; init; }
}
