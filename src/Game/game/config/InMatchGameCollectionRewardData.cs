namespace KelGame;

/// <summary>One step of the ice-collection ladder: ice items needed and the reward.</summary>
[Serializable]
public class InMatchGameCollectionRewardData
{
    public int mNeedCollectionCount_;
    public GamePropData mRewardProp_ = new();
}
