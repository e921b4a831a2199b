using Platform.Data;
namespace KelGame;

/// <summary>One collectible tile face by its face name, and the match level index at which it unlocks.</summary>
[Serializable]
public class CollectionMatchItemFaceConfig
{
    [ValueRange(0, int.MaxValue)] public int mUnlockLevel_;
    public string mItemFaceName_ = "";
}
