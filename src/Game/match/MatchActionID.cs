namespace KelGame.Match;

/// <summary>Tween ids of the tray: slot moves, a tile's flight and its lift under the finger.</summary>
public static class MatchActionID
{
    public static int MAID_MatchItenContainerMove = 99;
    public static int MAID_MatchItemSelfMove = 100;
    public static int MAID_MatchItemPick = 101;

    public static int FlightId(int uniqueId) => MAID_MatchItemSelfMove | (uniqueId << 16);

    public static int PickId(int uniqueId) => MAID_MatchItemPick | (uniqueId << 16);
}
