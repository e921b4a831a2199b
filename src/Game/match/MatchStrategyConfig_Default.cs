/*
 * Supplies the default strategy's label in place of the base's text.
 */
namespace KelGame.Match;

public class MatchStrategyConfig_Default : MatchStrategyConfigBase
{
    public override string GetHintInfo() => "通用策略";
}
