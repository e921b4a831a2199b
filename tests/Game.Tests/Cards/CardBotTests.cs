/*
 * Plays whole card levels by simulated taps, taking each card from CardAutoPlayer.NextTap until it
 * gives null, then pops every move off the history. Counts, shown card and history are checked
 * after each tap, so a missed or misdirected tap fails at that move.
 */
using KelGame;

namespace Game.Tests.Cards;

public class CardBotTests
{
    [Theory]
    [InlineData("Cards/Levels/CardLevel_Peaks", 11)]
    [InlineData("Cards/Levels/CardLevel_Pyramid", 12)]
    [InlineData("Cards/Levels/CardLevel_Field", 13)]
    public void A_simple_player_plays_a_whole_level_to_an_empty_field_or_an_empty_stock(string level, int seed)
    {
        using var h = CardHost.Start(level, seed);
        var m = h.Manager;
        int moves = 0;
        while (CardAutoPlayer.NextTap(m) is { } card)
        {
            // Turns a game that never runs out of moves into a failure instead of a hang: the
            // 200th tap is refused.
            Assert.True(++moves < 200, "the game did not end");
            bool turn = card.mCardConfig_ is BottomCardConfig;
            int collected = m.mCollectPlayingCardsCount_, turned = m.mUseBottomCardCount_;
            h.Tap(card, 1.1f);
            // Each tap is one move, taken by the card it was aimed at.
            Assert.Equal(turned + (turn ? 1 : 0), m.mUseBottomCardCount_);
            Assert.Equal(collected + (turn ? 0 : 1), m.mCollectPlayingCardsCount_);
            Assert.Same(card, m.mBottomShowCard_);
            Assert.Equal(moves, m.mHistoryStack_.Count);
        }
        Assert.True(CardAutoPlayer.FieldCleared(m) || m.mBottomCardsList_.Count == 0);
        Assert.Empty(h.Problems());

        // And back to the deal, one move at a time.
        var dealtShow = m.mHistoryStack_.Last() is CardActionBase first && first is CardActionCollectPlayingCard c ? c.mPreBottomCard_ : ((CardActionFlipBottomCard)m.mHistoryStack_.Last()).mPreBottomCard_;
        while (m.PopCardActionAndDoLogic()) h.Host.RunSeconds(0.05f);
        h.Host.RunSeconds(1.5f);
        Assert.Same(dealtShow, m.mBottomShowCard_);
        Assert.Equal(0, m.mCollectPlayingCardsCount_ + m.mUseBottomCardCount_);
        // A field card is face up exactly when its mHighLevelCards_ is empty, so undoing must also
        // turn back the cards that play had uncovered.
        Assert.All(h.PlayingCards, card => Assert.Equal(((CardConfig)card.mCardConfig_!).mHighLevelCards_.Count == 0, card.Flipped));
        Assert.All(h.PlayingCards, card => Assert.False(card.GetTouchLock()));
    }
}
