using Platform.Assets;
using Platform.Rendering;

namespace KelGame;

/// <summary>The card pictures: back and front, the wild card, and each suit's faces (entry rank - 1).</summary>
public class CardsStyleConfig : DataAsset
{
    public Sprite? mCard_Normal_Back_;
    public Sprite? mCard_Normal_Front_;
    public Sprite? mCard_Wild_Front_;
    public Sprite? mCard_Wild_Back_;
    public List<Sprite?> mCard_Normal_Hearts_ = new();
    public List<Sprite?> mCard_Normal_Diamonds_ = new();
    public List<Sprite?> mCard_Normal_Clubs_ = new();
    public List<Sprite?> mCard_Normal_Spades_ = new();

    /// <summary>The face picture of a suit and rank, or null when the style lacks it.</summary>
    public Sprite? GetFace(BaseCardConfig.SuitType suit, int rank)
    {
        var list = suit switch
        {
            BaseCardConfig.SuitType.eHeart => mCard_Normal_Hearts_,
            BaseCardConfig.SuitType.eClub => mCard_Normal_Clubs_,
            BaseCardConfig.SuitType.eDiamond => mCard_Normal_Diamonds_,
            _ => mCard_Normal_Spades_,
        };
        int i = rank - 1;
        return list != null && i >= 0 && i < list.Count ? list[i] : null;
    }
}
