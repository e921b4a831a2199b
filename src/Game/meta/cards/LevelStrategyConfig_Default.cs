/*
 * Supplies the general strategy's hint label by overriding the base text.
 */
namespace KelGame;

/// <summary>The general strategy.</summary>
public class LevelStrategyConfig_Default : LevelStrategyConfig
{
    public override string GetHintInfo() => "通用策略";
}
