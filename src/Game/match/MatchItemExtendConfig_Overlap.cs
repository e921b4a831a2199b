
/*
 * Tags a tile as a stack child; the parent link is kept out of serialization and is cleared by
 * InitWhenEditorLoad.
 */
namespace KelGame.Match;

/// <summary>Marks a stack child.</summary>
public class MatchItemExtendConfig_Overlap : MatchItemExtendConfigBase
{
    [NonSerialized] public MatchNormalItem? mParent_;
    public int mIndex_;

    public MatchItemExtendConfig_Overlap() => mType_ = ExtendType.eOverlap;

    public override void InitWhenEditorLoad() => mParent_ = null;
}
