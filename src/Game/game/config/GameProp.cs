namespace KelGame;

/// <summary>One prop kind and an amount; the holder of the prop-kind enum.</summary>
[Serializable]
public class GameProp
{
    public enum GamePropType
    {
        eNone = -1,
        eGoldProp = 0,
        eBrushProp = 1,
        ePowerProp = 2,
        ePowerUnlimitTimeProp = 3,
        eMatchRecycleProp = 4,
        eMatchRollBackProp = 5,
        eMatchShuffleProp = 6,
        eIceCollection = 7,
        eNoAdsForever = 8,
        eSavingBox = 9,
    }

    public GamePropType mType_;
    public int mValue_;
}
