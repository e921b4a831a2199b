namespace KelGame;

/// <summary>A streak bonus: after so many cards in a row, a reward.</summary>
public class StreakBonusConfigData
{
    public enum StreakBonusRewardType { eAddBottomFieldNormalCard = 0, eAddBottomFieldWildCard = 1, eAddGold = 2 }

    public int mNeedCards_;
    public StreakBonusRewardType mStreakBonusRewardType_;
    public int mRewardCount_;
}
