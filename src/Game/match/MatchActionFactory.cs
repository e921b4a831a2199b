/*
 * Builds the tray's actions and runs Setup on each before returning it, so an action has captured
 * its starting state by the time the caller gets it. Tray and board stay unchanged until the
 * caller runs DoLogic, as PushCardActionAndDoLogic is used for the group change.
 */
namespace KelGame.Match;

public static class MatchActionFactory
{
    public static MatchAction_CollectMatchItem CreateAction_CollectMatchItem(MatchNormalItem tile)
    {
        var a = new MatchAction_CollectMatchItem();
        a.Setup(tile);
        return a;
    }

    public static MatchAction_EliminateMatchItem CreateAction_EliminateMatchItem(int eliminateEndIndex)
    {
        var a = new MatchAction_EliminateMatchItem();
        a.Setup(eliminateEndIndex);
        return a;
    }

    public static MatchAction_ChangeGroupOrGameEnd CreateAction_ChangeGroup()
    {
        var a = new MatchAction_ChangeGroupOrGameEnd();
        a.Setup();
        return a;
    }

    public static MatchAction_SaveRandomCollectingItemToTemporaryStorage CreateAction_SaveRandomCollectingItemToTemporaryStorage()
    {
        var a = new MatchAction_SaveRandomCollectingItemToTemporaryStorage();
        a.Setup();
        return a;
    }
}
