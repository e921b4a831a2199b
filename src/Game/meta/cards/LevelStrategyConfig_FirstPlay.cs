namespace KelGame;

/// <summary>The strategy of a level played for the first time.</summary>
public class LevelStrategyConfig_FirstPlay : LevelStrategyConfig
{
    public override string GetHintInfo() => "首次游玩关卡策略";
}
