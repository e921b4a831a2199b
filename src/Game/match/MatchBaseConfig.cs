using Platform.Assets;
using Platform.Data;

namespace KelGame.Match;

/// <summary>Tile metrics shared by every level ("MatchBaseConfig").</summary>
public class MatchBaseConfig : DataAsset
{
    // The board is laid out from these: without them every tile would sit on one point.
    [RequiredField, ValueRange(0.01, 10000)] public float mMatchItemsWidth_ = 1.4f;
    [RequiredField, ValueRange(0.01, 10000)] public float mMatchItemsHeight_ = 1.5f;
    [ValueRange(0, 10000)] public float mMatchItemsSafeHeight_ = 1.4f;
    public Dictionary<int, float> mMatchItemUnitWidthFindByColumnCountDic_ = new();
    public float mSafeHintAreaWidth_;
    public float mSafeHintAreaHeight_;
}
