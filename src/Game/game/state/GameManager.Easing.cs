namespace KelGame;

public partial class GameManager
{
    /// <summary>
    /// The collection tile faces a level may use: unlocked faces from group <paramref name="startDataIndex"/> on,
    /// at most the newest <paramref name="maxCount"/>, oldest first; the walk stops at the first locked face.
    /// </summary>
    public List<string> GetMatchCollectionCanUseFaceList(int startDataIndex, int maxCount) =>
        CollectionsConfig.CanUseFaces(mGlobalGameConfig_?.mCollectionsConfig_?.mDatas_, mMatchLvIndex_, startDataIndex, maxCount);

    /// <summary>A won normal level: the easing counters start again and the save is written.</summary>
    public void CleanPassLevelData()
    {
        curLevelFailTimes = 0;
        curLevelCostGold = 0;
        playerLastLoginTime = playerLoginTime;
        GameSaver.SaveGame();
    }

    /// <summary>
    /// Whether the current level is to be made easier, from its group's thresholds: gold spent in it, losses,
    /// or minutes away since the previous run; <paramref name="rate"/> is what to add to the layout factor.
    /// </summary>
    public bool IsEasyCurLevel(int needGoldNum, int failTimes, float outLineTime, out float rate)
    {
        if (needGoldNum > 0 && curLevelCostGold >= needGoldNum)
        {
            rate = (curLevelCostGold - needGoldNum) / 300 * 0.2f + 0.2f;
            return true;
        }
        if (failTimes > 0 && curLevelFailTimes >= failTimes)
        {
            rate = (curLevelFailTimes - failTimes) * 0.2f + 0.2f;
            return true;
        }
        if (outLineTime > 0 && MinutesAway() > outLineTime * 60)
        {
            rate = 1f;
            return true;
        }
        rate = 0f;
        return false;
    }

    // A player with no previous run (a zero start time) or a clock set back has not been away.
    double MinutesAway()
    {
        if (playerLastLoginTime.Ticks == 0 || playerLoginTime <= playerLastLoginTime)
            return 0;
        return (playerLoginTime - playerLastLoginTime).TotalMinutes;
    }
}
