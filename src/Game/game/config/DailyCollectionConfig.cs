namespace KelGame;

/// <summary>The daily calendar's collectibles, one per month in turn.</summary>
[Serializable]
public class DailyCollectionConfig
{
    public List<DailyCollectionData> mDatas_ = new();
}
