namespace KelGame;

/// <summary>
/// A card level's economy: costs, rewards, score steps and streak bonuses. An index past a list's end uses the
/// list's last value. The running mode keeps no score and reads none of it.
/// </summary>
public class LevelBaseConfig
{
    public int mEnterLevelCost_;
    /// <summary>Gold per collected card, counted up from 0.</summary>
    public List<int> mCollectCardRewardsGoldList_ = new();
    public List<int> mWildCardUseCostList_ = new();
    public List<int> mUndoCostList_ = new();
    public List<int> mLevelScoreBlockList_ = new();
    /// <summary>Score per collected card, counted up from 0.</summary>
    public List<int> mCollectCardRewardScoreList_ = new();
    /// <summary>Cost of five more stock cards, offered when the stock runs out before the end.</summary>
    public List<int> mAdd5BottomCardCostList_ = new();
    public List<StreakBonusConfigData> mStreakBonusConfigDataList_ = new();
    public int mDifficultControlValue_;

    /// <summary>Entry <paramref name="index"/> of a table, its last entry past the end, 0 for an empty table.</summary>
    public static int ValueAt(List<int>? list, int index)
    {
        if (list == null || list.Count == 0) return 0;
        if (index < 0) index = 0;
        return list[Math.Min(index, list.Count - 1)];
    }
}
