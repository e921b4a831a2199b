namespace KelGame.Match;

/// <summary>Mirrors the game state's mode of the level being played.</summary>
public enum MatchGameMode { eNormal = 0, eDaily = 1 }
