namespace KelGame;

/// <summary>Base of a level's deal strategy; the label is what the level tools show.</summary>
public class StrategyConfig
{
    public virtual string GetHintInfo() => "未指定策略";
}
