namespace KelGame;

/// <summary>
/// A card's face as one number: suit × 65536 + rank (spade 1, heart 2, club 3, diamond 4; ace 1 to king 13).
/// -1 is a card that has no face yet.
/// </summary>
public static class CardFace
{
    public const int None = -1;
    public const int Min = 0x10000;
    public const int Max = 0x4FFFF;

    public static int Code(BaseCardConfig.SuitType suit, BaseCardConfig.KeyType key) => (int)suit * 65536 + (int)key;

    public static BaseCardConfig.SuitType Suit(int code) => (BaseCardConfig.SuitType)(code >> 16);

    public static BaseCardConfig.KeyType Key(int code) => (BaseCardConfig.KeyType)(code & 0xFFFF);

    /// <summary>The 52 codes of a full pack, suit by suit, ace to king within a suit.</summary>
    public static IEnumerable<int> FullPack()
    {
        for (int suit = 1; suit <= 4; suit++)
            for (int rank = 1; rank <= 13; rank++)
                yield return suit * 65536 + rank;
    }

    /// <summary>"Q♥", "10♠": for logs and test messages.</summary>
    public static string ToText(int code)
    {
        if (code < Min || code > Max) return "--";
        int rank = code & 0xFFFF;
        string r = rank switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        string s = (code >> 16) switch { 2 => "♥", 3 => "♣", 4 => "♦", _ => "♠" };
        return r + s;
    }
}
