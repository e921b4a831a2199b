namespace KelGame;

/// <summary>The collectible backgrounds and tile faces by group.</summary>
[Serializable]
public class CollectionsConfig
{
    public List<CollectionGroupConfig> mDatas_ = new();

    /// <summary>
    /// The collection tile faces level <paramref name="levelIndex"/> may use: unlocked faces from group
    /// <paramref name="startDataIndex"/> on, at most the newest <paramref name="maxCount"/>, oldest first; the
    /// walk stops at the first locked face.
    /// </summary>
    public static List<string> CanUseFaces(List<CollectionGroupConfig>? groups, int levelIndex, int startDataIndex, int maxCount)
    {
        var held = new List<string>();
        if (groups == null)
            return held;
        for (int g = Math.Max(0, startDataIndex); g < groups.Count; g++)
        {
            var faces = groups[g]?.mCollectionMatchItemFaceConfig_;
            if (faces == null)
                continue;
            foreach (var face in faces)
            {
                if (face == null)
                    continue;
                if (face.mUnlockLevel_ > levelIndex)
                    return held;
                held.Add(face.mItemFaceName_);
                while (held.Count > maxCount && held.Count > 0)
                    held.RemoveAt(0);
            }
        }
        return held;
    }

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
