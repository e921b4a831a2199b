using System.Globalization;
using KelCore;
using KelGame.Match;

namespace KelGame;

public partial class GameManager
{
    public MatchItemsSpriteConfig? mMatchItemsSpriteConfig_;
    GameStateMatchEnvironment? mMatchEnvironment_;

    public MatchItemsSpriteConfig? MatchItemsSpriteConfig => mMatchItemsSpriteConfig_;

    /// <summary>Loads the tile-face sprite table; the match set-up runs it again when its manager holds none.</summary>
    public void InitMatchItemsSpriteConfig() => mMatchItemsSpriteConfig_ = MatchItemsSpriteConfig.GetConfig();

    /// <summary>Whether the current level is to be made easier, from its group's three easing values.</summary>
    public bool IsEasyCurLevel(MatchLevelGroupConfig group, out float rate)
    {
        if (group == null)
        {
            rate = 0f;
            return false;
        }
        return IsEasyCurLevel(group.mNeedGoldNum, group.mFailTimes, group.mOutLineTime, out rate);
    }

    static bool IsUnfinishedLevelRunning()
    {
        var match = Manager_MatchGame.GetInstance();
        return match != null && !match.IsGameOver();
    }

    /// <summary>The running level's figures for analytics; "0" when no level runs.</summary>
    static string GetRunningLevelFigure(string name)
    {
        var match = Manager_MatchGame.GetInstance();
        if (match == null)
            return "0";
        int value = name switch
        {
            TrackEvent_AG.PBN_CurrentMatchLevelLeftTileNumber => match.GetMatchItemsLeftCountInAllGroup(),
            TrackEvent_AG.PBN_RecyclePropUseTimes => match.mRecyclePropUseTimes_,
            TrackEvent_AG.PBN_RollBackPropUseTimes => match.mRollBackPropUseTimes_,
            TrackEvent_AG.PBN_ShufflePropUseTimes => match.mShufflePropUseTimes_,
            TrackEvent_AG.PBN_CurrentMatchLevelGroupIndex => match.mCurrentGroupIndex_,
            _ => 0,
        };
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
