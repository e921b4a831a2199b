namespace KelGame;

/// <summary>The collectible backgrounds and tile faces by group.</summary>
[Serializable]
public class CollectionsConfig
{
    public List<CollectionGroupConfig> mDatas_ = new();

    /// <summary>(group index, index in the group) of that very entry, or (-1, -1).</summary>
    public (int, int) GetBackgroundConfigDataPos(CollectionBackgroundConfig? config)
    {
        if (config == null || mDatas_ == null)
            return (-1, -1);
        for (int g = 0; g < mDatas_.Count; g++)
        {
            var backgrounds = mDatas_[g]?.mCollectionBackgroundConfig_;
            if (backgrounds == null)
                continue;
            for (int i = 0; i < backgrounds.Count; i++)
            {
                if (ReferenceEquals(backgrounds[i], config))
                    return (g, i);
            }
        }
        return (-1, -1);
    }
}
