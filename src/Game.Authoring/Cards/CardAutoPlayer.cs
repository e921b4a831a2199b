namespace KelGame;

/// <summary>
/// A simple player of the card mode: collect an open neighbour of the show card when there is one (the one
/// that frees the most cards first), otherwise turn the stock.
/// </summary>
public static class CardAutoPlayer
{
    /// <summary>The card to tap next, or null when nothing can be done (an empty field, or an empty stock and no move).</summary>
    public static CardNormal? NextTap(Manager_CardGame m)
    {
        CardNormal? best = null;
        int bestFrees = -1;
        foreach (var card in m.mCardObjectFindCardConfigDic_.Keys)
        {
            if (card.mCardConfig_ is not CardConfig || card.mCollected_ || !card.Flipped) continue;
            if (!card.VaildTouch() || !card.CanCollectBy(m.mBottomShowCard_)) continue;
            int frees = card.mLowLevelCardsList_?.Count(u => u.mHighLevelCardsList_!.All(o => o == card || o.mCollected_)) ?? 0;
            if (frees > bestFrees)
            {
                best = card;
                bestFrees = frees;
            }
        }
        if (best != null) return best;
        return m.mBottomCardsList_.Count > 0 ? m.mBottomCardsList_[^1] : null;
    }

    /// <summary>Whether every playing card has been collected.</summary>
    public static bool FieldCleared(Manager_CardGame m) =>
        m.mCardObjectFindCardConfigDic_.Keys.All(c => c.mCardConfig_ is not CardConfig || c.mCollected_);
}
