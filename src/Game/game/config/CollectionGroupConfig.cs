using KelCore;
using Platform.Data;

namespace KelGame;

/// <summary>One collection group: its title, music, backgrounds and tile faces.</summary>
[Serializable]
public class CollectionGroupConfig
{
    public string mName_ = "";
    [ValueRange(0, int.MaxValue)] public int mUnlockLevel_;
    public AudioClipRef mBackgrondMusic_;
    public List<CollectionBackgroundConfig> mCollectionBackgroundConfig_ = new();
    public List<CollectionMatchItemFaceConfig> mCollectionMatchItemFaceConfig_ = new();
}
