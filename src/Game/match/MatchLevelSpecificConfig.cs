/*
 * Holds one variant of a level: its boards, strategy label, time limit and revive values, starting
 * with the default strategy and no boards.
 */
namespace KelGame.Match;

public class MatchLevelSpecificConfig
{
    public MatchStrategyConfigBase mLevelStrategyConfig_ = new MatchStrategyConfig_Default();
    public List<MatchLevelGroupConfig> mGroupsConfigList_ = new();
    public uint mLevelLimitTime_;
    public uint mReviveAddLimitTime_;
    public uint mReviveAddLimitTimeChangeValue_;
    public uint mReviveNeedGold_;
    public uint mReviveNeedGoldChangeValue_;
}
