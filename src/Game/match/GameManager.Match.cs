/*
 * Implements partial hooks of GameManager that need the match, answering from the live
 * Manager_MatchGame instance, and holds the tile sprite configuration the match environments
 * share.
 */
using KelCore;
using KelGame.Match;

namespace KelGame;

// The game state's steps that belong to the match.
public partial class GameManager
{
    public MatchItemsSpriteConfig? mMatchItemsSpriteConfig_;

    partial void LoadMatchItemsSpriteConfig() => mMatchItemsSpriteConfig_ = MatchItemsSpriteConfig.GetConfig();

    /// <summary>
    /// Overwrites the caller's value in both cases: without a match manager it becomes false.
    /// </summary>
    partial void IsUnfinishedLevelRunning(ref bool running)
    {
        var m = Manager_MatchGame.GetInstance();
        running = m != null && !m.IsGameOver();
    }

    /// <summary>
    /// Leaves the value as passed in when there is no match or the name is none of these five, so
    /// the caller's initial value acts as the default.
    /// </summary>
    partial void GetRunningLevelFigure(string name, ref string value)
    {
        var m = Manager_MatchGame.GetInstance();
        if (m == null) return;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (name == TrackEvent_AG.PBN_CurrentMatchLevelLeftTileNumber) value = m.GetMatchItemsLeftCountInAllGroup().ToString(inv);
        else if (name == TrackEvent_AG.PBN_RecyclePropUseTimes) value = m.mRecyclePropUseTimes_.ToString(inv);
        else if (name == TrackEvent_AG.PBN_RollBackPropUseTimes) value = m.mRollBackPropUseTimes_.ToString(inv);
        else if (name == TrackEvent_AG.PBN_ShufflePropUseTimes) value = m.mShufflePropUseTimes_.ToString(inv);
        else if (name == TrackEvent_AG.PBN_CurrentMatchLevelGroupIndex) value = m.mCurrentGroupIndex_.ToString(inv);
    }
}
