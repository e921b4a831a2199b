/*
 * Creates each move object and hands it its card through Init, leaving DoLogic to the caller, so
 * nothing on the table changes here.
 */
namespace KelGame;

/// <summary>Makes the move of a tap.</summary>
public class CardActionFactory
{
    public static CardActionCollectPlayingCard CreateCardActionCollectPlayingCard(CardNormal card)
    {
        var action = new CardActionCollectPlayingCard();
        action.Init(card);
        return action;
    }

    public static CardActionFlipBottomCard CreateCardActionFlipBottomCard(CardNormal card)
    {
        var action = new CardActionFlipBottomCard();
        action.Init(card);
        return action;
    }
}
