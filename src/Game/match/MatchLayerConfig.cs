/*
 * Groups one layer's tile configs with a position type and a grid offset, as plain data.
 */
using Platform.Mathematics;

namespace KelGame.Match;

public class MatchLayerConfig
{
    public enum PositionType { eCenter = 0, eHalf = 1 }

    public List<MatchItemConfig> mItemsConfigList_ = new();
    public PositionType mPositionType_ = PositionType.eCenter;
    public Vector2 mPositionGridOffset_;
}
