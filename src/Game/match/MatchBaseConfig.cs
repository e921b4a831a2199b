using Platform.Assets;

namespace KelGame.Match;

/// <summary>Tile metrics shared by every level ("MatchBaseConfig").</summary>
public class MatchBaseConfig : DataAsset
{
    public float mMatchItemsWidth_ = 1.4f;
    public float mMatchItemsHeight_ = 1.5f;
    public float mMatchItemsSafeHeight_ = 1.4f;
    public Dictionary<int, float> mMatchItemUnitWidthFindByColumnCountDic_ = new();
    public float mSafeHintAreaWidth_;
    public float mSafeHintAreaHeight_;
}
