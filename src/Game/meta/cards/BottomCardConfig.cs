namespace KelGame;

/// <summary>One stock card: dealt a random face when turned, or lying face up with a set face.</summary>
public class BottomCardConfig : BaseCardConfig
{
    public enum CardType { eRandom = 0, eDetermine = 1 }

    public CardType mCardType_;
    public SuitType mSuitType_;
    public KeyType mKeyType_;

    public BottomCardConfig() => mType_ = ConfigType.eBottom;
}
