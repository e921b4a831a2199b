namespace KelGame;

/// <summary>What every card of a level's data is: a playing-field card, a stock card or a wild card.</summary>
public class BaseCardConfig
{
    public enum ConfigType { eNone = 0, eNormal = 1, eBottom = 2, eWild = 3 }

    public enum SuitType { eNone = 0, eSpade = 1, eHeart = 2, eClub = 3, eDiamond = 4 }

    public enum KeyType { eNone = 0, eA = 1, e2 = 2, e3 = 3, e4 = 4, e5 = 5, e6 = 6, e7 = 7, e8 = 8, e9 = 9, e10 = 10, eJ = 11, eQ = 12, eK = 13 }

    public ConfigType mType_;
}
