using Platform.Objects;

namespace KelGame;

/// <summary>One variant of a card level: its strategy, economy tables, stock and playing field.</summary>
public class LevelSpecificConfig
{
    public LevelStrategyConfig mLevelStrategyConfig_ = new();
    public List<LevelBaseConfig> mLevelBaseConfigList_ = new() { new LevelBaseConfig() };
    public List<LevelExtendConfig> mLevelExtendConfigList_ = new();
    [HideInInspector] public BottomCardFieldConfig mBottomCardFieldConfig_ = new();
    [HideInInspector] public PlayingCardFieldConfig mPlayingCardFieldConfig_ = new();
}
