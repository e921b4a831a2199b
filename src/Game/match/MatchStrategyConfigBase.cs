namespace KelGame.Match;

/// <summary>A designer's label for the level's strategy.</summary>
public class MatchStrategyConfigBase
{
    public virtual string GetHintInfo() => "未指定策略";
}
