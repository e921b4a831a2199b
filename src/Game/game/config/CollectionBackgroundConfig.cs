using KelCore;
using Platform.Data;

namespace KelGame;

/// <summary>One collectible level background: when it unlocks, its pictures, its template and its loading tips.</summary>
[Serializable]
public class CollectionBackgroundConfig
{
    public string mName_ = "";
    /// <summary>Match level index at which it unlocks.</summary>
    [ValueRange(0, int.MaxValue)] public int mUnlockLevel_;
    public SpriteRef mThumbnail_;
    public SpriteRef mImage_;
    public SceneObjectRef mBGTemplate;
    public List<int> TextIds = new();
}
