namespace GameServer;

/// <summary>One lucky-box season: its id and its start and end in Unix seconds.</summary>
public readonly record struct Season(int Id, ulong Start, ulong End);
