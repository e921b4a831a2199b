namespace KelGame;

/// <summary>The ice-collection event's reward ladder in order.</summary>
[Serializable]
public class InMatchGameCollectionRewardsConfig
{
    public List<InMatchGameCollectionRewardData> mDatas_ = new();
}
