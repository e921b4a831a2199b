using Platform.Assets;

namespace KelGame.Match;

/// <summary>One match level: its variants (only the first is played).</summary>
public class MatchLevelConfig : DataAsset
{
    public List<MatchLevelSpecificConfig> mLevelSpecificConfigList_ = new() { new MatchLevelSpecificConfig() };
}
