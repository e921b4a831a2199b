namespace KelGame;

/// <summary>A level's strategy slot.</summary>
public class LevelStrategyConfig : StrategyConfig
{
}
