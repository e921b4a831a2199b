namespace KelGame;

/// <summary>
/// A tween id of the card mode. Typed rather than a bare number, so a card's id number, however many cards a
/// level holds, never equals the stock's id, nor an int id another part of the game gives its tweens.
/// </summary>
public readonly record struct CardTweenId(CardTweenId.Use Of, int Number)
{
    public enum Use
    {
        /// <summary>The stock laid out again.</summary>
        Stock,
        /// <summary>A card's pictures turned over; the number is the card's id.</summary>
        TurnOver,
    }
}
